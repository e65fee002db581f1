using System;
using System.Collections;
using Engine;

namespace Corvix;

public static class CallAfterExtension
{
    /// <summary>
    /// Invokes <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time,
    /// never inside this call (a delay of 0 or less waits for the next frame). The wait belongs to
    /// <paramref name="component"/>: when its object is deactivated or destroyed first, the action is
    /// dropped for good. For a wait of real seconds pass <c>seconds.WithTimeScale()</c>.
    /// </summary>
    /// <returns>The waiting routine, which the caller may stop.</returns>
    public static Routine CallAfter(this Component component, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(action);
        return component.StartRoutine(WaitThenInvoke(delay, action));
    }

    private static IEnumerator WaitThenInvoke(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
