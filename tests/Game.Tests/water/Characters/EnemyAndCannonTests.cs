/*
 * Checks enemies and cannons on a CharacterStage: the bodies they wear, how they take a target,
 * when a cannon fires and how a running enemy starts and stops. Commands such as PlayStart, Glad
 * and SetTarget are called on the enemy directly, and time then moves by whole frames of the host.
 * Balls collects the shots a cannon has left in the stage.
 */
using System.Linq;
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class EnemyAndCannonTests
{
    /// <summary>
    /// Looks only at direct children of the stage, so a shot counts when it is parented there and
    /// not under its cannon. Where does not change the nullable element type, hence the closing
    /// exclamation mark.
    /// </summary>
    private static VLCannonBall[] Balls(CharacterStage stage) =>
        stage.Stage.Children.Select(c => c.GameObject.GetComponent<VLCannonBall>()).Where(b => b != null).ToArray()!;

    [Fact]
    public void A_placed_enemy_drops_its_placeholder_and_wears_a_bandit_body_that_answers_commands()
    {
        using var stage = new CharacterStage();
        var enemy = stage.Place<VLEnemyFixed>("VLCharacters/EnemyFixed");
        stage.Step(2);

        Assert.Null(enemy.Transform.Find("Dummy"));
        var body = Assert.IsType<VLEnemyHumanBody>(enemy.Body);
        Assert.Equal(1.5f, body.CollisionSize);
        Assert.Equal(1f, body.Animator!.GetFloat("Speed"));

        enemy.Sad();
        // The command only asks for the state; the animator needs frames to enter it.
        stage.Step(2);
        Assert.True(body.Animator.IsInState("Sad"));
    }

    [Fact]
    public void Enemies_placed_together_do_not_move_in_step()
    {
        using var stage = new CharacterStage();
        // A fixed seed gives the same spread of starting points on each run.
        Corvix.GameRandom.Seed(7);
        var bodies = Enumerable.Range(0, 6)
            .Select(i => (VLEnemyHumanBody)stage.Place<VLEnemyFixed>("VLCharacters/EnemyFixed", new Vector3(i, 0f, 0f)).Body!).ToArray();
        stage.Step();

        // The remainder drops whole loops and rounding merges near neighbours, so 2.3 and 0.304
        // both become 0.3. More than one distinct value means the six are not all in step.
        var times = bodies.Select(b => System.MathF.Round(b.Animator!.NormalizedTime % 1f, 2)).Distinct().Count();
        Assert.True(times > 1, "every enemy started its loop at the same point");
    }

    [Fact]
    public void An_enemy_keeps_the_first_target_it_is_given()
    {
        using var stage = new CharacterStage();
        var enemy = stage.Place<VLEnemyFixed>("VLCharacters/EnemyFixed");
        var first = new GameObject("First").Transform;
        var second = new GameObject("Second").Transform;

        enemy.SetTarget(first);
        // The second target must be ignored, not swapped in.
        enemy.SetTarget(second);

        Assert.Same(first, enemy.Target);
    }

    [Fact]
    public void A_placed_cannon_fires_on_its_firing_frame_along_its_forward_axis()
    {
        using var stage = new CharacterStage();
        var cannon = stage.Place<VLEnemyFixed>("VLCharacters/Cannon", new Vector3(-3f, 0f, 0f));
        var body = Assert.IsType<YREnemyCannonBody>(cannon.Body);
        Assert.Equal(0f, body.CollisionSize);

        // Stops a tenth of a second short of the shot; the 0.25 seconds that follow end 0.15 past
        // it, so exactly one ball is out.
        stage.RunSeconds(YREnemyCannonBody.FireAt - 0.1f);
        Assert.Empty(Balls(stage));

        stage.RunSeconds(0.25f);
        var ball = Assert.Single(Balls(stage));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.True(rb.Velocity.X > 5f, $"velocity {rb.Velocity}");
        Assert.True(ball.LaunchParticle!.IsPlaying);
        // The launch effect hangs under the stage and not under the ball, so it does not travel
        // with the shot.
        Assert.Same(stage.Stage, ball.LaunchParticle.Transform.Parent);

        // One full period later, still 0.15 seconds past a firing moment, there must be a second
        // ball and no third.
        stage.RunSeconds(YREnemyCannonBody.FirePeriod);
        Assert.Equal(2, Balls(stage).Length);
    }

    [Fact]
    public void Run_fires_at_once_and_the_ball_splashes_and_goes_where_it_hits()
    {
        using var stage = new CharacterStage();
        var cannon = stage.Place<VLEnemyFixed>("VLCharacters/Cannon", new Vector3(-3f, 0f, 0f));
        var wall = new GameObject("Target", stage.Stage);
        wall.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The block is 0.4 wide around x = 0, so the ball coming from x = -3 meets its near face
        // at -0.2. That is why the splash must lie below zero.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 3f);
        stage.Step();

        cannon.PlayStart();
        // No frame passes between PlayStart and this check, so the shot has to be made inside the
        // call.
        var ball = Assert.Single(Balls(stage));
        stage.RunSeconds(1f);

        // The ball is switched off rather than destroyed, which keeps its HitParticle reachable
        // for the checks below.
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Same(stage.Stage, ball.HitParticle!.Transform.Parent);
        Assert.True(ball.HitParticle.Transform.Position.X < 0f);
    }

    [Fact]
    public void A_cannon_ball_strikes_as_a_wall_does_and_loses_the_stage()
    {
        using var stage = new CharacterStage();
        var cannon = stage.Place<VLEnemyFixed>("VLCharacters/Cannon", new Vector3(-3f, 0f, 0f));
        var player = stage.Place<VLPlayer>("VLCharacters/Player", new Vector3(0f, 0f, 0f));
        player.Setup(0, true, false);
        var reports = CharacterStage.Reports(player);
        stage.Step();

        cannon.PlayStart();
        stage.RunSeconds(1f);

        Assert.True(player.IsDead);
        // The report carries the wall's tag, so whoever listens handles a ball just as it does a
        // wall.
        Assert.Equal(new[] { "Wall" }, reports);
    }

    [Fact]
    public void A_running_enemy_charges_its_target_and_halts_when_the_stage_ends()
    {
        using var stage = new CharacterStage();
        var mover = stage.Place<VLEnemyMover>("VLCharacters/EnemyMover", new Vector3(-3f, 0f, 0f));
        var target = new GameObject("Target", stage.Stage).Transform;
        target.Position = new Vector3(3f, 0f, 0f);
        stage.Step();

        mover.SetTarget(target);
        mover.PlayStart();
        var rb = mover.GetComponent<Rigidbody2D>()!;
        Assert.Equal(VLEnemyMover.StartSpeed, rb.Velocity.Length(), 3);
        // Length alone would accept any direction. The target lies straight along +x, so nearly
        // all of the speed must be in X.
        Assert.True(rb.Velocity.X > 14.9f, $"velocity {rb.Velocity}");
        Assert.True(mover.IsRun);

        // Run flag, body type and velocity are read straight after the call, so Glad must stop the
        // enemy itself without waiting for a frame.
        mover.Glad();

        Assert.False(mover.IsRun);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void A_running_enemy_set_back_stands_thirty_units_further_from_its_target()
    {
        using var stage = new CharacterStage();
        var mover = stage.Place<VLEnemyMover>("VLCharacters/EnemyMover", new Vector3(-3f, 0f, 0f));
        var target = new GameObject("Target", stage.Stage).Transform;
        target.Position = new Vector3(1f, 0f, 0f);
        stage.Step();

        // The target comes first, because the set-back is measured away from it: the target is at
        // x = 1, so the enemy at -3 moves further left.
        mover.SetTarget(target);
        mover.PrepareEnter();

        Assert.Equal(-3f - VLEnemyMover.SetBackDistance, mover.Transform.Position.X, 3);
    }
}
