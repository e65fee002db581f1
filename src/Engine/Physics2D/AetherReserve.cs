using System;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// Room made ahead in a library world, so that a scene that meets many new touches at once later
/// (a long line dropped among trains) makes nothing while it plays. The library grows these as it
/// needs them: its pool of contacts (a new one for every pair of shapes that first comes near,
/// returned to the pool when they part), its broad phase's pair buffer (every shape moved in a
/// step, or placed by code, is checked against what its box overlaps, and each overlap takes a
/// place) and move buffer (the shapes to check), its solver's constraints (a pair per contact of
/// the largest island so far) and its island's arrays. The island takes its room from its public
/// reset; the rest has no setting, so it is reached by name, once, and a library version without
/// those names gets only the island's room (and one warning in the log).
/// </summary>
internal static class AetherReserve
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? ContactPool = typeof(ContactManager).GetField("_contactPoolList", Private);
    private static readonly PropertyInfo? ContactNext = typeof(Contact).GetProperty(nameof(Contact.Next));
    private static readonly Type BroadPhaseType = typeof(nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase<FixtureProxy>);
    private static readonly FieldInfo? PairBuffer = BroadPhaseType.GetField("_pairBuffer", Private);
    private static readonly FieldInfo? PairCapacity = BroadPhaseType.GetField("_pairCapacity", Private);
    private static readonly FieldInfo? MoveBuffer = BroadPhaseType.GetField("_moveBuffer", Private);
    private static readonly FieldInfo? MoveCapacity = BroadPhaseType.GetField("_moveCapacity", Private);
    private static readonly FieldInfo? IslandSolver = typeof(Island).GetField("_contactSolver", Private);
    private static int _warned;

    /// <summary>Whether this library version exposes everything the reserve fills.</summary>
    internal static bool Complete =>
        ContactPool != null && ContactNext?.SetMethod != null && PairBuffer != null && PairCapacity != null
        && MoveBuffer != null && MoveCapacity != null && IslandSolver != null;

    /// <summary>A contact waiting in the pool; the library resets it, as it does any pooled one, when it takes it.</summary>
    private sealed class SpareContact : Contact
    {
        public SpareContact() : base(null!, 0, null!, 0) { }
    }

    internal static void Apply(AetherWorld world, int bodies, int contacts, int pairs, int moves)
    {
        var manager = world.ContactManager;
        world.Island.Reset(Math.Max(bodies, world.BodyList.Count), Math.Max(contacts, manager.ContactCount), 0, manager);
        if (!Complete)
        {
            if (System.Threading.Interlocked.Exchange(ref _warned, 1) == 0)
                Log.Warning("this version of the 2D physics library hides its contact pool or broad-phase buffers; only the island's room is made ahead");
            return;
        }
        FillPool(manager, contacts);
        GrowSolver((ContactSolver)IslandSolver!.GetValue(world.Island)!, contacts);
        var broadPhase = manager.BroadPhase;
        if (broadPhase.GetType().IsAssignableTo(BroadPhaseType))
        {
            Grow(broadPhase, PairBuffer!, PairCapacity!, pairs);
            Grow(broadPhase, MoveBuffer!, MoveCapacity!, moves);
        }
    }

    /// <summary>How many contacts wait in the pool now.</summary>
    internal static int PooledContacts(AetherWorld world)
    {
        if (ContactPool?.GetValue(world.ContactManager) is not Contact head) return 0;
        int n = 0;
        for (var c = head.Next; c != null && c != head; c = c.Next) n++;
        return n;
    }

    /// <summary>The room of the broad phase's pair buffer now.</summary>
    internal static int PairRoom(AetherWorld world) =>
        PairCapacity?.GetValue(world.ContactManager.BroadPhase) is int n ? n : 0;

    // The pool is a list threaded through the contacts' Next, ending at null.
    private static void FillPool(ContactManager manager, int wanted)
    {
        var head = (Contact)ContactPool!.GetValue(manager)!;
        int have = 0;
        for (var c = head.Next; c != null && c != head; c = c.Next) have++;
        for (; have < wanted; have++)
        {
            var spare = new SpareContact();
            ContactNext!.SetValue(spare, head.Next);
            ContactNext.SetValue(head, spare);
        }
    }

    // The solver keeps one velocity and one position constraint per contact of the island it
    // solves, made when its arrays grow.
    private static void GrowSolver(ContactSolver solver, int wanted)
    {
        int have = solver._velocityConstraints?.Length ?? 0;
        if (have >= wanted) return;
        Array.Resize(ref solver._velocityConstraints, wanted);
        Array.Resize(ref solver._positionConstraints, wanted);
        for (int i = have; i < wanted; i++)
        {
            solver._velocityConstraints[i] = new ContactVelocityConstraint();
            solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }

    // The buffer keeps what it holds (the move buffer may hold shapes still to be checked).
    private static void Grow(object broadPhase, FieldInfo buffer, FieldInfo capacity, int wanted)
    {
        var old = (Array)buffer.GetValue(broadPhase)!;
        if (old.Length >= wanted) return;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, wanted);
        Array.Copy(old, grown, old.Length);
        buffer.SetValue(broadPhase, grown);
        capacity.SetValue(broadPhase, wanted);
    }
}
