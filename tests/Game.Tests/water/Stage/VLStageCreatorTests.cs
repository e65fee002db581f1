using System;
using System.Linq;
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLStageCreatorTests
{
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
        var creator = Creator(30);

        var data = creator.CreateStage(stageNo, game.Container);

        Assert.NotNull(data.Stage);
        Assert.Equal(expectedTemplate, data.Stage!.Name);
        Assert.Equal((VLDefine.kLocation)((expectedRow + 3) % VLDefine.LocationCount), data.LocationType);
        Assert.Equal(data.LocationType, data.Stage.Location);
        Assert.Same(game.Container, data.Stage.Transform.Parent);
    }

    [Fact]
    public void CreateStage_PlacesTheStageAtTheContainersOriginAtScaleOne()
    {
        using var game = new WaterStage(containerScale: 1.5f);
        var data = Creator(2).CreateStage(2, game.Container);

        Assert.Equal(Vector3.Zero, data.Stage!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, data.Stage.Transform.LocalScale);
    }

    [Fact]
    public void CreateStage_RefusesATemplateWithoutAStageControllerNamingThePath()
    {
        using var game = new WaterStage();
        game.World.Resources.Register("VLStages/Stage3", GameObject.CreateTemplate(game.World, "NotAStage"));

        var e = Assert.Throws<ContentException>(() => Creator(3).CreateStage(3, game.Container));

        Assert.Contains("VLStages/Stage3", e.Message);
        Assert.Contains("VLStageController", e.Message);
    }

    [Fact]
    public void CreateStage_WithAnEmptyTableSaysSo()
    {
        using var game = new WaterStage();
        var e = Assert.Throws<InvalidOperationException>(() => Creator(0).CreateStage(1, game.Container));
        Assert.Contains("empty stage table", e.Message);
    }
}
