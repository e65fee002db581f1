/*
 * Checks two followers, FollowController and FollowCameraController, which keep their initial
 * offset from a leader. Both the leader and the follower are placed before following begins,
 * because the offset is taken from where they stand then. The tests next move the leader to Moved,
 * step the host and compare the follower's position, with axes held, clamped, eased or paused
 * along the way.
 */
using System;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Follow;

public sealed class FollowControllerTests : IDisposable
{
    private static readonly Vector3 Start = new(1, 2, 3);
    /// <summary>
    /// Seen from here, Start lies at an offset of (1, 2, -7). Added to Moved, that gives (6, -2,
    /// 5), the place a free follower must reach.
    /// </summary>
    private static readonly Vector3 Leader = new(0, 0, 10);
    private static readonly Vector3 Moved = new(5, -4, 12);

    private readonly GameHost _game = new();
    private readonly Transform _leader = new GameObject("Leader").Transform;

    public FollowControllerTests() => _leader.Position = Leader;

    public void Dispose() => _game.Dispose();

    private static T Make<T>() where T : Component, new()
    {
        var follower = new GameObject("Follower").AddComponent<T>();
        follower.Transform.Position = Start;
        return follower;
    }

    // The follower starts at (1, 2, 3), 10 behind the leader; the leader then moves by (5, -4, 2).
    [Theory]
    [InlineData(false, false, false, 6, -2, 5)]
    [InlineData(true, false, false, 1, -2, 5)]
    [InlineData(false, true, false, 6, 2, 5)]
    [InlineData(true, true, true, 1, 2, 3)]
    public void FollowController_keeps_the_offset_except_on_fixed_axes(bool fixX, bool fixY, bool fixZ, float x, float y, float z)
    {
        var follower = Make<FollowController>();
        follower.SetFixX(fixX);
        follower.SetFixY(fixY);
        follower.SetFixZ(fixZ);
        // This has to come before the leader moves: taken afterwards, the offset would already
        // contain the move and the follower would stay at Start.
        follower.SetFollowObj(_leader.GameObject);

        _leader.Position = Moved;
        _game.Step();

        VectorAssert.Near(new Vector3(x, y, z), follower.Transform.Position, 1e-5f);
    }

    [Fact]
    public void FollowController_stops_following_on_Stop()
    {
        var follower = Make<FollowController>();
        follower.SetFollowObj(_leader.GameObject);
        follower.Stop();

        _leader.Position = Moved;
        _game.Step();

        Assert.Equal(Start, follower.Transform.Position);
    }

    [Fact]
    public void A_follow_object_set_in_the_scene_is_followed_from_the_start()
    {
        var follower = Make<FollowCameraController>();
        follower.NeedLerp = false;
        // Sets the private field by its name, as a scene would, without going through
        // SetFollowObject. The string must match the field's name in FollowCameraController.
        SerializedFields.Find(typeof(FollowCameraController), "_mFollowObj")!.SetValue(follower, _leader.GameObject);

        // This frame lets the component start while the leader is still at its first place, so
        // that the offset is measured there.
        _game.Step();
        _leader.Position = Moved;
        _game.Step();

        Assert.False(follower.IsStop);
        VectorAssert.Near(Start + (Moved - Leader), follower.Transform.Position, 1e-5f);
    }

    [Fact]
    public void FollowCameraController_is_paused_until_it_has_something_to_follow()
    {
        var follower = Make<FollowCameraController>();
        _game.Step(3);

        Assert.True(follower.IsStop);
        Assert.Equal(Start, follower.Transform.Position);
    }

    /// <summary>
    /// Unrestricted, x would be 1 + 5 = 6. The bounds of -4 to 4 cut that to 4, and a held axis
    /// stays at its starting 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]    // holding wins over the bounds
    [InlineData(false, true, 4f)]   // clamped to MaxX
    [InlineData(false, false, 6f)]
    public void FollowCameraController_holds_then_clamps_each_axis(bool fixX, bool limitX, float x)
    {
        var follower = Make<FollowCameraController>();
        follower.NeedLerp = false;
        follower.FixX = fixX;
        follower.LimitX = limitX;
        follower.MinX = -4;
        follower.MaxX = 4;
        follower.SetFollowObject(_leader.GameObject);

        _leader.Position = Moved;
        _game.Step();

        Assert.Equal(x, follower.Transform.Position.X, 5);
    }

    [Fact]
    public void FollowCameraController_eases_a_frame_share_of_the_way_and_pauses_on_request()
    {
        var follower = Make<FollowCameraController>();
        follower.SetFollowObject(_leader.GameObject);
        // The leader moves by (5, -4, 2), so a twentieth of the way puts the follower at (1.25,
        // 1.8, 3.1) after the first frame.
        _leader.Position = Moved;

        _game.Step();
        // One 1/60 s frame at three per second: a twentieth of the way.
        VectorAssert.Near(Start + (Moved - Leader) / 20f, follower.Transform.Position, 1e-4f, "after one frame");

        follower.PauseFollow();
        var held = follower.Transform.Position;
        _game.Step(10);
        Assert.Equal(held, follower.Transform.Position);

        follower.ResumeFollow();
        // Each frame leaves 19/20 of the remaining gap, so the follower nears its place without
        // landing on it in one go; after ten seconds the rest is far below the tolerance.
        _game.Step(600);
        VectorAssert.Near(Start + (Moved - Leader), follower.Transform.Position, 1e-3f, "settled");
    }
}
