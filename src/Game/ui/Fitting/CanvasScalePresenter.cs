using System;
using Engine;

namespace App.Core;

/// <summary>
/// Sets, once at creation, how its canvas scaler weighs the screen's width against its height.
/// Screens from 16:9 upward keep the design width across the screen (the extra height goes above
/// and below); screens as square as 4:3 keep the design height, so nothing runs off the bottom;
/// those between blend the two.
/// </summary>
public sealed class CanvasScalePresenter : Component
{
    /// <summary>Height over width at which the width is matched.</summary>
    public const float MatchWidthTallness = 1.77777f;

    /// <summary>Height over width at which the height is matched.</summary>
    public const float MatchHeightTallness = 1.33333f;

    [Serialized] private CanvasScaler? _canvasScaler;

    public CanvasScaler? CanvasScaler
    {
        get => _canvasScaler;
        set => _canvasScaler = value;
    }

    protected override void Awake()
    {
        var scaler = _canvasScaler ?? GetComponent<CanvasScaler>();
        if (scaler == null)
        {
            Log.Error($"CanvasScalePresenter on '{GameObject.Path}' has no canvas scaler set and none on its object; the interface keeps its scaling");
            return;
        }
        scaler.MatchWidthOrHeight = MatchFor(World.Screen.Width, World.Screen.Height);
    }

    /// <summary>The width-or-height match for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static float MatchFor(int width, int height)
    {
        float tallness = height / (float)width;
        float t = (tallness - MatchWidthTallness) / (MatchHeightTallness - MatchWidthTallness);
        return Math.Clamp(t, 0f, 1f);
    }
}
