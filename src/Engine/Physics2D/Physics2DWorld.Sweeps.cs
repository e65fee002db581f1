using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine;

// Which bodies get swept this step. Aether sweeps a bullet against everything it has a contact
// with, other dynamic bodies included; a fast drop falling into a pile of drops would then cost
// a sweep per neighbour and a sub-step per hit (hundreds of milliseconds for a stream of
// thousands). Drops cannot tunnel through each other in a way anyone sees, but they can through
// a thin line, so a discrete body is only made a bullet in a step where it is fast and static or
// kinematic geometry lies within its reach (see SolidGeometry).
public sealed partial class Physics2DWorld
{
    /// <summary>Slack around the swept box, as Aether's own broad phase keeps around moving shapes.</summary>
    private const float ReachMargin = 0.1f;

    private readonly SolidGeometry _solids = new();

    /// <summary>The static and kinematic geometry that fast bodies check their reach against.</summary>
    internal SolidGeometry Solids => _solids;

    /// <summary>Whether a body that moves by <paramref name="displacement"/> this step could reach non-dynamic geometry.</summary>
    internal bool SolidWithinReach(Body body, AVector2 displacement)
    {
        // From the shapes themselves: the broad phase's copy of a fixture's box is only the one
        // it was created with (Aether never writes the moved box back to the fixture).
        body.GetTransform(out var xf);
        bool any = false;
        var reach = default(AABB);
        var fixtures = body.FixtureList;
        for (int f = 0; f < fixtures.Count; f++)
        {
            var shape = fixtures[f].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out var box, ref xf, child);
                if (any) reach.Combine(ref box);
                else reach = box;
                any = true;
            }
        }
        if (!any) return false;
        var margin = new AVector2(ReachMargin, ReachMargin);
        reach.LowerBound -= margin;
        reach.UpperBound += margin;
        if (displacement.X < 0f) reach.LowerBound.X += displacement.X; else reach.UpperBound.X += displacement.X;
        if (displacement.Y < 0f) reach.LowerBound.Y += displacement.Y; else reach.UpperBound.Y += displacement.Y;

        return _solids.Overlaps(ref reach);
    }
}
