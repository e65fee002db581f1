using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// A flat fan in the object's xy plane: a circular sector of <see cref="radius"/> from
/// <see cref="startDegree"/> to <see cref="endDegree"/> (counter-clockwise from +x), made of
/// <see cref="triangleNum"/> triangles around the origin. Built when it starts and on
/// <see cref="Change"/>; an object with a <see cref="MeshCollider"/> gets the same mesh to collide with.
/// </summary>
public sealed class Sector : Component
{
    public float radius = 10f;
    public float startDegree = 10f;
    public float endDegree = 170f;
    public int triangleNum = 5;

    /// <summary>The mesh built last, or null before the first build.</summary>
    public Mesh? SectorMesh { get; private set; }

    protected override void Start() => Refresh();

    /// <summary>Stores the new size and angles and rebuilds.</summary>
    public void Change(float r, float sDegree, float eDegree)
    {
        radius = r;
        startDegree = sDegree;
        endDegree = eDegree;
        Refresh();
    }

    /// <summary>Rebuilds from the current fields, after they were changed directly.</summary>
    public void Refresh()
    {
        var mesh = Build();
        SectorMesh = mesh;
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        // A sector that is also an obstacle collides with exactly the shape it shows.
        if (GetComponent<MeshCollider>() is { } collider) collider.Mesh = mesh;
    }

    public Mesh Build()
    {
        var mesh = new Mesh("Sector");
        if (triangleNum < 1)
        {
            Log.Error($"sector '{GameObject.Path}' shows nothing: triangleNum is {triangleNum}, it must be at least 1");
            return mesh;
        }

        var vertices = new Vector3[triangleNum + 2];
        var uv = new Vector2[triangleNum + 2];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= triangleNum; i++)
        {
            float degrees = startDegree + i * (endDegree - startDegree) / triangleNum;
            float a = degrees * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            vertices[i + 1] = new Vector3(cos * radius, sin * radius, 0f);
            uv[i + 1] = new Vector2(cos * 0.5f + 0.5f, sin * 0.5f + 0.5f);
        }

        var indices = new int[triangleNum * 3];
        for (int k = 0; k < triangleNum; k++)
        {
            indices[k * 3] = 0;
            indices[k * 3 + 1] = k + 1;
            indices[k * 3 + 2] = k + 2;
        }

        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
