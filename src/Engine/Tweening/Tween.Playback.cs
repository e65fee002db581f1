using System;

namespace Engine;

// How a tween moves along its timeline: delay, then passes. A tween on its own is advanced by the
// system each frame; a tween inside a sequence is sought by the sequence to a time on its own
// timeline, forward by advancing (so its passes and callbacks happen in order) or backward by a jump.
public abstract partial class Tween
{
    // Sums of float frame deltas land a hair short of or past exact durations; this much is "there".
    private const float Epsilon = 1e-5f;

    // Zero-length passes that loop forever would otherwise spin a whole frame away.
    private const int MaxPassesPerStep = 10_000;

    private float _delayLeft;
    private bool _begun;
    private int _loop;
    private float _pos;
    private bool _atEnd;
    private float _local;

    /// <summary>Reads the start value: called once, when the delay is over.</summary>
    private protected virtual void OnBegin() { }

    /// <summary>Called as pass <paramref name="loop"/> (1 and up) begins, before it is rendered.</summary>
    private protected virtual void BeginPass(int loop) { }

    /// <summary>Whether the passes a long step jumps over must still be played one by one.</summary>
    private protected virtual bool RendersEveryPass => false;

    /// <summary>
    /// Shows the tween at <paramref name="eased"/> progress of a pass (0 = start value, 1 = end
    /// value; Back and Elastic curves go beyond). <paramref name="increments"/> is how many times an
    /// incremental loop has added the change so far; <paramref name="forwardPass"/> is false on the
    /// backward passes of a yoyo.
    /// </summary>
    private protected abstract void Apply(float eased, int increments, bool forwardPass);

    /// <summary>One frame of <paramref name="dt"/> seconds, for a tween that plays on its own.</summary>
    internal void Step(float dt)
    {
        if (_killed || _paused || !(dt > 0f)) return;
        _everStepped = true;
        if (!LinkAlive()) return;
        Run(dt);
    }

    /// <summary>A tween whose object was destroyed dies without touching it again.</summary>
    private bool LinkAlive()
    {
        if (_target == null || _target.IsAlive) return true;
        Die();
        return false;
    }

    private void Run(float dt)
    {
        if (_atEnd) return;
        if (_delayLeft > 0f)
        {
            if (dt < _delayLeft - Epsilon)
            {
                _delayLeft -= dt;
                return;
            }
            dt = MathF.Max(0f, dt - _delayLeft);
            _delayLeft = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            OnBegin();
            if (_killed) return;
        }
        Advance(dt);
    }

    private void Advance(float dt)
    {
        float remaining = dt;
        for (int passes = 0; ; passes++)
        {
            float room = DurationRaw - _pos;
            if (remaining < room - Epsilon)
            {
                _pos += remaining;
                Render(_loop, _pos);
                if (!_killed) Invoke(_onUpdate, "OnUpdate");
                return;
            }
            remaining -= room;
            _pos = DurationRaw;
            Render(_loop, DurationRaw);
            if (_killed) return;
            if (_loops >= 0 && _loop + 1 >= _loops)
            {
                ReachEnd();
                return;
            }
            if (!RendersEveryPass) SkipWholePasses(ref remaining);
            _loop++;
            _pos = 0f;
            BeginPass(_loop);
            if (_killed) return;
            if ((_loops < 0 && DurationRaw <= Epsilon) || passes >= MaxPassesPerStep)
            {
                Render(_loop, 0f);
                if (!_killed) Invoke(_onUpdate, "OnUpdate");
                return;
            }
        }
    }

    // A plain value tween shows nothing of a pass it jumps over, so a long step (or completing a
    // tween with many loops) goes straight to the pass it ends in.
    private void SkipWholePasses(ref float remaining)
    {
        if (DurationRaw <= 0f || remaining < DurationRaw) return;
        double whole = Math.Floor((double)remaining / DurationRaw);
        double limit = _loops < 0 ? int.MaxValue / 2 : _loops - 2 - _loop;
        int skip = (int)Math.Min(whole, limit);
        if (skip <= 0) return;
        _loop += skip;
        remaining = float.IsInfinity(remaining) ? remaining : remaining - (float)(skip * (double)DurationRaw);
    }

