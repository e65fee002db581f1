using Engine;

namespace App.Core;

/// <summary>
/// The bars beside the picture on screens wider than the design shape (tablets): at creation they
/// are made as wide as the screen, so from the edges of the design strip they cover everything
/// outside it. On a screen as tall as the design or taller there is nothing to cover, and the bars'
/// object goes away.
/// </summary>
public sealed class UILetterCanvas : Component
{
    public int BaseAspectWidth = 750;
    public int BaseAspectHeight = 1334;

    [Serialized] private RectTransform? _mLeftLetterRect;
    [Serialized] private RectTransform? _mRightLetterRect;

    public RectTransform? LeftLetterRect
    {
        get => _mLeftLetterRect;
        set => _mLeftLetterRect = value;
    }

    public RectTransform? RightLetterRect
    {
        get => _mRightLetterRect;
        set => _mRightLetterRect = value;
    }

    protected override void Awake()
    {
        if (BaseAspectWidth <= 0 || BaseAspectHeight <= 0)
        {
            Log.Error($"UILetterCanvas on '{GameObject.Path}' has base proportions {BaseAspectWidth} x {BaseAspectHeight}; both must be positive, so the side bars are left as they are");
            return;
        }
        var screen = World.Screen;
        float baseTallness = BaseAspectHeight / (float)BaseAspectWidth;
        float screenTallness = screen.Height / (float)screen.Width;
        if (baseTallness > screenTallness)
        {
            Widen(_mLeftLetterRect, screen.Width);
            Widen(_mRightLetterRect, screen.Width);
            return;
        }
        GameObject.Destroy();
        // A bar authored outside this object would otherwise outlive it.
        DestroyIfOutside(_mLeftLetterRect);
        DestroyIfOutside(_mRightLetterRect);
    }

    private void Widen(RectTransform? bar, float width)
    {
        if (bar == null)
        {
            Log.Warning($"UILetterCanvas on '{GameObject.Path}' is missing a side bar; that side stays uncovered");
            return;
        }
        bar.SetSizeWithCurrentAnchors(0, width);
    }

    private void DestroyIfOutside(RectTransform? bar)
    {
        if (bar != null && !bar.Transform.IsChildOf(Transform)) bar.GameObject.Destroy();
    }
}
