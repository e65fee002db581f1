using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// The water area's depth: a translucent wash over the flat fill of the stage's water area, a glint
/// along its surface and a darker tone below it. The fill keeps the location's water colour, yet
/// water falling into it still reads: the falling water is drawn in full colour over the shaded
/// pool, where it would otherwise vanish into a band of its own colour.
/// </summary>
public static class VLPoolShade
{
    public const string ChildName = "PoolShade";

    /// <summary>Just in front of the fill, still behind the drops.</summary>
    public const float Depth = -0.05f;

    private static readonly Color s_deep = new(0.08f, 0.10f, 0.24f, 0.5f);
    private static readonly Color s_shallow = new(0.08f, 0.10f, 0.24f, 0.12f);
    private static readonly Color s_glint = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Lays the wash over <paramref name="outline"/> (the fill's outline, in the filler's space)
    /// under <paramref name="filler"/>; nothing for an outline of fewer than three points.
    /// </summary>
    public static GameObject? Cover(Transform filler, Vector3[] outline, Vector3 shapeOffset)
    {
        ArgumentNullException.ThrowIfNull(filler);
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Length < 3) return null;
        var flat = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) flat[i] = new Vector2(outline[i].X, outline[i].Y);

        Mesh mesh;
        try
        {
            mesh = Primitives.ExtrudedOutline(flat, 0.02f, ChildName);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"the water area's outline cannot be shaded ({e.Message}); it shows flat");
            return null;
        }

        var go = new GameObject(ChildName, filler);
        go.Transform.LocalPosition = shapeOffset + new Vector3(0f, 0f, Depth);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var texture = Texture2D.VerticalGradient(s_deep, s_shallow, s_glint, 0.86f, 64, ChildName);
        var material = new Material(ChildName) { Color = Color.White, Lit = false, MainTexture = texture }.MakeTransparent();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return go;
    }
}
