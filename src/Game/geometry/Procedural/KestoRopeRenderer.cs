using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace ProceduralModeling;

/// <summary>
/// A rope: a tube of round cross-section along a Catmull-Rom curve through a list of placements,
/// rebuilt at every physics step so that a rope tied between moving objects follows them. The
/// vertices are the control points' world positions plus offsets, used as local coordinates, so
/// the rope's own object belongs at the origin.
/// </summary>
public sealed class KestoRopeRenderer : ProceduralModelingBase
{
    public const float PI2 = 6.2831855f;

    public CatmullRomCurve curve = new();

    /// <summary>Rings along the rope, minus one.</summary>
    public int tubularSegments = 20;

    /// <summary>Sides of the tube.</summary>
    public int radialSegments = 8;

    public float radius = 0.5f;

    /// <summary>The tube closes on itself: its last ring is its first.</summary>
    public bool closed;

    private bool _mReportedBadSettings;

    public void SetPointTrms(List<Transform> list) => curve.SetPointTrms(list);

    public override Mesh Build()
    {
        var mesh = new Mesh("mesh");
        if (curve == null || curve.PointCount == 0) return mesh;
        if (tubularSegments < 1 || radialSegments < 1)
        {
            ReportBadSettings();
            return mesh;
        }

        var frames = curve.ComputeFrenetFrames(tubularSegments, closed);
        int ringSize = radialSegments + 1;
        int vertexCount = (tubularSegments + 1) * ringSize;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var tangents = new Vector4[vertexCount];

        int at = 0;
        for (int i = 0; i < tubularSegments; i++) at = WriteRing(i, frames, vertices, normals, tangents, at);
        // The last ring of a closed tube repeats the first, so the seam has vertices of its own for the UVs.
        WriteRing(closed ? 0 : tubularSegments, frames, vertices, normals, tangents, at);

        var uv = new Vector2[vertexCount];
        for (int i = 0, k = 0; i <= tubularSegments; i++)
            for (int j = 0; j <= radialSegments; j++, k++)
                uv[k] = new Vector2((float)j / radialSegments, (float)i / tubularSegments);

        var indices = new int[tubularSegments * radialSegments * 6];
        for (int i = 1, k = 0; i <= tubularSegments; i++)
        {
            for (int j = 1; j <= radialSegments; j++)
            {
                int a = ringSize * (i - 1) + (j - 1);
                int b = ringSize * i + (j - 1);
                int c = ringSize * i + j;
                int d = ringSize * (i - 1) + j;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = b; indices[k++] = d; indices[k++] = c;
            }
        }

        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Tangents = tangents;
        mesh.Uv = uv;
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    private int WriteRing(int i, List<FrenetFrame> frames, Vector3[] vertices, Vector3[] normals, Vector4[] tangents, int at)
    {
        var centre = curve.GetPointAt((float)i / tubularSegments);
        var frame = frames[i];
        for (int j = 0; j <= radialSegments; j++, at++)
        {
            float v = (float)j / radialSegments * PI2;
            var n = VectorMath.NormalizeOrZero(MathF.Cos(v) * frame.Normal + MathF.Sin(v) * frame.Binormal);
            vertices[at] = centre + radius * n;
            normals[at] = n;
            tangents[at] = new Vector4(frame.Tangent, 0f);
        }
        return at;
    }

    private void ReportBadSettings()
    {
        // Rebuilt every physics step: one line is enough to find the template.
        if (_mReportedBadSettings) return;
        _mReportedBadSettings = true;
        Log.Error($"rope '{GameObject.Path}' shows nothing: tubularSegments ({tubularSegments}) and radialSegments ({radialSegments}) must both be at least 1");
    }
}
