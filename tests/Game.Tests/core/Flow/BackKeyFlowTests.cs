/*
 * Presses Escape through the game's host and reads the outcome from the screens, the clock's time
 * scale and the ad channel. FlowRig runs the game; the water-stage test also asks it for the real
 * stage, which ClearFirstWaterStage wins by replaying the reference stroke as pointer input. Input
 * takes effect on a game step: Escape makes that step itself, while Tap leaves it to the caller.
 */
using System.IO;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// Escape as a desktop's back key over the running game: it closes what lies on top, opens the way
/// out only with nothing open, and the quit panel it opens over a won stage pauses the game without
/// the stage's water running away under it.
/// </summary>
public sealed class BackKeyFlowTests
{
    // The simulated channel, whose "exit_game" ad runs in front of the quit panel for a second.
    private const string SimulatedExitAd = """{ "ads": { "simulated": true, "duration": 1 } }""";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_OnTheClearScreenOfAWaterStage_PausesItAndStayingGoesOn(bool simulatedChannel)
    {
        using var folder = new TempFolder();
        // The settings file has to be in the folder before the rig starts the game on it. Without
        // it the same test runs with no exit ad.
        if (simulatedChannel) File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), SimulatedExitAd);
        using var rig = new FlowRig(folder.Path, realScreens: true, realStage: true);
        var controller = ClearFirstWaterStage(rig);
        var pool = controller.Stage!.GetComponent<VLStageController>()!.Pool!;
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        // Inactive objects are searched too, so the panel is found while it is still closed.
        var quit = rig.World.FindObjectOfType<QuitScreen>(includeInactive: true)!;

        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Step();
        Assert.True(quit.isShow);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        // One comparison covers both rows: with the simulated channel the exit ad must be showing,
        // and without it ShowingAd is null, which makes the left and right sides both false.
        Assert.Equal(simulatedChannel, ChannelSdk.I.ShowingAd?.Position == Corvix.AdPositions.ExitGame);
        // The ad has to run out although the time scale is already 0; it also has to be gone
        // before the stay button is tapped.
        rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the exit ad to run out");

        // Paused, the launchers must hold: a drop a frame that never falls is what froze the game.
        int rented = pool.RentCount;
        // An unchanged rent count over three seconds means that no drop was taken from the pool.
        // The same count is the baseline for the check after the game resumes.
        rig.RunSeconds(3f);
        Assert.Equal(rented, pool.RentCount);
        Assert.True(quit.isShow);

        Tap(rig, quit.btn_stay!);
        rig.Step();
        Assert.False(quit.isShow);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.True(clear.GameObject.ActiveSelf);
        rig.RunSeconds(1f);
        Assert.True(pool.RentCount > rented, "the water goes on once the game is back");
    }

    [Fact]
    public void Escape_ClosesTheTopmostPanelFirst_AndOnTheQuitPanelStays()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var title = ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;
        var quit = rig.World.FindObjectOfType<QuitScreen>(includeInactive: true)!;

        title.OnClickSettings();
        rig.Step();
        Escape(rig);
        Assert.False(title.IsShowSettings);
        Assert.False(title._mSettingsContainerObject!.ActiveSelf);
        Assert.False(quit.isShow);
        // The key was spent on the settings, so it must not have started the exit ad either.
        Assert.Null(ChannelSdk.I.ShowingAd);

        // With the settings gone nothing lies on top, so this press opens the quit panel and the
        // next one closes it and restores the time scale.
        Escape(rig);
        Assert.True(quit.isShow);
        Escape(rig);
        Assert.False(quit.isShow);
        Assert.Equal(1f, rig.World.Clock.TimeScale);

        rig.TouchToPlay();
        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        // The same rule on the play screen: the tips panel takes the key, and the quit panel stays
        // shut.
        play.ShowTips();
        rig.Step();
        Assert.True(play.tipsAdsPanel!.ActiveSelf);
        Escape(rig);
        Assert.False(play.tipsAdsPanel.ActiveSelf);
        Assert.False(quit.isShow);
    }

    [Fact]
    public void Escape_OnAQuitPanelOverTheSettings_ClosesThePanelAndThenTheSettings()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var title = ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;
        var quit = rig.World.FindObjectOfType<QuitScreen>(includeInactive: true)!;
        title.OnClickSettings();
        // Opened directly, because Escape would close the settings instead of putting the quit
        // panel over them.
        quit.OpenPanel();
        rig.Step();

        Escape(rig);
        Assert.False(quit.isShow);
        Assert.True(title.IsShowSettings);
        Escape(rig);
        Assert.False(title.IsShowSettings);
        Assert.False(quit.isShow);
    }

    private static void Escape(FlowRig rig)
    {
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Step();
    }

    /// <summary>
    /// Taps the middle of the element's rectangle on screen, so the tap goes through the game's own
    /// hit testing rather than calling the button's handler.
    /// </summary>
    private static void Tap(FlowRig rig, Component element)
    {
        var centre = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
    }

    /// <summary>The first water stage from launch to its clear, drawn with its reference stroke.</summary>
    private static VLGameController ClearFirstWaterStage(FlowRig rig)
    {
        VLGameController? controller = null;
        rig.StepUntil(() =>
        {
            // Looked up again on each step, as the controller may not exist yet. The cover must be
            // off as well, so that the touch below reaches the title.
            controller = rig.World.FindObjectOfType<VLGameController>();
            return controller != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false };
        }, "the title over the first water stage");
        rig.Touch();
        rig.StepUntil(() => controller!.Status == kInGameStatus.Playing, "play after the first touch");
        rig.Touch();
        // The stroke's points are projected through the stage camera, so its move must be over
        // first; the extra 0.1 s is margin.
        rig.RunSeconds(VLGameController.CameraMoveSeconds + 0.1f);
        var stroke = controller!.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke;
        var camera = controller.StageCamera!;
        var start = ScreenPoint(camera, stroke[0]);
        rig.Game.Host.Press(start.X, start.Y);
        rig.Step();
        // The press has used point 0. One step a point lets the game see each position; moves made
        // within a single step could merge into one long jump.
        for (int i = 1; i < stroke.Count; i++)
        {
            var p = ScreenPoint(camera, stroke[i]);
            rig.Game.Host.Move(p.X, p.Y);
            rig.Step();
        }
        rig.Game.Host.Release();
        rig.StepUntil(() => controller.Status == kInGameStatus.Clear, "the stage to be won");
        return controller;
    }

    /// <summary>
    /// Drops the depth that the projection returns, since the pointer needs only X and Y.
    /// </summary>
    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
