using System;

namespace Engine;

/// <summary>
/// A running change of some value over time, stepped by the world's <see cref="TweenSystem"/>. The
/// handle stays valid after the tween ends: <see cref="IsActive"/> says whether it still runs.
///
/// A tween starts on the first frame step after it was made (so it can still be configured, or put
/// into a <see cref="Sequence"/>, on the lines that follow), waits its delay, reads its start value,
/// then plays its passes. Settings are the fluent methods of <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract partial class Tween
{
    private Func<float, float>? _customEase;
    private Ease _ease;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _unscaled;
    private GameObject? _target;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    private bool _killed;
    private bool _completed;
    private bool _paused;
    private bool _everStepped;

    private protected Tween(TweenSystem system, float duration, Ease ease)
    {
        CheckSeconds(duration, nameof(duration), "a tween's duration");
        System = system;
        DurationRaw = duration;
        _ease = ease;
    }

    /// <summary>The ease that new value tweens get: <see cref="Ease.OutQuad"/> unless changed.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenSystem System { get; }

    /// <summary>The sequence that plays this tween, if it was put into one.</summary>
    internal Sequence? Owner { get; private set; }

    // Sequences grow as they are built, so the length is not fixed at construction.
    private protected float DurationRaw;

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration => DurationRaw;

    /// <summary>Seconds waited before the first pass.</summary>
    public float StartDelay => _delay;

    /// <summary>Passes to play; -1 plays forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    /// <summary>True when it follows real time, so it keeps running while the time scale is 0.</summary>
    public bool IsUnscaled => _unscaled;

    /// <summary>The object the tween belongs to: it dies with it, and KillAll for it finds it.</summary>
    public GameObject? Target => _target;

    /// <summary>Seconds played since the delay ended, over all passes so far.</summary>
    public float Elapsed => _loop * DurationRaw + _pos;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => !_atEnd ? _loop : _loops < 0 ? _loop + 1 : _loops;

    /// <summary>Still running: neither killed nor finished.</summary>
    public bool IsActive => !_killed;

    /// <summary>Running and not paused (for a tween inside a sequence: the sequence's state).</summary>
    public bool IsPlaying => !_killed && (Owner?.IsPlaying ?? !_paused);

    /// <summary>True once it played to its end (or was completed on purpose).</summary>
    public bool IsComplete => _completed;

    /// <summary>The length of this tween's timeline inside a sequence: delay plus every pass.</summary>
    internal float Span => _delay + DurationRaw * _loops;

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end
    /// (a sequence plays out its remaining callbacks in order) and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_completed)
        {
            if (Owner != null) CompleteNested();
            else CompleteNow();
            if (!_killed) Die();
            return;
        }
        Die();
    }

    /// <summary>Jumps to the end, reports completion and stops; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Plays a tween on its own again from its start, whether it is still running, paused, finished
    /// or killed: it waits its delay again and reads its start value anew at its next step (a shake
    /// shakes around where its object stands then). The pass it leaves reports nothing. Nothing new
    /// is made, so an effect played again and again can keep one tween and restart it.
    /// </summary>
    public void Restart()
    {
        CheckNotNested(nameof(Restart));
        if (_target != null && !_target.IsAlive)
            throw new InvalidOperationException($"this {GetType().Name} belonged to '{_target.Name}', which was destroyed; it cannot play again");
        ResetTimeline();
        _paused = false;
        System.Readmit(this);
    }

    public void Pause()
    {
        CheckNotNested(nameof(Pause));
        _paused = true;
    }

    /// <summary>Resumes a paused tween. A killed or finished tween stays stopped.</summary>
    public void Play()
    {
        CheckNotNested(nameof(Play));
        _paused = false;
    }

    // The setting bodies live here so that the fluent extensions can keep the caller's handle type.

    internal void SetEaseCore(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "not a known ease");
        _ease = ease;
        _customEase = null;
    }

    internal void SetEaseCore(Func<float, float> curve)
    {
        _customEase = curve ?? throw new ArgumentNullException(nameof(curve), "a custom ease needs a curve function");
    }

    internal void SetDelayCore(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds), "a tween's delay");
        CheckTimingOpen("delay");
        _delay = seconds;
        _delayLeft = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (forever) or at least 1");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "not a known loop type");
        if (type == LoopType.Incremental && !SupportsIncremental)
            throw new ArgumentException($"{GetType().Name} cannot loop incrementally; use Restart or Yoyo", nameof(type));
        CheckTimingOpen("loops");
        _loops = loops;
        _loopType = type;
    }

    internal void SetUpdateCore(bool unscaled) => _unscaled = unscaled;

    internal void SetTargetCore(GameObject? target) => _target = target;

    internal void AddOnComplete(Action action) => _onComplete += action ?? throw new ArgumentNullException(nameof(action));
    internal void AddOnUpdate(Action action) => _onUpdate += action ?? throw new ArgumentNullException(nameof(action));
    internal void AddOnKill(Action action) => _onKill += action ?? throw new ArgumentNullException(nameof(action));

    /// <summary>Value tweens can add their change again on each pass; others refuse it.</summary>
    private protected virtual bool SupportsIncremental => false;

    /// <summary>Sequences wrap their own layout; this also keeps children from being re-added.</summary>
    internal bool IsLocked => _everStepped || Owner != null || _killed;

    internal void Adopt(Sequence owner)
    {
        if (_killed) throw new InvalidOperationException("a killed tween cannot be added to a sequence");
        if (Owner != null) throw new InvalidOperationException("this tween is already part of a sequence");
        if (_everStepped) throw new InvalidOperationException("this tween has already started playing on its own; build sequences from fresh tweens");
        if (_loops < 0) throw new InvalidOperationException("a tween that loops forever cannot be part of a sequence: the sequence would never reach its end");
        if (System != owner.System) throw new InvalidOperationException("this tween belongs to another world than the sequence");
        Owner = owner;
    }

    private void Die()
    {
        _killed = true;
        OnDied();
        Invoke(_onKill, "OnKill");
    }

    /// <summary>Called once when the tween stops for good, before its OnKill.</summary>
    private protected virtual void OnDied() { }

    private protected void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"the {what} callback of a {GetType().Name}{TargetSuffix} failed"); }
    }

    private string TargetSuffix => _target != null ? $" on '{_target.Name}'" : "";

    private void CheckTimingOpen(string what)
    {
        if (Owner != null) throw new InvalidOperationException($"the {what} of a tween cannot change once it is part of a sequence");
        if (_everStepped) throw new InvalidOperationException($"the {what} of a tween cannot change once it has started playing");
    }

    private void CheckNotNested(string what)
    {
        if (Owner != null) throw new InvalidOperationException($"{what}: this tween is played by a sequence; {what.ToLowerInvariant()} the sequence instead");
    }

    private protected static void CheckSeconds(float seconds, string param, string what)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(param, seconds, $"{what} must be a finite number of seconds, at least 0");
    }
}
