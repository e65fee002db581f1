/*
 * Checks two components that turn their object frame by frame. RotationController turns at set
 * speeds between Play and Stop, and RotateByY turns as soon as it exists, without being started.
 * The tests run a known number of 1/60 s frames and compare the angle.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Spin;

public sealed class SpinnerTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1.0f, 90f)]
    [InlineData(0.5f, 22.5f)] // half the game time and the time scale once more
    [InlineData(0.0f, 0f)]
    public void RotationController_spins_by_speed_times_time_scale_times_frame_time(float timeScale, float degrees)
    {
        var spinner = new GameObject("Spinner").AddComponent<RotationController>();
        spinner.SpeedY = 90f;
        // The scale counts twice, in the frame time and in the speed: at 0.5, one second gives 90
        // x 0.5 x 0.5 = 22.5 degrees.
        _game.World.Clock.TimeScale = timeScale;

        spinner.Play();
        _game.Step(60);

        Assert.Equal(degrees, spinner.Transform.EulerAnglesWorld.Y, 2);
    }

    [Fact]
    public void RotationController_stands_still_until_Play_and_after_Stop()
    {
        var spinner = new GameObject("Spinner").AddComponent<RotationController>();
        spinner.SpeedZ = 45f;

        _game.Step(30);
        Assert.Equal(Quaternion.Identity, spinner.Transform.Rotation);

        spinner.Play();
        _game.Step(60);
        spinner.Stop();
        _game.Step(60);
        Assert.Equal(45f, spinner.Transform.EulerAnglesWorld.Z, 2);
    }

    [Fact]
    public void RotateByY_turns_about_its_own_z_axis_at_minus_60_degrees_per_second_by_default()
    {
        var spinner = new GameObject("Spinner").AddComponent<RotateByY>();
        // Tilting the object first separates its own z axis from the world's, so that a turn about
        // the wrong one shows.
        spinner.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var axis = spinner.Transform.Forward;

        _game.Step(30);

        // Half a second: 30 degrees clockwise about the object's own forward axis, which stays put.
        VectorAssert.Near(axis, spinner.Transform.Forward, 1e-4f, "own z axis");
        // The right-hand factor applies first: the starting tilt, then half a second at -60
        // degrees per second about the axis taken before the turn.
        var expected = Quaternion.CreateFromAxisAngle(axis, -30f * MathF.PI / 180f) * EulerAngles.ToQuaternion(90, 0, 0);
        Assert.True(QuaternionUtil.Angle(expected, spinner.Transform.Rotation) < 0.05f, $"rotation off by {QuaternionUtil.Angle(expected, spinner.Transform.Rotation)} degrees");
    }
}
