using System;

namespace Engine;

/// <summary>Yield one of these from a routine to say when it goes on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits this many seconds of scaled game time (a time scale of 0 holds it). Reusable.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits this many seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Goes on at the end of the frame, after drawing and before queued changes are applied.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Goes on right after the next fixed step's fixed updates.</summary>
public sealed class WaitForFixedStep : YieldInstruction
{
}

/// <summary>Checks the condition every frame and goes on once it holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static readonly WaitForFixedStep FixedStep = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
    public static WaitForSecondsRealtime Realtime(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
