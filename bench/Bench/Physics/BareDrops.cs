/*
 * The constructor builds static walls and one dynamic circle per start position; Step then
 * advances them by 1/60 s. Before each world step it decides which drops are swept as bullets,
 * asking the index of solids that the constructor filled with the walls. Sleeping and continuous
 * physics are static settings of the library rather than of one world, so Step writes them again
 * just before stepping.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolidGeometry = Engine.SolidGeometry;
using Vector2 = System.Numerics.Vector2;

namespace Bench.Physics;

/// <summary>
/// The drop box on Aether alone, with the same shapes, masses, materials and settings as the
/// component build, including its rule for which bodies are swept: the yardstick for what the
/// component layer costs on top. The rule uses the engine's own index of solid geometry, so that
/// both sides answer "is a wall within reach?" the same way.
/// </summary>
public sealed class BareDrops : IDropScene
{
    private const float Dt = 1f / 60f;

    private readonly World _world;
    private readonly List<Body> _drops = new();
    private readonly PhysicsSettings _settings;
    private SolverIterations _iterations;
    private readonly SolidGeometry _solids = new();

    public BareDrops(Vector2[] start, PhysicsSettings settings)
    {
        _settings = settings;
        _world = new World(new AVector2(0f, -9.81f));
        var contacts = _world.ContactManager;
        // Thresholds no count will exceed keep the solver and collision work on the calling
        // thread.
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations,
            PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };

        foreach (var (centre, size) in DropBox.Walls)
        {
            var wall = _world.CreateBody(new AVector2(centre.X, centre.Y), 0f, BodyType.Static);
            wall.IgnoreCCD = true;
            var half = size / 2f;
            // Corners run counter-clockwise around the body's centre: a size of (2, 4) gives x of
            // ±1 and y of ±2.
            var corners = new Vertices(4)
            {
                new AVector2(-half.X, -half.Y), new AVector2(half.X, -half.Y), new AVector2(half.X, half.Y), new AVector2(-half.X, half.Y),
            };
            var fixture = wall.CreateFixture(new PolygonShape(corners, 1f));
            fixture.Friction = DropBox.Friction;
            _solids.Track(wall);
        }
        float radius = DropBox.ColliderRadius * DropBox.ObjectScale;
        foreach (var p in start)
        {
            var body = _world.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            body.AngularDamping = DropBox.AngularDrag;
            var fixture = body.CreateFixture(new CircleShape(radius, 1f));
            fixture.Friction = DropBox.Friction;
            // A mass of 1, as a Rigidbody2D has by default, with the inertia scaled to match.
            body.ResetMassData();
            // Both values are read before Mass is overwritten, because the division needs the
            // area-based mass. For a disc the quotient is r²/2, so a radius of 0.1 gives 0.005.
            float areaMass = body.Mass, inertia = body.Inertia;
            body.Mass = 1f;
            body.Inertia = inertia / areaMass;
            _drops.Add(body);
        }
        ThinRadius = radius;
    }

    private float ThinRadius { get; }

    public int Drops => _drops.Count;

    public void Step()
    {
        int bullets = 0;
        if (_settings.Continuous)
        {
            float reach = _settings.ContinuousThreshold * ThinRadius;
            var gravity = _world.Gravity;
            for (int i = 0; i < _drops.Count; i++)
            {
                var body = _drops[i];
                bool sweep = false;
                // A sleeping drop keeps sweep false, so it also loses a bullet flag left from an
                // earlier step.
                if (body.Awake)
                {
                    // Gravity is added first to predict this step's travel: falling at 6 gives (6
                    // + 9.81/60)/60, about 0.103. The cheap length test then spares slow drops the
                    // index query.
                    var displacement = (body.LinearVelocity + gravity * Dt) * Dt;
                    if (displacement.LengthSquared() > reach * reach) sweep = SolidWithinReach(body, displacement);
                }
                if (body.IsBullet != sweep) body.IsBullet = sweep;
                if (sweep) bullets++;
            }
        }
        AetherSettings.AllowSleep = _settings.Sleeping;
        // With no bullet chosen, the continuous pass is switched off for the whole step.
        AetherSettings.ContinuousPhysics = _settings.Continuous && bullets > 0;
        _world.Step(Dt, ref _iterations);
    }

    /// <summary>
    /// Takes the drop's bounding box, pads it by 0.1 and stretches it only towards the motion: a
    /// displacement of (0.2, -0.3) raises the upper X by 0.2 and lowers the lower Y by 0.3. Being a
    /// box, it can report a wall the drop's diagonal path would miss. It reads the first fixture
    /// only, which relies on each drop having just one.
    /// </summary>
    private bool SolidWithinReach(Body body, AVector2 displacement)
    {
        body.GetTransform(out var xf);
        body.FixtureList[0].Shape.ComputeAABB(out var reach, ref xf, 0);
        reach.LowerBound -= new AVector2(0.1f, 0.1f);
        reach.UpperBound += new AVector2(0.1f, 0.1f);
        if (displacement.X < 0f) reach.LowerBound.X += displacement.X; else reach.UpperBound.X += displacement.X;
        if (displacement.Y < 0f) reach.LowerBound.Y += displacement.Y; else reach.UpperBound.Y += displacement.Y;
        return _solids.Overlaps(ref reach);
    }

    public Vector2 DropPosition(int index)
    {
        var p = _drops[index].Position;
        return new Vector2(p.X, p.Y);
    }

    public int AwakeDrops
    {
        get
        {
            int n = 0;
            foreach (var d in _drops) if (d.Awake) n++;
            return n;
        }
    }

    public void Dispose() => _world.Clear();
}
