using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with one material per sub-mesh. Reading
/// <see cref="Material"/> gives this renderer its own copy (so tinting one object leaves the others
/// alone); <see cref="SharedMaterial"/> is the shared one. A live renderer is listed in the world's
/// <see cref="RenderRegistry"/>; it is drawn by every camera whose culling mask has its object's layer.
/// </summary>
public sealed class MeshRenderer : Component
{
    public List<Material> SharedMaterials = new();
    public bool CastShadows = true;

    /// <summary>Order among renderers of the same queue; higher draws later.</summary>
    public int SortingOrder;

    [System.NonSerialized] private bool _ownsFirst;
    internal int RegistrySlot = -1;
    private MeshFilter? _filter;

    /// <summary>The mesh of the object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || !_filter.IsAlive) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>The mesh's bounds carried into world space (a box around the turned box).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            var b = mesh.Bounds;
            var center = Vector3.Transform(b.Center, m);
            var e = b.Extents;
            var extents = new Vector3(
                System.MathF.Abs(m.M11) * e.X + System.MathF.Abs(m.M21) * e.Y + System.MathF.Abs(m.M31) * e.Z,
                System.MathF.Abs(m.M12) * e.X + System.MathF.Abs(m.M22) * e.Y + System.MathF.Abs(m.M32) * e.Z,
                System.MathF.Abs(m.M13) * e.X + System.MathF.Abs(m.M23) * e.Y + System.MathF.Abs(m.M33) * e.Z);
            return new Bounds(center, extents);
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set
        {
            _ownsFirst = false;
            if (value == null) { SharedMaterials.Clear(); return; }
            if (SharedMaterials.Count == 0) SharedMaterials.Add(value);
            else SharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterials.Count == 0) return null;
            if (!_ownsFirst)
            {
                SharedMaterials[0] = new Material(SharedMaterials[0]);
                _ownsFirst = true;
            }
            return SharedMaterials[0];
        }
        set => SharedMaterial = value;
    }
}
