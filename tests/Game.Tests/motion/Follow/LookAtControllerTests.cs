/*
 * Checks that LookAtController turns its object towards a target about the vertical axis, and
 * gradually. The looker starts unrotated, facing +z; a test places the target, calls StartLookAt
 * and steps the host before reading the rotation.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Follow;

public sealed class LookAtControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly LookAtController _looker = new GameObject("Looker").AddComponent<LookAtController>();
    private readonly Transform _target = new GameObject("Target").Transform;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void It_does_not_turn_before_StartLookAt()
    {
        _target.Position = new Vector3(5, 0, 0);
        _game.Step(10);

        Assert.Equal(Quaternion.Identity, _looker.Transform.Rotation);
    }

    [Fact]
    public void It_turns_about_the_vertical_axis_only_to_face_the_target()
    {
        _target.Position = new Vector3(5, 8, 0); // well above: the height must not tilt it

        _looker.StartLookAt(_target);
        // Half of the remaining angle goes in each frame, so after 60 frames nothing measurable is
        // left of the 90 degree turn.
        _game.Step(60);

        VectorAssert.Near(Vector3.UnitX, _looker.Transform.Forward, 1e-3f, "forward");
        VectorAssert.Near(Vector3.UnitY, _looker.Transform.Up, 1e-3f, "up");
    }

    [Fact]
    public void It_eases_in_rather_than_snapping()
    {
        _target.Position = new Vector3(0, 0, -5); // straight behind

        _looker.StartLookAt(_target);
        _game.Step();

        // Half a turn needed; one frame covers a share of 30/60 of it.
        float angle = QuaternionUtil.Angle(Quaternion.Identity, _looker.Transform.Rotation);
        // Half of 180 degrees is 90; the range leaves room on both sides but rules out both a snap
        // and a standstill.
        Assert.InRange(angle, 80f, 100f);
    }
}
