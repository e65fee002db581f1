using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Builds the small 3D models of the characters of both modes (help sign, things, cannon) from primitive
/// pieces under one "Model" child. A model is built once per object: a copy of a built object already
/// carries its model, so building again would double it.
/// </summary>
internal sealed class ModelParts
{
    public const string ModelName = "Model";

    private static readonly Dictionary<string, Mesh> s_meshes = new(System.StringComparer.Ordinal);
    private static readonly object s_gate = new();

    private readonly Dictionary<(Color, bool), Material> _materials = new();

    /// <summary>The mesh made once under <paramref name="key"/>: meshes never change once made, so every model shares them.</summary>
    public static Mesh Cached(string key, System.Func<Mesh> make)
    {
        lock (s_gate)
        {
            if (!s_meshes.TryGetValue(key, out var mesh)) s_meshes[key] = mesh = make();
            return mesh;
        }
    }

    private ModelParts(Transform root) => Root = root;

    public Transform Root { get; }

    /// <summary>A builder under a fresh "Model" child of <paramref name="owner"/>, or null when the model is there already.</summary>
    public static ModelParts? Begin(Transform owner)
    {
        if (owner.Find(ModelName) != null) return null;
        return new ModelParts(new GameObject(ModelName, owner).Transform);
    }

    public GameObject Piece(string name, Mesh mesh, Color color, Vector3 position, Vector3? euler = null, Vector3? scale = null, Transform? parent = null, bool lit = true)
    {
        var go = new GameObject(name, parent ?? Root);
        var t = go.Transform;
        t.LocalPosition = position;
        if (euler is { } e) t.LocalRotation = EulerAngles.ToQuaternion(e.X, e.Y, e.Z);
        if (scale is { } s) t.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = MaterialFor(color, lit);
        return go;
    }

    public Transform Group(string name, Vector3 position, Transform? parent = null)
    {
        var t = new GameObject(name, parent ?? Root).Transform;
        t.LocalPosition = position;
        return t;
    }

    private Material MaterialFor(Color color, bool lit)
    {
        if (_materials.TryGetValue((color, lit), out var m)) return m;
        m = new Material("Character Prop " + color.ToHex()) { Color = color, Lit = lit };
        _materials[(color, lit)] = m;
        return m;
    }

    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new System.ArgumentException($"'{text}' is not a colour like #RRGGBB", nameof(text));
}
