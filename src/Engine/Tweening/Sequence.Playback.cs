using System;

namespace Engine;

// Playing the timeline: each render moves the cursor to a new time and brings every item up to
// it, in time order when moving forward and in reverse when moving back, so that a tween that
// starts where another ends reads its start value after the other has finished, and callbacks a
// long frame jumps over still run in order.
public sealed partial class Sequence
{
    private protected override bool RendersEveryPass => true;

    private protected override void BeginPass(int loop)
    {
        bool restart = LoopType == LoopType.Restart;
        // Restarting: put every tween back to its start, latest first, so that what was there
        // before the sequence ran is what the new pass starts from.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.Done = false;
            if (!restart) continue;
            item.Tween?.RewindNested();
            item.Local = -1f;
            if (!IsActive) return;
        }
        if (restart) _cursor = 0f;
    }

    private protected override void Apply(float eased, int increments, bool forwardPass)
    {
        float target = eased >= 1f ? DurationRaw : Math.Clamp(eased * DurationRaw, 0f, DurationRaw);
        bool ascending = target > _cursor || (target == _cursor && forwardPass);
        _cursor = target;
        if (ascending)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                Visit(_items[i], target, forwardPass);
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                Visit(_items[i], target, forwardPass);
                if (!IsActive) return;
            }
        }
    }

    private void Visit(Item item, float target, bool forwardPass)
    {
        if (item.Callback != null)
        {
            if (item.Done) return;
            bool reached = forwardPass ? target >= item.Start : target <= item.Start;
            if (!reached) return;
            item.Done = true;
            Invoke(item.Callback, "sequence");
            return;
        }

        var tween = item.Tween!;
        if (!tween.IsActive) return;
        float local;
        if (target >= item.Start) local = MathF.Min(target - item.Start, tween.Span);
        else if (item.Local > 0f) local = 0f;
        else return;
        if (local == item.Local) return;
        item.Local = local;
        try
        {
            tween.SeekNested(local);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a {tween.GetType().Name} inside a sequence failed; it is dropped");
            tween.Kill();
        }
    }

    // Every item goes back to where it stood before the first pass, the tweens inside (which died
    // with the sequence, if it was killed) alive again and not begun.
    internal override void ResetTimeline()
    {
        base.ResetTimeline();
        _cursor = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Done = false;
            item.Local = -1f;
            item.Tween?.ResetTimeline();
        }
    }

    private protected override void OnDied()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.Kill();
    }

    /// <summary>Kills the tweens inside (at any depth) that belong to <paramref name="target"/>.</summary>
    internal int KillNested(GameObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween == null || !tween.IsActive) continue;
            if (tween.Target == target)
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence inner)
            {
                killed += inner.KillNested(target, complete);
            }
        }
        return killed;
    }
}
