using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Many drops drawn as one glossy liquid: each drop is a soft round sprite, all of them summed in
/// one batched draw into a picture of their own, and that picture goes onto the scene through an
/// alpha threshold, so touching drops merge into one body with a hard edge. It is drawn three
/// times at rising thresholds: a lighter rim around the outside, the body in <see cref="Color"/>,
/// and the body's own shape shifted down-right, which leaves a small crescent of highlight
/// towards the upper left. The game fills <see cref="Drops"/> (or hands a <see cref="Source"/>)
/// each frame; drops need no renderers of their own. The liquid draws over the camera's opaque
/// surfaces, hidden by those nearer to the camera than this object.
/// </summary>
public sealed class LiquidLayer : Component
{
    private float _dropRadius = 0.1f;
    private float _spread = 2.2f;
    private float _threshold = 0.5f;
    private float _rimWidth = 0.14f;
    private float _highlightShift = 0.35f;
    private float _resolution = 0.5f;
    private Color _color = new(0.41f, 0.87f, 0.97f);
    private Color? _rimColor;
    private Color? _highlightColor;

    /// <summary>World positions of the drops, when no <see cref="Source"/> is set.</summary>
    public List<Vector3> Drops { get; } = new();

    /// <summary>Where the drops come from instead of <see cref="Drops"/>.</summary>
    public IDropSource? Source { get; set; }

    /// <summary>This frame's drops.</summary>
    public ReadOnlySpan<Vector3> CurrentDrops => Source != null ? Source.Drops : CollectionsMarshal.AsSpan(Drops);

    /// <summary>The body colour.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The outer edge; unless set, the body colour lifted towards white.</summary>
    public Color RimColor
    {
        get => _rimColor ?? Color.Lerp(_color, Color.White, 0.45f) with { A = 1f };
        set => _rimColor = value;
    }

    /// <summary>The gloss; unless set, nearly white with a touch of the body colour.</summary>
    public Color HighlightColor
    {
        get => _highlightColor ?? Color.Lerp(_color, Color.White, 0.85f) with { A = 1f };
        set => _highlightColor = value;
    }

    /// <summary>Radius of a lone drop as drawn, in world units.</summary>
    public float DropRadius
    {
        get => _dropRadius;
        set => _dropRadius = Check(value, value > 0f, "the drop radius must be a positive number of world units");
    }

    /// <summary>How far each drop's soft sprite reaches, in drop radii: further merges drops from further apart.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = Check(value, value >= 1f && value <= 8f, "the spread is the sprite's reach in drop radii, from 1 to 8");
    }

    /// <summary>The summed coverage at which the liquid's edge lies (0 to 1).</summary>
    public float Threshold
    {
        get => _threshold;
        set => _threshold = Check(value, value > 0.02f && value < 0.9f, "the threshold must lie between 0.02 and 0.9");
    }

    /// <summary>How much more coverage the body needs than the rim: a wider rim for more.</summary>
    public float RimWidth
    {
        get => _rimWidth;
        set => _rimWidth = Check(value, value >= 0f && value <= 0.5f, "the rim width must lie between 0 and 0.5");
    }

    /// <summary>How far, in drop radii, the body is shifted to uncover the highlight; 0 draws none.</summary>
    public float HighlightShift
    {
        get => _highlightShift;
        set => _highlightShift = Check(value, value >= 0f && value <= 1f, "the highlight shift must lie between 0 and 1 drop radius");
    }

    /// <summary>The sprite picture's size as a share of the camera's picture: less is cheaper and rounder.</summary>
    public float Resolution
    {
        get => _resolution;
        set => _resolution = Check(value, value >= 0.125f && value <= 1f, "the resolution is a share of the picture size, from 0.125 to 1");
    }

    /// <summary>Drawn under the camera's other surfaces nearer than this object; off, over everything opaque.</summary>
    public bool DepthTest { get; set; } = true;

    private float Check(float value, bool ok, string rule)
    {
        if (!ok || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"liquid layer '{(IsAlive ? GameObject.Path : "?")}': {rule}, not {value}");
        return value;
    }

    protected override void OnEnable() => EffectRegistry.Of(World).Add(this);

    protected override void OnDisable() => EffectRegistry.Of(World).Remove(this);
}
