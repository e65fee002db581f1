using System.Numerics;
using Engine;

namespace App.Core;

// A ready-made set of slots for scenes built in code: the slots, their quit panel and a rectangle
// for the mini-video ad under the title's top-right corner.
public sealed partial class OriginAdsRect
{
    /// <summary>Size of the default mini-video rectangle, in canvas units.</summary>
    public static readonly Vector2 DefaultPushItemSize = new(150f, 200f);

    /// <summary>
    /// Makes the slots on <paramref name="canvas"/>, with a quit panel over the whole canvas and,
    /// unless one is given, a mini-video rectangle near the upper right.
    /// </summary>
    public static OriginAdsRect Create(Canvas canvas, RectTransform? pushItem = null)
    {
        // Between the coin counter and the title's name, so the slot covers neither.
        pushItem ??= UiBuild.Rect("PushItem", canvas.Transform, new Vector2(1f, 1f), new Vector2(-24f, -130f), DefaultPushItemSize, pivot: new Vector2(1f, 1f));
        var quit = QuitScreen.Build(canvas.Transform);
        var slots = canvas.GameObject.AddComponent<OriginAdsRect>();
        slots.pushItem = pushItem;
        slots.quitScreen = quit;
        return slots;
    }
}
