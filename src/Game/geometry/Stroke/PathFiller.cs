using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Fills a closed outline with a flat surface of one colour, on a child object named "Shape". The
/// water mode shows the area behind a stage's water-break path with it.
/// </summary>
public sealed class PathFiller : Component
{
    public const string ShapeName = "Shape";

    [Serialized] private Material? _MaterialAndroid;

    private readonly List<int> _mTriangleIndexs = new();
    private readonly List<Vector3> _mPoints = new();
    private Mesh? _mMesh;
    private MeshRenderer? _mMeshRenderer;

    public Material? MaterialAndroid
    {
        get => _MaterialAndroid;
        set => _MaterialAndroid = value;
    }

    /// <summary>The fill mesh, once <see cref="Fill"/> has run.</summary>
    public Mesh? FillMesh => _mMesh;

    /// <summary>The renderer of the "Shape" child, once <see cref="Fill"/> has run with at least one point.</summary>
    public MeshRenderer? ShapeRenderer => _mMeshRenderer;

    /// <summary>
    /// Builds and shows the fill of <paramref name="points"/> as a fan around the first point, which
    /// covers the outline whenever every point can be seen from the first one (any convex outline).
    /// Meant to run once: a second call adds a second "Shape" and appends to the same geometry.
    /// </summary>
    public void Fill(Vector3[]? points, Color fillColor)
    {
        _mMesh = new Mesh("PathFill");
        // Made at the world origin and kept there when attached, so the outline's points (given in
        // world space) land where they were drawn as long as the filler itself sits at the origin.
        var shape = new GameObject(ShapeName, null);
        shape.Transform.SetParent(Transform, keepWorldPlacement: true);
        shape.Transform.LocalScale = Vector3.One;

        // The material is shared on purpose: everything that uses the water material takes the
        // stage's water colour with it.
        if (_MaterialAndroid != null) _MaterialAndroid.Color = fillColor;

        int n = points?.Length ?? 0;
        for (int i = 0; i < n; i++)
        {
            var p = points![i];
            if (i == 0)
            {
                shape.AddComponent<MeshFilter>().Mesh = _mMesh;
                _mMeshRenderer = shape.AddComponent<MeshRenderer>();
                _mMeshRenderer.SharedMaterial = _MaterialAndroid;
                _mMeshRenderer.CastShadows = false;
                _mPoints.Add(p);
                _mPoints.Add(p);
                continue;
            }
            // The last entry is always a spare copy of the newest point, so each new point closes
            // one more fan triangle; the final triangle is left degenerate and covers nothing.
            _mPoints[^1] = p;
            _mPoints.Add(p);
            if (_mPoints.Count > 2)
            {
                _mTriangleIndexs.Add(0);
                _mTriangleIndexs.Add(_mPoints.Count - 2);
                _mTriangleIndexs.Add(_mPoints.Count - 1);
            }
        }

        _mMesh.Vertices = _mPoints.ToArray();
        _mMesh.SetTriangles(_mTriangleIndexs.ToArray(), 0);
        _mMesh.RecalculateBounds();
    }
}
