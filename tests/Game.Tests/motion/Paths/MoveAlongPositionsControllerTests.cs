/*
 * Checks MoveAlongPositionsController, which walks an object along a list of points at a constant
 * speed. SetPositions takes the points and picks the first target, Play starts the walk, and
 * stepping the host moves the object. The constructor sets the speed to 6 and counts
 * DelegateOnReached in _reached, which the tests compare with IsPlaying, the target index and the
 * position. Speed and mode settings are made before the walk begins.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;
using LoopMode = App.Core.MoveAlongPositionsController.kLoopMode;

namespace Game.Tests.Motion.Paths;

public sealed class MoveAlongPositionsControllerTests : IDisposable
{
    // Four points one unit apart along x; at speed 6 the mover covers 0.1 per 1/60 s frame.
    private static readonly Vector3[] Line = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) };

    private readonly GameHost _game = new();
    private readonly MoveAlongPositionsController _mover = new GameObject("Mover").AddComponent<MoveAlongPositionsController>();
    private int _reached;

    public MoveAlongPositionsControllerTests()
    {
        _mover.Speed = 6f;
        _mover.DelegateOnReached += () => _reached++;
    }

    public void Dispose() => _game.Dispose();

    private float X => _mover.Transform.Position.X;

    /// <summary>
    /// The mover stands on the first point, so it heads for index 1 at once. 45 frames make 4.5
    /// units: None stops at 3, while Loop and Reverse spend the other 1.5 on the way back to x =
    /// 1.5. Loop heads straight for index 0 there, Reverse for index 1 with its direction flipped.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.None, 25, 2.5f, 3, true, true)]
    [InlineData(LoopMode.None, 45, 3.0f, 3, false, true)]
    [InlineData(LoopMode.Loop, 45, 1.5f, 0, true, true)]   // past the end it heads back to the first point
    [InlineData(LoopMode.Loop, 75, 1.5f, 2, true, true)]   // one whole lap of 6 and then some
    [InlineData(LoopMode.Reverse, 45, 1.5f, 1, true, false)]
    [InlineData(LoopMode.Reverse, 69, 0.9f, 1, true, true)] // back at index 0, it heads for index 1
    public void The_end_behaviour_decides_where_the_walk_goes_after_the_last_point(
        LoopMode mode, int frames, float x, int index, bool playing, bool forwards)
    {
        _mover.LoopMode = mode;
        _mover.SetPositions(Line);
        _mover.Play();

        _game.Step(frames);

        Assert.Equal(x, X, 3);
        Assert.Equal(index, _mover.CurrentTargetPositionIndex);
        Assert.Equal(playing, _mover.IsPlaying);
        Assert.Equal(forwards, _mover.IsDirectionPlus);
        // The event belongs to the end of the walk, not to single points: a walk still going has
        // passed several points and must have reported none.
        Assert.Equal(playing ? 0 : 1, _reached);
    }

    [Fact]
    public void Stopping_at_the_last_point_reports_it_once()
    {
        _mover.SetPositions(Line);
        _mover.Play();

        // 120 frames would cover 12 units on a line of 3, so the mover spends most of them
        // finished and must not report again.
        _game.Step(120);

        Assert.Equal(1, _reached);
        Assert.Equal(Line[^1], _mover.ReachPoint);
        Assert.Equal(3f, X, 5);
    }

    [Fact]
    public void A_large_time_step_carries_the_surplus_over_several_points_in_one_frame()
    {
        // A third of a second at 7.5 units per second gives 2.5 units: points 1 and 2 are passed
        // within the frame and half a unit is left towards point 3.
        _game.Host.FrameDelta = 1f / 3f;
        _mover.Speed = 7.5f; // 2.5 units in one frame
        _mover.SetPositions(Line);
        _mover.Play();

        _game.Step();

        Assert.Equal(2.5f, X, 4);
        Assert.Equal(3, _mover.CurrentTargetPositionIndex);
    }

    [Fact]
    public void SetPositions_skips_points_under_the_object_and_heads_for_the_next_one()
    {
        // The object stands at the origin, so the first two points need no walking and index 2
        // becomes the target. Ten frames then cover one of the two units.
        _mover.SetPositions(new[] { Vector3.Zero, Vector3.Zero, new Vector3(0, 2, 0) });

        Assert.Equal(2, _mover.CurrentTargetPositionIndex);
        _mover.Play();
        _game.Step(10);
        VectorAssert.Near(new Vector3(0, 1, 0), _mover.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_polyline_entirely_under_the_object_is_finished_at_once_and_cannot_be_played()
    {
        // The object must be on the spot before SetPositions, which compares the points with its
        // current position. The later Play must neither restart the walk nor raise the event
        // again.
        _mover.Transform.Position = new Vector3(1, 1, 0);

        _mover.SetPositions(new[] { new Vector3(1, 1, 0), new Vector3(1, 1, 0) });
        _mover.Play();
        _game.Step(5);

        Assert.Equal(1, _reached);
        Assert.False(_mover.IsPlaying);
    }

    [Fact]
    public void Play_without_a_polyline_does_nothing()
    {
        _mover.Play();
        _game.Step(5);

        Assert.False(_mover.IsPlaying);
        Assert.Equal(Vector3.Zero, _mover.Transform.Position);
    }

    [Fact]
    public void Stop_holds_the_object_and_Play_carries_on_with_the_same_leg()
    {
        _mover.SetPositions(Line);
        _mover.Play();
        _game.Step(5);

        // Stopping drops neither the target nor the progress: the walk halts at 0.5, and five more
        // frames after Resume bring it to 1.0.
        _mover.Stop();
        _game.Step(30);
        Assert.Equal(0.5f, X, 4);

        _mover.Resume();
        _game.Step(5);
        Assert.Equal(1.0f, X, 3);
    }

    [Fact]
    public void NeedForward_turns_the_object_towards_its_direction_of_travel()
    {
        _mover.NeedForward = true;
        _mover.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 0) });
        _mover.Play();

        // 40 frames cover four of the five units, so the object is still travelling when its
        // facing is read.
        _game.Step(40);

        VectorAssert.Near(Vector3.Normalize(new Vector3(1, 0, 0)), _mover.Transform.Forward, 1e-3f, "forward");
    }

    [Fact]
    public void Without_UseWorld_the_positions_are_local_to_the_parent()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        // Not keeping the world placement leaves the local position at zero, which puts the object
        // at (10, 0, 0) in the world and on the first local point.
        _mover.Transform.SetParent(parent, keepWorldPlacement: false);
        _mover.UseWorld = false;

        _mover.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 3, 0) });
        _mover.Play();
        _game.Step(10);

        VectorAssert.Near(new Vector3(0, 1, 0), _mover.Transform.LocalPosition, 1e-3f, "local");
        VectorAssert.Near(new Vector3(10, 1, 0), _mover.Transform.Position, 1e-3f, "world");
    }

    /// <summary>
    /// The spot is half a unit away and is reached after about five frames. From there a lap has no
    /// length and uses up none of the frame's distance, so carrying the surplus on from point to
    /// point would never finish unless the walk ends.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Loop)]
    [InlineData(LoopMode.Reverse)]
    public void A_looping_polyline_of_no_length_ends_instead_of_going_round_for_ever(LoopMode mode)
    {
        _mover.LoopMode = mode;
        var spot = new Vector3(0.5f, 0, 0);

        _mover.SetPositions(new[] { spot, spot, spot });
        _mover.Play();
        _game.Step(20);

        VectorAssert.Near(spot, _mover.Transform.Position, 1e-5f);
        Assert.False(_mover.IsPlaying);
        Assert.Equal(1, _reached);
    }

    /// <summary>
    /// NaN makes ordering comparisons false and spreads through arithmetic, so a single bad
    /// coordinate could end up in the transform; the object must stay exactly at the origin.
    /// </summary>
    [Fact]
    public void A_position_that_is_not_a_number_is_never_applied()
    {
        _mover.SetPositions(new[] { new Vector3(float.NaN, 0, 0) });
        _mover.Play();

        _game.Step(3);

        Assert.Equal(Vector3.Zero, _mover.Transform.Position);
    }
}
