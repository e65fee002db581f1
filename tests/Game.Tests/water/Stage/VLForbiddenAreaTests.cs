/*
 * Covers the forbidden area piece: its hatch is tiled to suit its size, stage setup can switch it
 * off, and disabling it removes its collider. The last two tests probe the physics world with
 * OverlapPoint at the origin, first to find the area there and then to find nothing.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLForbiddenAreaTests
{
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 3.5f)]
    public void Creation_TilesTheHatchByTheAreasScaleOverFive(float width, float height)
    {
        using var game = new WaterStage();
        var area = Resources.Require<GameObject>("VLPieces/ForbiddenArea");
        var copy = GameObject.Instantiate(area);
        copy.Transform.LocalScale = new Vector3(width, height, 1f);
        // The tiling is read at creation, so a stretched area is made stretched.
        var stretched = GameObject.Instantiate(copy);

        var renderer = stretched.GetComponentInChildren<MeshRenderer>()!;
        // One tile covers five units of scale: 5 by 1 gives a tiling of (1, 0.2), and 10 by 3.5
        // gives (2, 0.7).
        Assert.Equal(new Vector2(width / 5f, height / 5f), renderer.SharedMaterial!.TextureScale);
        Assert.True(renderer.SharedMaterial.Transparent);
    }

    [Fact]
    public void StageSetup_PutsTheAreaAwayWhenTheLooksHideForbiddenAreas()
    {
        using var game = new WaterStage();
        var stage = game.Stage(new[] { new Vector3(-4f, 6f, 0f), new Vector3(4f, 6f, 0f) });
        var area = GameObject.Instantiate(Resources.Require<GameObject>("VLPieces/ForbiddenArea"), stage.Transform);
        // Without this check, the null at the end would also pass for an area that never had a
        // collider at the origin.
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));

        stage.Setup(VLDefine.kLocation.SeaSide, PlayingDataManager.kWaterColorType.Normal, visibleForbiddenAreas: false);

        // The area stays in the hierarchy but inactive, and that must take its collider out of
        // queries as well.
        Assert.False(area.ActiveSelf);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Disable_TakesTheAreasColliderOutOfThePhysicsWorld()
    {
        using var game = new WaterStage();
        var area = WaterStage.ForbiddenArea(Vector2.Zero, new Vector2(2f, 2f));
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));

        area.Disable();

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }
}
