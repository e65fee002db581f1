using System;
using System.Numerics;

namespace Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's size in units, matched on width, height or between.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Sets its canvas's scale so that a layout made for <see cref="ReferenceResolution"/> fits other
/// screens. <see cref="MatchWidthOrHeight"/> 0 keeps the reference width across the canvas, 1 keeps
/// the reference height, values between blend the two in log space, so that halving one side and
/// doubling the other cancel out at 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);

    [Serialized] private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    [Serialized] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [Serialized] private float _matchWidthOrHeight;
    [Serialized] private float _constantScaleFactor = 1f;
    [NonSerialized] private bool _reportedBadReference;

    public CanvasScaleMode UiScaleMode
    {
        get => _mode;
        set => _mode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, $"the reference resolution of '{Name}' needs two positive sides, not {value}");
            _referenceResolution = value;
        }
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(MatchWidthOrHeight), value, $"match width or height of '{Name}' runs from 0 (width) to 1 (height), not {value}");
            _matchWidthOrHeight = value;
        }
    }

    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(ConstantScaleFactor), value, $"the scale factor of '{Name}' must be positive, not {value}");
            _constantScaleFactor = value;
        }
    }

    /// <summary>Pixels per canvas unit on a canvas of <paramref name="pixelSize"/>.</summary>
    public float ComputeScaleFactor(Vector2 pixelSize)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _constantScaleFactor > 0f ? _constantScaleFactor : 1f;
        var reference = _referenceResolution;
        if (!(reference.X > 0f && reference.Y > 0f))
        {
            // Authored data can reach the field without the property's check.
            if (!_reportedBadReference) Log.Error($"the reference resolution of '{Name}' is {reference}; it needs two positive sides, so the canvas is drawn unscaled");
            _reportedBadReference = true;
            return 1f;
        }
        if (!(pixelSize.X > 0f && pixelSize.Y > 0f)) return 1f;
        float match = Math.Clamp(_matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(pixelSize.X / reference.X);
        float logHeight = MathF.Log2(pixelSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
