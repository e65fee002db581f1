/*
 * Checks tween sequences: where items land on the timeline, when callbacks run, and what looping,
 * completing, killing and nesting do. The tests build a sequence, move time with Frames, and read
 * a Box or the list of events. Note puts the host's frame number beside each label, so one list
 * shows both order and time. A frame is 1/60 s unless a test sets Host.FrameDelta, so 0.5 s is 30
 * frames.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The frame number is read when the returned action runs, not when Note is called while the
    /// sequence is being built.
    /// </summary>
    private Action Note(string what) => () => _events.Add($"{what}@{Host.FrameCount}");

    [Fact]
    public void Appended_tweens_play_one_after_another_each_from_where_the_last_left_off()
    {
        var box = new Box();
        // The second tween must run from 1 to 3, so its start has to be read when its turn comes;
        // at the time of Append the box still holds 0. Frame 45 is halfway through it, hence 2.
        var sequence = Tween.Sequence().Append(Linear(box, 1f, 0.5f)).Append(Linear(box, 3f, 0.5f));
        Assert.Equal(1f, sequence.Duration);

        Frames(30);
        Near(1f, box.Value);
        Frames(15);
        Near(2f, box.Value);
        Frames(15);
        Assert.Equal(3f, box.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_joined_tween_runs_alongside_the_one_appended_before_it()
    {
        var a = new Box();
        var b = new Box();
        // Join starts b at time 0 together with a, and the next Append waits for the longer of the
        // two: 1 + 0.5 = 1.5 s.
        var sequence = Tween.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Join(Linear(b, 2f, 0.5f))
            .Append(Linear(a, 5f, 0.5f));
        Assert.Equal(1.5f, sequence.Duration);

        Frames(30);
        Near(0.5f, a.Value);
        Assert.Equal(2f, b.Value);
        // Frame 75 is 1.25 s, halfway through the last tween, which takes a from 1 to 5, hence 3.
        Frames(45);
        Near(3f, a.Value);
    }

    [Fact]
    public void A_delayed_tween_inside_a_sequence_waits_on_the_sequence_timeline()
    {
        var box = new Box();
        // The delay counts towards the item's length: 0.25 + 0.5 = 0.75 s, or 45 frames. At frame
        // 14 the wait is still on, so nothing may have been written.
        var sequence = Tween.Sequence()
            .Append(Linear(box, 1f, 0.5f).SetDelay(0.25f))
            .AppendCallback(Note("after"));
        Assert.Equal(0.75f, sequence.Duration);

        Frames(14);
        Assert.Equal(0, box.Writes);
        Frames(31);
        Assert.Equal(1f, box.Value);
        Assert.Equal(new[] { "after@45" }, _events);
    }

    [Fact]
    public void Inserted_and_prepended_items_land_at_their_times()
    {
        var a = new Box();
        var b = new Box();
        // Each prepended item pushes back what is already there. The insert puts a at 0.5 to 1 s,
        // the prepended tween moves it to 0.75 to 1.25 s, and the wait moves it to 1 to 1.5 s and
        // b to 0.25 to 0.5 s.
        var sequence = Tween.Sequence()
            .Insert(0.5f, Linear(a, 1f, 0.5f))
            .Prepend(Linear(b, 1f, 0.25f))
            .PrependInterval(0.25f);
        Assert.Equal(1.5f, sequence.Duration);

        Frames(14);
        Assert.Equal(0, b.Writes); // the prepended wait
        Frames(16);
        Assert.Equal(1f, b.Value);
        Frames(29);
        Assert.Equal(0, a.Writes); // pushed back by the wait and the prepended tween
        Frames(31);
        Assert.Equal(1f, a.Value);
    }

    [Fact]
    public void Callbacks_intervals_and_tweens_happen_in_timeline_order()
    {
        // The callback at time 0 runs within the first stepped frame, hence "start@1". Where
        // several things fall on one frame, the tween's own OnComplete comes before the callback
        // after it, and the sequence's OnComplete comes last.
        var sequence = Tween.Sequence()
            .AppendCallback(Note("start"))
            .Append(Linear(new Box(), 1f, 0.25f).OnComplete(Note("tween done")))
            .AppendCallback(Note("after tween"))
            .AppendInterval(0.5f)
            .AppendCallback(Note("after wait"))
            .OnComplete(Note("complete"));

        Frames(60);

        Assert.Equal(new[] { "start@1", "tween done@15", "after tween@15", "after wait@45", "complete@45" }, _events);
        Assert.Equal(0.75f, sequence.Duration);
    }

    [Fact]
    public void One_long_frame_over_several_callbacks_runs_each_once_in_order_with_the_tweens_between_done()
    {
        var box = new Box();
        Tween.Sequence()
            .Append(Linear(box, 1f, 0.05f))
            .AppendCallback(() => _events.Add($"a:{box.Value}"))
            .Append(Linear(box, 2f, 0.05f))
            .AppendCallback(() => _events.Add($"b:{box.Value}"))
            .AppendInterval(0.05f)
            .AppendCallback(() => _events.Add($"c:{box.Value}"));
        // One frame of 0.3 s covers the whole 0.15 s timeline. Each callback must still see the
        // box as the tween before it left it, and the second frame would show any callback that
        // ran twice.
        Host.FrameDelta = 0.3f;

        Frames(2);

        Assert.Equal(new[] { "a:1", "b:2", "c:2" }, _events);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_tweens_and_runs_its_callbacks_once_per_pass()
    {
        var box = new Box();
        var sequence = Tween.Sequence()
            .AppendCallback(() => _events.Add($"s:{box.Value}"))
            .Append(Linear(box, 1f, 0.05f))
            .Append(Linear(box, 4f, 0.05f))
            .AppendCallback(() => _events.Add($"e:{box.Value}"))
            .SetLoops(3);
        // A pass lasts 0.1 s, so three need 0.3 s. "s:0" on the later passes shows that the box is
        // back at its start before the first callback of a pass runs.
        Host.FrameDelta = 0.32f; // all three passes in one frame

        Frames(1);

        Assert.Equal(new[] { "s:0", "e:4", "s:0", "e:4", "s:0", "e:4" }, _events);
        Assert.Equal(4f, box.Value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backward_on_the_way_back()
    {
        var box = new Box();
        // The first pass runs forward over frames 1 to 60 and the second backward over 61 to 120,
        // so the callback at time 0 is first on the way out and last on the way back.
        Tween.Sequence()
            .AppendCallback(Note("a"))
            .Append(Linear(box, 1f, 0.5f))
            .Append(Linear(box, 3f, 0.5f))
            .AppendCallback(Note("b"))
            .SetLoops(2, LoopType.Yoyo);

        Frames(75);
        Near(2f, box.Value); // halfway back through the second tween
        Frames(45);

        Assert.Equal(0f, box.Value);
        // The turning point belongs to both passes, so its callback runs on each.
        Assert.Equal(new[] { "a@1", "b@60", "b@60", "a@120" }, _events);
    }

    [Fact]
    public void Completing_a_sequence_plays_out_its_remaining_callbacks_in_order()
    {
        var box = new Box();
        var sequence = Tween.Sequence()
            .Append(Linear(box, 1f, 1f))
            .AppendCallback(Note("one"))
            .Append(Linear(box, 2f, 1f))
            .AppendCallback(Note("two"))
            .OnComplete(Note("complete"));
        Frames(30);

        // Called at frame 30, in the middle of the first tween, so everything still ahead happens
        // at once and each event carries 30.
        sequence.Complete();

        Assert.Equal(2f, box.Value);
        Assert.Equal(new[] { "one@30", "two@30", "complete@30" }, _events);
    }

    [Fact]
    public void Killing_a_sequence_kills_the_tweens_it_owns()
    {
        var inner = Linear(new Box(), 1f, 1f);
        var sequence = Tween.Sequence().Append(inner);
        Frames(10);

        sequence.Kill();

        Assert.False(inner.IsActive);
        // Zero shows that neither the sequence nor its inner tween is still counted as active.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_there()
    {
        var box = new Box();
        // Declared before it is assigned so that the callback can capture it; it is set by the
        // time the callback runs, since that happens only when frames are stepped.
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .AppendCallback(Note("never"))
            .Append(Linear(box, 1f, 0.5f));
        // Both callbacks stand at time 0, so the kill has to stop the second one within the same
        // frame.
        Frames(60);
        Assert.Empty(_events);
        Assert.Equal(0, box.Writes);
    }

    [Fact]
    public void Sequences_refuse_to_be_built_wrongly_with_a_message_that_says_why()
    {
        var started = Linear(new Box(), 1f, 1f);
        var sequence = Tween.Sequence();
        var owned = Linear(new Box(), 1f, 1f);
        sequence.Append(owned);
        // This frame starts both the lone tween and the sequence, which the "already started"
        // checks need. The endless tween is made afterwards, so it is refused for its loops and
        // not for having started.
        Frames(1);
        var forever = Linear(new Box(), 1f, 1f).SetLoops(-1);

        Assert.Contains("already started playing on its own", Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(started)).Message);
        Assert.Contains("loops forever", Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(forever)).Message);
        Assert.Contains("already part of a sequence", Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Join(owned)).Message);
        Assert.Contains("cannot change once it has started", Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f)).Message);
        Assert.Contains("played by a sequence", Assert.Throws<InvalidOperationException>(() => owned.Pause()).Message);
        // A new sequence that has not started, so the refusal can only be about containing itself.
        var open = Tween.Sequence();
        Assert.Contains("cannot contain itself", Assert.Throws<ArgumentException>(() => open.Append(open)).Message);
    }

    [Fact]
    public void A_nested_sequence_plays_as_one_item_of_its_parent()
    {
        var box = new Box();
        // Two passes of 0.25 s make the inner sequence 0.5 s long. It begins at 0.25 s, so its
        // callback runs at frames 30 and 45, and the outer one follows at 45.
        var inner = Tween.Sequence().Append(Linear(box, 1f, 0.25f)).AppendCallback(Note("inner")).SetLoops(2);
        Tween.Sequence().AppendInterval(0.25f).Append(inner).AppendCallback(Note("outer"));

        Frames(60);

        Assert.Equal(new[] { "inner@30", "inner@45", "outer@45" }, _events);
        Assert.Equal(1f, box.Value);
    }
}
