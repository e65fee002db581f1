using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Small pieces for the trap models: shared meshes and materials, and template children made
/// from them. Meshes never change once made, so every model shares them.
/// </summary>
internal static class YRTrapParts
{
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> s_materials = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();

    public static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (s_gate)
        {
            if (!s_meshes.TryGetValue(key, out var mesh)) s_meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>A flat-shaded material of <paramref name="hex"/>, or an unlit one for things that glow.</summary>
    public static Material Paint(string hex, bool lit = true)
    {
        string key = hex + (lit ? "" : " glow");
        lock (s_gate)
        {
            if (!s_materials.TryGetValue(key, out var m))
                s_materials[key] = m = new Material("Trap " + key) { Color = YRTrapEffect.Hex(hex), Lit = lit };
            return m;
        }
    }

    public static Transform Group(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var t = GameObject.CreateTemplate(name, parent).Transform;
        t.LocalPosition = position;
        if (euler is { } e) t.LocalRotation = EulerAngles.ToQuaternion(e.X, e.Y, e.Z);
        return t;
    }

    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = Group(parent, name, position, euler).GameObject;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A particle system child that takes the trap effect when it wakes; inactive ones wait to be copied or set off.</summary>
    public static ParticleSystem Effect(Transform parent, string name, YRTrapEffect.kEffect effect, Vector3 position, bool active = true)
    {
        var go = Group(parent, name, position).GameObject;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        go.AddComponent<YRTrapEffect>().Effect = effect;
        go.SetActive(active);
        return ps;
    }

    /// <summary>One mesh of several parts, each part its own sub-mesh, so that each takes its own material slot.</summary>
    public static Mesh SubMeshes(string name, params Mesh[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int[]>();
        foreach (var part in parts)
        {
            int start = vertices.Count;
            vertices.AddRange(part.Vertices);
            var n = part.Normals;
            for (int i = 0; i < part.Vertices.Length; i++) normals.Add(i < n.Length ? n[i] : Vector3.UnitY);
            var u = part.Uv;
            for (int i = 0; i < part.Vertices.Length; i++) uv.Add(i < u.Length ? u[i] : Vector2.Zero);
            var tris = part.Triangles;
            var shifted = new int[tris.Length];
            for (int i = 0; i < tris.Length; i++) shifted[i] = tris[i] + start;
            indices.Add(shifted);
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray() };
        mesh.SubMeshCount = parts.Length;
        for (int s = 0; s < indices.Count; s++) mesh.SetTriangles(indices[s], s);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary><paramref name="mesh"/> moved, turned and scaled, as a mesh of its own.</summary>
    public static Mesh Placed(Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var b = new MeshBuilder();
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (euler is { } e) m *= Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(e.X, e.Y, e.Z));
        m *= Matrix4x4.CreateTranslation(position);
        b.Append(mesh, m);
        return b.ToMesh(mesh.Name);
    }
}
