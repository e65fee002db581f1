using System;
using System.Collections.Generic;
using System.Numerics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Triangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using TriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>
/// Point lists of polygon, edge and chain colliders turned into Aether vertices in body space,
/// with the checks Aether itself only asserts in debug builds (and would otherwise answer with
/// NaN bodies or a crash deep in the solver).
/// </summary>
internal static class Outline
{
    /// <summary>Vertices closer than this are one vertex to Aether.</summary>
    private const float MergeDistance = AetherSettings.LinearSlop;

    public static Vertices? ToBody(Vector2[]? points, in ShapeContext context, Vector2 offset, bool closed, int minimum, out string? problem)
    {
        problem = null;
        if (points == null)
        {
            problem = "it has no points";
            return null;
        }
        var outline = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!AetherConvert.IsFinite(p))
            {
                problem = $"point {i} is not finite ({p})";
                return null;
            }
            var body = context.ToBody(p + offset);
            if (outline.Count > 0 && Vector2.Distance(outline[^1].ToNumerics(), body) < MergeDistance) continue;
            outline.Add(body.ToAether());
        }
        if (closed && outline.Count > 1 && Vector2.Distance(outline[^1].ToNumerics(), outline[0].ToNumerics()) < MergeDistance)
            outline.RemoveAt(outline.Count - 1);
        if (outline.Count < minimum)
        {
            problem = $"it needs at least {minimum} distinct points, has {outline.Count} (of {points.Length} given)";
            return null;
        }
        return outline;
    }

    /// <summary>
    /// Adds the polygon as convex pieces of at most Aether's vertex limit; returns the thinnest
    /// piece's inradius, or infinity with a problem when the outline cannot be a solid.
    /// </summary>
    public static float AddSolid(Vertices outline, List<Shape> shapes, out string? problem)
    {
        problem = null;
        if (outline.GetArea() < 1e-6f)
        {
            problem = "its points enclose no area";
            return float.PositiveInfinity;
        }
        if (!outline.IsSimple())
        {
            problem = "its outline crosses itself";
            return float.PositiveInfinity;
        }
        outline.ForceCounterClockWise();

        if (outline.Count <= AetherSettings.MaxPolygonVertices && outline.IsConvex())
            return AddPiece(outline, shapes);

        var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        float thin = float.PositiveInfinity;
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || piece.GetArea() < 1e-8f) continue;
            thin = MathF.Min(thin, AddPiece(piece, shapes));
        }
        if (float.IsPositiveInfinity(thin)) problem = "it could not be split into convex pieces";
        return thin;
    }

    private static float AddPiece(Vertices piece, List<Shape> shapes)
    {
        piece.ForceCounterClockWise();
        shapes.Add(new PolygonShape(piece, 1f));
        return InRadius(piece);
    }

    /// <summary>Twice the area over the perimeter: exact for triangles and regular shapes, close for the rest.</summary>
    private static float InRadius(Vertices piece)
    {
        float perimeter = 0f;
        for (int i = 0; i < piece.Count; i++)
            perimeter += (piece[i] - piece[(i + 1) % piece.Count]).Length();
        return perimeter > 0f ? 2f * piece.GetArea() / perimeter : float.PositiveInfinity;
    }
}
