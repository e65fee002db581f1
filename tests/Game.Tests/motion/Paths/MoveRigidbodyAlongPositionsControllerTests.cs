/*
 * Checks MoveRigidbodyAlongPositionsController, which steers a 2D body along a route by its
 * velocity. The constructor removes gravity and builds a train with body, collider and mover at
 * the origin. SetPositions takes the route, whether it loops, whether to place and turn the
 * object, and the start index; Play then begins the steering and the physics moves the body as the
 * host steps. Once the route ends, drag brings the body to rest, whereas Stop halts it at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Paths;

public sealed class MoveRigidbodyAlongPositionsControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly MoveRigidbodyAlongPositionsController _mover;
    private readonly Rigidbody2D _body;

    public MoveRigidbodyAlongPositionsControllerTests()
    {
        // Weightless, so that only the steering moves the body.
        _game.World.GetOrAddSystem<Physics2DWorld>().Gravity = Vector2.Zero;
        var train = new GameObject("Train");
        // No call hands the body to the mover, so it is put on the same object before the mover is
        // added.
        _body = train.AddComponent<Rigidbody2D>();
        train.AddComponent<CircleCollider2D>().Radius = 0.25f;
        _mover = train.AddComponent<MoveRigidbodyAlongPositionsController>();
    }

    public void Dispose() => _game.Dispose();

    private static Vector3 X(float x) => new(x, 0, 0);

    [Fact]
    public void Targets_within_reach_are_all_passed_in_one_step()
    {
        // The body rests at the origin, so a target counts as passed from a distance: 0.99 is near
        // enough, 5 is not. One step therefore takes the index from 0 to 3.
        _mover.SetPositions(new[] { X(0.3f), X(0.6f), X(0.99f), X(5f) }, false, false, 0);
        _mover.Play();

        _game.Step();

        Assert.Equal(3, _mover.CurrentTargetPositionIndex);
        Assert.True(_mover.IsPlaying);
    }

    /// <summary>
    /// In the third row the walk starts at index 1, passes x = 0 and x = 0.5, wraps to index 0 and
    /// keeps playing because x = 6 is out of reach. In the last row nothing is out of reach, so the
    /// lap has to end where it began or the step would go round without end.
    /// </summary>
    public static TheoryData<string, Vector3[], bool, bool, int, int, bool> EndsOfTheRoute => new()
    {
        // name, route, loop, reverse, start, index afterwards, still playing
        { "forwards, no loop: wraps to 0 and stops", new[] { X(0), X(0.5f) }, false, false, 0, 0, false },
        { "backwards, no loop: wraps to the last and stops", new[] { X(0), X(0.5f) }, false, true, 1, 1, false },
        { "forwards, looping: goes on from 0", new[] { X(6), X(0), X(0.5f) }, true, false, 1, 0, true },
        { "backwards, looping: goes on from the last", new[] { X(0.5f), X(0), X(6) }, true, true, 1, 2, true },
        { "looping, all within reach: one lap, then it stops", new[] { X(0), X(0.5f), X(-0.5f) }, true, false, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(EndsOfTheRoute))]
    public void Past_the_last_target_the_route_wraps_and_stops_unless_it_loops(
        string name, Vector3[] route, bool loop, bool reverse, int start, int index, bool playing)
    {
        _mover.ReverseRotation = reverse;
        _mover.SetPositions(route, loop, false, start);
        _mover.Play();

        _game.Step();

        Assert.True(index == _mover.CurrentTargetPositionIndex, $"{name}: index {_mover.CurrentTargetPositionIndex}");
        Assert.True(playing == _mover.IsPlaying, $"{name}: playing {_mover.IsPlaying}");
        // The drag shows the state as well: none while the mover steers, CoastDrag once it has
        // stopped at the end of the route.
        Assert.Equal(playing ? 0f : MoveRigidbodyAlongPositionsController.CoastDrag, _body.LinearDrag);
    }

    [Fact]
    public void Steering_brings_the_body_up_to_the_target_velocity_facing_its_way()
    {
        // The target is 100 units off and the body covers at most about 8 in this second, so it
        // cannot arrive before its speed is read.
        _mover.SetPositions(new[] { X(0), X(100) }, false, false, 1);
        _mover.Play();

        _game.Step(60);

        Assert.Equal(8f, _body.Velocity.X, 1);
        Assert.Equal(0f, _body.Velocity.Y, 3);
        VectorAssert.Near(Vector3.UnitX, _mover.Transform.Forward, 1e-3f, "forward");
    }

    [Fact]
    public void At_the_end_of_the_route_the_body_coasts_to_rest()
    {
        _mover.SetPositions(new[] { X(3), X(6) }, false, false, 0);
        _mover.Play();

        Assert.True(_game.Host.StepUntil(() => !_mover.IsPlaying, 600), "the mover never reached the end");
        // Read before the further steps, while the body still has the speed it arrived with; the
        // two seconds after that belong to the coasting.
        float speedAtEnd = _body.Velocity.Length();
        _game.Step(120);

        Assert.True(speedAtEnd > 3f, $"it should arrive moving, at {speedAtEnd}");
        Assert.True(_body.Velocity.Length() < 0.01f, $"still moving at {_body.Velocity} two seconds after the end");
        Assert.InRange(_body.Transform.Position.X, 5f, 8f);
    }

    [Fact]
    public void Stop_zeroes_the_velocity_at_once_and_Play_heads_for_the_same_target()
    {
        _mover.SetPositions(new[] { X(0), X(10), X(20) }, false, false, 1);
        _mover.Play();
        _game.Step(30);

        _mover.Stop();
        // Checked before another step, so the call itself must clear the velocity and not leave it
        // to the physics or to drag.
        Assert.Equal(Vector2.Zero, _body.Velocity);
        float x = _body.Transform.Position.X;
        _game.Step(10);
        Assert.Equal(x, _body.Transform.Position.X, 4);

        _mover.Play();
        _game.Step(10);
        // Half a second of travel falls short of x = 10, so index 1 is still the target; Stop must
        // not have advanced or reset it.
        Assert.Equal(1, _mover.CurrentTargetPositionIndex);
        Assert.True(_body.Velocity.X > 1f, $"not moving again: {_body.Velocity}");
    }

    [Fact]
    public void SetPositions_flattens_the_route_to_the_movers_depth_and_can_place_and_turn_the_object()
    {
        _mover.Transform.Position = new Vector3(0, 0, 2);

        // The route takes the mover's depth from before it is placed: its points get z = 2, while
        // the object itself goes to the first point as given, with z = 7. It then faces from (1,
        // 1) to (1, 5), along +y.
        _mover.SetPositions(new[] { new Vector3(1, 1, 7), new Vector3(1, 5, -3) }, false, true, 0);

        Assert.Equal(new[] { new Vector3(1, 1, 2), new Vector3(1, 5, 2) }, _mover.TargetPositions.ToArray());
        Assert.Equal(new Vector3(1, 1, 7), _mover.Transform.Position);
        VectorAssert.Near(Vector3.UnitY, _mover.Transform.Forward, 1e-4f, "faces the next point");
        Assert.False(_mover.IsPlaying);
    }

    [Fact]
    public void Every_collision_is_passed_on_whether_moving_or_not()
    {
        var hits = new List<string>();
        _mover.DelegateOnHit += c => hits.Add(c.GameObject.Name);
        var wall = new GameObject("Wall");
        wall.Transform.Position = X(2);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4f);
        _game.Step();

        // The wall's near face is at 1.75 and the collider's radius is 0.25, so contact comes at x
        // = 1.5 after about 15 of the 30 frames. Play was never called, and the contact must be
        // reported once, not once per frame.
        _body.Velocity = new Vector2(6, 0);
        _game.Step(30);

        Assert.False(_mover.IsPlaying);
        Assert.Equal(new[] { "Wall" }, hits);
    }

    [Fact]
    public void Play_without_a_route_does_nothing()
    {
        _mover.Play();
        _game.Step(10);

        Assert.False(_mover.IsPlaying);
        Assert.Equal(Vector2.Zero, _body.Velocity);
    }

    /// <summary>
    /// The single log line covers both calls: SetPositions or Play may report the problem, but not
    /// both. The message has to carry the object's name, Train.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "empty route")]
    [InlineData(2, 2, "start index 2 for a route of 2 points")]
    [InlineData(2, -1, "start index -1 for a route of 2 points")]
    public void A_route_that_cannot_start_is_refused_with_a_message_naming_the_mover(int length, int start, string problem)
    {
        var route = new Vector3[length];
        for (int i = 0; i < length; i++) route[i] = X(3 * i + 3);

        using var log = Log.Capture();
        _mover.SetPositions(route, false, false, start);
        _mover.Play();

        Assert.False(_mover.IsPlaying);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Train", line.Message);
        Assert.Contains(problem, line.Message);
    }
}
