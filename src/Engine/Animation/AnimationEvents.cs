using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A named moment of a clip, such as the frame a cannon fires on.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// Components on an animator's object that hear the events of the clips it plays, when playback
/// passes them (a looping clip sends them again on every pass).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

public sealed partial class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Marks <paramref name="time"/> seconds into the clip with an event called <paramref name="name"/>.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"clip '{Name}': an event needs a name", nameof(name));
        if (!(time >= 0f && time <= Duration + 1e-6f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': event '{name}' at {time} s lies outside the clip (0 to {Duration} s)");
        _events.Add(new AnimationEvent(time, name));
        return this;
    }
}

public sealed partial class Animator
{
    private List<IAnimationEventReceiver>? _eventReceivers;

    // Sends the events whose moment lies in (from, to] of the state's own time; a moment at the very
    // start goes out when the state starts from zero, so an event on the first frame is not lost.
    private void SendEvents(AnimatorState state, float from, float to)
    {
        var events = state.Clip.Events;
        if (events.Count == 0 || !(to > from)) return;
        float duration = state.Clip.Duration;
        _eventReceivers ??= new List<IAnimationEventReceiver>();
        _eventReceivers.Clear();
        GameObject.GetComponents(_eventReceivers);
        if (_eventReceivers.Count == 0) return;
        int firstPass = state.Clip.Loop ? (int)MathF.Floor(from / duration) : 0;
        int lastPass = state.Clip.Loop ? (int)MathF.Floor(to / duration) : 0;
        // A long frame on a short loop could pass it many times; a handful of passes is plenty.
        lastPass = Math.Min(lastPass, firstPass + 4);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in events)
            {
                float at = pass * duration + e.Time;
                bool passed = (from < at && at <= to) || (from == 0f && at == 0f);
                if (!passed) continue;
                foreach (var receiver in _eventReceivers) receiver.OnAnimationEvent(e.Name);
            }
        }
    }
}