    private void ReachEnd()
    {
        _atEnd = true;
        Invoke(_onUpdate, "OnUpdate");
        if (_killed) return;
        if (Owner != null)
        {
            // A sequence may rewind and replay this tween, so it stays alive until the sequence dies.
            _completed = true;
            Invoke(_onComplete, "OnComplete");
            return;
        }
        Finish();
    }

    private void Finish()
    {
        _completed = true;
        Invoke(_onComplete, "OnComplete");
        if (!_killed) Die();
    }

    private void Render(int loop, float pos)
    {
        float f = DurationRaw > 0f ? MathF.Min(pos / DurationRaw, 1f) : 1f;
        bool forward = _loopType != LoopType.Yoyo || (loop & 1) == 0;
        if (!forward) f = 1f - f;
        float eased = _customEase != null ? _customEase(f) : EaseCurves.Evaluate(_ease, f);
        Apply(eased, _loopType == LoopType.Incremental ? loop : 0, forward);
    }

    /// <summary>Jumps a tween that plays on its own to its end.</summary>
    private void CompleteNow()
    {
        if (!LinkAlive()) return;
        _everStepped = true;
        _delayLeft = 0f;
        if (!_begun)
        {
            _begun = true;
            OnBegin();
            if (_killed) return;
        }
        if (_atEnd)
        {
            Finish();
            return;
        }
        if (_loops >= 0)
        {
            Advance(float.PositiveInfinity);
            return;
        }
        // Forever has no end: finish the pass under way.
        _pos = DurationRaw;
        Render(_loop, DurationRaw);
        if (_killed) return;
        _atEnd = true;
        Invoke(_onUpdate, "OnUpdate");
        if (!_killed) Finish();
    }

    /// <summary>Moves a tween inside a sequence to <paramref name="time"/> on its own timeline.</summary>
    internal void SeekNested(float time)
    {
        if (_killed || !LinkAlive()) return;
        float span = Span;
        if (time > span) time = span;
        if (time < 0f) time = 0f;
        float previous = _local;
        _local = time;
        if (time >= previous) Run(time - previous);
        else JumpBack(time);
    }

    private void CompleteNested()
    {
        SeekNested(Span);
        if (!_killed && !_completed)
        {
            // The link died or the tween holds no time to play: it still reports completion.
            _completed = true;
            Invoke(_onComplete, "OnComplete");
        }
    }

    private void JumpBack(float time)
    {
        _atEnd = false;
        _completed = false;
        if (time < _delay)
        {
            _delayLeft = _delay - time;
            if (!_begun) return;
            _loop = 0;
            _pos = 0f;
        }
        else
        {
            _delayLeft = 0f;
            if (!_begun)
            {
                _begun = true;
                OnBegin();
                if (_killed) return;
            }
            float t = time - _delay;
            int loop = DurationRaw > 0f ? (int)(t / DurationRaw) : 0;
            if (loop > _loops - 1) loop = _loops - 1;
            _loop = loop;
            _pos = Math.Clamp(t - loop * DurationRaw, 0f, DurationRaw);
        }
        Render(_loop, _pos);
        if (!_killed) Invoke(_onUpdate, "OnUpdate");
    }

    /// <summary>
    /// Puts the whole timeline back to before the delay, as a new tween stands: alive, not begun
    /// (so the next step reads the start value anew), no pass played.
    /// </summary>
    internal virtual void ResetTimeline()
    {
        _killed = false;
        _completed = false;
        _begun = false;
        _atEnd = false;
        _loop = 0;
        _pos = 0f;
        _local = 0f;
        _delayLeft = _delay;
    }

    /// <summary>Puts a tween inside a sequence back to its start, for the sequence's next pass.</summary>
    internal void RewindNested()
    {
        if (_killed) return;
        if (_begun && _local > 0f && Span > 0f)
        {
            JumpBack(0f);
        }
        else
        {
            _atEnd = false;
            _completed = false;
            _loop = 0;
            _pos = 0f;
            _delayLeft = _delay;
        }
        _local = 0f;
    }
}
