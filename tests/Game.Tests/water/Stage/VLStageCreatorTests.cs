/*
 * Exercises VLStageCreator, which turns a stage number, or a CustomStage from outside the table,
 * into a built stage under a container. For a number, it picks a table row and a template, and the
 * row's location is handed on to the stage. A custom stage brings its own object and a header that
 * names the location. The failure tests check that the message tells which content is at fault.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLStageCreatorTests
{
    /// <summary>
    /// Row i gets location (i + 3) % LocationCount, which the tests work out again to recognise the
    /// row. The templates themselves come from resources, not from this table.
    /// </summary>
    private static VLStageCreator Creator(int rows)
    {
        var creator = new GameObject("StageCreator").AddComponent<VLStageCreator>();
        // Every row its own location (cycling), so a test can tell which row a stage came from.
        creator.SetStageDataList(Enumerable.Range(0, rows)
            .Select(i => new VLStageData { LocationType = (VLDefine.kLocation)((i + 3) % VLDefine.LocationCount) })
            .ToArray());
        return creator;
    }

    [Theory]
    [InlineData(31, "Stage1", 0)]
    [InlineData(0, "Stage1", 0)]
    [InlineData(-4, "Stage1", 0)]
    [InlineData(1, "Stage1", 0)]
    [InlineData(2, "Stage2", 1)]
    [InlineData(32, "Stage2", 1)]
    public void CreateStage_WrapsPastTheTableAndCountsZeroAndBelowAsTheFirst(int stageNo, string expectedTemplate, int expectedRow)
    {
        using var game = new WaterStage();
        // With 30 rows, 31 wraps to the first row and 32 to the second, as (32 - 1) % 30 = 1. Zero
        // and -4 do not wrap backwards to the end of the table but give row 0.
        var creator = Creator(30);

        var data = creator.CreateStage(stageNo, game.Container);

        Assert.NotNull(data.Stage);
        Assert.Equal(expectedTemplate, data.Stage!.Name);
        Assert.Equal((VLDefine.kLocation)((expectedRow + 3) % VLDefine.LocationCount), data.LocationType);
        // The row's location has to reach the stage itself, not only the returned data.
        Assert.Equal(data.LocationType, data.Stage.Location);
        Assert.Same(game.Container, data.Stage.Transform.Parent);
    }

    [Fact]
    public void CreateStage_PlacesTheStageAtTheContainersOriginAtScaleOne()
    {
        // With a container scaled by 1.5, the local scale of one shows that the stage takes its
        // size from the parent and does not cancel it.
        using var game = new WaterStage(containerScale: 1.5f);
        var data = Creator(2).CreateStage(2, game.Container);

        Assert.Equal(Vector3.Zero, data.Stage!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, data.Stage.Transform.LocalScale);
    }

    [Fact]
    public void CreateStage_RefusesATemplateWithoutAStageControllerNamingThePath()
    {
        using var game = new WaterStage();
        // Puts a plain object without a stage controller at the path that number 3 leads to; the
        // table below has three rows so that 3 does not wrap to another template.
        game.World.Resources.Register("VLStages/Stage3", GameObject.CreateTemplate(game.World, "NotAStage"));

        var e = Assert.Throws<ContentException>(() => Creator(3).CreateStage(3, game.Container));

        Assert.Contains("VLStages/Stage3", e.Message);
        Assert.Contains("VLStageController", e.Message);
    }

    [Fact]
    public void CreateStage_WithAnEmptyTableSaysSo()
    {
        using var game = new WaterStage();
        // An empty table is refused with a clear message before the wrapping, which would
        // otherwise have to divide by a row count of zero.
        var e = Assert.Throws<InvalidOperationException>(() => Creator(0).CreateStage(1, game.Container));
        Assert.Contains("empty stage table", e.Message);
    }

    [Theory]
    [InlineData("Snow", VLDefine.kLocation.Snow)]
    [InlineData("", VLDefine.kLocation.SeaSide)]
    public void A_stage_from_outside_the_table_is_built_from_its_own_template_in_the_location_its_header_names(string location, VLDefine.kLocation expected)
    {
        using var game = new WaterStage();
        var template = game.World.Resources.Require<GameObject>("VLStages/Stage2");
        var own = GameObject.Instantiate(template);
        own.AddComponent<StageHeader>().Set("Mine", location);

        // The table has a single row, because a custom stage takes its location from its header
        // and not from a row.
        var data = Creator(1).CreateStage(new CustomStage(own, "mine.json"), game.Container);

        Assert.Equal(expected, data.LocationType);
        Assert.Equal(expected, data.Stage!.Location);
        // The creator builds a copy, so the object passed in stays separate from the stage being
        // played.
        Assert.NotSame(own, data.Stage.GameObject);
        Assert.Same(game.Container, data.Stage.Transform.Parent);

        var bad = GameObject.Instantiate(template);
        // No location is called Grass, so building must fail, and the message has to give both the
        // source's name and the bad value.
        bad.AddComponent<StageHeader>().Set("", "Grass");
        var e = Assert.Throws<ContentException>(() => Creator(1).CreateStage(new CustomStage(bad, "theirs.json"), game.Container));
        Assert.Contains("theirs.json", e.Message);
        Assert.Contains("location 'Grass'", e.Message);
    }
}
