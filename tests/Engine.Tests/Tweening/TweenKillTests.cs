/*
 * Checks the ways a tween can end early: by Kill, by Complete, through the destruction of its
 * object, or by a kill of everything that belongs to an object. The tests run a tween part of the
 * way, end it, then step further to show that nothing is written or reported again. Counters in
 * OnComplete and OnKill tell a finished tween from one that was cut off. Time moves through Frames
 * from TweenFixture, where 30 frames are half a second.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenKillTests : TweenFixture
{
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_the_tween_and_only_with_complete_jumps_to_the_end_and_reports_it(bool complete, float expected, int completions)
    {
        var box = new Box();
        int completed = 0, killed = 0;
        // OnKill must run once in both cases, and OnComplete only when the kill also completes.
        var tween = Linear(box, 1f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Frames(30);

        tween.Kill(complete);
        Assert.Equal(expected, box.Value, 4);
        // Another 30 frames would have taken the tween to 1, so a value still at 0.5 shows it has
        // really stopped.
        Frames(30);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void Completing_a_tween_that_never_stepped_reads_its_start_and_lands_on_its_end()
    {
        var box = new Box { Value = 3f };
        int completed = 0;
        // No frame has passed and the delay is still ahead, so the start value 3 has to be read
        // inside Complete. The passes end at 9, 15 and 21, yet completion is reported once and not
        // per pass.
        Linear(box, 9f, 1f).SetDelay(2f).SetLoops(3, LoopType.Incremental).OnComplete(() => completed++).Complete();
        Assert.Equal(21f, box.Value); // three passes of +6 from 3
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_can_kill_itself_and_others_from_its_own_callback()
    {
        var own = new Box();
        var other = new Box();
        var later = new Box();
        // Created before self, so it has already taken its tenth step when self's callback kills
        // it, hence 10/60.
        var otherTween = Linear(other, 1f, 1f);
        Tween? self = null;
        int updates = 0;
        self = Linear(own, 1f, 1f).OnUpdate(() =>
        {
            if (++updates < 10) return;
            otherTween.Kill();
            self!.Kill();
        });
        // Created after the other two; it must not miss a step when they vanish in the middle of
        // an update, so it reaches 0.5 after 30 frames.
        Linear(later, 1f, 1f);
        // Opened before the frames run, so that an error logged during the kills is counted.
        using var log = Log.Capture();

        Frames(30);

        Near(10f / 60f, own.Value);
        Near(10f / 60f, other.Value);
        Near(0.5f, later.Value);
        Assert.Equal(10, updates);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Completing_a_tween_from_its_own_update_reports_completion_and_kill_once()
    {
        var box = new Box();
        int completed = 0, killed = 0;
        Tween? tween = null;
        // Complete is called in the first update, with a second loop still to come. The two
        // further frames would show a report made twice.
        tween = Linear(box, 1f, 1f).SetLoops(2).OnUpdate(() => tween!.Complete()).OnComplete(() => completed++).OnKill(() => killed++);
        Frames(3);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_dies_without_completing_and_never_touches_it_again()
    {
        var go = new GameObject("doomed");
        var box = new Box();
        int completed = 0, killed = 0;
        // A tween of a Box knows no game object, so SetLink ties it to one; the MoveTo below gets
        // its object from the transform.
        var tween = Linear(box, 1f, 1f).SetLink(go).OnComplete(() => completed++).OnKill(() => killed++);
        var move = go.Transform.MoveTo(new Vector3(10, 0, 0), 1f);
        Frames(10);

        go.Destroy();
        Frames(1); // the destroy is carried out at the end of this frame
        // Taken after the frame of the destruction, since the tweens may still write during it.
        int writes = box.Writes;
        var position = go.Transform.Position;
        Frames(60);

        Assert.Equal(writes, box.Writes);
        Assert.Equal(position, go.Transform.Position);
        Assert.False(tween.IsActive);
        Assert.False(move.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completed);
        // A tween that dies with its object still reports its kill, though not a completion.
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Completing_a_tween_of_a_destroyed_object_does_not_touch_the_object()
    {
        var go = new GameObject("gone");
        var box = new Box();
        var tween = Linear(box, 1f, 1f).SetLink(go);
        Frames(30);
        go.Destroy();
        Frames(1);
        int writes = box.Writes;

        // The tween has already died with its object, so Complete must neither write the end value
        // nor mark it complete.
        tween.Complete();

        Assert.Equal(writes, box.Writes);
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillTweens_stops_every_tween_of_that_object_only(bool complete)
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.MoveTo(new Vector3(4, 0, 0), 1f);
        a.ScaleTo(3f, 1f);
        var bMove = b.MoveTo(new Vector3(0, 4, 0), 1f);
        Frames(30);

        // Returns how many tweens it stopped: the move and the scale of a, but not the move of b.
        int killed = a.KillTweens(complete);
        var aPosition = a.Position;
        Frames(30);

        Assert.Equal(2, killed);
        Assert.Equal(aPosition, a.Position);
        // The right side holds only if both tweens reached their ends, so it must match the flag:
        // true after a completing kill, false after a plain one.
        Assert.Equal(complete, a.Position == new Vector3(4, 0, 0) && a.LocalScale == new Vector3(3f));
        // This one is inactive because it ran its full second, as its exact end position shows.
        Assert.False(bMove.IsActive);
        Assert.Equal(new Vector3(0, 4, 0), b.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillAll_for_an_object_reaches_into_sequences_and_the_sequence_plays_on(bool complete)
    {
        var a = NewTransform("a");
        var box = new Box();
        var sequence = Tween.Sequence()
            .Append(a.MoveTo(new Vector3(5, 0, 0), 1f))
            .Join(Linear(box, 1f, 1f));
        Frames(30);

        // Only the move belongs to a, so the count is 1; the sequence and the box tween are left
        // running.
        Assert.Equal(1, Tweens.KillAll(a.GameObject, complete));
        var stopped = a.Position;
        Frames(30);

        // At half time the ease gives 1 - 0.5² = 0.75, and 0.75 × 5 = 3.75.
        Assert.Equal(complete ? new Vector3(5, 0, 0) : new Vector3(3.75f, 0, 0), stopped, new Vector3Near()); // out-quad halfway
        Assert.Equal(stopped, a.Position);
        Assert.Equal(1f, box.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_skips_a_tween_whose_object_was_destroyed_and_plays_the_rest()
    {
        var doomed = NewTransform("doomed");
        var box = new Box();
        // The first tween is cut off at about frame 11 of its 30. The sequence keeps its timeline,
        // so the box tween still plays, and the 71 frames in all outlast the full second.
        var sequence = Tween.Sequence().Append(doomed.MoveTo(new Vector3(1, 1, 1), 0.5f)).Append(Linear(box, 2f, 0.5f));
        Frames(10);
        doomed.GameObject.Destroy();
        Frames(1);
        var left = doomed.LocalPosition;
        using var log = Log.Capture();

        Frames(60);

        Assert.Equal(left, doomed.LocalPosition);
        Assert.Equal(2f, box.Value);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Treats vectors less than 0.001 apart as equal. The hash is constant because equal items must
    /// share a hash, and two nearby vectors would otherwise get different ones.
    /// </summary>
    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
