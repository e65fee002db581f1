using System.Collections.Generic;

namespace Engine;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with one material per sub-mesh. Reading
/// <see cref="Material"/> gives this renderer its own copy (so tinting one object leaves the others
/// alone); <see cref="SharedMaterial"/> is the shared one.
/// </summary>
public sealed class MeshRenderer : Component
{
    public List<Material> SharedMaterials = new();
    public bool CastShadows = true;

    /// <summary>Order among renderers of the same queue; higher draws later.</summary>
    public int SortingOrder;

    [System.NonSerialized] private bool _ownsFirst;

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
