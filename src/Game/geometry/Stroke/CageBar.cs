using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// One upright bar of a drawn line's cage look, along its local y: hanging from where it is placed
/// down to <c>_Length</c> below, or centred on its placement with <c>_Centred</c>. Its mesh is made
/// when it wakes, so a bar template only has to say how long and thick it is (and turn it, for a
/// mode whose up is not +y).
/// </summary>
public sealed class CageBar : Component
{
    public const string DefaultName = "CageBar";

    [Serialized] private float _Length = 1.6f;
    [Serialized] private float _Radius = 0.06f;
    [Serialized] private bool _Centred;
    [Serialized] private Material? _Material = null;

    public float Length => _Length;

    public bool Centred => _Centred;

    protected override void Awake()
    {
        if (!(_Length > 0f) || !(_Radius > 0f))
        {
            Log.Error($"cage bar '{GameObject.Path}' needs a positive length and radius, has {_Length} and {_Radius}");
            return;
        }
        if (GetComponent<MeshFilter>() != null) return;
        var filter = GameObject.AddComponent<MeshFilter>();
        filter.Mesh = BarMesh(_Length, _Radius, _Centred);
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _Material ?? CreateDefaultMaterial();
        renderer.CastShadows = false;
    }

    /// <summary>A bar of the default size under <paramref name="parent"/>, for a line without a bar template.</summary>
    public static GameObject CreateDefault(Transform parent) => Create(parent, 1.6f, 0.06f, centred: false);

    /// <summary>A bar of the given size under <paramref name="parent"/>, made with the built-in material.</summary>
    public static GameObject Create(Transform parent, float length, float radius, bool centred)
    {
        var go = new GameObject(DefaultName, parent);
        // Held inactive until sized, so that it wakes (and makes its mesh) with the size given.
        go.SetActive(false);
        var bar = go.AddComponent<CageBar>();
        bar._Length = length;
        bar._Radius = radius;
        bar._Centred = centred;
        go.SetActive(true);
        return go;
    }

    /// <summary>A cool steel, lit.</summary>
    public static Material CreateDefaultMaterial() => new("CageBar")
    {
        Color = UtilColor.HexColor("#A7B1BF"),
        Lit = true,
    };

    private static Mesh BarMesh(float length, float radius, bool centred)
    {
        var mesh = Primitives.Cylinder(radius, length, 10, "CageBar");
        if (centred) return mesh;
        // The cylinder stands on its centre; move it so the bar hangs from its placement.
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] -= new Vector3(0f, length * 0.5f, 0f);
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        return mesh;
    }
}
