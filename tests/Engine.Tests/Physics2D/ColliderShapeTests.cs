/*
 * Checks how colliders turn authored points into physics shapes. The polygon tests assign points
 * and then probe the result with ShapeCount and OverlapPoint at once, without stepping; the chain
 * test has to run frames because it watches a drop settle. Bad input is refused in two ways: a
 * broken polygon outline is logged as an error and leaves no shapes, while an invalid value given
 * to a setter throws.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class ColliderShapeTests : PhysicsFixture
{
    /// <summary>
    /// A 3 by 3 square without its upper right 2 by 2 corner, listed counter-clockwise. The corner
    /// at (1, 1) turns inward and makes the outline concave.
    /// </summary>
    private static readonly Vector2[] LShape =
    {
        new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f),
    };

    [Fact]
    public void ConcavePolygon_IsSplitIntoConvexPieces_ThatKeepItsNotch()
    {
        var polygon = new GameObject("ell").AddComponent<PolygonCollider2D>();
        polygon.Points = LShape;

        Assert.True(polygon.ShapeCount >= 2, $"an L outline needs at least two convex pieces, got {polygon.ShapeCount}");
        Assert.True(polygon.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(2f, 2f)), "the notch of the L must stay empty");
    }

    [Fact]
    public void PolygonWithManyCorners_IsSplitBelowAethersVertexLimit()
    {
        var points = new Vector2[24];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * 2f * System.MathF.PI / points.Length;
            points[i] = new Vector2(System.MathF.Cos(a), System.MathF.Sin(a));
        }
        var polygon = new GameObject("wheel").AddComponent<PolygonCollider2D>();
        polygon.Points = points;

        Assert.True(polygon.ShapeCount >= 3);
        // The corners lie on the unit circle, 15 degrees apart, so the flat edges come no closer
        // to the centre than about 0.99. A probe at 0.9 is inside and one at 1.1 is outside.
        Assert.True(polygon.OverlapPoint(new Vector2(0.9f, 0f)));
        Assert.False(polygon.OverlapPoint(new Vector2(1.1f, 0f)));
    }

    [Fact]
    public void MirroredPolygon_StillHasItsArea()
    {
        var go = new GameObject("mirrored");
        // A negative scale on one axis also reverses the winding of the outline. Local (2.5, 0.5),
        // in the foot of the L, lands at (-5, 0.5).
        go.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.Points = LShape;

        Assert.True(polygon.OverlapPoint(new Vector2(-5f, 0.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(5f, 0.5f)));
    }

    [Fact]
    public void ClosedChain_IsHollow_AndHoldsADropInside()
    {
        var bowl = new GameObject("bowl").AddComponent<ChainCollider2D>();
        bowl.Points = new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector2(2f, 3f), new Vector2(-2f, 3f) };
        var drop = Drop(new Vector2(0f, 1.5f));

        Frames(120);

        Assert.False(bowl.OverlapPoint(new Vector2(0f, 1f)), "a chain has no inside");
        // 0.26 is the drop's radius of 0.25 plus the 0.01 skin kept on lines.
        Near(0.26f, drop.Transform.Position.Y, 0.02f, "resting height on the inside of the loop");
    }

    [Theory]
    [InlineData("self-crossing", "crosses itself")]
    [InlineData("flat", "no area")]
    [InlineData("duplicates", "at least 3 distinct points")]
    public void BrokenAuthoredOutline_IsReportedWithTheObjectsName(string kind, string expected)
    {
        // The first outline crosses itself at (0.75, 1.5), the second lies wholly on the x axis,
        // and the third has four points but only two different ones.
        Vector2[] points = kind switch
        {
            "self-crossing" => new[] { new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(0f, 2f), new Vector2(1f, 2f) },
            "flat" => new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f) },
            _ => new[] { new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 1f) },
        };
        // Capturing starts before the collider exists, so an error logged while it is added counts
        // too, and the single error expected below must come from the outline.
        using var log = Log.Capture();

        var polygon = new GameObject($"broken {kind}").AddComponent<PolygonCollider2D>();
        polygon.Points = points;

        Assert.Equal(0, polygon.ShapeCount);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"'broken {kind}'", line.Message);
        Assert.Contains(expected, line.Message);
    }

    [Fact]
    public void InvalidValues_AreRefusedByTheSetters()
    {
        var go = new GameObject("bad");
        Assert.Throws<System.ArgumentOutOfRangeException>(() => go.AddComponent<CircleCollider2D>().Radius = 0f);
        Assert.Throws<System.ArgumentOutOfRangeException>(() => go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, -1f));
        // Assert.Throws wants the exact type, so a lone point must give a plain ArgumentException
        // and not the out-of-range kind.
        Assert.Throws<System.ArgumentException>(() => go.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.Zero });
        var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => go.AddComponent<Rigidbody2D>().Mass = 0f);
        Assert.Contains("'bad'", e.Message);
    }
}
