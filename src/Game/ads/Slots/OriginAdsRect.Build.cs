using System.Numerics;
using Engine;

namespace App.Core;

// A ready-made set of slots for scenes built in code: the slots, their quit panel and a rectangle
// for the mini-video ad down the title's right edge.
public sealed partial class OriginAdsRect
{
    /// <summary>Size of the default mini-video rectangle, in canvas units: a 9:16 clip in a thin frame.</summary>
    public static readonly Vector2 DefaultPushItemSize = new(204f, 353f);

    /// <summary>
    /// Where the default rectangle's top-right corner lies from the canvas's: under the coin counter
    /// and the logo's line, across from the title's skin and sign-in buttons, and well above the
    /// call to tap. The title's own house ad plays in the same place when the channel fills it with nothing.
    /// </summary>
    public static readonly Vector2 DefaultPushItemOffset = new(-20f, -392f);

    /// <summary>
    /// Makes the slots on <paramref name="canvas"/>, with a quit panel over the whole canvas and,
    /// unless one is given, a mini-video rectangle near the upper right.
    /// </summary>
    public static OriginAdsRect Create(Canvas canvas, RectTransform? pushItem = null)
    {
        pushItem ??= UiBuild.Rect("PushItem", canvas.Transform, new Vector2(1f, 1f), DefaultPushItemOffset, DefaultPushItemSize, pivot: new Vector2(1f, 1f));
        var quit = QuitScreen.Build(canvas.Transform);
        var slots = canvas.GameObject.AddComponent<OriginAdsRect>();
        slots.pushItem = pushItem;
        slots.quitScreen = quit;
        return slots;
    }
}
