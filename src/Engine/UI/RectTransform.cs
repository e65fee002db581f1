using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// The interface layout of an object, beside its <see cref="Transform"/>: anchors in the parent's
/// rectangle (0..1 each way), a pivot in its own rectangle, a size delta and an anchored position.
/// The object's Transform hierarchy is the layout hierarchy. The anchored position lives in
/// <see cref="Transform.LocalPosition"/> (x, y), and the Transform's local scale and rotation turn
/// the rectangle about its pivot, so the runtime's transform tweens move, scale and spin interface
/// elements too. An object under a canvas without a RectTransform fills its parent's rectangle.
/// </summary>
public sealed partial class RectTransform : Component
{
    [Serialized] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = CheckNormalized(value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = CheckNormalized(value, nameof(AnchorMax));
    }

    /// <summary>The point of the rectangle (0..1 each way) that the anchored position places and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = CheckFinite(value, nameof(Pivot));
    }

    /// <summary>The size beyond the anchors' span: with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = CheckFinite(value, nameof(SizeDelta));
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            CheckFinite(value, nameof(AnchoredPosition));
            Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
        }
    }

    /// <summary>
    /// Moves what is drawn and hit-tested without touching the layout; the pressed look of a button
    /// uses it so that letting go puts the button back exactly where the layout wants it.
    /// </summary>
    [NonSerialized] public Vector2 DisplayOffset;

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>Both anchors at one point of the parent (0..1 each way), such as (1, 1) for the upper-right corner.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins in the parent's units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Places a fixed-size rectangle with its pivot on one anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        SetAnchor(anchor);
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Sets the size along one axis as it stands with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(axis), axis, "the axis is 0 (horizontal) or 1 (vertical)");
        var parentSize = UiLayout.ParentSize(Transform);
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    private Vector2 CheckNormalized(Vector2 v, string what)
    {
        CheckFinite(v, what);
        // Anchors outside the parent are legal (a panel parked off screen for a slide-in), but a
        // typo such as 100 for 1.00 is not; refuse what no layout could mean.
        if (MathF.Abs(v.X) > 16f || MathF.Abs(v.Y) > 16f)
            throw new ArgumentOutOfRangeException(what, v, $"{what} of '{GameObjectName}' is a fraction of the parent (0..1), not {v}");
        return v;
    }

    private Vector2 CheckFinite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentOutOfRangeException(what, v, $"{what} of '{GameObjectName}' must be finite, not {v}");
        return v;
    }

    private string GameObjectName => IsAlive ? Name : "a rect transform";
}
