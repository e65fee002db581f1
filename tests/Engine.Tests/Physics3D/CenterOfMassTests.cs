/*
 * Checks that moving a rigid body's centre of mass changes how it balances and spins, while its
 * transform keeps showing the object's origin. The tests build boxes with PhysicsScene's static
 * helpers, set CenterOfMass in local space, step the scene and compare Transform.Position,
 * Position and WorldCenterOfMass. xUnit makes a new instance of the class for each test, so each
 * has its own scene, made before the test body and disposed after it.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class CenterOfMassTests : IDisposable
{
    private static readonly Vector3 TallBox = new(0.5f, 2f, 0.5f);

    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 0.5 × 2 × 0.5 box tilted 30° about z, standing on one bottom edge just above the ground.</summary>
    private static Rigidbody TiltedTallBox(Vector3? centre)
    {
        PhysicsScene.Ground();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        // The lowest bottom edge of the tilted box is this far below its middle.
        float lowest = 0.25f * MathF.Sin(MathF.PI / 6f) + 1f * MathF.Cos(MathF.PI / 6f);
        // The sum is 0.25 × 0.5 + 1 × 0.866 = 0.991, so the middle starts at about 1.001 and the
        // lowest edge 0.01 above the ground.
        var body = PhysicsScene.BoxBody("tall", new Vector3(0, lowest + 0.01f, 0), TallBox);
        body.Transform.Rotation = tilt;
        // A box tips over once its centre of mass leans past the supporting edge. With the centre
        // in the middle the limit is atan(0.25 / 1) ≈ 14°, so a 30° tilt falls. With the centre
        // 0.8 lower, only 0.2 above the base, the limit is atan(0.25 / 0.2) ≈ 51°, so the same
        // tilt rights itself.
        if (centre is { } c) body.CenterOfMass = c;
        return body;
    }

    /// <summary>
    /// The cosine of the lean from vertical: 1 upright, 0.87 at the starting 30°, 0 lying on a
    /// side.
    /// </summary>
    private static float Uprightness(Rigidbody body) => Vector3.Transform(Vector3.UnitY, body.Transform.Rotation).Y;

    [Fact]
    public void TiltedTallBox_FallsOverWithTheCentreAtItsMiddle()
    {
        var body = TiltedTallBox(centre: null);

        _scene.RunSeconds(4f);

        Assert.True(Uprightness(body) < 0.2f, $"the box did not fall over: its up is {Vector3.Transform(Vector3.UnitY, body.Transform.Rotation)}");
        // Lying on its side, the box's middle (its origin) is half its thickness above the ground.
        Assert.InRange(body.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
    }

    [Fact]
    public void TiltedTallBox_StandsBackUpWithALowCentre_AndItsTransformIsItsOrigin()
    {
        var centre = new Vector3(0, -0.8f, 0);
        var body = TiltedTallBox(centre);

        _scene.RunSeconds(4f);

        Assert.True(Uprightness(body) > 0.99f, $"the box did not right itself: its up is {Vector3.Transform(Vector3.UnitY, body.Transform.Rotation)}");
        // The transform is the box's middle, a metre above the ground, not its low centre of mass.
        Assert.InRange(body.Transform.Position.Y, 0.97f, 1.03f);
        Assert.True(Vector3.Distance(body.Transform.Position, body.Position) < 1e-4f, $"{body.Position} vs {body.Transform.Position}");
        // The middle stands at a height of 1, so a centre 0.8 below it lies at 0.2.
        Assert.InRange(body.WorldCenterOfMass.Y, 0.17f, 0.23f);
        // Ray casts see the box where the transform shows it: its top is two metres up.
        Assert.True(Physics.Raycast(new Vector3(body.Transform.Position.X, 5, body.Transform.Position.Z), -Vector3.UnitY, out var hit));
        Assert.Same(body.GameObject, hit.Collider.GameObject);
        Assert.InRange(hit.Point.Y, 1.97f, 2.03f);
    }

    [Fact]
    public void SpinningFreely_TheBodyTurnsAboutItsCentreAndTheTransformKeepsItsDistance()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var body = PhysicsScene.BoxBody("spinner", new Vector3(1, 2, 3), Vector3.One);
        var centre = new Vector3(0.4f, 0, 0);
        body.CenterOfMass = centre;
        _scene.Step();
        var pivot = body.WorldCenterOfMass;

        // Only spin is set, so the centre of mass has no velocity and must stay at the pivot,
        // (1.4, 2, 3).
        body.AngularVelocity = new Vector3(0, 3f, 0);
        _scene.RunSeconds(1f);

        // Three radians about y: the origin swung round the fixed centre, at the same distance.
        Assert.True(Vector3.Distance(pivot, body.WorldCenterOfMass) < 1e-3f, $"the centre moved from {pivot} to {body.WorldCenterOfMass}");
        var arm = body.Transform.Position - pivot;
        Assert.Equal(centre.Length(), arm.Length(), 3);
        // Seen from the centre, the origin lies at the negated local offset, turned with the body.
        var expected = Vector3.Transform(-centre, body.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, arm) < 1e-3f, $"origin arm {arm}, expected {expected}");
        // After three radians the origin is 2 × 0.4 × sin(1.5) ≈ 0.8 from where it began.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), body.Transform.Position) > 0.3f, "the origin did not swing round");
    }

    [Fact]
    public void SettingAndResettingTheCentre_LeaveTheObjectWhereItIs()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 5, 0), Vector3.One);
        // On the turned box the offset becomes about (0, -0.144, 0.263) in world space, so a
        // centre applied without the rotation would fail the check below.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        _scene.Step();
        var rotation = body.Transform.Rotation;

        body.CenterOfMass = new Vector3(0, 0, 0.3f);
        _scene.Step(10);

        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), body.Transform.Position) < 1e-4f, $"moved to {body.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0) + Vector3.Transform(new Vector3(0, 0, 0.3f), rotation), body.WorldCenterOfMass) < 1e-4f);

        body.ResetCenterOfMass();
        _scene.Step(10);

        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), body.Transform.Position) < 1e-4f, $"moved to {body.Transform.Position}");
        Assert.True(Vector3.Distance(body.Transform.Position, body.WorldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void KinematicBodyWithAnOffsetCentre_FollowsItsTransformAndPushes()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var pusher = PhysicsScene.BoxBody("pusher", Vector3.Zero, Vector3.One, kinematic: true);
        // The offset is larger than the one unit at which the two boxes stop overlapping in
        // height, so mistaking the centre for the origin would make the pusher miss. It lies on
        // the axis of the turn, so turning does not shift it.
        pusher.CenterOfMass = new Vector3(0, 1.5f, 0);
        var pushed = PhysicsScene.BoxBody("pushed", new Vector3(2, 0, 0), Vector3.One);

        for (int i = 1; i <= 60; i++)
        {
            // At 0.05 a frame the pusher reaches the other box around frame 20 and ends at x = 3.
            pusher.Transform.SetPositionAndRotation(new Vector3(0.05f * i, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * i));
            _scene.Step();
        }

        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), pusher.Position) < 1e-3f, $"the body is at {pusher.Position}");
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), pusher.Transform.Position) < 1e-3f);
        Assert.True(pushed.Transform.Position.X > 3.3f, $"the pushed box is at {pushed.Transform.Position}");
    }

    [Fact]
    public void CenterOfMass_RefusesANonFiniteValueByName()
    {
        var body = PhysicsScene.BoxBody("box", Vector3.Zero, Vector3.One);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.CenterOfMass = new Vector3(0, float.NaN, 0));

        Assert.Equal("CenterOfMass", e.ParamName);
        // A refused value must leave the old centre in place.
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
    }
}
