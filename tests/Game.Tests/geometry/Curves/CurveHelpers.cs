/*
 * Turns plain positions into game object transforms and wires them into a CatmullRomCurve, so a
 * test can state a curve as a list of vectors and still hold live points it can move afterwards.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using ProceduralModeling;

namespace Game.Tests.Geometry.Curves;

/// <summary>Control points as live objects, since curves read their placements' world positions.</summary>
internal static class CurveHelpers
{
    public static List<Transform> Placements(params Vector3[] positions) =>
        positions.Select((p, i) => { var t = new GameObject($"P{i}").Transform; t.Position = p; return t; }).ToList();

    public static CatmullRomCurve Curve(bool closed, params Vector3[] positions)
    {
        var curve = new CatmullRomCurve { closed = closed };
        curve.SetPointTrms(Placements(positions));
        return curve;
    }
}
