using System;
using System.Numerics;
using Engine;

namespace Corvix;

/// <summary>
/// Keeps a screen panel clear of a notch or rounded corners: when the safe area is shorter than
/// the screen, the panel's top and bottom edges move in by the offsets authored for that
/// orientation; on a screen without a cut-out the normal offsets apply. Only top and bottom are
/// used, since the cut-outs this answers for sit above and below a portrait screen.
/// </summary>
public sealed class AdjustResolutionRectTransform : Component
{
    public ViewAreaOffset NormalOffset;
    public ViewAreaOffset iPhoneXPortraitOffset;
    public ViewAreaOffset iPhoneXLandscapeOffset;

    protected override void Start() => Apply();

    /// <summary>The offsets for a screen of this size and safe area.</summary>
    public ViewAreaOffset OffsetFor(ScreenInfo screen)
    {
        if ((int)MathF.Truncate(screen.SafeArea.Height) == screen.Height) return NormalOffset;
        return screen.Width > screen.Height ? iPhoneXLandscapeOffset : iPhoneXPortraitOffset;
    }

    public void Apply()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Warning($"'{GameObject.Path}': AdjustResolutionRectTransform needs a RectTransform on its object");
            return;
        }
        var offset = OffsetFor(World.Screen);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, rect.OffsetMax.Y - offset.top);
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, rect.OffsetMin.Y + offset.bottom);
    }
}
