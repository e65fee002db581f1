using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The mesh of a stroke while it is being drawn, grown one point at a time. A new point turns the
/// end corners of the last box towards the new segment, so that box is written again and one box
/// is added; everything before it is final and left alone. The buffers double when full and the
/// mesh takes them as they are, so a stroke of n points copies O(n) data in all rather than the
/// O(n²) of building the whole mesh again after every point. Vertex for vertex (normals, UVs and
/// bounds included) the mesh is what <see cref="GenerateMeshFromReferencePointsService.Generate"/>
/// makes of the same points; the one thing that still touches every box is the UV, which fades
/// along the whole stroke and so moves with each new point.
/// </summary>
public sealed class StrokeMeshBuilder
{
    /// <summary>Colours the vertices of one box (<see cref="GenerateMeshFromReferencePointsService.VerticesPerBox"/> of them) from their positions.</summary>
    public delegate void BoxShader(ReadOnlySpan<Vector3> box, Span<Color> colors);

    private const int VerticesPerBox = GenerateMeshFromReferencePointsService.VerticesPerBox;
    private const int IndicesPerBox = GenerateMeshFromReferencePointsService.IndicesPerBox;
    private const int FirstCapacity = 16;

    private readonly Vector3 _lhs;
    private readonly float _halfWidth;
    private readonly Vector3 _back;
    private readonly BoxShader? _shade;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private int _capacity;

    private int _points;
    private Vector3 _last;
    private Vector3 _beforeLast;
    // The corners at the point before the last one: both of its segments are known, so they are final.
    private Vector3 _fL, _fR, _fLb, _fRb;
    // The bounds of the final boxes (all but the last).
    private Vector3 _settledMin, _settledMax;

    /// <param name="shade">Colours each box as it is written; without it the mesh has no vertex colours.</param>
    public StrokeMeshBuilder(Vector3 lhs, float width, float height, float depth, BoxShader? shade = null, string name = "StrokeMesh")
    {
        _lhs = lhs;
        _halfWidth = width / 2f;
        _back = new Vector3(0f, height, depth);
        _shade = shade;
        Mesh = new Mesh(name);
    }

    /// <summary>The growing mesh; the same object from the first point to the last.</summary>
    public Mesh Mesh { get; }

    public int PointCount => _points;

    /// <summary>Extends the stroke to <paramref name="point"/>; the first point alone leaves the mesh empty.</summary>
    public void Add(Vector3 point)
    {
        _points++;
        if (_points == 1)
        {
            _last = point;
            return;
        }

        int boxes = _points - 1;
        EnsureRoom(boxes);
        // The last point gets its second segment: its corners turn and are final from now on.
        var beforeLast = _points > 2 ? _last - _beforeLast : Vector3.Zero;
        GenerateMeshFromReferencePointsService.Corners(_last, beforeLast, point - _last, _lhs, _halfWidth, _back, out var l, out var r, out var lb, out var rb);
        GenerateMeshFromReferencePointsService.Corners(point, point - _last, Vector3.Zero, _lhs, _halfWidth, _back, out var el, out var er, out var elb, out var erb);

        int newBox = boxes - 1;
        if (newBox >= 1)
        {
            WriteBox(newBox - 1, _fL, _fR, _fLb, _fRb, l, r, lb, rb);
            Settle(newBox - 1);
        }
        WriteBox(newBox, l, r, lb, rb, el, er, elb, erb);
        var table = GenerateMeshFromReferencePointsService.BoxIndices;
        int baseVertex = newBox * VerticesPerBox;
        int baseIndex = newBox * IndicesPerBox;
        for (int k = 0; k < IndicesPerBox; k++) _indices[baseIndex + k] = baseVertex + table[k];
        for (int b = 0; b < boxes; b++) _uv.AsSpan(b * VerticesPerBox, VerticesPerBox).Fill(GenerateMeshFromReferencePointsService.BoxUv(b, _points));

        (_fL, _fR, _fLb, _fRb) = (l, r, lb, rb);
        _beforeLast = _last;
        _last = point;

        int vertexCount = boxes * VerticesPerBox;
        Mesh.SetVertices(_vertices, vertexCount);
        Mesh.SetTriangles(_indices, boxes * IndicesPerBox, 0);
        Mesh.SetUv(_uv, vertexCount);
        Mesh.SetNormals(_normals, vertexCount);
        if (_shade != null) Mesh.SetColors(_colors, vertexCount);
        var (min, max) = BoxBounds(newBox);
        if (newBox >= 1)
        {
            min = Vector3.Min(min, _settledMin);
            max = Vector3.Max(max, _settledMax);
        }
        Mesh.Bounds = Bounds.FromMinMax(min, max);
    }

    private void WriteBox(int box, Vector3 pL, Vector3 pR, Vector3 pLb, Vector3 pRb, Vector3 l, Vector3 r, Vector3 lb, Vector3 rb)
    {
        int at = box * VerticesPerBox;
        GenerateMeshFromReferencePointsService.WriteBox(_vertices, at, pL, pR, pLb, pRb, l, r, lb, rb);
        BoxNormals(at);
        _shade?.Invoke(_vertices.AsSpan(at, VerticesPerBox), _colors.AsSpan(at, VerticesPerBox));
    }

    // The same sums, in the same order, as Mesh.RecalculateNormals: a box's triangles use only its
    // own vertices, so its normals depend on nothing outside it.
    private void BoxNormals(int at)
    {
        var table = GenerateMeshFromReferencePointsService.BoxIndices;
        var normals = _normals.AsSpan(at, VerticesPerBox);
        normals.Clear();
        for (int k = 0; k + 2 < IndicesPerBox; k += 3)
        {
            int a = table[k], b = table[k + 1], c = table[k + 2];
            var n = Vector3.Cross(_vertices[at + b] - _vertices[at + a], _vertices[at + c] - _vertices[at + a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.Zero;
        }
    }

    private void Settle(int box)
    {
        var (min, max) = BoxBounds(box);
        if (box > 0)
        {
            min = Vector3.Min(min, _settledMin);
            max = Vector3.Max(max, _settledMax);
        }
        (_settledMin, _settledMax) = (min, max);
    }

    private (Vector3 Min, Vector3 Max) BoxBounds(int box)
    {
        var v = _vertices.AsSpan(box * VerticesPerBox, VerticesPerBox);
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private void EnsureRoom(int boxes)
    {
        if (boxes <= _capacity) return;
        _capacity = Math.Max(FirstCapacity, _capacity * 2);
        Array.Resize(ref _vertices, _capacity * VerticesPerBox);
        Array.Resize(ref _normals, _capacity * VerticesPerBox);
        Array.Resize(ref _uv, _capacity * VerticesPerBox);
        if (_shade != null) Array.Resize(ref _colors, _capacity * VerticesPerBox);
        Array.Resize(ref _indices, _capacity * IndicesPerBox);
    }
}
