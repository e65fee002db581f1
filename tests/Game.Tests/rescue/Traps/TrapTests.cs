/*
 * Runs the traps made from YRTrapTemplates in a physics world without gravity: straight and
 * path-following runners, their carriages, rails and crossing light, the bomb and the cannon ball.
 * A test creates a trap, places it, sets its options and then steps the GameHost, because
 * movement, contacts and blinking happen as frames run. Runners are started with Play and observed
 * through IsMoving, their position, their delegates and their hit-burst counters. Helpers build
 * curves, crates and balls, and DistanceToLine measures how far something lies from a route. Since
 * bursts and light changes are timed, many waits are chosen to fall just before or after an
 * expected moment.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Traps;

/// <summary>A player or an enemy body as the bomb sees it: something that can be burnt.</summary>
public sealed class BurnProbe : Component, YRIBurnable
{
    /// <summary>
    /// A list instead of a flag, so that a test can tell one burn from several and see which
    /// material was used.
    /// </summary>
    public List<Material> Burns { get; } = new();

    public void Burn(Material material) => Burns.Add(material);
}

public sealed class TrapTests : IDisposable
{
    private readonly GameHost _game = new();

    public TrapTests()
    {
        // A rescue stage is seen from above: nothing falls.
        _game.World.GetOrAddSystem<Physics2DWorld>().Gravity = Vector2.Zero;
        // Templates are created by path later on, so they have to be registered before a test asks
        // for one.
        YRTrapTemplates.Register(_game.World.Resources);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Drops the depth, since the 2D checks concern only the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private GameObject Train(string path, Vector3 at, Vector2 heading)
    {
        // Position and heading are set before the caller runs a frame, so the trap's first update
        // already sees its final placement.
        var train = YRTrapTemplates.Create(path);
        train.Transform.Position = at;
        train.Transform.Rotation = YRTrapTemplates.Facing(heading);
        return train;
    }

    /// <summary>
    /// Control points are relative to the curve's own object: with origin (5, 0, 0) the control (0,
    /// 6, 0) lies at (5, 6) in the world.
    /// </summary>
    private static BezierPath Curve(Vector3 origin, bool closed, params Vector3[] controls)
    {
        var go = new GameObject("Curve");
        go.Transform.Position = origin;
        var path = go.AddComponent<BezierPath>();
        path.ControlPoints = new List<Vector3>(controls);
        path.IsClosed = closed;
        return path;
    }

    private static GameObject Crate(Vector2 at, float mass = 2f)
    {
        // A 1 by 1 body with a mass of its own, which a runner can push. Tests that move it by
        // hand make it kinematic.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(at, 0f);
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        crate.AddComponent<Rigidbody2D>().Mass = mass;
        return crate;
    }

    // ---- placement ----------------------------------------------------------------------------

    // The quaternions content/README.md gives stage authors for a runner's heading.
    public static TheoryData<string, Vector2, Quaternion> Headings => new()
    {
        { "+x", Vector2.UnitX, new Quaternion(0.5f, -0.5f, 0.5f, -0.5f) },
        { "-x", -Vector2.UnitX, new Quaternion(-0.5f, -0.5f, 0.5f, 0.5f) },
        { "+y", Vector2.UnitY, new Quaternion(-0.7071068f, 0f, 0f, 0.7071068f) },
        { "-y", -Vector2.UnitY, new Quaternion(0f, -0.7071068f, 0.7071068f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void A_runner_facing_a_heading_looks_along_it_with_its_top_to_the_camera(string name, Vector2 heading, Quaternion documented)
    {
        var q = YRTrapTemplates.Facing(heading);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored. A magnitude close to 1 means that the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, documented)) > 0.9999f, $"{name}: {q}, documented {documented}");
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Matching the documented value is not enough on its own: turning +z and +y through it
        // also shows that the nose points along the heading and the top along GroundUp.
        Assert.True(Vector3.Distance(forward, new Vector3(heading, 0f)) < 1e-4f, $"{name}: forward {forward}");
        Assert.True(Vector3.Distance(up, YRTrapTemplates.GroundUp) < 1e-4f, $"{name}: up {up}");
    }

    // ---- runners ------------------------------------------------------------------------------

    public static TheoryData<string> RunnerTemplates => new() { YRTrapTemplates.Train, YRTrapTemplates.TrainPath, YRTrapTemplates.Car, YRTrapTemplates.CarPath };

    [Theory]
    [MemberData(nameof(RunnerTemplates))]
    public void A_runner_waits_for_the_play_signal_then_runs_its_course(string template)
    {
        var train = Train(template, new Vector3(0f, 0f, 0f), Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        // An S-shaped course from (0, 0) to (20, 20) that leaves along +x and arrives heading up.
        // Only path runners are given it.
        var path = Curve(Vector3.Zero, false, new(0, 0, 0), new(10, 0, 0), new(20, 10, 0), new(20, 20, 0));
        if (trap is YRMovePathTrap onPath) onPath.PathCreator = path;

        // Waiting two seconds before the signal would expose a runner that starts by itself or
        // drifts.
        _game.RunSeconds(2f);
        Assert.False(trap.IsMoving, "it moved before the play signal");
        Assert.True(Flat(train.Transform.Position).Length() < 0.01f, $"it drifted to {train.Transform.Position} while waiting");

        trap.Play();
        _game.RunSeconds(1.5f);
        Assert.True(trap.IsMoving, "it did not set off at the play signal");

        if (trap is YRMovePathTrap)
        {
            // It follows the curve out to its end and up.
            Assert.True(_game.Host.StepUntil(() => !trap.IsMoving, 60 * 20), "it never reached the end of the path");
            // The runner may stop a little short of the last point, so up to three units are
            // allowed.
            var end = Flat(train.Transform.Position);
            Assert.True(Vector2.Distance(end, new Vector2(20, 20)) < 3f, $"it ended at {end}, far from the path's end (20, 20)");
        }
        else
        {
            var p = train.Transform.Position;
            // At full speed 1.5 seconds cover 8 * 1.5 = 12 units; asking for more than 5 leaves
            // room for getting up to speed.
            Assert.True(p.X > 5f && MathF.Abs(p.Y) < 0.1f, $"it should run straight along +x, is at {p}");
            // Precision 0 compares whole numbers, so 7.6 passes as 8 and 7.4 does not.
            Assert.Equal(8f, train.GetComponent<Rigidbody2D>()!.Velocity.X, 0);
        }
    }

    [Fact]
    public void A_path_runner_sets_off_from_the_nearest_point_and_circles_a_closed_path()
    {
        // A closed loop centred on x = 5. The trap is placed just above its top point, which is
        // not where the control list begins.
        var path = Curve(new Vector3(5f, 0f, 0f), true,
            new(0, -6, 0), new(8, -6, 0), new(8, 6, 0), new(0, 6, 0), new(-8, 6, 0), new(-8, -6, 0));
        var train = Train(YRTrapTemplates.CarPath, new Vector3(5f, 6.2f, 0f), Vector2.UnitX);
        var trap = train.GetComponent<YRMovePathTrap>()!;
        trap.PathCreator = path;
        // The mover is read only after a frame has run with the path assigned.
        _game.Step();

        var mover = trap.MoveController!;
        var route = mover.TargetPositions.ToArray();
        Assert.Equal(YRMovePathTrap.NearestIndex(route, new Vector3(5f, 6.2f, 0f)), mover.CurrentTargetPositionIndex);
        // Checks the start against the known shape as well, so an error in NearestIndex cannot
        // confirm itself through the assert above.
        Assert.True(Vector2.Distance(Flat(route[mover.CurrentTargetPositionIndex]), new Vector2(5f, 6f)) < 1.5f, "the start is not the point nearest the trap");
        Assert.True(mover.NeedLoop);

        trap.Play();
        _game.RunSeconds(20f);
        Assert.True(trap.IsMoving, "a runner on a closed path should keep circling");
    }

    /// <summary>
    /// Shortest distance from a point to a polyline, taken segment by segment in the ground plane.
    /// A line with fewer than two points has no segment and gives positive infinity.
    /// </summary>
    private static float DistanceToLine(Vector2 p, IReadOnlyList<Vector3> line)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = new Vector2(line[i].X, line[i].Y);
            var b = new Vector2(line[i + 1].X, line[i + 1].Y);
            var ab = b - a;
            // The share of the segment at which the point projects, held to 0..1 so that points
            // beyond an end measure to that end. For (0,0)-(10,0), the point (12,0) gives 1.2,
            // clamped to 1, a distance of 2. The small floor prevents division by zero when two
            // points coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void The_carriages_of_a_path_train_follow_it_round_the_bend()
    {
        var path = Curve(Vector3.Zero, false, new(0, 0, 0), new(12, 0, 0), new(18, 4, 0), new(18, 16, 0));
        var train = Train(YRTrapTemplates.TrainPath, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRMovePathTrap>()!;
        trap.PathCreator = path;
        var carriages = train.GetComponent<YRTrainCarriages>()!.Carriages;
        Assert.Equal(2, carriages.Count);
        _game.Step();
        trap.Play();

        // Well round the bend, heading up.
        Assert.True(_game.Host.StepUntil(() => train.Transform.Position.Y > 9f, 60 * 10), $"the train never got round the bend: {train.Transform.Position}");
        var line = path.GetWorldVertexPoints();
        var loco = Flat(train.Transform.Position);
        float previous = 0f;
        foreach (var carriage in carriages)
        {
            var at = Flat(carriage.Position);
            Assert.True(DistanceToLine(at, line) < 0.8f, $"carriage at {at} left the track");
            float behind = Vector2.Distance(loco, at);
            // The gap is measured in a straight line from the locomotive. Each carriage must be
            // over 1.5 units farther out than the last, and the first over 1.5 from the locomotive
            // itself.
            Assert.True(behind > previous + 1.5f, $"carriage at {at} is not behind the one before it ({behind} from the locomotive)");
            previous = behind;
            // A child of the train would turn rigidly with it and swing off the rails in a bend,
            // so carriages must not be parented to it.
            Assert.NotSame(train.Transform, carriage.Parent);
        }
    }

    [Fact]
    public void A_train_shoves_a_body_in_its_way_and_reports_the_contact_once()
    {
        var train = Train(YRTrapTemplates.Train, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        int reports = 0;
        trap.DelegateOnExplosionWithOutPlayer += () => reports++;
        var crate = Crate(new Vector2(6f, 0f));
        _game.Step();

        trap.Play();
        _game.RunSeconds(3f);

        float x = crate.Transform.Position.X;
        // The crate starts at 6, so passing 12 means that it was carried at least six units and
        // not just nudged.
        Assert.True(x > 12f, $"the crate should be pushed well along, is at x {x}");
        // Pushing keeps the two touching, or touching again and again, yet the delegate may fire
        // only once for the same crate.
        Assert.Equal(1, reports);
        // Bursts are recognised by name prefix, and inactive ones are left out, so spares waiting
        // for use do not count.
        var stars = _game.World.FindObjectsOfType<ParticleSystem>().FindAll(p => p.GameObject.Name.StartsWith("HitStars", StringComparison.Ordinal) && p.GameObject.ActiveSelf);
        Assert.Single(stars);
        Assert.True(Math.Abs(stars[0].Transform.Position.X - 6f) < 4f, $"the burst should be where they met, is at {stars[0].Transform.Position}");
    }

    [Fact]
    public void Contacts_alternating_between_two_things_are_each_reported_and_a_repeat_is_not()
    {
        var train = Train(YRTrapTemplates.Car, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        int reports = 0;
        trap.DelegateOnExplosionWithOutPlayer += () => reports++;
        var a = Crate(new Vector2(0f, 20f));
        var b = Crate(new Vector2(0f, -20f));
        var player = Crate(new Vector2(20f, 0f));
        // The tag makes the difference: contacts with a player play a burst but do not raise this
        // delegate.
        player.Tag = YRAbstractMoveTrap.PlayerTag;
        // Kinematic bodies stay where the test puts them and are not knocked away by the contact,
        // which keeps the sequence exact.
        foreach (var c in new[] { a, b, player }) c.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        _game.Step();

        // Each brushes the car's side and goes away again.
        int Bursts() => trap.HitBurstsPlayed;
        // Expected running totals after each touch. A, B, A are three new contacts; A straight
        // after A adds nothing. The player adds a burst both times, 4 and then 5, but no report. B
        // then counts as new again, giving 4 reports and 6 bursts.
        var steps = new (GameObject Who, int Reports, int Bursts)[]
        {
            (a, 1, 1), (b, 2, 2), (a, 3, 3), (a, 3, 3), (player, 3, 4), (player, 3, 5), (b, 4, 6),
        };
        foreach (var (who, expectReports, expectBursts) in steps)
        {
            var away = who.Transform.Position;
            who.Transform.Position = new Vector3(train.Transform.Position.X, train.Transform.Position.Y + 1.1f, 0f);
            // Three frames let the contact register, and three more after moving away let it end
            // before the next one begins.
            _game.Step(3);
            who.Transform.Position = away;
            _game.Step(3);
            Assert.True(expectReports == reports, $"after {who.Name}{(who == a ? " A" : who == b ? " B" : "")}: {reports} reports, expected {expectReports}");
            Assert.True(expectBursts == Bursts(), $"after {who.Name}: {Bursts()} bursts, expected {expectBursts}");
        }
    }

    [Fact]
    public void A_hit_burst_that_has_played_out_is_used_again_where_the_next_hit_is()
    {
        var train = Train(YRTrapTemplates.Car, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        var a = Crate(new Vector2(0f, 20f));
        var b = Crate(new Vector2(0f, -20f));
        // The car is never told to play, so it stands still and the crates are brought to it.
        foreach (var c in new[] { a, b }) c.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        _game.Step();
        List<ParticleSystem> Bursts() => _game.World.FindObjectsOfType<ParticleSystem>().FindAll(p => p.GameObject.Name.StartsWith("HitStars", StringComparison.Ordinal) && p.GameObject.ActiveSelf);

        // Each brushes the car's side from above or below, then stays away until its burst is over.
        foreach (var (who, side) in new[] { (a, 1.1f), (b, -1.1f), (a, 1.1f), (b, -1.1f) })
        {
            var away = who.Transform.Position;
            who.Transform.Position = new Vector3(train.Transform.Position.X, train.Transform.Position.Y + side, 0f);
            _game.Step(3);
            who.Transform.Position = away;
            var bursts = Bursts();
            // One active burst in each round means that the finished one was moved to the new
            // spot; a second object would show up here.
            Assert.Single(bursts);
            Assert.True(bursts[0].IsPlaying, $"the hit against {who.Name} played no burst");
            Assert.True(Math.Sign(bursts[0].Transform.Position.Y) == Math.Sign(side), $"the burst should be on the side that was hit, is at {bursts[0].Transform.Position}");
            _game.RunSeconds(2f);
            Assert.False(Bursts()[0].IsPlaying, "a hit burst should be over within two seconds");
        }
        // Four hits, one burst object: the count is of objects in use, while the other counter is
        // of times played.
        Assert.Equal(1, trap.HitBurstCount);
        Assert.Equal(4, trap.HitBurstsPlayed);
    }

    [Fact]
    public void Hits_quicker_than_the_bursts_play_out_start_the_oldest_again_and_make_no_new_objects()
    {
        var train = Train(YRTrapTemplates.Car, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        var a = Crate(new Vector2(0f, 20f));
        var b = Crate(new Vector2(0f, -20f));
        foreach (var c in new[] { a, b }) c.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        _game.Step();
        // Bursts parented directly to the trap are left out; the others are counted, inactive ones
        // too when asked, so a burst made during the test would raise the number.
        List<ParticleSystem> Stars(bool inactive) => _game.World.FindObjectsOfType<ParticleSystem>(inactive).FindAll(p => p.GameObject.Name.StartsWith("HitStars", StringComparison.Ordinal) && p.Transform.Parent?.GameObject != train);
        int made = Stars(inactive: true).Count;
        Assert.True(made >= YRAbstractMoveTrap.HitBurstsPerEffect, $"the trap starts with {made} hit bursts");

        // Eight knocks a tenth of a second apart, each on the other side, all within one burst's play.
        for (int knock = 0; knock < 8; knock++)
        {
            var who = knock % 2 == 0 ? a : b;
            var away = who.Transform.Position;
            who.Transform.Position = new Vector3(train.Transform.Position.X, train.Transform.Position.Y + (knock % 2 == 0 ? 1.1f : -1.1f), 0f);
            _game.Step(3);
            who.Transform.Position = away;
            _game.Step(3);
        }

        Assert.Equal(8, trap.HitBurstsPlayed);
        // Eight overlapping hits exceed what is set aside for one effect, so the number in use
        // stops at that limit and the rest restart bursts already playing.
        Assert.Equal(YRAbstractMoveTrap.HitBurstsPerEffect, trap.HitBurstCount);
        Assert.Equal(made, Stars(inactive: true).Count);
        var playing = Stars(inactive: false).FindAll(p => p.IsPlaying);
        Assert.InRange(playing.Count, 1, made);
        // The last knock's burst is where it happened, below the car.
        Assert.Contains(playing, p => p.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// The three signals that must halt a runner. They are called through YRITrap, as the stage
    /// root does.
    /// </summary>
    public static TheoryData<string, Action<YRITrap>> Halts => new()
    {
        { "Stop", t => t.Stop() },
        { "Glad", t => t.Glad() },
        { "Sad", t => t.Sad() },
    };

    [Theory]
    [MemberData(nameof(Halts))]
    public void A_halt_cancels_a_pending_start_and_stops_a_running_train(string name, Action<YRITrap> halt)
    {
        var train = Train(YRTrapTemplates.Train, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        trap.Delay = 1f;
        _game.Step();

        trap.Play();
        // Half of the one-second delay, so the halt arrives while the start is still pending. The
        // two seconds that follow run past the moment at which it would have set off.
        _game.RunSeconds(0.5f);
        halt(trap);
        _game.RunSeconds(2f);
        Assert.False(trap.IsMoving, $"{name}: the cancelled start went ahead");
        Assert.True(Flat(train.Transform.Position).Length() < 0.01f, $"{name}: it moved to {train.Transform.Position}");

        trap.Play();
        // The delay applies again: one second of waiting, then about one of running, so the second
        // halt meets a moving train.
        _game.RunSeconds(2f);
        Assert.True(trap.IsMoving, $"{name}: a new play signal should start it");
        halt(trap);
        // No frame is run after the halt, so the velocity must be cleared within the call itself.
        Assert.Equal(Vector2.Zero, train.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.False(trap.IsMoving, $"{name}: still steering after the halt");
    }

    [Fact]
    public void A_runner_told_to_move_at_start_goes_without_the_play_signal_and_ignores_it()
    {
        var train = Train(YRTrapTemplates.Car, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        // Set before the first frame, so the trap already has the option when it starts up.
        trap.NeedMoveAtStart = true;

        _game.RunSeconds(1f);
        Assert.True(trap.IsMoving, "it waited for a play signal");
        trap.Stop();
        // Play is given after a stop, since on a trap that is still running it would be impossible
        // to see whether the signal was ignored.
        trap.Play();
        _game.RunSeconds(1f);
        Assert.False(trap.IsMoving, "a trap that moved at start should ignore the play signal");
    }

    [Fact]
    public void Rails_lie_along_the_course_a_path_runner_takes()
    {
        var straight = YRTrapTemplates.Create(YRTrapTemplates.Rails).GetComponent<YRRailTrack>()!;
        // Rounded up, so a leftover stretch shorter than the spacing still gets a sleeper.
        Assert.Equal((int)MathF.Ceiling(straight.Length / YRRailTrack.SleeperSpacing), straight.SleeperCount);

        var path = Curve(new Vector3(3f, -2f, 0f), false, new(0, 0, 0), new(6, 0, 0), new(10, 4, 0), new(10, 10, 0));
        var curved = YRTrapTemplates.Create(YRTrapTemplates.Rails).GetComponent<YRRailTrack>()!;
        curved.PathCreator = path;
        // The rails already exist for the straight course once created, so changing the path needs
        // a new call to lay them along it.
        curved.Lay();
        _game.Step();
        var rails = curved.Transform.Find(YRRailTrack.ModelName + "/Rails")!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        var route = path.GetVertexPoints();
        // The path's vertex points are relative to its object, so its position (3, -2, 0) is
        // added. Adding is enough because the curve object is neither turned nor scaled.
        for (int i = 0; i < route.Length; i++) route[i] += path.Transform.Position;
        foreach (var v in rails.Vertices)
        {
            // Every rail vertex lies about half the gauge from the runner's route.
            float d = DistanceToLine(new Vector2(v.X, v.Y), route);
            Assert.InRange(d, YRRailTrack.Gauge * 0.5f - 0.15f, YRRailTrack.Gauge * 0.5f + 0.15f);
        }
        // Laying again must replace the first model; a second one under the same parent would fail
        // here.
        Assert.Single(curved.Transform.Children, c => c.GameObject.Name == YRRailTrack.ModelName);
    }

    // ---- crossing light -----------------------------------------------------------------------

    private static Material Slot(YRFumikiriLight light, int i) => light.LightRenderer!.SharedMaterials[i];

    /// <summary>
    /// One train that starts at the signal and one that waits two seconds, so that the light is
    /// seen to follow the departure and not the signal.
    /// </summary>
    public static TheoryData<string, float> Delays => new() { { YRTrapTemplates.Train, 0f }, { YRTrapTemplates.TrainPath, 2f } };

    [Theory]
    [MemberData(nameof(Delays))]
    public void The_crossing_light_blinks_while_the_train_waits_and_goes_dark_when_it_starts(string template, float delay)
    {
        var lightObject = YRTrapTemplates.Create(YRTrapTemplates.CrossingLight);
        var light = lightObject.GetComponent<YRFumikiriLight>()!;
        var train = Train(template, Vector3.Zero, Vector2.UnitX);
        var trap = train.GetComponent<YRAbstractMoveTrap>()!;
        trap.Delay = delay;
        if (trap is YRMovePathTrainTrap onPath)
        {
            onPath.PathCreator = Curve(Vector3.Zero, false, new(0, 0, 0), new(5, 0, 0), new(10, 0, 0), new(40, 0, 0));
            onPath.Light = light;
        }
        else ((YRMoveForwardTrainTrap)trap).Light = light;
        // Slot 0 is the housing. It is remembered here to show that blinking touches only slots 1
        // and 2.
        var housing = Slot(light, 0);
        _game.Step();

        // Quarter-second turns: one lamp on, the other off, swapping each time.
        var seen = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            Assert.NotSame(Slot(light, 1), Slot(light, 2));
            // Only lamp 1 is recorded: the line above has shown that the two differ, so its
            // changes tell of the swap.
            seen.Add(ReferenceEquals(Slot(light, 1), light.MaterialOn));
            Assert.Same(housing, Slot(light, 0));
            _game.RunSeconds(0.25f);
        }
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] != seen[i - 1], $"the lamps did not swap at turn {i}: {string.Join(",", seen)}");

        trap.Play();
        if (delay > 0f)
        {
            // With a delay of 2 the light is checked 1.7 seconds after the signal, still blinking,
            // and again at 2.2, when it must have stopped.
            _game.RunSeconds(delay - 0.3f);
            Assert.True(light.IsBlinking, "the light stopped before the train set off");
            _game.RunSeconds(0.5f);
        }
        else _game.Step(2);

        Assert.False(light.IsBlinking);
        Assert.True(trap.IsMoving);
        // One second is four blink turns, so a light that had merely paused would show a lit lamp
        // again.
        _game.RunSeconds(1f);
        Assert.Same(light.MaterialOff, Slot(light, 1));
        Assert.Same(light.MaterialOff, Slot(light, 2));
        Assert.Same(housing, Slot(light, 0));
    }

    // ---- bomb ---------------------------------------------------------------------------------

    private GameObject Ball(Vector2 at, Vector2 velocity)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(at, 0f);
        // A small round body that crosses the ground at constant speed, since there is no gravity.
        // It serves to set off a bomb.
        ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody2D>();
        body.Velocity = velocity;
        return ball;
    }

    [Fact]
    public void A_bomb_explodes_once_at_its_first_contact_and_reports_it()
    {
        var bomb = YRTrapTemplates.Create(YRTrapTemplates.Bomb);
        var trap = bomb.GetComponent<YRBombTrap>()!;
        int hits = 0, done = 0;
        trap.DelegateOnHit += () => hits++;
        trap.DelegateDidHit += () => done++;
        // Taken while the bomb is alive, because the blast has to be examined after the bomb has
        // been destroyed.
        var blast = trap.Particle!;
        // Two balls approach from opposite sides at equal distance and speed, so a second contact
        // comes at nearly the same time as the first. The totals must still be one.
        Ball(new Vector2(-3f, 0f), new Vector2(6f, 0f));
        Ball(new Vector2(3f, 0f), new Vector2(-6f, 0f));
        _game.Step();
        Assert.False(blast.GameObject.ActiveInHierarchy, "the blast showed before the bomb went off");

        Assert.True(_game.Host.StepUntil(() => !bomb.IsAlive, 120), "the bomb never went off");
        Assert.True(blast.IsAlive && blast.GameObject.ActiveInHierarchy, "the blast went with the bomb");
        Assert.True(blast.IsPlaying, "the blast did not play");
        // Gives a late second contact time to show up in the counters before they are compared.
        _game.RunSeconds(1.5f);

        Assert.Equal(1, hits);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The victim's collider has radius 0.4, so at 9 units its near edge is 8.6 away, still outside
    /// the reach of 8. The untagged one is well inside and is spared for its tag alone.
    /// </summary>
    public static TheoryData<string, Vector2, string, bool> BlastVictims => new()
    {
        // what, where, tag, burnt
        { "a player within reach", new Vector2(5f, 0f), YRAbstractMoveTrap.PlayerTag, true },
        { "a player out of reach", new Vector2(9f, 0f), YRAbstractMoveTrap.PlayerTag, false },
        { "an enemy's collider within reach", new Vector2(0f, 7.5f), YRBombTrap.EnemyColliderTag, true },
        { "an untagged collider beside a body", new Vector2(0f, 4f), Tags.Untagged, false },
    };

    [Theory]
    [MemberData(nameof(BlastVictims))]
    public void The_blast_burns_what_is_within_eight_units(string what, Vector2 at, string tag, bool burnt)
    {
        var bomb = YRTrapTemplates.Create(YRTrapTemplates.Bomb);
        BurnProbe probe;
        var collider = new GameObject("Victim") { Tag = tag };
        collider.Transform.Position = new Vector3(at, 0f);
        collider.AddComponent<CircleCollider2D>().Radius = 0.4f;
        // The tag decides where the burnable part is looked for: on the collider's own object for
        // a player, elsewhere under the enemy's parent object otherwise.
        if (tag == YRAbstractMoveTrap.PlayerTag)
            probe = collider.AddComponent<BurnProbe>();
        else
        {
            // An enemy's body sits beside its collider, under the enemy.
            var enemy = new GameObject("Enemy");
            collider.Transform.SetParent(enemy.Transform, keepWorldPlacement: true);
            probe = enemy.AddComponent<BurnProbe>();
        }
        // Two units at speed 8 take a quarter of a second, so the blast is over well within the
        // second that follows.
        Ball(new Vector2(-2f, 0f), new Vector2(8f, 0f));

        _game.RunSeconds(1f);

        Assert.False(bomb.IsAlive, $"{what}: the bomb never went off");
        Assert.True(burnt == (probe.Burns.Count == 1), $"{what}: burnt {probe.Burns.Count} times");
        if (burnt) Assert.Same(YRTrapTemplates.BurntMaterial, probe.Burns[0]);
    }

    // ---- cannon ball --------------------------------------------------------------------------

    [Fact]
    public void A_cannon_ball_flies_along_its_launch_and_is_spent_when_it_hits()
    {
        // The wall covers x 7.5 to 8.5 and y 0 to 6. A ball from the origin climbing one unit per
        // two meets its face near y = 3.75, well inside it.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(8f, 3f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 6f);
        var ballObject = YRTrapTemplates.Create(YRTrapTemplates.CannonBall);
        ballObject.Transform.Position = new Vector3(0f, 0f, 0f);
        var ball = ballObject.GetComponent<YRCannonBall>()!;
        var body = ballObject.GetComponent<Rigidbody2D>()!;
        _game.Step();

        var direction = Vector2.Normalize(new Vector2(2f, 1f));
        ball.Launch(direction);
        _game.Step();

        // An impulse changes velocity by impulse over mass, and the ball starts at rest, so this
        // is its whole velocity. The small tolerance covers the frame just run.
        var expected = direction * YRCannonBall.LaunchImpulse / body.Mass;
        Assert.True(Vector2.Distance(expected, body.Velocity) < 0.05f, $"launched at {body.Velocity}, expected {expected}");
        var forward = ballObject.Transform.Forward;
        Assert.True(Vector2.Distance(Flat(forward), direction) < 1e-3f, $"the ball faces {forward}");
        Assert.True(ball.LaunchParticle!.IsPlaying, "no puff at the muzzle");
        // The ball is switched off when it hits, which would hide a puff parented to it; the puff
        // also has to stay at the muzzle.
        Assert.NotSame(ballObject.Transform, ball.LaunchParticle.Transform.Parent);

        // A spent ball is deactivated and not destroyed, so its position and particles can still
        // be read below.
        Assert.True(_game.Host.StepUntil(() => !ballObject.ActiveSelf, 120), "the ball never hit the wall");
        Assert.True(ballObject.Transform.Position.X > 6f, $"it stopped at {ballObject.Transform.Position}, short of the wall");
        var hit = ball.HitParticle!;
        Assert.True(hit.GameObject.ActiveInHierarchy && hit.IsPlaying, "no burst where it hit");
        // The wall's near face is at 7.5, so a burst between 6 and 8 lies where the ball struck.
        Assert.True(Math.Abs(hit.Transform.Position.X - 7f) < 1f, $"the burst is at {hit.Transform.Position}");
    }
}
