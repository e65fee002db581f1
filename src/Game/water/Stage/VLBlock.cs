using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// The visible body of a stage building block, sized by the block's own scale so that a designer
/// stretches a piece in the template and its unit 2D collider stretches with it. The mesh lives on
/// a child that undoes the scale, so the rounding stays even on a long thin wall. A hatched block is
/// a flat translucent panel instead (forbidden areas), its pattern tiled by the area's scale.
/// </summary>
public sealed class VLBlock : Component
{
    public const string MeshChildName = "Mesh";

    [Serialized] private float _Depth = 1f;
    [Serialized] private float _Rounding = 0.1f;
    [Serialized] private bool _Hatch;

    /// <summary>A flat hatched panel instead of a box; read when the block wakes.</summary>
    public bool Hatch
    {
        get => _Hatch;
        set => _Hatch = value;
    }

    /// <summary>The block's size in world units at stage scale 1: its x and y scale, and its depth.</summary>
    public Vector3 Size
    {
        get
        {
            var scale = Transform.LocalScale;
            return new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), _Depth);
        }
    }

    protected override void Awake()
    {
        var size = Size;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            Log.Error($"block '{GameObject.Path}' needs a positive scale and depth, not {size}");
            return;
        }
        var scale = Transform.LocalScale;
        // A copy of a woken block already carries the mesh child; rebuild that one.
        var child = Transform.Find(MeshChildName)?.GameObject ?? new GameObject(MeshChildName, Transform);
        child.Layer = GameObject.Layer;
        child.Transform.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, scale.Z != 0f ? 1f / scale.Z : 1f);

        Mesh mesh;
        Material material;
        if (_Hatch)
        {
            mesh = Primitives.Quad(size.X, size.Y, "Hatch");
            material = VLHatch.Material();
            // In front of the blocks behind it so the warning reads, behind the stroke plane.
            child.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        }
        else
        {
            float r = MathF.Min(_Rounding, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            mesh = Primitives.RoundedBox(size, MathF.Max(r, 0f), 2, "Block");
            material = new Material("Block") { Color = new Color(0.92f, 0.92f, 0.9f), Lit = true };
        }
        (child.GetComponent<MeshFilter>() ?? child.AddComponent<MeshFilter>()).Mesh = mesh;
        var renderer = child.GetComponent<MeshRenderer>() ?? child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = !_Hatch;
    }
}
