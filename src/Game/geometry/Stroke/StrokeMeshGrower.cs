using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The mesh of a drawn line on its filter, for both modes' lines: grown in place by one box per
/// point while the finger moves (<see cref="StrokeMeshBuilder"/>, so the filter shows the same mesh
/// all stroke long), and built once more in one go, trimmed to size, when the line is released.
/// The grown mesh and the one built in one go are the same, vertex for vertex.
/// </summary>
public sealed class StrokeMeshGrower
{
    private readonly Vector3 _lhs;
    private readonly float _width;
    private readonly float _height;
    private readonly float _depth;
    private readonly StrokeShading? _shading;
    private StrokeMeshBuilder? _builder;

    public StrokeMeshGrower(Vector3 lhs, float width, float height, float depth, StrokeShading? shading = null)
    {
        _lhs = lhs;
        _width = width;
        _height = height;
        _depth = depth;
        _shading = shading;
    }

    public float Depth => _depth;

    /// <summary>
    /// Extends the mesh to the last of <paramref name="points"/> (the stroke so far, two or more
    /// points) and makes sure <paramref name="filter"/> shows it. After a rebuild, the growing mesh
    /// starts again from all the points.
    /// </summary>
    public void Grow(IReadOnlyList<Vector3> points, MeshFilter? filter)
    {
        if (points.Count < 2) return;
        if (_builder == null)
        {
            _builder = new StrokeMeshBuilder(_lhs, _width, _height, _depth, _shading == null ? null : _shading.ShadeBox);
            for (int i = 0; i < points.Count - 1; i++) _builder.Add(points[i]);
        }
        _builder.Add(points[^1]);
        if (filter != null && filter.Mesh != _builder.Mesh) filter.Mesh = _builder.Mesh;
    }

    /// <summary>
    /// The stroke's mesh made again in one go, trimmed to size, given to <paramref name="filter"/>;
    /// the growing one and its spare room are let go. Null, and the filter left alone, below two points.
    /// </summary>
    public Mesh? Rebuild(IReadOnlyList<Vector3> points, MeshFilter? filter)
    {
        _builder = null;
        if (points.Count < 2 || filter == null) return null;
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        var mesh = GenerateMeshFromReferencePointsService.Generate(copy, _lhs, _width, _height, _depth);
        _shading?.ShadeFaces(mesh);
        filter.Mesh = mesh;
        return mesh;
    }
}
