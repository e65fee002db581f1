using System;
using Engine;

namespace App.Core;

/// <summary>
/// Raises a screen's delegates. A failing subscriber is logged with the screen's path and does not
/// keep the screen from finishing what it was doing (closing, flying its coins).
/// </summary>
public static class ScreenEvents
{
    public static void Raise(Component screen, DelegateDefine.Delegate? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"a subscriber of '{screen.GameObject.Path}' failed"); }
    }

    public static void Raise(Component screen, DelegateDefine.DelegateWithInt? handlers, int value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, $"a subscriber of '{screen.GameObject.Path}' failed"); }
    }

    public static void Raise(Component screen, DelegateDefine.DelegateWithBool? handlers, bool value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, $"a subscriber of '{screen.GameObject.Path}' failed"); }
    }
}
