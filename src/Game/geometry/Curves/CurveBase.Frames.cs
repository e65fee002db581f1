using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;

namespace ProceduralModeling;

// Frames along the curve by parallel transport: each normal is the previous one turned by exactly
// the bend between the two tangents, so a tube built on them does not twist on its own.
public abstract partial class CurveBase
{
    /// <summary>
    /// <paramref name="segments"/> + 1 frames at even fractions of the length. With
    /// <paramref name="closed"/> the twist left between the first and the last frame is spread
    /// evenly over the frames, so the tube meets itself without a seam.
    /// </summary>
    public List<FrenetFrame> ComputeFrenetFrames(int segments, bool closed)
    {
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a curve needs at least one segment to carry frames");

        var tangents = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var binormals = new Vector3[segments + 1];

        for (int k = 0; k <= segments; k++)
            tangents[k] = VectorMath.NormalizeOrZero(GetTangentAt((float)k / segments));

        normals[0] = FirstNormal(tangents[0]);
        binormals[0] = Vector3.Cross(tangents[0], normals[0]);

        for (int k = 1; k <= segments; k++)
        {
            normals[k] = normals[k - 1];
            binormals[k] = binormals[k - 1];
            var axis = Vector3.Cross(tangents[k - 1], tangents[k]);
            if (axis.Length() > float.Epsilon)
            {
                float theta = MathF.Acos(Math.Clamp(Vector3.Dot(tangents[k - 1], tangents[k]), -1f, 1f));
                normals[k] = Vector3.Transform(normals[k], AxisAngle(axis, theta));
            }
            binormals[k] = VectorMath.NormalizeOrZero(Vector3.Cross(tangents[k], normals[k]));
        }

        if (closed)
        {
            float theta = MathF.Acos(Math.Clamp(Vector3.Dot(normals[0], normals[segments]), -1f, 1f)) / segments;
            if (Vector3.Dot(tangents[0], Vector3.Cross(normals[0], normals[segments])) > 0f) theta = -theta;
            for (int k = 1; k <= segments; k++)
            {
                normals[k] = Vector3.Transform(normals[k], AxisAngle(tangents[k], theta * k));
                binormals[k] = Vector3.Cross(tangents[k], normals[k]);
            }
        }

        var frames = new List<FrenetFrame>(segments + 1);
        for (int k = 0; k <= segments; k++) frames.Add(new FrenetFrame(tangents[k], normals[k], binormals[k]));
        return frames;
    }

    // The starting normal leans on the world axis the first tangent is least aligned with, so the
    // cross products below never collapse.
    private static Vector3 FirstNormal(Vector3 tangent)
    {
        float min = float.MaxValue;
        var axis = Vector3.Zero;
        float tx = MathF.Abs(tangent.X), ty = MathF.Abs(tangent.Y), tz = MathF.Abs(tangent.Z);
        if (tx <= min) { min = tx; axis = Vector3.UnitX; }
        if (ty <= min) { min = ty; axis = Vector3.UnitY; }
        if (tz <= min) axis = Vector3.UnitZ;

        var v = VectorMath.NormalizeOrZero(Vector3.Cross(tangent, axis));
        return Vector3.Cross(tangent, v);
    }

    // A zero axis (a curve with no length) would make a broken rotation; it turns nothing instead.
    private static Quaternion AxisAngle(Vector3 axis, float radians)
    {
        var unit = VectorMath.NormalizeOrZero(axis);
        return unit == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(unit, radians);
    }
}
