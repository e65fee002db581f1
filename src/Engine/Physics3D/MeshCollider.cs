using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The triangles of a <see cref="Engine.Mesh"/> (every sub-mesh), in the object's space. Rays hit
/// either face. In the simulation it is a fixed obstacle that pushes bodies out of its front faces
/// (the side its normals face, as <see cref="Mesh.RecalculateNormals"/> makes them), or out of
/// both faces with <see cref="TwoSided"/>; it cannot move with a <see cref="Rigidbody"/>. Edits to
/// the mesh are picked up at the next physics step.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] private Mesh? _mesh;
    [Serialized] private bool _twoSided;

    // Local bounds for a cheap early out, kept per mesh version.
    private Mesh? _boundsOf;
    private int _boundsVersion = -1;
    private Vector3 _min, _max;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; GeometryChanged(); }
    }

    /// <summary>
    /// Solid from both sides, for open surfaces whose winding is not known. A closed mesh with
    /// outward faces is better left one-sided: with two sides, a limb pressed past the middle of a
    /// face is pushed on through it.
    /// </summary>
    public bool TwoSided
    {
        get => _twoSided;
        set { _twoSided = value; GeometryChanged(); }
    }

    internal override int ContentVersion => HashCode.Combine(base.ContentVersion, _mesh, _mesh?.Version ?? 0);

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        t = 0f;
        normal = default;
        triangle = -1;
        var mesh = _mesh;
        if (mesh == null || mesh.VertexCount == 0) return false;
        RefreshBounds(mesh);
        if (!RayMath.Overlaps(origin, direction, _min, _max, maxT)) return false;

        var vertices = mesh.Vertices;
        float best = maxT;
        int running = 0;
        bool any = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < indices.Length; i += 3, running++)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
                if (!RayMath.Triangle(origin, direction, vertices[a], vertices[b], vertices[c], best, out float ti, out var ni)) continue;
                best = ti;
                normal = ni;
                triangle = running;
                any = true;
            }
        }
        t = best;
        return any;
    }

    private void RefreshBounds(Mesh mesh)
    {
        if (ReferenceEquals(mesh, _boundsOf) && mesh.Version == _boundsVersion) return;
        var vertices = mesh.Vertices;
        _min = _max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            _min = Vector3.Min(_min, vertices[i]);
            _max = Vector3.Max(_max, vertices[i]);
        }
        _boundsOf = mesh;
        _boundsVersion = mesh.Version;
    }

    internal override void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into)
    {
        if (forBody)
        {
            WarnNoShape("a triangle mesh has no volume, so it cannot move with a body; use box, sphere or capsule colliders");
            return;
        }
        var mesh = _mesh;
        if (mesh == null || mesh.VertexCount == 0) return;

        var vertices = new JVector[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i], toFrame).ToJ();

        var front = new List<int>(mesh.IndexCount);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i < indices.Length; i++)
            {
                if ((uint)indices[i] >= (uint)vertices.Length)
                {
                    Log.Error($"MeshCollider on '{GameObject.Path}': mesh '{mesh.Name}' sub-mesh {s} index {i} is {indices[i]}, but the mesh has {vertices.Length} vertices; the collider is left out of the simulation");
                    return;
                }
                front.Add(indices[i]);
            }
        }
        if (front.Count == 0) return;
        // A mirroring scale turns the winding over; the front faces must stay the ones the normals face.
        if (toFrame.GetDeterminant() < 0f)
        {
            for (int i = 0; i < front.Count; i += 3) (front[i + 1], front[i + 2]) = (front[i + 2], front[i + 1]);
        }
        AddTriangles(new TriangleMesh(vertices, front.ToArray(), ignoreDegenerated: true), into);
        if (!_twoSided) return;
        var back = new int[front.Count];
        for (int i = 0; i < back.Length; i += 3)
        {
            back[i] = front[i];
            back[i + 1] = front[i + 2];
            back[i + 2] = front[i + 1];
        }
        // The library's triangles only push out of their front face, so the back faces get a
        // copy of their own: two meshes, each with consistent winding, keep its edge smoothing.
        AddTriangles(new TriangleMesh(vertices, back, ignoreDegenerated: true), into);
    }

    private static void AddTriangles(TriangleMesh mesh, List<RigidBodyShape> into)
    {
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }
}
