using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// The square native ad opens near the bottom over the clear screens, the title's settings and the
/// quit panel, and it takes every touch there, so whatever a player must press or read on those
/// screens has to lie above it: on the design shape, on taller windows (more height, a bigger ad)
/// and on wider ones (side bars). The game-over screen, laid out in the middle, must open none.
/// </summary>
public sealed class SquareAdRoomTests : ScreenFixture
{
    /// <summary>Canvas units kept free between the lowest piece of a screen and the ad's top edge.</summary>
    private const float MarginUnits = 16f;

    private const float AdRate = 0.72f;

    private static readonly (int Width, int Height)[] Windows =
    {
        (750, 1334), (720, 1280), (720, 1560), (1000, 1400), (1080, 2340), (1440, 2560),
    };

    private static readonly string[] Screens = { "clear", "clear-simple", "settings", "quit", "game-over" };

    public static TheoryData<string, int, int> ScreensOnWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
            foreach (var (width, height) in Windows) data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensOnWindows))]
    public void Every_control_and_label_lies_above_the_square_ad(string screen, int width, int height)
    {
        Game.World.Screen.SetSize(width, height);
        var slots = OriginAdsRect.Create(Canvas);
        Frames(1);
        var (root, opensAd, controls) = Open(screen, slots);
        // A full-screen ad some screens open on the way in is closed first, as a player would.
        if (Sdk.ShowingAd != null) Sdk.CloseShowingAd();
        Frames(1);

        float adTop = AdTopEdge();
        Assert.Equal(opensAd, Sdk.IsNativeAdShowing(AdPositions.LoadMsg));
        if (opensAd) AssertAdIsDrawnUnder(adTop);

        // Where no ad opens, its place is the screen's own, and only a tap's reach is checked.
        float floor = opensAd ? adTop + MarginUnits * Canvas.EffectiveScaleFactor : float.NegativeInfinity;
        var hitTest = UiSystem.Of(Game.World).HitTest;
        int checkedControls = 0;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.Interactable) continue;
            checkedControls++;
            var rect = button.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.YMin >= floor, $"{button.GameObject.Path} reaches down to {rect.YMin:0} px, below the ad's top {adTop:0} px plus the margin");
            var hit = hitTest.Raycast(rect.Center);
            Assert.True(hit != null && hit.Transform.IsChildOf(button.Transform), $"a tap on {button.GameObject.Path} lands on {hit?.GameObject.Path ?? "nothing"}");
        }
        Assert.Equal(controls, checkedControls);
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (text.Content.Length == 0 || text.Color.A <= 0f) continue;
            var rect = text.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.YMin >= floor, $"\"{text.Content}\" ({text.GameObject.Path}) reaches down to {rect.YMin:0} px, below the ad's top {adTop:0} px plus the margin");
        }
    }

    [Fact]
    public void While_the_settings_are_open_the_debug_row_at_the_bottom_lies_under_their_veil()
    {
        OriginAdsRect.Create(Canvas);
        var title = UITitleController.Build(Canvas.Transform);
        Frames(1);
        title.Show(false);
        title.Obj_GM!.SetActive(true);
        title.OnClickSettings();
        Frames(1);

        var hitTest = UiSystem.Of(Game.World).HitTest;
        var settings = title._mSettingsContainerObject!.Transform;
        var debugButtons = title.Obj_GM.GetComponentsInChildren<Button>();
        Assert.NotEmpty(debugButtons);
        var hits = new List<Graphic>();
        foreach (var button in debugButtons)
        {
            // The game's own topmost piece there, whether or not the channel filled the ad over it.
            hits.Clear();
            hitTest.RaycastAll(button.GetComponent<RectTransform>()!.ScreenRect.Center, hits);
            var hit = hits.Find(h => !IsAd(h));
            Assert.True(hit != null && hit.Transform.IsChildOf(settings), $"a tap on {button.GameObject.Path} under the open settings lands on {hit?.GameObject.Path ?? "nothing"}");
        }
    }

    /// <summary>Opens <paramref name="screen"/> as the game does and lets its scale-ins finish; returns the part a player sees, whether it opens the square ad and how many controls it offers.</summary>
    private (GameObject Root, bool OpensAd, int Controls) Open(string screen, OriginAdsRect slots)
    {
        switch (screen)
        {
            case "clear":
                var clear = UIClearController.Build(Canvas.Transform);
                Frames(1);
                clear.Show(new ClearData(50, 3));
                Seconds(2f);
                Assert.True(clear._mBtnStop!.GameObject.ActiveInHierarchy, "the video pill should be offered, so that the row is checked whole");
                return (clear.GameObject, true, 2);
            case "clear-simple":
                var simple = UIClearSimpleController.Build(Canvas.Transform);
                Frames(1);
                simple.Show(new ClearData(50, 3));
                // The amount has scaled in and the coins are on their way, the screen not yet closed.
                Seconds(0.9f);
                Assert.True(simple.GameObject.ActiveInHierarchy);
                return (simple.GameObject, true, 0);
            case "settings":
                var title = UITitleController.Build(Canvas.Transform);
                Frames(1);
                title.Show(false);
                title.OnClickSettings();
                // Every channel's extra lines at once, so the card is checked as full as it gets.
                title.Mail!.SetActive(true);
                title.QQ!.SetActive(true);
                title.Btn_MoreGame!.SetActive(true);
                // Six buttons and the statistics switch, which the test player (who accepted the notice) is offered.
                return (title._mSettingsContainerObject!, true, 7);
            case "quit":
                var quit = slots.quitScreen!;
                quit.OpenPanel();
                return (quit.GameObject, true, 3);
            case "game-over":
                var over = UIGameOverController.Build(Canvas.Transform);
                Frames(1);
                over.Show();
                Seconds(1.5f);
                return (over.GameObject, false, 1);
            default:
                throw new System.ArgumentException($"no screen called '{screen}'", nameof(screen));
        }
    }

    /// <summary>The top edge of the square ad's place on the current window, in pixels from the bottom.</summary>
    private float AdTopEdge()
    {
        var view = Game.World.Screen.ViewArea;
        var ad = SquareAdLayout.Compute((int)view.Width, (int)view.Height, AdRate);
        Assert.True(ad.Show, $"a {view.Width}×{view.Height} view should show the square ad");
        return view.Y + view.Height - ad.Y;
    }

    /// <summary>The placeholder really is where the layout says: a touch just under the edge lands on it, one just over does not.</summary>
    private void AssertAdIsDrawnUnder(float adTop)
    {
        var hitTest = UiSystem.Of(Game.World).HitTest;
        float middle = Game.World.Screen.ViewArea.X + Game.World.Screen.ViewArea.Width * 0.5f;
        Assert.True(IsAd(hitTest.Raycast(new Vector2(middle, adTop - 3f))), "the square ad should take a touch just under its top edge");
        Assert.False(IsAd(hitTest.Raycast(new Vector2(middle, adTop + 3f))), "a touch just over the square ad's top edge should miss it");
    }

    private static bool IsAd(Graphic? hit) => hit != null && hit.GameObject.Path.Contains("NativeAd_" + AdPositions.LoadMsg, System.StringComparison.Ordinal);
}
