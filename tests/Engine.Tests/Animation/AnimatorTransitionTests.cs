/*
 * Checks when an animator changes state and what the bones show during the change. Controller
 * builds a small state graph whose states each hold Upper at a different angle, so a test can tell
 * the state by name or by pose. Tests set parameters, step whole frames and read the result; a
 * parameter takes effect at the next step, not when it is set. Without a fade the new pose is
 * complete in that same step, while the cross-fade tests pass a fade length to see the poses
 * between.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    // Idle and Wave hold the upper bone at 0° and 90°; Bow plays once and hands over to Idle.
    private static AnimatorController Controller(float fade = 0f)
    {
        var c = new AnimatorController("Test")
            .AddTrigger("Wave")
            .AddTrigger("Bow")
            .AddFloat("Speed", 0f)
            .AddInt("Mood")
            .AddBool("Tired");
        c.AddState("Idle", AnimatorRig.Hold("Idle", 0f));
        c.AddState("Wave", AnimatorRig.Hold("Wave", 90f));
        // The only clip here that does not loop; its transition has no parameter condition and
        // waits for the clip's end at 0.5 s.
        c.AddState("Bow", AnimatorRig.Hold("Bow", -45f, duration: 0.5f, loop: false)).AddTransition("Idle").AtEnd().FadeIn(fade);
        c.AddState("Run", AnimatorRig.Hold("Run", 30f));
        c.AddState("Sulk", AnimatorRig.Hold("Sulk", 10f));
        // Wave and Bow can be entered from any state, whereas the transitions below belong to one
        // state each.
        c.AddAnyStateTransition("Wave").OnTrigger("Wave").FadeIn(fade);
        c.AddAnyStateTransition("Bow").OnTrigger("Bow").FadeIn(fade);
        // Running starts above 0.6 and stops below 0.4; the gap keeps a speed that hovers around
        // one value from switching the state back and forth.
        c.GetState("Idle").AddTransition("Run").WhenGreater("Speed", 0.6f).FadeIn(fade);
        c.GetState("Run").AddTransition("Idle").WhenLess("Speed", 0.4f).FadeIn(fade);
        // Both conditions belong to one transition, so they must hold together.
        c.GetState("Idle").AddTransition("Sulk").WhenEquals("Mood", 2).WhenTrue("Tired").FadeIn(fade);
        return c;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        using var rig = new AnimatorRig(Controller());
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("Wave");
        rig.Step();

        Assert.Equal("Wave", rig.Animator.CurrentStateName);
        // The trigger is cleared in the step that takes the transition; left set, it could fire
        // again later.
        Assert.False(rig.Animator.IsTriggerSet("Wave"));
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(90f)) < 0.01f);
    }

    [Fact]
    public void A_trigger_for_the_state_already_playing_is_used_up_without_restarting_it()
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetTrigger("Wave");
        rig.Step();
        float timeInWave = rig.Animator.StateTime;

        // Wave is already playing, so the trigger has nowhere new to go, but it must still be
        // consumed.
        rig.Animator.SetTrigger("Wave");
        rig.Step(3);

        Assert.True(rig.Animator.StateTime > timeInWave, "the state should have gone on, not restarted");
        Assert.False(rig.Animator.IsTriggerSet("Wave"));
        // Nor does it fire later from another state.
        rig.Animator.SetTrigger("Bow");
        // Bow lasts 0.5 s, so by now it has handed over to Idle. A Wave trigger left over from
        // before would have moved the animator to Wave instead.
        rig.RunSeconds(0.6f);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waits_while_its_conditions_fail_and_reset_clears_it()
    {
        var c = new AnimatorController("Gated").AddTrigger("Go").AddBool("Ready");
        c.AddState("Idle", AnimatorRig.Hold("Idle", 0f));
        c.AddState("Gone", AnimatorRig.Hold("Gone", 45f));
        c.AddAnyStateTransition("Gone").OnTrigger("Go").WhenTrue("Ready");
        using var rig = new AnimatorRig(c);

        rig.Animator.SetTrigger("Go");
        rig.Step(3);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // A failed condition leaves the trigger set, so it would still fire once Ready became
        // true.
        Assert.True(rig.Animator.IsTriggerSet("Go"));

        // Reset comes before Ready is raised; if the trigger survived the reset, the next step
        // would move to Gone.
        rig.Animator.ResetTrigger("Go");
        rig.Animator.SetBool("Ready", true);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Gone", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_that_plays_once_hands_over_at_its_end_and_not_before()
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetTrigger("Bow");
        rig.Step();
        Assert.Equal("Bow", rig.Animator.CurrentStateName);

        // With the first step this is about 0.42 s into the 0.5 s clip; the further 0.15 s below
        // passes its end.
        rig.RunSeconds(0.4f);
        Assert.Equal("Bow", rig.Animator.CurrentStateName);

        rig.RunSeconds(0.15f);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// The comparison is strict: exactly 0.6 stays in Idle and 0.61 moves to Run.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Idle")]
    [InlineData(0.6f, "Idle")]
    [InlineData(0.61f, "Run")]
    [InlineData(2f, "Run")]
    public void A_float_above_the_threshold_moves_to_its_state(float speed, string expected)
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetFloat("Speed", speed);
        rig.Step();
        Assert.Equal(expected, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_float_falling_below_the_way_back_threshold_returns()
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetFloat("Speed", 1f);
        rig.Step();
        rig.Animator.SetFloat("Speed", 0.5f); // between the two thresholds: keeps running
        rig.Step(5);
        Assert.Equal("Run", rig.Animator.CurrentStateName);

        rig.Animator.SetFloat("Speed", 0.3f);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// The last two rows each break one condition, so neither a matching Mood nor a true Tired is
    /// enough alone.
    /// </summary>
    [Theory]
    [InlineData(2, true, "Sulk")]
    [InlineData(2, false, "Idle")]
    [InlineData(1, true, "Idle")]
    public void Every_condition_of_a_transition_must_hold(int mood, bool tired, string expected)
    {
        using var rig = new AnimatorRig(Controller());
        rig.Animator.SetInteger("Mood", mood);
        rig.Animator.SetBool("Tired", tired);
        rig.Step();
        Assert.Equal(expected, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_cross_fade_passes_between_the_poses_and_ends_exactly_at_the_target()
    {
        // The fade lasts 0.25 s: the first check falls about 0.1 s into it, and the second, some
        // 0.3 s after the start, is past its end.
        using var rig = new AnimatorRig(Controller(fade: 0.25f));
        rig.Step();
        rig.Animator.SetTrigger("Wave");
        rig.Step();
        Assert.True(rig.Animator.IsInTransition);

        rig.RunSeconds(0.1f);
        float fromIdle = AnimatorRig.AngleBetween(rig.Upper.LocalRotation, Quaternion.Identity);
        // The range is wide because only a pose strictly between 0° and 90° matters here, not the
        // shape of the blend.
        Assert.InRange(fromIdle, 5f, 85f);

        rig.RunSeconds(0.2f);
        Assert.False(rig.Animator.IsInTransition);
        // The tolerance is tight so that a small remainder of Idle left in the blend would fail.
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(90f)) < 0.01f);
    }

    [Fact]
    public void A_cross_fade_interrupted_midway_starts_from_the_pose_on_screen()
    {
        using var rig = new AnimatorRig(Controller(fade: 0.3f));
        rig.Animator.SetTrigger("Wave");
        rig.Step();
        rig.RunSeconds(0.15f);
        // About half of the 0.3 s fade has passed, so the bone is roughly midway between Idle's 0°
        // and Wave's 90°.
        var midway = rig.Upper.LocalRotation;

        // Bow interrupts the unfinished fade. Starting the new one from the full pose of Idle or
        // Wave would make the bone jump by about 45°, far over the 5° allowed.
        rig.Animator.SetTrigger("Bow");
        rig.Step();

        // One frame into the new fade the bone is still close to where it was, not back at rest.
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, midway) < 5f);
    }
}
