/*
 * Tests how a stage's Setup places water launchers along its path, which obstacles keep one from
 * being placed, and how StartWater sets them going. It also tests the stage's queries for walls
 * and forbidden areas. The path, obstacles and authored launchers are put under the stage before
 * Setup, since Setup reads them to decide where launchers go and hands each one the stage's pool.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLStageControllerLauncherTests
{
    [Fact]
    public void Setup_StraightPathGetsALauncherAtEachEndAndEveryPointThreeBetween()
    {
        using var game = new WaterStage();
        var root = new GameObject("Stage", game.Container);
        var stage = root.AddComponent<VLStageController>();
        // Vertices every 0.2 from x = 0 to 1.2.
        var generate = WaterStage.Path(root.Transform, "Generate", new[] { Vector3.Zero, new Vector3(1.2f, 0f, 0f) }, samples: 6);
        // The launcher path also serves as the second path argument, as this test has no use for a
        // separate outline.
        stage.Author(new Vector2(0f, -1f), false, generate, generate);

        stage.Setup(VLDefine.kLocation.SeaSide);

        var xs = WaterStage.LauncherXs(stage);
        // The spacing does not follow the vertices: 0.3 and 0.9 lie halfway between two of them,
        // while 0.6 falls on one. Rounding removes the float error of adding up steps.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f }, xs.Select(x => MathF.Round(x, 4)));
        Assert.All(stage.WaterLaunchers, l => Assert.Same(stage.Pool, l.Pool));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Setup_ScalesLauncherPointsByTheContainerScaleSquaredAndTheOutlineByTheScale(float scale)
    {
        using var game = new WaterStage(containerScale: scale);
        var point = new Vector3(0.5f, 0.25f, 0f);
        var outline = new[] { new Vector3(-1f, -1f, 0.5f), new Vector3(1f, -1f, 0.5f) };
        var stage = game.Stage(new[] { point }, outline);

        stage.Setup(VLDefine.kLocation.SeaSide);

        var launcher = Assert.Single(stage.WaterLaunchers);
        // The container's scale counts twice here and once in the outline. At scale 2 the point
        // (0.5, 0.25) lands at (2, 1), while the outline's corner (-1, -1, 0.5) goes to (-2, -2,
        // 1). Code that relies on either position breaks if the two are made alike.
        Assert.Equal(point * scale * scale, launcher.Transform.Position);
        var broken = stage.GetWaterBreakPath();
        Assert.Equal(outline[0] * scale, broken[0]);
        Assert.Equal(outline[^1] * scale, broken[^1]);
    }

    /// <summary>
    /// What lies over the single launcher point when Setup runs.
    /// </summary>
    public enum Cover { Nothing, Wall, ForbiddenArea, Character, WallUnderForbiddenArea }

    [Theory]
    [InlineData(Cover.Nothing, 1)]
    [InlineData(Cover.ForbiddenArea, 1)]
    [InlineData(Cover.Wall, 0)]
    [InlineData(Cover.Character, 0)]
    [InlineData(Cover.WallUnderForbiddenArea, 0)]
    public void Setup_PlacesNoLauncherInsideAnObstacleButDoesInsideAForbiddenArea(Cover cover, int expected)
    {
        using var game = new WaterStage();
        var stage = game.Stage(new[] { new Vector3(1f, 2f, 0f) });
        var at = new Vector2(1f, 2f);
        var size = new Vector2(1f, 1f);
        switch (cover)
        {
            case Cover.Wall: WaterStage.Box("Block", at, size, stage.Transform); break;
            case Cover.ForbiddenArea: WaterStage.ForbiddenArea(at, size, stage.Transform); break;
            // The box is the same as for the wall apart from its name and the player tag, so a
            // character's body blocks a launcher too.
            case Cover.Character: WaterStage.Box("Character", at, size, stage.Transform, InspectorData.Tag.Player); break;
            case Cover.WallUnderForbiddenArea:
                // The area is three times the wall's size and is created first, so finding it must
                // not end the search: the wall beneath still has to block the launcher.
                WaterStage.ForbiddenArea(at, size * 3f, stage.Transform);
                WaterStage.Box("Block", at, size, stage.Transform);
                break;
        }

        stage.Setup(VLDefine.kLocation.SeaSide);

        Assert.Equal(expected, stage.WaterLaunchers.Count);
    }

    [Fact]
    public void Setup_KeepsAuthoredLaunchersFirstAndGivesThemThePool()
    {
        using var game = new WaterStage();
        var stage = game.Stage(new[] { new Vector3(3f, 0f, 0f) });
        var authored = new GameObject("Authored", stage.Transform).AddComponent<VLWaterLauncher>();

        stage.Setup(VLDefine.kLocation.SeaSide);

        // One launcher is the authored one and the other comes from the path's single point at x =
        // 3.
        Assert.Equal(2, stage.WaterLaunchers.Count);
        Assert.Same(authored, stage.WaterLaunchers[0]);
        Assert.Same(stage.Pool, authored.Pool);
    }

    [Fact]
    public void StartWater_StartsEveryLauncherOfTheStage()
    {
        using var game = new WaterStage();
        var stage = game.Stage(new[] { new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f) });
        stage.Setup(VLDefine.kLocation.SeaSide);
        Assert.All(stage.WaterLaunchers, l => Assert.False(l.IsLaunchStart));

        stage.StartWater();

        // Assert.All passes on an empty list, so this makes sure there were launchers to start.
        Assert.NotEmpty(stage.WaterLaunchers);
        Assert.All(stage.WaterLaunchers, l => Assert.True(l.IsLaunchStart));
    }

    [Fact]
    public void Queries_ListOnlyActivePiecesInHierarchyOrder()
    {
        using var game = new WaterStage();
        var stage = game.Stage(new[] { new Vector3(4f, 8f, 0f) });
        var first = WaterStage.Wall(new Vector2(-3f, 0f), Vector2.One, stage.Transform);
        var hidden = WaterStage.Wall(new Vector2(0f, 0f), Vector2.One, stage.Transform);
        // The group sits between direct children, so the nested wall shows that the search goes
        // below the first level.
        var group = new GameObject("Group", stage.Transform);
        var nested = WaterStage.Wall(new Vector2(3f, 0f), Vector2.One, group.Transform);
        var area = WaterStage.ForbiddenArea(new Vector2(0f, -3f), Vector2.One, stage.Transform);
        var gone = WaterStage.ForbiddenArea(new Vector2(0f, 3f), Vector2.One, stage.Transform);
        // Two ways of leaving the lists are tried: the wall's object is deactivated directly, and
        // the area goes through its own Disable.
        hidden.GameObject.SetActive(false);
        gone.Disable();

        Assert.Equal(new[] { first, nested }, stage.GetWalls());
        Assert.Equal(new[] { area }, stage.GetYRForbiddenAreas());
    }
}
