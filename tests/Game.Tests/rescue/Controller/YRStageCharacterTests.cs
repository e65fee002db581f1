/*
 * Plays the brute stage and the cannon stage through the host and checks how their dangers move,
 * hit and stop. The brute test follows one order: set back, walk in, help sign, drawing, release,
 * run. The cannon tests draw the reference or the careless stroke and follow the single shot to
 * the line or to the bomb. Positions and velocities are read a few frames after an event, once the
 * physics has acted on it.
 */
using System.Linq;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>The second and third stages: brutes that walk in and run at the player; a cannon, its shot and a bomb.</summary>
public sealed class YRStageCharacterTests
{
    private const int BruteStage = 2;
    private const int CannonStage = 3;

    [Fact]
    public void TheBrutesWalkInBeforeTouchesCount_ThenTheHelpSignsPopUp_AndAfterTheReleaseTheyRunAtThePlayer()
    {
        // With the start held back, the brutes can be seen at their set-back places before the
        // entrance moves them.
        using var stage = new RescueStageHost(BruteStage, start: false);
        var enemies = stage.World.FindObjectsOfType<YREnemyMover>();
        var player = stage.Controller.Players[0];
        Assert.Equal(2, enemies.Count);
        foreach (var e in enemies)
        {
            // Set back thirty units, away from the player they go for.
            Assert.Same(player.Transform, e.Target);
            Assert.InRange(Vector3.Distance(e.Transform.Position, e.OrgPosition), 29.9f, 30.1f);
            Assert.True(Vector3.Distance(e.Transform.Position, player.Transform.Position) > Vector3.Distance(e.OrgPosition, player.Transform.Position));
        }

        stage.Controller.PlayStart();
        // The entrance uses the same status as the time after a release, and touches are refused
        // while it lasts.
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
        stage.RunSeconds(0.6f);
        // A touch during the entrance is nobody's.
        stage.Press(Vector3.Zero);
        stage.Release();
        // The guide is still up, so the touch was not taken as the stage's first one.
        Assert.True(stage.Controller.Tutorial!.GameObject.ActiveInHierarchy);
        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.Playing, 1f));
        // Counted from the host's first frame rather than from PlayStart; the range below allows
        // 0.1 s early and 0.2 s late.
        float opened = stage.Host.FrameCount / 60f;
        Assert.InRange(opened, YRGameController.EnterSeconds + YRGameController.HelpSeconds - 0.1f, YRGameController.EnterSeconds + YRGameController.HelpSeconds + 0.2f);
        foreach (var e in enemies) VectorAssert.Near(e.OrgPosition, e.Transform.Position, 1e-3f);
        Assert.True(player.HelpObject!.ActiveSelf, "the player calls for help once play opens");

        stage.Step();
        // The touch that opens the drawing view also takes the help sign away.
        stage.OpenDrawingView();
        Assert.False(player.HelpObject.ActiveSelf);
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        // The release alone does not set them off; they start at some point within the next
        // second.
        Assert.All(enemies, e => Assert.False(e.IsRun));
        Assert.True(stage.RunUntil(() => enemies.All(e => e.IsRun), 1f));
        // Two frames let the run show up in the bodies' velocities before those are read.
        stage.Step(2);
        foreach (var e in enemies)
        {
            var toPlayer = Vector2.Normalize(new Vector2(player.Transform.Position.X - e.Transform.Position.X, player.Transform.Position.Y - e.Transform.Position.Y));
            var v = e.Rigidbody!.Velocity;
            Assert.True(v.Length() > 7f, $"{e.Name} runs at {v.Length()}");
            // A dot product of unit vectors above 0.95 means a heading within about 18 degrees of
            // the player.
            Assert.True(Vector2.Dot(Vector2.Normalize(v), toPlayer) > 0.95f, $"{e.Name} runs along {v}, not at the player");
        }
    }

    [Fact]
    public void TheCannonFiresOneShotAtThePlayer_WhichTheLineStops_AndTheBombIsNeverTouched()
    {
        using var stage = new RescueStageHost(CannonStage);
        var bomb = stage.World.FindObjectOfType<YRBombTrap>()!;
        var player = stage.Controller.Players[0];
        stage.OpenDrawingView();
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        // No ball exists before the cannon fires, so the one found below is the shot itself.
        Assert.Empty(stage.World.FindObjectsOfType<YRCannonBall>());

        Assert.True(stage.RunUntil(() => stage.World.FindObjectsOfType<YRCannonBall>().Count > 0, 1.5f), "no shot was fired");
        // Single also fails the test if two balls are out at once.
        var ball = stage.World.FindObjectsOfType<YRCannonBall>().Single();
        stage.Step(2);
        var v = ball.GetComponent<Rigidbody2D>()!.Velocity;
        var toPlayer = new Vector2(player.Transform.Position.X - ball.Transform.Position.X, player.Transform.Position.Y - ball.Transform.Position.Y);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(toPlayer)) > 0.95f, $"the shot flies along {v}");

        // A spent ball is made inactive, not destroyed, so the last search has to include inactive
        // objects to find it.
        Assert.True(stage.RunUntil(() => !ball.GameObject.ActiveSelf, 2f), "the shot was never spent");
        Assert.True(stage.Controller.Line!.HitCount > 0, "the line took the shot");
        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.Clear, 6f), $"still {stage.Status}");
        Assert.True(bomb.IsAlive && !bomb.IsHit);
        // A second shot would be counted here even if it too had been spent.
        Assert.Single(stage.World.FindObjectsOfType<YRCannonBall>(includeInactive: true));
    }

    [Fact]
    public void AShotThatReachesTheBomb_SetsItOffOnce_AndTheBlastKillsThePlayer_WhichDecidesTheStageBeforeAnyShake()
    {
        using var stage = new RescueStageHost(CannonStage);
        var bomb = stage.World.FindObjectOfType<YRBombTrap>()!;
        int blasts = 0;
        // Subscribed before the stroke is drawn, so no blast can be missed and a repeated one
        // would show as 2.
        bomb.DelegateDidHit += () => blasts++;
        stage.OpenDrawingView();
        stage.Draw(RescueStageHost.Sampled(stage.Solution.CarelessStroke));

        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.WillGameOver, 4f), $"still {stage.Status}");
        Assert.Equal(1, blasts);
        Assert.True(stage.Controller.Players[0].DeathCount >= 1);
        // The blast burns the player before it reports itself, so the stage is lost by then and a
        // decided stage shakes no more; the ball striking the bomb is no knock of a runner.
        Assert.Equal(0, stage.Controller.ShakeCount);
        stage.Step();
        Assert.False(bomb.IsAlive, "the bomb is gone after its blast");
        // A further second gives a repeated blast time to happen; the count must still be 1.
        stage.RunSeconds(1f);
        Assert.Equal(1, blasts);
    }
}
