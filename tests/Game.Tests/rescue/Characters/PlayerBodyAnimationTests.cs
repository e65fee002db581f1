/*
 * Checks which animator state a player body reaches after a command or trigger, and at what speed.
 * BodyStage supplies a host and a body already waiting in the normal idle; a test sends its
 * command and runs time until the blend is over, then reads the state name. Speed and trigger
 * flags can be read without running a frame, because they are set when the command is sent.
 */
using System;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class PlayerBodyAnimationTests : IDisposable
{
    private readonly BodyStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(true, YRDefine.kIdleType.Normal, "Idle")]
    [InlineData(false, YRDefine.kIdleType.Normal, "Idle")]
    [InlineData(true, YRDefine.kIdleType.Kiss, "KissMale")]
    [InlineData(false, YRDefine.kIdleType.Kiss, "KissFemale")]
    public void Waiting_plays_the_idle_of_the_kind_and_sex(bool isMale, YRDefine.kIdleType kind, string state)
    {
        var body = _stage.Body(isMale: isMale);
        // The body already idles as Normal, so those rows repeat the current idle and the Kiss
        // rows change it.
        body.Idle(kind);
        _stage.RunSeconds(0.5f);
        Assert.Equal(state, body.Animator!.CurrentStateName);
        Assert.Equal(kind, body.IdleType);
    }

    [Fact]
    public void The_same_trigger_twice_in_a_row_is_sent_once()
    {
        var body = _stage.Body();
        body.DoAnimation("Glad");
        _stage.RunSeconds(0.7f); // the jump has handed over to the wave
        Assert.Equal(PlayerBodyAnimations.GladWave, body.Animator!.CurrentStateName);

        body.DoAnimation("Glad");

        // Read before the next frame, while a trigger that had been sent would still be waiting.
        // Sending it would restart the jump in the middle of the wave.
        Assert.False(body.Animator.IsTriggerSet("Glad"));
        _stage.Step();
        Assert.Equal(PlayerBodyAnimations.GladWave, body.Animator.CurrentStateName);
    }

    [Fact]
    public void The_cheer_jumps_with_the_arms_up_and_alternates_with_a_wave()
    {
        var body = _stage.Body();
        var hips = BodyStage.Bone(body, BodyBones.Hips);
        var arm = BodyStage.Bone(body, BodyBones.ArmL);
        _stage.Step(5);
        // The height after a few frames of idle, the base for measuring the jump.
        float standing = hips.LocalPosition.Y;

        body.Glad();
        _stage.RunSeconds(0.3f); // the top of the jump

        Assert.Equal("Glad", body.Animator!.CurrentStateName);
        Assert.True(hips.LocalPosition.Y > standing + 0.1f, $"the hips should be up in the air, at {hips.LocalPosition.Y}");
        Assert.True(BodyStage.TurnDegrees(arm.LocalRotation) > 140f, "the arm should be thrown up");

        // From the command, the wave is read at 0.8 s and the second jump at 1.6 s.
        _stage.RunSeconds(0.5f);
        Assert.Equal(PlayerBodyAnimations.GladWave, body.Animator.CurrentStateName);
        _stage.RunSeconds(0.8f);
        Assert.Equal("Glad", body.Animator.CurrentStateName);
    }

    /// <summary>
    /// For example, a scale of 0.25 gives 1 / 0.25 = 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.25f, 4f)]
    public void Speed_is_one_over_the_time_scale_whenever_a_trigger_is_sent(float timeScale, float speed)
    {
        var body = _stage.Body();
        Time.TimeScale = timeScale;
        body.Glad();
        Assert.Equal(speed, body.Animator!.GetFloat(PlayerBodyAnimations.Speed), 4);
    }

    [Theory]
    [InlineData(0.3f, "Walk")]
    [InlineData(1f, "Run")]
    public void Moving_walks_or_runs_by_speed(float speed, string state)
    {
        var body = _stage.Body();
        // Set straight on the animator, before the trigger, so that the transition already finds
        // the speed that chooses between Walk and Run.
        body.Animator!.SetFloat(PlayerBodyAnimations.Speed, speed);
        body.Animator.SetTrigger(PlayerBodyAnimations.Move);
        _stage.RunSeconds(0.5f);
        Assert.Equal(state, body.Animator.CurrentStateName);
    }
}
