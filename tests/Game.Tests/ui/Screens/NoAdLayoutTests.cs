using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// On the desktop channel the square native ad never opens, so the screens that hang from the top
/// to stay clear of it close up instead: what a player reads and presses sits around the middle of
/// the view, on the design shape and on taller and wider windows alike, with nothing drawn in the
/// ad's place.
/// </summary>
public sealed class NoAdLayoutTests : ScreenFixture
{
    public NoAdLayoutTests() : base(settings: null)
    {
    }

    public static TheoryData<string, int, int> ScreensOnWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "clear", "clear-simple", "settings", "quit" })
            foreach (var (w, h) in new[] { (750, 1334), (720, 1280), (1080, 2340), (1000, 1400) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensOnWindows))]
    public void Without_the_square_ad_the_screen_sits_in_the_middle_of_the_view(string screen, int width, int height)
    {
        Game.World.Screen.SetSize(width, height);
        var slots = OriginAdsRect.Create(Canvas);
        Frames(1);
        var root = Open(screen, slots);
        Frames(1);

        Assert.False(Sdk.IsNativeAdShowing(AdPositions.LoadMsg));
        Assert.DoesNotContain(Game.World.FindObjectsOfType<RectTransform>(), r => r.GameObject.Name.StartsWith("NativeAd_", System.StringComparison.Ordinal));

        // The pieces the screen hangs from the top (the coin counter stays in its corner).
        var layout = root.GetComponent<AdRoomLayout>();
        Assert.NotNull(layout);
        Assert.NotEmpty(layout!.Body);
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (var piece in layout.Body)
        {
            var rect = piece.ScreenRect;
            top = System.MathF.Max(top, rect.YMax);
            bottom = System.MathF.Min(bottom, rect.YMin);
        }
        var view = Game.World.Screen.ViewArea;
        float middle = view.Y + view.Height * 0.5f;
        Assert.InRange((top + bottom) * 0.5f, middle - view.Height * 0.03f, middle + view.Height * 0.03f);
        Assert.True(bottom > view.Y + view.Height * 0.15f, $"the lowest piece reaches down to {bottom:0} px of a {view.Height:0} px view");
    }

    private GameObject Open(string screen, OriginAdsRect slots)
    {
        switch (screen)
        {
            case "clear":
                var clear = UIClearController.Build(Canvas.Transform);
                Frames(1);
                clear.Show(new ClearData(50, 3));
                Seconds(2f);
                return clear.GameObject;
            case "clear-simple":
                var simple = UIClearSimpleController.Build(Canvas.Transform);
                Frames(1);
                simple.Show(new ClearData(50, 3));
                Seconds(0.9f);
                return simple.GameObject;
            case "settings":
                var title = UITitleController.Build(Canvas.Transform);
                Frames(1);
                title.Show(false);
                title.OnClickSettings();
                return title._mSettingsContainerObject!;
            case "quit":
                slots.quitScreen!.OpenPanel();
                return slots.quitScreen.GameObject;
            default:
                throw new System.ArgumentException($"no screen called '{screen}'", nameof(screen));
        }
    }
}
