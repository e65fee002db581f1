using System.Collections.Generic;
using App.Core;
using Corvix;
using Engine;
using Engine.Storage;
using Game.Tests.Ads;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// A game world with the ad front and one canvas for the screens under test. Videos last one
/// second, so "watched" is a second and a bit of frames; the channel's other answers come from the
/// settings each test class hands in.
/// </summary>
public abstract class ScreenFixture : AdFixture
{
    public const string ShortVideos = """{ "ads": { "simulated": true, "duration": 1 } }""";

    protected ScreenFixture(string? settings = ShortVideos) : base(settings)
    {
        Ads = new GameObject("Ads").AddComponent<AdManager>();
        Canvas = UiBuild.Canvas("Interface");
        Frames(1);
    }

    protected AdManager Ads { get; }

    protected Canvas Canvas { get; }

    protected static void SetDay(int stageNo) => PlayingDataManager.I.SetStage(stageNo);

    protected static void SetFreeSkips(int count) => Prefs.SetInt(PlayerPrefKeys.SkipCount, count);

    /// <summary>Lets the video on screen run to its end, as a player who watches it.</summary>
    protected void WatchVideo() => Seconds(1.2f);

    /// <summary>Closes the video on screen before its end, as a player who gives up.</summary>
    protected void CloseVideoEarly()
    {
        Seconds(0.3f);
        Sdk.CloseShowingAd();
        Frames(1);
    }

    /// <summary>Steps <paramref name="frames"/> frames and notes the label's text after each.</summary>
    protected List<string> Record(Text label, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            if (seen.Count == 0 || seen[^1] != label.Content) seen.Add(label.Content);
        }
        return seen;
    }
}
