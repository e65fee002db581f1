using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// A full-screen cover drawn through an alpha-threshold material: the material's "_Threshold" says
/// how much of the screen is covered (1 all of it, 0 none), and a soft pattern decides where the
/// cover grows first, so a change of stage wipes in from the edges as round dots that swell and
/// merge (and opens from the centre the same way) rather than fading flat. The pattern lives here because the
/// interface draws quads, not textures through a material; each tile stands for one texel of a
/// threshold mask.
/// </summary>
public sealed class ThresholdCoverImage : Graphic
{
    // Tiles across the shorter side; coarse enough to read as a pattern, fine enough to close fast.
    private const int TilesAcross = 12;

    // How far past a tile's own value the threshold must go before the tile is full size.
    private const float Softness = 0.18f;

    private readonly Material _material;

    public ThresholdCoverImage()
    {
        _material = new Material("CoverThreshold") { Lit = false };
        _material.MakeTransparent();
        _material.SetFloat(Material.ThresholdProperty, 1f);
    }

    /// <summary>The material whose "_Threshold" the transitions drive.</summary>
    public Material Material => _material;

    public float Threshold
    {
        get => _material.GetFloat(Material.ThresholdProperty, 1f);
        set => _material.SetFloat(Material.ThresholdProperty, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// Where the tile at (<paramref name="u"/>, <paramref name="v"/>) of the unit square lies in the
    /// wipe, from 0 (first to cover) to just below 1 (last): the edges close in first, the centre
    /// last, with a slight diagonal ripple so the front is not a plain ring.
    /// </summary>
    public static float PatternAt(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float fromCentre = MathF.Sqrt(dx * dx + dy * dy) / 0.7072f;
        float ripple = 0.06f * MathF.Sin((u + v) * 14f);
        float value = 1f - fromCentre + ripple;
        // Kept inside [0, 1) so that a threshold of 1 covers every tile and 0 none.
        return Math.Clamp(value * (1f - Softness), 0f, 0.999f - Softness);
    }

    /// <summary>How much of a tile with pattern value <paramref name="pattern"/> shows at <paramref name="threshold"/>: 0 none, 1 full.</summary>
    public static float TileCoverage(float pattern, float threshold)
    {
        if (threshold >= 1f) return 1f;
        if (threshold <= 0f) return 0f;
        return Math.Clamp((threshold - pattern) / Softness, 0f, 1f);
    }

    protected override void Populate(UiDrawContext context, Rect rect)
    {
        float threshold = Threshold;
        if (threshold <= 0f) return;
        var color = DrawColor;
        if (threshold >= 1f)
        {
            context.AddRect(null, rect, new Rect(0f, 0f, 1f, 1f), color);
            return;
        }
        float side = MathF.Min(rect.Width, rect.Height) / TilesAcross;
        if (side <= 0f) return;
        var dot = World.Resources.Load<Sprite>(UiSprites.Circle);
        int cols = (int)MathF.Ceiling(rect.Width / side), rows = (int)MathF.Ceiling(rect.Height / side);
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                float cx = rect.XMin + (col + 0.5f) * side, cy = rect.YMin + (row + 0.5f) * side;
                float coverage = TileCoverage(PatternAt((cx - rect.XMin) / rect.Width, (cy - rect.YMin) / rect.Height), threshold);
                if (coverage <= 0f) continue;
                if (coverage >= 1f || dot == null)
                {
                    // A full tile is a little larger than its cell, so that neighbours merge without seams.
                    float full = side * 0.5f * (coverage >= 1f ? 1.02f : coverage);
                    context.AddRect(null, Rect.MinMax(cx - full, cy - full, cx + full, cy + full), new Rect(0f, 0f, 1f, 1f), color);
                    continue;
                }
                // A growing dot ends a little wider than the cell's diagonal, so it hands over to the
                // full square without a jump.
                float half = side * 0.75f * coverage;
                context.AddRect(dot.Texture, Rect.MinMax(cx - half, cy - half, cx + half, cy + half), dot.UvRect, color);
            }
        }
    }
}
