using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// One upright bar of the cage look, hanging from where it is placed down to <c>_Length</c> below.
/// Its mesh is made when it wakes, so the bar template only has to say how long and thick it is.
/// </summary>
public sealed class VLCageBar : Component
{
    public const string DefaultName = "CageBar";

    [Serialized] private float _Length = 1.6f;
    [Serialized] private float _Radius = 0.06f;
    [Serialized] private Material? _Material = null;

    public float Length => _Length;

    protected override void Awake()
    {
        if (!(_Length > 0f) || !(_Radius > 0f))
        {
            Log.Error($"cage bar '{GameObject.Path}' needs a positive length and radius, has {_Length} and {_Radius}");
            return;
        }
        if (GetComponent<MeshFilter>() != null) return;
        var filter = GameObject.AddComponent<MeshFilter>();
        filter.Mesh = BarMesh(_Length, _Radius);
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _Material ?? VLLineLook.CreateCageBarMaterial();
        renderer.CastShadows = false;
    }

    /// <summary>A bar of the default size under <paramref name="parent"/>, for a line without a bar template.</summary>
    public static GameObject CreateDefault(Transform parent)
    {
        var go = new GameObject(DefaultName, parent);
        go.AddComponent<VLCageBar>();
        return go;
    }

    private static Mesh BarMesh(float length, float radius)
    {
        var mesh = Primitives.Cylinder(radius, length, 10, "CageBar");
        // The cylinder stands on its centre; move it so the bar hangs from its placement.
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] -= new Vector3(0f, length * 0.5f, 0f);
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        return mesh;
    }
}
