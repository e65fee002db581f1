using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace ProceduralModeling;

/// <summary>
/// A smooth curve through the current world positions of a list of placements, with arc-length
/// parameterisation (<see cref="GetPointAt"/>) and parallel-transport frames along it. Parameters
/// t of <see cref="GetPoint"/> run over the control points; fractions u of the "…At" operations
/// run over the curve's length.
/// </summary>
[Serializable]
public abstract partial class CurveBase
{
    /// <summary>The control points; their world positions are read afresh on every evaluation.</summary>
    public List<Transform> pointTrms = new();

    /// <summary>The curve loops back from the last control point to the first.</summary>
    public bool closed;

    /// <summary>Cumulative lengths at <see cref="ArcLengthDivisions"/> + 1 even parameter steps, built on first use.</summary>
    public float[]? cacheArcLengths;

    /// <summary>Set to have the length table rebuilt at its next use.</summary>
    public bool needsUpdate;

    // Reused by every evaluation, so sampling a curve hundreds of times per physics step makes no garbage.
    private readonly List<Vector3> _controlPoints = new();

    /// <summary>The control points' world positions, in order, as a new list.</summary>
    public List<Vector3> Points => new(ReadControlPoints());

    /// <summary>How many live control points the curve has right now.</summary>
    public int PointCount => ReadControlPoints().Count;

    /// <summary>The point at parameter <paramref name="t"/> in [0, 1].</summary>
    public abstract Vector3 GetPoint(float t);

    /// <summary>The unit direction at parameter <paramref name="t"/>, by a small central difference kept inside [0, 1].</summary>
    public Vector3 GetTangent(float t)
    {
        const float delta = 0.001f;
        float t1 = t - delta;
        float t2 = t + delta;
        if (t1 <= 0f) t1 = 0f;
        if (t2 > 1f) t2 = 1f;
        return VectorMath.NormalizeOrZero(GetPoint(t2) - GetPoint(t1));
    }

    /// <summary>The point at the fraction <paramref name="u"/> of the curve's length.</summary>
    public Vector3 GetPointAt(float u) => GetPoint(GetUtoTmapping(u));

    /// <summary>The unit direction at the fraction <paramref name="u"/> of the curve's length.</summary>
    public Vector3 GetTangentAt(float u) => GetTangent(GetUtoTmapping(u));

    /// <summary>Forgets the control points held so far and adopts <paramref name="list"/> itself (not a copy).</summary>
    public void SetPointTrms(List<Transform> list)
    {
        // Emptied first, as callers expect: handing the curve its own list leaves it with none.
        pointTrms.Clear();
        pointTrms = list ?? new List<Transform>();
    }

    public void AddPointTrm(Transform trm) => pointTrms.Add(trm);

    public void RemovePointTrm(Transform trm) => pointTrms.Remove(trm);

    /// <summary>
    /// The world positions of the live control points. Placements that are missing or whose object
    /// was destroyed drop out, so a rope tied to something that is gone keeps its other points.
    /// </summary>
    protected IReadOnlyList<Vector3> ReadControlPoints()
    {
        _controlPoints.Clear();
        var list = pointTrms;
        if (list == null) return _controlPoints;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t != null && t.IsAlive) _controlPoints.Add(t.Position);
        }
        return _controlPoints;
    }
}
