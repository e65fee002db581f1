using System.Collections.Generic;
using System.Numerics;

namespace App.Editor;

/// <summary>
/// Adding and taking away whole segments of a path's control points, which run anchor, handle,
/// handle, anchor…: an open path holds 3 per segment plus its end anchor, a closed one 3 per
/// segment, so points come and go three at a time and the path stays one the stage can read.
/// </summary>
public static class BezierEdits
{
    /// <summary>
    /// The points with a new segment ending at <paramref name="at"/> after the anchor nearest to
    /// control point <paramref name="near"/> (its handles a third and two thirds of the way there).
    /// </summary>
    public static List<Vector3> AddSegment(List<Vector3> points, bool closed, int near, Vector3 at)
    {
        var list = new List<Vector3>(points);
        if (list.Count == 0)
        {
            list.Add(at);
            return list;
        }
        int anchor = near < 0 ? list.Count - 1 : Anchor(near, list.Count, closed);
        if (!closed && anchor == list.Count - 1 && list.Count % 3 != 1) anchor = list.Count - 1 - (list.Count - 1) % 3;
        var from = list[anchor];
        list.InsertRange(anchor + 1, new[] { Vector3.Lerp(from, at, 1f / 3f), Vector3.Lerp(from, at, 2f / 3f), at });
        return list;
    }

    /// <summary>
    /// The points without the anchor nearest to control point <paramref name="near"/> and the two
    /// handles before it (after it, for an open path's first anchor); null, with the reason, when
    /// the path would be left with less than one segment.
    /// </summary>
    public static List<Vector3>? RemoveSegment(List<Vector3> points, bool closed, int near, out string problem)
    {
        problem = "";
        int least = closed ? 6 : 7;
        if (points.Count < least)
        {
            problem = closed ? "闭合路径至少要留一段（3 个点）" : "路径至少要留一段（4 个点）";
            return null;
        }
        var list = new List<Vector3>(points);
        int anchor = Anchor(near, list.Count, closed);
        if (anchor == 0) list.RemoveRange(0, 3);
        else list.RemoveRange(anchor - 2, 3);
        return list;
    }

    // The anchor a control point belongs to: itself, or the nearer anchor of the segment it shapes.
    private static int Anchor(int index, int count, bool closed)
    {
        int within = index % 3;
        int anchor = within == 2 ? index + 1 : index - within;
        if (anchor >= count) anchor = closed ? 0 : count - 1;
        return anchor;
    }
}
