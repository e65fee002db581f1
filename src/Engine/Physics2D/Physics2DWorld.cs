using System;
using System.Collections.Generic;
using System.Numerics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using SolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Engine;

/// <summary>
/// The 2D physics of a world: an Aether world in the x–y plane of the scene, stepped once per
/// fixed step after the components' fixed updates. Reach it with
/// <c>world.GetOrAddSystem&lt;Physics2DWorld&gt;()</c> or through the <see cref="Physics2D"/> facade.
///
/// One step: queued changes are applied; transforms moved by code are pushed into their bodies;
/// forces, emulated gravity scales and kinematic moves are applied; Aether steps; moved bodies are
/// written back to their transforms; the contacts of the step are delivered to the components;
/// changes asked for by those callbacks are applied. Aether refuses structural changes while it is
/// locked, so anything asked for then (or while events are being delivered) waits in a queue and
/// is applied right after, in the order it was asked for.
/// </summary>
public sealed partial class Physics2DWorld : WorldSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private AetherWorld _aether;
    private readonly List<BodyLink> _links = new(256);
    private SolverIterations _iterations;
    private float _continuousThreshold = 0.5f;
    private bool _stepping;
    private bool _shutDown;
    private Vector2? _pendingGravity;

    public Physics2DWorld()
    {
        _aether = NewAether(DefaultGravity.ToAether());
        _iterations = new SolverIterations
        {
            VelocityIterations = DefaultVelocityIterations,
            PositionIterations = DefaultPositionIterations,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    private AetherWorld NewAether(nkast.Aether.Physics2D.Common.Vector2 gravity)
    {
        var aether = new AetherWorld(gravity);
        var contacts = aether.ContactManager;
        // Aether can spread the solver over threads above these contact counts; for the islands
        // this game makes, handing work to the thread pool cost more than it saved.
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        contacts.ContactFilter = FilterContact;
        contacts.BeginContact += OnBeginContact;
        contacts.EndContact += OnEndContact;
        return aether;
    }

    /// <summary>
    /// Aether's broad phase and contact lists keep the shape of everything that was ever in them
    /// (the tree's layout, the free proxies, the order pairs are found in), and that order decides
    /// which contact the solver meets first: a stage played after another could end otherwise than
    /// the same stage played first. So once the last body has left, the next one starts a fresh
    /// Aether world, and every stage built into an empty world plays as it does on its own.
    /// </summary>
    private void FreshAetherIfEmpty()
    {
        if (_aether.BodyList.Count != 0 || !_aetherUsed || _aether.IsLocked) return;
        var gravity = _aether.Gravity;
        _aether.ContactManager.BeginContact -= OnBeginContact;
        _aether.ContactManager.EndContact -= OnEndContact;
        _aether = NewAether(gravity);
        _aetherUsed = false;
    }

    private bool _aetherUsed;

    // Measured on a pile of 2 000 drops that never sleeps (a deep pile keeps jittering): Aether's
    // own 8 and 3 cost about a third more per step than 4 and 2, which still stand a stack of a
    // dozen boxes and keep drops from sinking into each other by more than a few percent of
    // their size. A stage that stacks tall towers can ask for more.
    public const int DefaultVelocityIterations = 4;
    public const int DefaultPositionIterations = 2;

    /// <summary>The Aether world underneath, for tests and tools; game code goes through the components.</summary>
    internal AetherWorld Aether => _aether;

    /// <summary>True only while Aether is inside its step (contact callbacks of Aether's own run then).</summary>
    public bool IsStepping => _stepping;

    /// <summary>Bodies in the Aether world: one per live rigid body, one per collider without one.</summary>
    public int BodyCount => _aether.BodyList.Count;

    /// <summary>Acceleration of gravity in units per second squared; stages set their own.</summary>
    public Vector2 Gravity
    {
        get => _pendingGravity ?? _aether.Gravity.ToNumerics();
        set
        {
            if (!AetherConvert.IsFinite(value)) throw new ArgumentException($"gravity must be finite, got {value}", nameof(value));
            if (_aether.IsLocked) _pendingGravity = value;
            else _aether.Gravity = value.ToAether();
        }
    }

    /// <summary>
    /// Makes room ahead, in the library world the bodies now in the scene live in, for this many
    /// bodies in one island, contacts alive at once (and in one island), overlapping pairs found in
    /// one step and shapes moved in one step, so that play reaching those numbers later makes nothing. Room is only ever
    /// added. A fresh library world (the next one after the last body has left) starts without it.
    /// </summary>
    public void Reserve(int bodies, int contacts, int pairs, int moves)
    {
        if (bodies < 0 || contacts < 0 || pairs < 0 || moves < 0)
            throw new ArgumentOutOfRangeException(nameof(contacts), $"room to make ahead cannot be negative (bodies {bodies}, contacts {contacts}, pairs {pairs}, moves {moves})");
        if (_aether.IsLocked) throw new InvalidOperationException("room cannot be made while the 2D physics steps");
        FreshAetherIfEmpty();
        AetherReserve.Apply(_aether, bodies, contacts, pairs, moves);
    }

    /// <summary>Contacts waiting in the library's pool, ready for pairs that come near.</summary>
    public int PooledContacts => AetherReserve.PooledContacts(_aether);

    /// <summary>Overlapping pairs the library's broad phase can note in one step without growing.</summary>
    public int PairRoom => AetherReserve.PairRoom(_aether);

    /// <summary>Velocity solver passes per step: more is stiffer stacking, fewer is cheaper.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = CheckIterations(value, nameof(VelocityIterations));
    }

    /// <summary>Position correction passes per step: more removes overlap faster.</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = CheckIterations(value, nameof(PositionIterations));
    }

    /// <summary>Bodies at rest fall asleep and cost nearly nothing until something touches them.</summary>
    public bool SleepingEnabled { get; set; } = true;

    /// <summary>
    /// Master switch of swept collision. Off, nothing is swept, whatever the bodies ask for.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>
    /// A <see cref="CollisionDetectionMode2D.Discrete"/> body is swept in a step when it would move
    /// more than this share of its thinnest shape (a circle's radius, half a box's short side) in
    /// that step and static or kinematic geometry is within that step's reach; slower than that,
    /// plain overlap tests cannot miss a wall. 0.5 leaves a margin of two.
    /// </summary>
    public float ContinuousThreshold
    {
        get => _continuousThreshold;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the continuous threshold must be a positive share of a body's size");
            _continuousThreshold = value;
        }
    }

    /// <summary>Fixtures with a chain shape, which share the library's scratch edge (see <see cref="AetherGate"/>).</summary>
    internal int ChainFixtures;

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Queries first push transforms moved by code into their bodies, so they see this frame's placement.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>The world calls this in every fixed step.</summary>
    public override void FixedStep(float fixedDeltaTime) => Simulate(fixedDeltaTime);

    /// <summary>Advances the physics by <paramref name="deltaTime"/> seconds (normally the world does this itself).</summary>
    public void Simulate(float deltaTime)
    {
        if (_shutDown) throw new ObjectDisposedException(nameof(Physics2DWorld), "the physics world was shut down with its world");
        if (_stepping || _delivering) throw new InvalidOperationException("the physics world cannot be stepped from inside its own step or its collision callbacks");
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "a physics step must last a positive, finite number of seconds");

        ApplyQueued();
        int bullets = PrepareStep(deltaTime, out bool anyBullet);

        // Aether's sweep pass walks every contact even when no body asks to be swept, which is
        // most steps; static and kinematic bodies never ask (see CreateLink), so without a
        // bullet there is nothing for it to do.
        _stepping = true;
        try
        {
            // With no body marked to be swept, the sweep pass finds nothing to do (every other body
            // ignores it), so such a step may run beside steps that sweep.
            using (AetherGate.Enter(SleepingEnabled, ContinuousCollision && bullets > 0, sweepHarmless: !anyBullet, alone: ChainFixtures > 0))
                _aether.Step(deltaTime, ref _iterations);
        }
        finally
        {
            _stepping = false;
        }

        FinishStep();
        DeliverEvents();
        ApplyQueued();
    }

    public override void Shutdown()
    {
        if (_shutDown) return;
        _queued.Clear();
        _records.Clear();
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            for (int c = 0; c < link.Colliders.Count; c++) link.Colliders[c].ForgetFixtures();
            link.Colliders.Clear();
            link.Rigidbody?.ForgetLink();
        }
        _links.Clear();
        _aether.ContactManager.BeginContact -= OnBeginContact;
        _aether.ContactManager.EndContact -= OnEndContact;
        _shutDown = true;
    }

    private static int CheckIterations(int value, string what)
    {
        if (value < 1 || value > 100) throw new ArgumentOutOfRangeException(what, value, $"{what} must be between 1 and 100");
        return value;
    }
}
