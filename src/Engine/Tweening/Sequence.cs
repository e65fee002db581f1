using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Tweens, waits and callbacks laid out on one timeline and played as one tween: it can be delayed,
/// looped, eased (its whole timeline; linear unless set), paused and killed. A tween put into a
/// sequence belongs to it and is no longer stepped on its own. A sequence is built before it first
/// plays; once it has started (or is itself part of another sequence) it cannot change.
/// </summary>
public sealed partial class Sequence : Tween
{
    private sealed class Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        // Where this pass last put the tween on its own timeline; -1 until the pass reaches it.
        public float Local = -1f;
        // A callback fires once per pass.
        public bool Done;
    }

    // Ordered by start time; items that start together keep the order they were added in.
    private readonly List<Item> _items = new();
    private float _groupStart;
    private float _cursor;

    internal Sequence(TweenSystem system) : base(system, 0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        float at = DurationRaw;
        Add(tween, at);
        _groupStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> so that it starts with the tween added before it.</summary>
    public Sequence Join(Tween tween)
    {
        Add(tween, _groupStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        CheckSeconds(at, nameof(at), "an insert time");
        Add(tween, at);
        _groupStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckBuildable(tween);
        tween.Adopt(this);
        float span = tween.Span;
        Shift(span);
        _items.Insert(0, new Item { Tween = tween, Start = 0f });
        _groupStart = 0f;
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds), "an interval");
        CheckOpen();
        DurationRaw += seconds;
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds), "an interval");
        CheckOpen();
        Shift(seconds);
        return this;
    }

    /// <summary>Adds a call at the current end; it runs once per pass when the timeline reaches it.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationRaw, callback);

    /// <summary>Adds a call at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback), "a sequence callback needs an action");
        CheckSeconds(at, nameof(at), "a callback time");
        CheckOpen();
        AddItem(new Item { Callback = callback, Start = at });
        if (at > DurationRaw) DurationRaw = at;
        return this;
    }

    private void Add(Tween tween, float at)
    {
        CheckBuildable(tween);
        tween.Adopt(this);
        AddItem(new Item { Tween = tween, Start = at });
        DurationRaw = MathF.Max(DurationRaw, at + tween.Span);
    }

    private void AddItem(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(float seconds)
    {
        if (seconds == 0f) return;
        foreach (var item in _items) item.Start += seconds;
        _groupStart += seconds;
        DurationRaw += seconds;
    }

    private void CheckBuildable(Tween tween)
    {
        if (tween == null) throw new ArgumentNullException(nameof(tween), "cannot add a missing tween to a sequence");
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        CheckOpen();
    }

    private void CheckOpen()
    {
        if (!IsActive) throw new InvalidOperationException("this sequence was killed; it cannot be changed");
        if (Owner != null) throw new InvalidOperationException("this sequence is part of another sequence; build it completely before adding it");
        if (IsLocked) throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }
}
