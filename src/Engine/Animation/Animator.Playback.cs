using System;
using System.Collections.Generic;

namespace Engine;

public sealed partial class Animator
{
    private int _state = -1;
    private float _time;
    private bool _fading;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The state playing (the destination, during a cross-fade), or null without a controller.</summary>
    public AnimatorState? CurrentState => _state >= 0 && _controller != null ? _controller.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    public bool IsInState(string name) => CurrentState is { } s && string.Equals(s.Name, name, StringComparison.Ordinal);

    /// <summary>Passes through the current state's clip: 0 at its start, 1 at its end, 2.5 halfway through a looping clip's third pass.</summary>
    public float NormalizedTime => CurrentState is { } s ? _time / s.Clip.Duration : 0f;

    /// <summary>Seconds of the current state played, at its rate.</summary>
    public float StateTime => _time;

    public bool IsInTransition => _fading;

    /// <summary>Jumps straight to the state, at <paramref name="normalizedTime"/> of its clip, without a cross-fade.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = FindState(state, nameof(Play));
        if (s == null) return;
        Enter(s, normalizedTime, 0f);
        ApplyPose();
    }

    /// <summary>Goes to the state with a cross-fade of <paramref name="seconds"/> from the pose on screen.</summary>
    public void CrossFade(string state, float seconds)
    {
        var s = FindState(state, nameof(CrossFade));
        if (s == null) return;
        Enter(s, 0f, MathF.Max(seconds, 0f));
    }

    public void Update()
    {
        EnsureBound();
        if (_state < 0 || _controller == null) return;
        float dt = World.Clock.DeltaTime * Speed;
        var state = _controller.States[_state];
        float from = _time;
        _time += dt * Rate(state);
        SendEvents(state, from, _time);
        if (_fading)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) _fading = false;
        }
        TakeTransition(state);
        ApplyPose();
    }

    private float Rate(AnimatorState state)
    {
        float rate = state.Speed;
        if (state.SpeedParameter is { } p && p.Index < _values.Length) rate *= _values[p.Index];
        return rate;
    }

    // One transition per frame at most, the first that may fire: from any state, then the state's own.
    private void TakeTransition(AnimatorState state)
    {
        var chosen = First(_controller!.AnyStateTransitions, state) ?? First(state.Transitions, state);
        if (chosen == null) return;
        if (chosen.Trigger is { } trigger) _values[trigger.Index] = 0f;
        Enter(chosen.Destination, 0f, chosen.Duration);
    }

    private AnimatorTransition? First(IReadOnlyList<AnimatorTransition> transitions, AnimatorState state)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (MayFire(transitions[i], state)) return transitions[i];
        return null;
    }

    private bool MayFire(AnimatorTransition t, AnimatorState state)
    {
        if (!t.CanFire) return false;
        if (t.Trigger is { } trigger && _values[trigger.Index] == 0f) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_values[conditions[i].Parameter.Index])) return false;
        if (t.ExitTime is { } exit && _time / state.Clip.Duration + 1e-5f < exit) return false;
        if (t.Source == null && t.Destination == state && !t.CanTransitionToSelf)
        {
            // Asking for the state that is already playing is answered by playing it: the trigger
            // is used up, or it would fire later, long after it was meant, once another state plays.
            if (t.Trigger is { } asked) _values[asked.Index] = 0f;
            return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, float normalizedTime, float fade)
    {
        if (fade > 0f) CaptureFadeStart();
        _state = state.Index;
        _time = MathF.Max(normalizedTime, 0f) * state.Clip.Duration;
        _fading = fade > 0f;
        _fadeElapsed = 0f;
        _fadeDuration = fade;
    }

    private AnimatorState? FindState(string name, string caller)
    {
        EnsureBound();
        if (_controller == null)
        {
            Log.Error($"{caller}(\"{name}\"): the animator of '{GameObject.Path}' has no controller");
            return null;
        }
        var s = _controller.FindState(name);
        if (s == null) Log.Error($"{caller}(\"{name}\"): controller '{_controller.Name}' (on '{GameObject.Path}') has no such state");
        return s;
    }
}
