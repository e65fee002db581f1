/*
 * Checks that layers decide both what collides and what queries find. The collision tests set the
 * layer matrix on the physics world, then use a drop above a floor as the probe: it ends above 0
 * if the pair collides and below 0 if not. The query test gives the same mask to a ray, a circle
 * and point lookups and expects them to agree.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class LayerTests : PhysicsFixture
{
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(3, 5, false, true)]
    [InlineData(3, 5, true, false)]
    [InlineData(5, 3, true, false)]
    [InlineData(31, 0, true, false)]
    [InlineData(31, 31, false, true)]
    public void LayerMatrix_DecidesWhetherADropRestsOnTheFloor(int dropLayer, int floorLayer, bool ignore, bool rests)
    {
        Physics.IgnoreLayerCollision(dropLayer, floorLayer, ignore);
        Floor(0f, layer: floorLayer);
        var drop = Drop(new Vector2(0f, 1f), layer: dropLayer);

        Frames(90);

        // The pair is read back in the opposite order from how it was set, since the matrix must
        // not care which layer comes first.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(floorLayer, dropLayer));
        Assert.Equal(rests, drop.Transform.Position.Y > 0f);
    }

    [Fact]
    public void IgnoringLayers_AfterContact_LetsTheRestingDropFallThrough()
    {
        Floor(0f, layer: 2);
        var drop = Drop(new Vector2(0f, 0.3f), layer: 4);
        Frames(30);
        Assert.True(drop.Transform.Position.Y > 0f);

        Physics.IgnoreLayerCollision(2, 4);
        // A body at rest may be asleep, and a sleeping body is not simulated, so it would hang in
        // place even with the contact gone.
        drop.WakeUp();
        Frames(30);

        Assert.True(drop.Transform.Position.Y < 0f, $"the drop stayed at {drop.Transform.Position.Y}");
    }

    [Fact]
    public void ChangingAnObjectsLayer_RefiltersItsColliders()
    {
        Physics.IgnoreLayerCollision(0, 6);
        Floor(0f, layer: 6);
        var drop = Drop(new Vector2(0f, 1f), layer: 0);
        // The drop's collider was already made on layer 0, which ignores the floor's layer, so the
        // change has to reach the existing shape.
        drop.GameObject.Layer = 1;

        Frames(90);

        Assert.True(drop.Transform.Position.Y > 0f, "the drop moved to layer 1, which collides with the floor's layer 6");
    }

    /// <summary>
    /// Each bit of the mask stands for one layer: 1 &lt;&lt; 1 admits "near" on layer 1, 1 &lt;&lt;
    /// 2 admits "far" on layer 2, and 0 admits nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics2DWorld.AllLayers, "near", "far,near")]
    [InlineData(1 << 1, "near", "near")]
    [InlineData(1 << 2, "far", "far")]
    [InlineData((1 << 1) | (1 << 2), "near", "far,near")]
    [InlineData(1 << 3, null, null)]
    [InlineData(0, null, null)]
    public void QueryMasks_SkipCollidersOfOtherLayers(int mask, string? firstOnRay, string? overlapping)
    {
        Box("near", new Vector2(2f, 0f), layer: 1);
        Box("far", new Vector2(5f, 0f), layer: 2);

        var ray = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask);
        var inCircle = new List<Collider2D>();
        // The circle spans x from 1.5 to 5.5, so it covers the centres of both boxes.
        Physics.OverlapCircleAll(new Vector2(3.5f, 0f), 2f, inCircle, mask);
        var names = inCircle.ConvertAll(c => c.GameObject.Name);
        // Sorting makes the comparison independent of the order in which the query reports
        // colliders.
        names.Sort(System.StringComparer.Ordinal);
        var atPoints = new List<string>();
        foreach (var x in new[] { 2f, 5f })
            if (Physics.OverlapPoint(new Vector2(x, 0f), mask) is { } hit) atPoints.Add(hit.GameObject.Name);
        atPoints.Sort(System.StringComparer.Ordinal);

        Assert.Equal(firstOnRay, ray.Collider?.GameObject.Name);
        // An empty result is turned into null to match the null in the test data.
        Assert.Equal(overlapping, names.Count == 0 ? null : string.Join(",", names));
        Assert.Equal(overlapping, atPoints.Count == 0 ? null : string.Join(",", atPoints));
    }

    private static BoxCollider2D Box(string name, Vector2 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        return go.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void LayerNumbersOutOfRange_AreRefusedByName()
    {
        // 32 is the first number past the range, and it is passed second, so the exception has to
        // name the second parameter.
        var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 32));
        Assert.Contains("0 to 31", e.Message);
        Assert.Equal("b", e.ParamName);
    }
}
