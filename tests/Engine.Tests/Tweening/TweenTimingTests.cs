/*
 * Pins down when tweens start, move, loop, pause and finish, counted in frames of 1/60 second. A
 * test builds a tween, advances it with Frames and reads the value it writes, so a duration of 1
 * second means 60 frames. Near allows for rounding on the way, while Assert.Equal on a value
 * demands the exact end or an untouched start. Time scale is set on the host's world clock and
 * affects only tweens that are not unscaled. The last tests cover settings that are refused, at
 * creation or once a tween has started.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void A_tween_lands_exactly_on_its_end_value_when_its_duration_is_over(Ease ease)
    {
        // From 0.1 to 0.7 the interpolation may miss the end by a rounding error, so the exact
        // comparison below holds only if the last write gives the end value itself.
        var box = new Box { Value = 0.1f };
        int completions = 0;
        var tween = Tween.To(() => box.Value, v => box.Value = v, 0.7f, 1f).SetEase(ease).OnComplete(() => completions++);

        // One frame short of the duration, so finishing a frame early fails here and finishing a
        // frame late fails after the next.
        Frames(59);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        Frames(1);
        Assert.Equal(0.7f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Further frames must neither write again nor repeat the callback.
        Frames(10);
        Assert.Equal(0.7f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Vector_and_colour_tweens_land_exactly_on_their_end_values()
    {
        var position = new Vector3(0.3f, -1.7f, 2.2f);
        var colour = new Vector4(1f, 0.2f, 0.4f, 1f);
        var offset = new Vector2(5f, 5f);
        Tween.To(() => position, v => position = v, new Vector3(1.1f, -2.3f, 0.7f), 0.5f);
        Tween.To(() => colour, v => colour = v, new Vector4(0.1f, 0.9f, 0.3f, 0f), 0.5f).SetEase(Ease.InOutCubic);
        Tween.To(() => offset, v => offset = v, new Vector2(-0.3f, 0.6f), 0.5f).SetEase(Ease.OutBack);

        // Half a second is 30 frames, so this is the very frame on which the three tweens end.
        Frames(30);

        Assert.Equal(new Vector3(1.1f, -2.3f, 0.7f), position);
        Assert.Equal(new Vector4(0.1f, 0.9f, 0.3f, 0f), colour);
        Assert.Equal(new Vector2(-0.3f, 0.6f), offset);
    }

    [Fact]
    public void Without_an_ease_of_its_own_a_tween_follows_the_default_ease_out_quad()
    {
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Frames(30);
        // Half way through, OutQuad gives 1 - (1 - 0.5)² = 0.75, where a linear tween would give
        // 0.5.
        Near(0.75f, box.Value);
    }

    [Fact]
    public void A_new_tween_waits_for_the_next_frame_then_plays_by_itself()
    {
        var box = new Box();
        Linear(box, 1f, 1f);
        // Creating a tween writes nothing, not even its start value.
        Assert.Equal(0, box.Writes);

        Frames(1);
        Near(1f / 60f, box.Value, 1e-6f);
    }

    [Fact]
    public void A_tween_made_while_tweens_are_stepped_starts_moving_the_frame_after()
    {
        var box = new Box();
        Tween? second = null;
        // The first tween lasts a single frame, so its callback creates the second one while that
        // frame's tweens are being stepped.
        Linear(new Box(), 1f, Frame).OnComplete(() => second = Linear(box, 1f, 1f));

        Frames(1);
        Assert.NotNull(second);
        // The new tween must not be stepped in the pass that created it, or it would be one frame
        // ahead.
        Assert.Equal(0, box.Writes);

        Frames(1);
        Near(1f / 60f, box.Value, 1e-6f);
    }

    [Fact]
    public void A_delayed_tween_leaves_the_value_alone_and_reads_its_start_when_the_delay_ends()
    {
        var box = new Box { Value = 2f };
        Linear(box, 10f, 1f).SetDelay(0.5f);

        // The delay is 30 frames, so this is the last frame on which nothing may be written.
        Frames(29);
        Assert.Equal(0, box.Writes);
        box.Value = 6f; // moved by something else during the wait: the tween must start from here
        Frames(1);
        // On frame 30 the delay is over and the movement has made no progress, so the value is
        // still the start just read.
        Near(6f, box.Value);

        Frames(30);
        // Half way from 6 to 10. With the start read at creation, it would be half way from 2 to
        // 10, which is 6.
        Near(8f, box.Value);
        Frames(30);
        Assert.Equal(10f, box.Value);
    }

    /// <summary>
    /// At 75 frames the tween is a quarter into its second pass: Restart gives 0.25, Yoyo runs back
    /// to 1 - 0.25, and Incremental adds the finished pass to give 1.25. At 90 frames Restart and
    /// Yoyo would both give 0.5, so that frame count cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 75, 0.25f)]
    [InlineData(LoopType.Yoyo, 75, 0.75f)]
    [InlineData(LoopType.Incremental, 75, 1.25f)]
    [InlineData(LoopType.Restart, 90, 0.5f)]
    [InlineData(LoopType.Incremental, 90, 1.5f)]
    public void Loops_restart_go_back_or_add_on_depending_on_the_loop_type(LoopType type, int frames, float expected)
    {
        var box = new Box();
        Linear(box, 1f, 1f).SetLoops(3, type);
        Frames(frames);
        Near(expected, box.Value);
    }

    [Fact]
    public void A_yoyo_pass_retraces_the_curve_of_the_forward_pass()
    {
        var forward = new List<float>();
        var backward = new List<float>();
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo);
        // Each entry is taken after its frame, so forward[0] is the value at 1/30 of the pass and
        // forward[29] is the peak.
        for (int i = 0; i < 30; i++) { Frames(1); forward.Add(box.Value); }
        for (int i = 0; i < 30; i++) { Frames(1); backward.Add(box.Value); }

        backward.Reverse();
        // Reversed, backward[0] is the resting value at the very end, so backward[i + 1] sits at
        // the same point of the curve as forward[i]. The peak has no partner, which leaves 29
        // pairs.
        for (int i = 0; i < 29; i++) Near(forward[i], backward[i + 1], 1e-5f);
        Assert.Equal(0f, box.Value);
    }

    /// <summary>
    /// A pass takes 30 frames. Yoyo ends at 1 after an odd number of passes and back at 0 after an
    /// even one, and Incremental ends at the number of passes times the distance.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void After_its_last_loop_a_tween_rests_exactly_where_that_pass_ends(LoopType type, int loops, float expected)
    {
        var box = new Box();
        var tween = Linear(box, 1f, 0.5f).SetLoops(loops, type);
        // Five frames beyond the end show that the value stays at rest and that no further loop is
        // counted.
        Frames(30 * loops + 5);
        Assert.Equal(expected, box.Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void A_tween_that_loops_forever_never_completes()
    {
        var box = new Box();
        int completions = 0;
        var tween = Linear(box, 1f, 0.25f).SetLoops(-1).OnComplete(() => completions++);
        Frames(600);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        // A pass of 0.25 seconds is 15 frames, and 600 / 15 = 40 passes.
        Assert.Equal(40, tween.CompletedLoops);
    }

    [Fact]
    public void An_unscaled_tween_runs_through_a_pause_and_a_scaled_one_holds()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 0.5f);
        Linear(unscaled, 1f, 0.5f).SetUpdate(unscaled: true);
        Host.World.Clock.TimeScale = 0f;

        Frames(30);
        Assert.Equal(0f, scaled.Value);
        // The value alone could not show this, since writing the start again would leave it at 0
        // as well.
        Assert.Equal(0, scaled.Writes);
        Assert.Equal(1f, unscaled.Value);

        Host.World.Clock.TimeScale = 1f;
        // The scaled tween lost nothing and gained nothing while time stood still, so it needs its
        // full 30 frames now.
        Frames(30);
        Assert.Equal(1f, scaled.Value);
    }

    [Fact]
    public void At_half_time_scale_a_tween_takes_twice_as_many_real_frames()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        Host.World.Clock.TimeScale = 0.5f;

        // 60 frames at half scale are only 0.5 seconds of scaled time.
        Frames(60);
        Near(0.5f, box.Value);
        Assert.True(tween.IsActive);

        Frames(60);
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// An expected frame of -1 means the action is never called, as with a scaled delay while time
    /// stands still.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 30)]
    public void Delay_calls_its_action_once_its_time_has_passed(bool unscaled, float timeScale, int expectedFrame)
    {
        int calledAt = -1, calls = 0;
        // The frame is read from the host's own count, so no frame may run before the delay is
        // made or the expected number no longer fits.
        Tween.Delay(0.5f, () => { calledAt = Host.FrameCount; calls++; }).SetUpdate(unscaled);
        Host.World.Clock.TimeScale = timeScale;
        Frames(90);
        Assert.Equal(expectedFrame, calledAt);
        Assert.Equal(expectedFrame < 0 ? 0 : 1, calls);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_goes_on_from_there_when_played()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        Frames(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Frames(30);
        // The 30 paused frames are not made up for: 15 of 60 gives 0.25, and 15 more after Play
        // give 0.5.
        Near(0.25f, box.Value);

        tween.Play();
        Frames(15);
        Near(0.5f, box.Value);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// Each row holds an action that has not run yet, so the exception is thrown inside the test
    /// and not while the rows are being built. The text beside it is the part of the message that
    /// tells the caller which setting was wrong.
    /// </summary>
    public static IEnumerable<object[]> BadSettings() => new[]
    {
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, -1f)), "duration must be a finite number of seconds" },
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, float.NaN)), "duration must be a finite number of seconds" },
        new object[] { (Action)(() => Tween.To(null!, _ => { }, 1f, 1f)), "needs a getter" },
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, 1f).SetDelay(-0.5f)), "delay must be a finite number of seconds" },
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0)), "loops must be -1 (forever) or at least 1" },
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-2)), "loops must be -1 (forever) or at least 1" },
        new object[] { (Action)(() => Tween.To(() => 0f, _ => { }, 1f, 1f).SetEase((Ease)42)), "not a known ease" },
        new object[] { (Action)(() => Tween.Sequence().SetLoops(2, LoopType.Incremental)), "cannot loop incrementally" },
        new object[] { (Action)(() => Tween.To(() => Quaternion.Identity, _ => { }, default, 1f)), "zero quaternion" },
        new object[] { (Action)(() => NewTransform().ShakePosition(1f, Vector3.One, vibrato: 0)), "vibrato" },
        new object[] { (Action)(() => NewTransform().ShakePosition(1f, Vector3.One, randomness: 270f)), "randomness must be an angle from 0 to 180" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_with_a_message_that_names_them(Action make, string fragment)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so a row may throw a more
        // specific one.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void A_tween_refused_at_creation_leaves_nothing_behind_to_fail_later()
    {
        Assert.ThrowsAny<ArgumentException>(() => Tween.To(null!, _ => { }, 1f, 1f));
        Assert.ThrowsAny<ArgumentException>(() => NewTransform().MoveTo(Vector3.One, -1f));
        // Capturing begins after the refusals, so an error counted below can only come from
        // stepping something left behind.
        using var log = Log.Capture();
        Frames(5);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_timing_of_a_tween_cannot_change_once_it_has_started()
    {
        var tween = Linear(new Box(), 1f, 1f);
        // One frame is enough to start the tween; before that, the other tests set delays freely.
        Frames(1);
        var e = Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Contains("delay of a tween cannot change once it has started", e.Message);
    }
}
