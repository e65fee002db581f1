using System;
using System.Numerics;

namespace App.Velmora;

/// <summary>How an outline covers the plane: the inside of a closed shape, or a band along a line.</summary>
public enum HintOutlineForm
{
    /// <summary>Everything inside the points (a polygon; one point makes a disc of the radius).</summary>
    Area,
    /// <summary>A band of the radius along an open line.</summary>
    Path,
    /// <summary>A band of the radius along a closed line, hollow inside.</summary>
    Loop,
}

/// <summary>
/// A 2D shape in world points on the play plane, grown outwards by <see cref="Radius"/>: what a
/// collider covers, in the terms a picture is painted in.
/// </summary>
public readonly record struct HintOutline(Vector2[] Points, float Radius, HintOutlineForm Form)
{
    /// <summary>The box the shape covers, its radius included.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Points.Length == 0) return (Vector2.Zero, Vector2.Zero);
            var min = Points[0];
            var max = Points[0];
            foreach (var p in Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var r = new Vector2(MathF.Max(Radius, 0f));
            return (min - r, max + r);
        }
    }

    public Vector2 Centre
    {
        get
        {
            var (min, max) = Bounds;
            return (min + max) * 0.5f;
        }
    }
}
