using System;
using System.Collections;

namespace Engine;

internal enum RoutineWake { Frame, FixedStep, EndOfFrame, Child }

/// <summary>
/// A running routine: an iterator stepped by the world, owned by a component. The handle can stop
/// it; it also stops for good when the owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Component Owner;
    internal RoutineWake Wake;
    internal int YieldFrame;
    internal int YieldSerial;
    internal double WakeAt;
    internal bool Unscaled;
    internal Func<bool>? Condition;
    internal Routine? Parent;
    internal Routine? Child;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; }

    /// <summary>Stops the routine (and any routine it is waiting on) without running further.</summary>
    public void Stop() => Owner.World.Routines.Stop(this);
}
