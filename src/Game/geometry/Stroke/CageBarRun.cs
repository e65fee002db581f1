using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Core;

/// <summary>
/// Where the cage bars of a drawn line stand: a new bar at the first point whose run from the last
/// bar reaches the spacing. The run starts with the straight distance from the last bar itself
/// (which stands off the stroke, at the bar depth) to the next point, and goes on from point to
/// point; so bars come a little closer than the spacing along the stroke.
/// </summary>
public static class CageBarRun
{
    /// <summary>
    /// Walks the points after <paramref name="prevTargetIndex"/> (the point of the last bar, which
    /// stands at <paramref name="lastBar"/>) and calls <paramref name="placeBar"/> with the index of
    /// each point that gets a bar, moving <paramref name="prevTargetIndex"/> on to it. Called after
    /// every new point, it places at most one bar, at the new point.
    /// </summary>
    public static void Place(IReadOnlyList<Vector3> points, ref int prevTargetIndex, Vector3 lastBar, float spacing, Action<int> placeBar)
    {
        var from = lastBar;
        float run = 0f;
        for (int i = prevTargetIndex + 1; i < points.Count; i++)
        {
            run += Vector3.Distance(points[i], from);
            if (run >= spacing)
            {
                placeBar(i);
                prevTargetIndex = i;
                run = 0f;
            }
            else
            {
                from = points[i];
            }
        }
    }
}
