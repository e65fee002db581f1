using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>What a stage piece is to the player, which decides how it is painted.</summary>
public enum HintSolidKind
{
    /// <summary>Floors, walls and ramps that only stop things.</summary>
    Block,
    /// <summary>Walls that hurt whoever they strike.</summary>
    HurtWall,
    /// <summary>Loose blocks that water can push and that fall.</summary>
    Dynamic,
    /// <summary>Covers that hold a launcher back.</summary>
    Cover,
    /// <summary>Where no line may be drawn.</summary>
    Forbidden,
}

/// <summary>Who stands on the stage.</summary>
public enum HintFigureKind
{
    /// <summary>Someone to protect.</summary>
    Person,
    /// <summary>A thing to protect (a potted plant, a gift).</summary>
    Object,
    /// <summary>Someone the water should reach.</summary>
    Enemy,
    /// <summary>An enemy cannon; <see cref="HintFigure.Facing"/> is where it fires.</summary>
    Cannon,
}

/// <summary>One stage piece: its outline, what it is and the colour it wears in the stage.</summary>
public readonly record struct HintSolid(HintOutline Outline, HintSolidKind Kind, Color Color);

/// <summary>One character: the box it stands in (feet at the bottom), in world points.</summary>
public readonly record struct HintFigure(HintFigureKind Kind, Vector2 Min, Vector2 Max, float Facing = 1f)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) * 0.5f;
}

/// <summary>
/// Everything a hint picture shows of a stage, in world points on the play plane, read from the
/// live stage by <see cref="VLHintStageReader"/> (a rescue stage's by its own reader, framing its
/// ground) and painted by <see cref="VLHintPainter"/>. Kept
/// as plain data between the two so that what the picture claims can be checked without pixels.
/// </summary>
public sealed class VLHintStageView
{
    /// <summary>The corner of the field the picture frames at its bottom left, in world points (the water stage's by default).</summary>
    public Vector2 WorldMin { get; init; } = VLHintPainter.WorldMin;

    /// <summary>The corner of the field the picture frames at its top right.</summary>
    public Vector2 WorldMax { get; init; } = VLHintPainter.WorldMax;

    public VLDefine.kLocation Location { get; init; }

    public Color SkyBottom { get; init; }

    public Color SkyTop { get; init; }

    public Color WaterColor { get; init; }

    public Color LineColor { get; init; }

    /// <summary>Which way water falls (unit length).</summary>
    public Vector2 Gravity { get; init; } = new(0f, -1f);

    /// <summary>The outline the water fills where it breaks through, as the stage shows it; may be empty.</summary>
    public IReadOnlyList<Vector2> WaterArea { get; init; } = Array.Empty<Vector2>();

    public IReadOnlyList<HintSolid> Solids { get; init; } = Array.Empty<HintSolid>();

    public IReadOnlyList<HintFigure> Figures { get; init; } = Array.Empty<HintFigure>();

    public IReadOnlyList<Vector2> Launchers { get; init; } = Array.Empty<Vector2>();

    /// <summary>The stroke that clears the stage, first point where the finger goes down.</summary>
    public IReadOnlyList<Vector2> Stroke { get; init; } = Array.Empty<Vector2>();
}
