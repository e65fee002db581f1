/*
 * Compares vectors by the distance between them, so the tolerance bounds the error of all axes
 * together, not of each axis alone.
 */
using System.Numerics;
using Xunit;
using Xunit.Sdk;

namespace Game.Tests;

/// <summary>Vector and rotation comparisons with a tolerance, for results that went through float arithmetic.</summary>
public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null)
    {
        // A NaN component makes the distance NaN, the comparison false and the assertion fail.
        if (Vector3.Distance(expected, actual) <= tolerance) return;
        throw new XunitException($"{what ?? "vector"}: expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)}, allowed {tolerance})");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f, string? what = null)
    {
        // The default here is ten times tighter than for Vector3.
        if (Vector2.Distance(expected, actual) <= tolerance) return;
        throw new XunitException($"{what ?? "vector"}: expected {expected}, got {actual}");
    }

    public static void Unit(Vector3 v, string? what = null) => Assert.True(System.MathF.Abs(v.Length() - 1f) < 1e-4f, $"{what ?? "vector"} {v} is not of unit length");
}
