/*
 * Places static circles and checks rays, circle casts and overlap queries against distances that
 * can be worked out by hand. Post makes the circles, with a radius of 0.5 unless told otherwise,
 * so a post at x = 3 has its near side at 2.5. The queries run without a step after the scene is
 * built or moved, so they must see the current transforms.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class QueryTests : PhysicsFixture
{
    private static CircleCollider2D Post(string name, Vector2 at, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    [Fact]
    public void Raycast_ReportsTheFirstHitWithPointNormalAndDistance()
    {
        // The far post is made first, so returning the first one created would fail.
        Post("far", new Vector2(8f, 0f));
        Post("near", new Vector2(3f, 0f));

        // The direction has length 2, yet the distance must come back in world units: 2.5, not
        // 1.25.
        var hit = Engine.Physics2D.Raycast(Vector2.Zero, new Vector2(2f, 0f));

        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.GameObject.Name);
        Near(2.5f, hit.Point.X, 1e-4f, "hit point x");
        Near(2.5f, hit.Distance, 1e-4f, "hit distance");
        Near(-1f, hit.Normal.X, 1e-4f, "normal facing the ray");
        Assert.Equal(0f, hit.Fraction);
    }

    /// <summary>
    /// The near sides lie at 2.5, 4.5 and 7.5, so a range of 10 reaches three posts, 6 reaches two
    /// and 2 none.
    /// </summary>
    [Theory]
    [InlineData(10f, 3)]
    [InlineData(6f, 2)]
    [InlineData(2f, 0)]
    public void Raycast_StopsAtItsDistance(float distance, int expectedHits)
    {
        Post("a", new Vector2(3f, 0f));
        Post("b", new Vector2(5f, 0f));
        Post("c", new Vector2(8f, 0f));

        var hit = Physics.Raycast(Vector2.Zero, Vector2.UnitX, distance);
        var all = Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, distance);

        Assert.Equal(expectedHits, all.Length);
        Assert.Equal(expectedHits > 0, (bool)hit);
        // Fraction is the hit distance over the range: 2.5 / 10 gives 0.25.
        if (expectedHits > 0) Near(2.5f / distance, hit.Fraction, 1e-4f, "fraction of the first hit");
    }

    [Fact]
    public void RaycastAll_SortsHitsByDistance_WhateverTheOrderTheyWereMade()
    {
        Post("third", new Vector2(9f, 0f));
        Post("first", new Vector2(2f, 0f));
        Post("second", new Vector2(5f, 0f));
        var hits = new List<RaycastHit2D>();

        // The ray runs 0.1 off the centres, so it meets the circles slightly off their foremost
        // points but in the same order.
        int count = Physics.RaycastAll(new Vector2(0f, 0.1f), Vector2.UnitX, hits, 20f);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "first", "second", "third" }, hits.ConvertAll(h => h.Collider!.GameObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
    }

    [Fact]
    public void Raycast_SeesAnObjectMovedByCodeThisFrame()
    {
        var post = Post("moved", new Vector2(3f, 0f));
        // This frame settles the post at its first place, so the move below has to be noticed by
        // the query itself.
        Frames(1);

        post.Transform.Position = new Vector3(3f, 10f, 0f);

        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f));
        Assert.True(Physics.Raycast(new Vector2(0f, 10f), Vector2.UnitX, 10f));
    }

    /// <summary>
    /// From x = 2.2 the left post's surface is 0.3 away, so a radius of 0.3 just touches and
    /// counts, while 0.1 falls short. From x = 4 both surfaces are 0.5 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.4f, null)]
    [InlineData(2.2f, 0f, 0.3f, "left")]
    [InlineData(2.2f, 0f, 0.1f, null)]
    [InlineData(4f, 0f, 1.6f, "left,right")]
    public void OverlapCircle_FindsCollidersTouchingTheCircle(float x, float y, float radius, string? expected)
    {
        Post("left", new Vector2(3f, 0f));
        Post("right", new Vector2(5f, 0f));
        var found = new List<Collider2D>();

        Physics.OverlapCircleAll(new Vector2(x, y), radius, found);
        var any = Physics.OverlapCircle(new Vector2(x, y), radius);

        var names = found.ConvertAll(c => c.GameObject.Name);
        names.Sort(System.StringComparer.Ordinal);
        Assert.Equal(expected, names.Count == 0 ? null : string.Join(",", names));
        Assert.Equal(expected == null, any == null);
    }

    [Theory]
    [InlineData(3f, 0.4f, "post")]
    [InlineData(3f, 0.6f, null)]
    [InlineData(0f, 0f, null)]
    public void OverlapPoint_FindsTheColliderContainingThePoint(float x, float y, string? expected)
    {
        Post("post", new Vector2(3f, 0f));

        Assert.Equal(expected, Physics.OverlapPoint(new Vector2(x, y))?.GameObject.Name);
    }

    [Fact]
    public void CircleCast_StopsWhereTheCircleTouches()
    {
        Post("post", new Vector2(5f, 0f));

        // The cast circle's centre stops one radius short of the post: 5 - 0.5 - 0.5 = 4. The
        // contact point is on the post's surface, at 4.5.
        var hit = Physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f);

        Assert.Equal("post", hit.Collider?.GameObject.Name);
        Near(4f, hit.Distance, 2e-3f, "distance travelled before touching");
        Near(4f, hit.Centroid.X, 2e-3f, "circle centre at contact");
        Near(4.5f, hit.Point.X, 2e-3f, "contact point on the post");
        Near(-1f, hit.Normal.X, 1e-3f, "normal facing the cast");
    }

    /// <summary>
    /// The radii add up to 1.2. From 3.9 the centres are 1.1 apart and overlap; from 3.7 they are
    /// 1.3 apart and do not.
    /// </summary>
    [Theory]
    [InlineData(3.9f, "post")]
    [InlineData(3.7f, null)]
    public void CircleCast_OfZeroDistance_IsAnOverlapTest(float x, string? expected)
    {
        Post("post", new Vector2(5f, 0f));

        // A zero direction is accepted here because the distance is zero as well; Raycast below,
        // given no distance, must refuse one.
        var cast = Physics.CircleCast(new Vector2(x, 0f), 0.7f, Vector2.Zero, 0f);
        var overlap = Physics.OverlapCircle(new Vector2(x, 0f), 0.7f);

        Assert.Equal(expected, cast.Collider?.GameObject.Name);
        Assert.Equal(expected, overlap?.GameObject.Name);
        if (cast) Assert.Equal(0f, cast.Distance);
    }

    [Fact]
    public void BadQueryArguments_AreRefusedWithTheirName()
    {
        var zero = Assert.Throws<System.ArgumentException>(() => Physics.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Contains("direction", zero.Message);
        var radius = Assert.Throws<System.ArgumentOutOfRangeException>(() => Physics.OverlapCircle(Vector2.Zero, -1f));
        Assert.Equal("radius", radius.ParamName);
    }
}
