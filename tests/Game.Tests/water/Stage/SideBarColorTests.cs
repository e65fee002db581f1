using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

/// <summary>The bars beside the picture on a window wider than the game continue the stage's sky.</summary>
public sealed class SideBarColorTests
{
    [Theory]
    [InlineData(1, VLDefine.kLocation.SeaSide)]
    [InlineData(3, VLDefine.kLocation.Floor)]
    [InlineData(16, VLDefine.kLocation.Space)]
    [InlineData(10, VLDefine.kLocation.Sewage)]
    public void AStageScene_PaintsTheSideBarsInItsLocationsSky(int stageNo, VLDefine.kLocation location)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new WorldSettings
        {
            ContentRoot = GameHost.ContentRoot,
            DataPath = data.Path,
            Layers = ProjectSettings.Load(GameHost.ContentRoot),
        }, 1280, 1280);
        host.World.MakeCurrent();
        var before = RenderSettings.SideBarColor;
        VLStandalonePlay.RequestStage(host.World, stageNo);
        host.LoadScene(RequestDataManager.WaterStageSceneName);
        host.Step(1);

        Assert.Equal(location, host.World.FindObjectOfType<VLGameController>()!.Stage!.Location);
        var bars = RenderSettings.SideBarColor;
        Assert.Equal(VLLocationBackdrop.SideBarColor(location), bars);
        Assert.NotEqual(before, bars);
        // Between the sky's bottom and top colours, as the part of the sky in view is.
        var (bottom, top) = VLLocationBackdrop.SkyColors(location);
        var (b, t) = (UtilColor.HexColor(bottom), UtilColor.HexColor(top));
        Assert.InRange(bars.R, System.MathF.Min(b.R, t.R), System.MathF.Max(b.R, t.R));
        Assert.InRange(bars.B, System.MathF.Min(b.B, t.B), System.MathF.Max(b.B, t.B));
    }
}
