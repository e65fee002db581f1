/*
 * Checks what Restart does to a tween or sequence that is running, paused, finished or killed. The
 * tests set up a value, let frames pass with Frames at 60 to the second, restart, then compare the
 * value with the one a fresh start would give at that frame. Several tests move the value by hand
 * around the restart, because the start must be read again and not remembered from the first run.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenRestartTests : TweenFixture
{
    public enum Before { Running, Paused, Finished, Killed }

    [Theory]
    [InlineData(Before.Running)]
    [InlineData(Before.Paused)]
    [InlineData(Before.Finished)]
    [InlineData(Before.Killed)]
    public void A_restarted_tween_waits_its_delay_again_reads_its_start_anew_and_plays_to_its_end(Before state)
    {
        var box = new Box();
        int completed = 0;
        // The delay takes 30 frames and the movement 60, so a full run ends at frame 90.
        var tween = Linear(box, 1f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        // After 120 frames the tween is over, while after 60 it is half way through its movement.
        Frames(state == Before.Finished ? 120 : 60);
        if (state == Before.Paused) tween.Pause();
        if (state == Before.Killed) tween.Kill();
        // Only the Finished case has completed by now, so the count is compared with this value
        // and not with a fixed number.
        int completedBefore = completed;

        box.Value = -1f;
        tween.Restart();
        Frames(29); // within the delay again: nothing written
        Assert.Equal(-1f, box.Value);
        Assert.True(tween.IsActive);

        Frames(31); // half way from the new start
        Near(0f, box.Value, 0.02f);
        Frames(60);
        Assert.Equal(1f, box.Value);
        Assert.Equal(completedBefore + 1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_killed_and_restarted_before_the_next_step_is_stepped_once_a_frame()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        Frames(6);
        tween.Kill();
        tween.Restart();
        // Set after Restart on purpose: the start is read at the first step, not inside Restart.
        // Had it been read at 0.1, six frames would give about 0.19.
        box.Value = 0f;

        Frames(6);

        Near(0.1f, box.Value, 1e-3f); // 6 of 60 frames, not 12
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_restarted_sequence_plays_its_tweens_and_callbacks_again_in_order_even_after_a_kill()
    {
        var first = new Box();
        var second = new Box();
        var calls = new System.Collections.Generic.List<string>();
        var sequence = Tween.Sequence()
            .Append(Linear(first, 1f, 0.5f))
            .AppendCallback(() => calls.Add($"mid {second.Value}"))
            .Append(Linear(second, 1f, 0.5f))
            .AppendCallback(() => calls.Add("end"));
        // Frame 45 is past the first tween and its callback and half way through the second, so
        // "mid 0" is recorded but "end" is not.
        Frames(45);
        sequence.Kill();
        first.Value = second.Value = 5f;

        sequence.Restart();
        // The start is 5 and the end 1, so half of the 30 frames gives 3.
        Frames(15); // half of the first tween, from where the box stands now
        Near(3f, first.Value, 0.05f);
        Assert.Equal(5f, second.Value);
        Frames(60);

        Assert.Equal(new[] { "mid 0", "mid 5", "end" }, calls);
        Assert.Equal(1f, first.Value);
        Assert.Equal(1f, second.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_shake_played_again_shakes_around_where_its_object_stands_then_and_makes_nothing_new()
    {
        var t = NewTransform();
        var shake = t.ShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f));
        Frames(40);
        shake.Restart(); // once before measuring, so that the first call's own costs are paid
        Frames(40);

        var origin = new Vector3(4f, 2f, 0f);
        t.LocalPosition = origin;
        long before = GC.GetAllocatedBytesForCurrentThread();
        shake.Restart();
        // Measures the Restart call alone; what the later frames allocate does not count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        float farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(origin, t.LocalPosition));
        }

        Assert.Equal(0, allocated);
        // The lower bound proves that it moved at all. The upper one is the diagonal of 0.3 on
        // both axes, about 0.424, plus a small tolerance.
        Assert.InRange(farthest, 0.05f, 0.3f * MathF.Sqrt(2f) + 1e-3f);
        Assert.Equal(origin, t.LocalPosition);
    }

    [Fact]
    public void Restart_is_refused_for_a_tween_inside_a_sequence_and_for_one_whose_object_is_gone()
    {
        var box = new Box();
        var inner = Linear(box, 1f, 1f);
        Tween.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Restart());

        var t = NewTransform("gone");
        var move = t.MoveTo(Vector3.One, 1f);
        GameObject.Destroy(t.GameObject);
        // Frames pass first so that the destruction has taken effect before Restart is tried.
        Frames(2);
        var e = Assert.Throws<InvalidOperationException>(() => move.Restart());
        Assert.Contains("gone", e.Message);
    }
}
