using Engine;

namespace App.Core;

/// <summary>
/// Builds every screen over the stage on the play scene's canvas and hands each to the screen flow
/// through its slot. A screen that is not part of this build leaves its slot empty; the flow skips it.
/// </summary>
public static partial class PlayScreens
{
    public static void Build(Canvas canvas, OutGameManager outGame)
    {
        BuildScreens(canvas.Transform, outGame);
    }

    // Filled in by the screen slots this build has (Screens/*Slot.cs).
    static partial void BuildScreens(Transform parent, OutGameManager outGame);
}
