/*
 * Drives fixed and running enemies through targeting, entrance, play and the end of a stage. The
 * Enemy helper builds a holder in code with an EnemyBodyProbe as its body, so the tests can read
 * the animation requests as a list of strings, while movement is read from the transform and the
 * Rigidbody2D. A target is set before the entrance or the play signal, since both the set-back and
 * the run are measured against it.
 */
using System;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class YREnemyTests : IDisposable
{
    // How a rescue stage stands a character: up out of the ground (−z), facing up the stage.
    private static readonly Quaternion Standing = QuaternionUtil.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

    private readonly GameHost _game = new();

    public YREnemyTests()
    {
        _game.World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
    }

    /// <summary>
    /// The time scale is static and one theory lowers it to 0.5, so it is put back here; otherwise
    /// later tests would run at that speed.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        _game.Dispose();
    }

    private static Transform Target(Vector2 at)
    {
        var t = new GameObject("Target").Transform;
        t.Position = new Vector3(at, 0f);
        return t;
    }

    /// <summary>
    /// Builds an enemy without its template. The mover alone gets a Rigidbody2D, whose velocity the
    /// runner tests read, with rotation frozen so that physics does not turn it. The collider and
    /// rigidbody are added before the holder component.
    /// </summary>
    private static (T Enemy, EnemyBodyProbe Body) Enemy<T>(Vector2 at) where T : YREnemyHolder, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.Rotation = Standing;
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        if (typeof(T) == typeof(YREnemyMover)) go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        var enemy = go.AddComponent<T>();
        var body = new GameObject("Body").AddComponent<EnemyBodyProbe>();
        enemy.SetupBody(body.GameObject);
        return (enemy, body);
    }

    [Fact]
    public void An_enemy_keeps_its_first_target_and_a_runner_still_notes_where_it_stands_each_time()
    {
        var first = Target(new Vector2(0f, 0f));
        var second = Target(new Vector2(5f, 0f));
        var (still, _) = Enemy<YREnemyFixed>(new Vector2(0f, 6f));
        var (runner, _) = Enemy<YREnemyMover>(new Vector2(3f, 4f));

        still.SetTarget(first);
        runner.SetTarget(first);
        // Moved between the two SetTarget calls so that the noted position can tell them apart:
        // (3, 4) at the first, (6, 8) at the second, though the target stays the first.
        runner.Transform.Position = new Vector3(6f, 8f, 0f);
        still.SetTarget(second);
        runner.SetTarget(second);

        Assert.Same(first, still.Target);
        Assert.Same(first, runner.Target);
        Assert.Equal(new Vector3(6f, 8f, 0f), runner.OrgPosition);
    }

    [Fact]
    public void An_entrance_sets_the_runner_back_thirty_units_from_its_target_and_walks_it_back_in()
    {
        var (runner, body) = Enemy<YREnemyMover>(new Vector2(3f, 4f));
        runner.SetTarget(Target(Vector2.Zero));

        runner.PrepareEnter();
        // (3, 4) lies 5 from the target at the origin, so the outward direction is (0.6, 0.8) and
        // thirty units more lead to (21, 28).
        Assert.Equal(new Vector3(3f + 0.6f * 30f, 4f + 0.8f * 30f, 0f), runner.Transform.Position);

        runner.Enter(1.0f);
        Assert.Equal("Run", body.Calls[^1]);
        _game.RunSeconds(0.5f);
        var half = runner.Transform.Position;
        Assert.True(half.Y < 28f && half.Y > 4f, $"half-way in at {half}");
        // Makes 1.1 s in all, just past the one-second entrance, so the runner should have arrived
        // and gone idle.
        _game.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 0f), runner.Transform.Position) < 1e-3f, $"came in to {runner.Transform.Position}");
        Assert.Equal("Idle", body.Calls[^1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_runner_sets_off_at_fifteen_over_the_time_scale_and_settles_to_a_run_of_eight(float timeScale)
    {
        // Set before PlayStart, because the starting velocity is checked against this scale: 15 at
        // 1, 30 at 0.5.
        Time.TimeScale = timeScale;
        var (runner, body) = Enemy<YREnemyMover>(new Vector2(0f, 40f));
        // The target is 440 units away, so it is not reached during the run: even 30 units a
        // second for 8 s covers just 240.
        runner.SetTarget(Target(new Vector2(0f, -400f)));

        runner.PlayStart();

        Assert.True(runner.IsRun);
        Assert.Equal("Run", body.Calls[^1]);
        Assert.Equal(new Vector2(0f, -15f / timeScale), runner.Rigidbody!.Velocity);
        _game.RunSeconds(4f / timeScale);
        // The last argument is a number of decimals, so the speed is compared after rounding to
        // one place.
        Assert.Equal(8f, runner.Rigidbody.Velocity.Length(), 1);
        Assert.True(runner.Rigidbody.Velocity.Y < 0f);
        // Turned to its target across the ground, still standing up out of it.
        Assert.True(Vector3.Distance(-Vector3.UnitY, runner.Transform.Forward) < 1e-3f, $"faces {runner.Transform.Forward}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, runner.Transform.Up) < 1e-3f, $"up {runner.Transform.Up}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_decided_stage_halts_the_runner_where_it_is(bool glad)
    {
        var (runner, body) = Enemy<YREnemyMover>(new Vector2(0f, 10f));
        runner.SetTarget(Target(Vector2.Zero));
        runner.PlayStart();
        _game.RunSeconds(0.2f);

        if (glad) runner.Glad(); else runner.Sad();
        // Read straight after the call and compared exactly later, so even a small drift after
        // Glad or Sad fails the test.
        var at = runner.Transform.Position;
        _game.RunSeconds(0.5f);

        Assert.False(runner.IsRun);
        Assert.Equal(RigidbodyType2D.Kinematic, runner.Rigidbody!.BodyType);
        Assert.Equal(Vector2.Zero, runner.Rigidbody.Velocity);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Equal(glad ? "Glad" : "Sad", body.Calls[^1]);
    }

    [Fact]
    public void A_fixed_enemy_stays_put_turned_to_its_target_and_goes_for_it_at_the_play_signal()
    {
        var (guard, body) = Enemy<YREnemyFixed>(new Vector2(4f, 4f));
        guard.SetTarget(Target(Vector2.Zero));
        guard.PrepareEnter();
        guard.Enter(1f);
        // The entrance leaves a fixed enemy's body alone, unlike the runner's, which is why the
        // list further down can hold "Run" and nothing else.
        Assert.Empty(body.Calls);

        // Gives the guard frames in which to turn to its target before its facing is checked.
        _game.Step(2);
        guard.PlayStart();

        Assert.Equal(new[] { "Run" }, body.Calls);
        Assert.Equal(new Vector3(4f, 4f, 0f), guard.Transform.Position);
        var towards = Vector3.Normalize(new Vector3(-1f, -1f, 0f));
        Assert.True(Vector3.Distance(towards, guard.Transform.Forward) < 1e-3f, $"faces {guard.Transform.Forward}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, guard.Transform.Up) < 1e-3f, $"up {guard.Transform.Up}");
    }
}
