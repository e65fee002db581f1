/*
 * Checks Shaker, whose two entry points jolt a transform about the place where it stands and
 * return a sequence handle. xUnit builds a fresh instance per test case, so the game host and the
 * camera at Home are new each time, and Dispose ends the host afterwards. The tests start a shake,
 * advance the host by frames or seconds, and compare the camera with Home, the callback count and
 * the handle's IsActive.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Effects;

public sealed class ShakerTests : IDisposable
{
    private static readonly Vector3 Home = new(2f, 3f, -10f);

    private readonly GameHost _game = new();
    private readonly Transform _camera = new GameObject("Main Camera").Transform;

    public ShakerTests() => _camera.Position = Home;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The vector is a mask over the axes: 1 means the axis must move, 0 means it must not leave
    /// Home at all.
    /// </summary>
    public static TheoryData<bool, Vector3> Planes => new()
    {
        { false, new Vector3(1, 1, 0) }, // Execute: x and y
        { true, new Vector3(1, 0, 1) },  // ExecuteFixY: x and z
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void A_shake_moves_only_in_its_plane_for_half_a_second_and_returns_the_camera_home(bool fixY, Vector3 freeAxes)
    {
        const float strong = 0.3f;
        int calls = 0;
        var sequence = fixY ? Shaker.ExecuteFixY(_camera, strong, () => calls++) : Shaker.Execute(_camera, strong, () => calls++);

        var reach = Vector3.Zero;
        // Sampling starts 27 frames in, shortly before the end, when the callback must still be
        // outstanding; the 27 steps that follow carry the clock to 0.9 s, well past it.
        _game.RunSeconds(0.45f);
        for (int frame = 0; frame < 27; frame++)
        {
            reach = Vector3.Max(reach, Vector3.Abs(_camera.Position - Home));
            if (frame == 0) Assert.Equal(0, calls);
            _game.Step();
        }

        Assert.Equal(1, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal(Home, _camera.Position);
        for (int axis = 0; axis < 3; axis++)
        {
            if (freeAxes[axis] == 0f) Assert.Equal(0f, reach[axis]);
            else Assert.InRange(reach[axis], 1e-4f, strong + 1e-4f);
        }
    }

    [Fact]
    public void The_shake_reaches_its_strength_early_and_fades_out_towards_the_end()
    {
        Shaker.Execute(_camera, 1f);

        float early = 0f, late = 0f;
        // Thirty frames of 1/60 s cover the half second. Frames 0 to 9 count as early and 25 to 29
        // as late; those between are ignored.
        for (int frame = 0; frame < 30; frame++)
        {
            _game.Step();
            float off = Vector3.Distance(_camera.Position, Home);
            if (frame < 10) early = MathF.Max(early, off);
            else if (frame > 24) late = MathF.Max(late, off);
        }

        Assert.True(early > 0.5f, $"early jolts reached only {early}");
        Assert.True(late < early * 0.35f, $"late jolts of {late} do not fade against early ones of {early}");
    }

    [Fact]
    public void A_shake_stopped_by_its_caller_never_calls_back()
    {
        bool called = false;
        var sequence = Shaker.Execute(_camera, 0.3f, () => called = true);

        _game.RunSeconds(0.2f);
        sequence.Kill();
        _game.RunSeconds(1f);

        Assert.False(called);
    }

    [Fact]
    public void A_shake_ends_with_its_camera_without_calling_back()
    {
        bool called = false;
        var sequence = Shaker.Execute(_camera, 0.3f, () => called = true);

        _game.RunSeconds(0.1f);
        _camera.GameObject.Destroy();
        _game.RunSeconds(1f);

        Assert.False(sequence.IsActive);
        Assert.False(called);
    }
}
