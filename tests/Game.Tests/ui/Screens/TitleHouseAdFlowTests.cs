/*
 * Runs the real title with clips placed in the data folder and follows its house ad through its
 * life: waiting for consent, playing, being tapped, giving way to whatever covers the title, and
 * failing. FilmStagesAhead puts good or broken clips where the game looks for them, HouseAd finds
 * the component, and PlayingAd steps until a clip can be seen. Tests that expect the ad to be
 * absent run for Settle seconds, longer than its interval between looks, so that a late return is
 * caught. Two small URL openers stand in for a browser that works and one that does not.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Game.Tests.Analytics.HouseAds;
using Game.Tests.Core.Flow;
using QV;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// The title's house ad in the real start-up, title and stage loop: when it comes and goes, what
/// it plays, where it lies and what a tap on it does.
/// </summary>
public sealed class TitleHouseAdFlowTests
{
    // Longer than the house ad waits between two looks for clips, with room for a clip to start.
    private const float Settle = TitleHouseAd.LookAgainSeconds + 0.5f;

    [Fact]
    public void FirstLaunch_TheHouseAdWaitsForTheConsentNotice_ThenPlaysAStageAheadUnderItsDay_AndATapOpensTheGamesPageWithoutStartingPlay()
    {
        using var rig = new FlowRig(consented: false, realScreens: true);
        // The clips are in place before the title opens, so that only the unanswered notice can be
        // holding the ad back.
        var ahead = FilmStagesAhead(rig, good: true);
        rig.RunToTitle();
        var house = HouseAd(rig);
        rig.RunSeconds(Settle);
        Assert.NotNull(ConsentNotice.Showing);
        Assert.False(house.IsUp, "the house ad came before the consent notice was answered");

        ConsentNotice.Showing!.Accept();
        var ad = PlayingAd(rig, house);

        // The clip is matched to its stage by path, and Single throws if the ad plays anything but
        // one of the clips just made.
        var shown = ahead.Single(a => a.Path == ad.Player.Clip!.Path);
        Assert.Equal($"第{shown.Day}关", ad._mTextTitle!.Content);
        // A new player is on day 1, so an advertised stage has to belong to a later day.
        Assert.True(shown.Day > 1, "a stage of the day being played was advertised");
        Assert.NotNull(ad._mVideoImage!.Sprite);

        // Set before the tap, so that the address is recorded and no browser is started on the
        // machine running the tests.
        var opener = new Opener();
        rig.World.App.UrlOpener = opener;
        var centre = Rect(ad._mContentsObject!).Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
        rig.Step(3);
        Assert.EndsWith("pages/more-games.html", Assert.Single(opener.Opened).AbsolutePath);
        // A touch elsewhere on the title starts play, so the ad has to keep this one to itself:
        // the flow stays on the title and the stage does not begin.
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow!.CurrentStatus);
        Assert.NotEqual(kInGameStatus.Playing, rig.Stage!.Status);

        // A clip that ends (these last 2 s) is followed by another, picked afresh.
        rig.RunSeconds(2.5f);
        Assert.True(house.IsUp);
        Assert.Equal(VideoPlayerState.Playing, ad.Player.State);

        // Play begins with a touch elsewhere; the title goes, and its house ad with it.
        rig.TouchToPlay();
        Assert.False(house.IsUp);
        Assert.Equal(VideoPlayerState.Idle, ad.Player.State);
    }

    [Fact]
    public void WithNoBrowserToOpenIt_ATapShowsTheGamesPageInsideTheGame_AndTheHouseAdGivesWayToIt()
    {
        using var rig = new FlowRig(realScreens: true);
        FilmStagesAhead(rig, good: true);
        rig.RunToTitle();
        var house = HouseAd(rig);
        var ad = PlayingAd(rig, house);
        // This opener throws, which is what sends the game to its own page panel.
        rig.World.App.UrlOpener = new NoBrowser();

        var centre = Rect(ad._mContentsObject!).Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
        rig.Step(3);
        var page = PagePanel.Showing;
        Assert.NotNull(page);
        Assert.Contains("敬请期待", page!.GetComponentsInChildren<Text>().Select(t => t.Content).Aggregate("", string.Concat));
        Assert.False(house.IsUp);

        page.Close();
        // The ad returns at one of its periodic looks, not necessarily in the frame the page
        // closes, so a full interval is allowed.
        rig.RunSeconds(Settle);
        Assert.True(house.IsUp);
    }

    [Fact]
    public void TheHouseAd_CoversNoneOfTheTitlesButtons_NorTheCallToTap()
    {
        using var rig = new FlowRig(realScreens: true);
        FilmStagesAhead(rig, good: true);
        rig.RunToTitle();
        var house = HouseAd(rig);
        var ad = PlayingAd(rig, house);
        var title = rig.World.FindObjectOfType<UITitleController>()!;

        var area = Rect(ad._mContentsObject!);
        // The ad is itself a button within the title, so it is taken out of the list; otherwise it
        // would be found to overlap itself.
        var others = title.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject != ad._mContentsObject)
            .Select(b => (b.GameObject.Path, Rect(b.GameObject)))
            .Concat(new[] { "StartHint", "Finger", "Logo/Line" }.Select(n => (n, Rect(title.Transform.Find(n)!.GameObject))))
            .ToList();
        // Shows that the list really holds the title's buttons, as the loop below would pass on an
        // empty one.
        Assert.Contains(others, o => o.Item1.EndsWith("BtnSkin", StringComparison.Ordinal));
        foreach (var (path, rect) in others)
            Assert.False(area.Overlaps(rect), $"the house ad {area} covers {path} {rect}");
        // Wholly on the screen.
        var view = rig.World.Screen.ViewArea;
        Assert.True(area.X >= view.X && area.XMax <= view.XMax && area.Y >= view.Y && area.YMax <= view.YMax, $"{area} leaves {view}");
    }

    /// <summary>
    /// Each name must have an arm in the switch below; one without it throws an ArgumentException.
    /// </summary>
    public static TheoryData<string> Covers => new() { "settings", "sign-in", "quit", "skins", "testers' panel", "material build" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void WhatCoversTheTitle_TakesTheHouseAdAway_AndItComesBackWhenItGoes(string cover)
    {
        // A first day's sign-in panel comes up over the first title by itself.
        bool signIn = cover == "sign-in";
        using var rig = new FlowRig(realScreens: true, signIn: signIn);
        FilmStagesAhead(rig, good: true);
        rig.RunToTitle();
        var house = HouseAd(rig);
        // The sign-in panel is up from the start, so in that case the ad cannot be waited for; in
        // the others it must be playing first, or its absence later would prove nothing.
        if (!signIn) PlayingAd(rig, house);
        var title = rig.World.FindObjectOfType<UITitleController>()!;

        // The chosen arm opens the cover at once, through the Open helper, and leaves in close
        // only the action that removes it.
        Action close = cover switch
        {
            "settings" => Open(title.OnClickSettings, title.OnClickSettingsClose),
            "sign-in" => Open(() => Assert.True(SignPanel.isShow), () => rig.World.FindObjectOfType<SignPanel>()!.Hide()),
            "quit" => Open(() => rig.Game.Host.PressKey(KeyCode.Escape), () => rig.World.FindObjectOfType<QuitScreen>()!.Stay()),
            "skins" => Open(title.OnClickSkin, () => rig.World.FindObjectOfType<UISkinController>()!.Hide()),
            "testers' panel" => Open(() => title.GmPanel!.Display(), () => title.GmPanel!.Hide()),
            "material build" => Open(title.RemoveAds, () => { }),
            _ => throw new ArgumentException(cover),
        };
        // Looked at twice: after two frames to see that the ad leaves promptly, and after a full
        // interval to see that its next look does not bring it back.
        rig.Step(2);
        Assert.False(house.IsUp, $"the house ad stayed over the {cover}");
        rig.RunSeconds(Settle);
        Assert.False(house.IsUp, $"the house ad came back over the {cover}");

        close();
        rig.RunSeconds(Settle);
        // RemoveAds has nothing to undo it here and its close action is empty, so after it the ad
        // must stay away; after the other covers it must be back.
        Assert.Equal(cover != "material build", house.IsUp);
    }

    [Fact]
    public void ABrokenClip_TakesTheHouseAdOffTheScreen_AndItStaysOff()
    {
        using var rig = new FlowRig(realScreens: true);
        FilmStagesAhead(rig, good: false);
        // Capturing starts before the title comes up, so that the warning about the broken clip
        // cannot be missed.
        using var log = Log.Capture();
        rig.RunToTitle();
        var house = HouseAd(rig);
        rig.StepUntil(() => house.Ad!.Player.State == VideoPlayerState.Failed, "the broken clip to fail");
        // Not tried again: no frame shows it, however long the title stays.
        for (int frame = 0; frame < (int)(Settle * 2 * 60); frame++)
        {
            rig.Step();
            Assert.False(house.IsUp, $"the house ad came back {frame} frames after its clip failed");
        }
        // Tried once, not over and over behind the player's back.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(HouseAdClips.FolderName));
    }

    [Fact]
    public void BeforeAnyStageIsFilmed_TheHouseAdStaysAway_AndComesOnceAClipIsThere()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var house = HouseAd(rig);
        rig.RunSeconds(Settle);
        Assert.False(house.IsUp);
        Assert.False(house.Ad!._mContentsObject!.ActiveSelf);

        // The clips appear while the title is already open, so the ad has to find them by looking
        // again.
        FilmStagesAhead(rig, good: true);
        PlayingAd(rig, house);
    }

    /// <summary>
    /// Runs the first action immediately and hands back the second unrun, which lets a switch arm
    /// both open a cover and say how to close it.
    /// </summary>
    private static Action Open(Action open, Action close)
    {
        open();
        return close;
    }

    private static TitleHouseAd HouseAd(FlowRig rig) =>
        rig.World.FindObjectOfType<TitleHouseAd>() ?? throw new InvalidOperationException("the title has no house ad");

    /// <summary>
    /// Waits for the picture as well as for the playing state, because a player can be running
    /// before its first frame has become a sprite.
    /// </summary>
    private static QVHouseAdController PlayingAd(FlowRig rig, TitleHouseAd house)
    {
        rig.StepUntil(() => house.IsUp && house.Ad!.Player.State == VideoPlayerState.Playing && house.Ad._mVideoImage!.Sprite != null,
            "the house ad to play a clip");
        return house.Ad!;
    }

    private sealed record Filmed(string Path, int Day);

    // Clips in the data folder for the stages ahead of a new player, where the game keeps them:
    // short real clips, or files that are no clips at all.
    private static List<Filmed> FilmStagesAhead(FlowRig rig, bool good)
    {
        // The world is made current before the static HouseAdClips.Current is read, so that the
        // paths belong to this rig's data folder.
        rig.World.MakeCurrent();
        var list = RewardClipOverlay.BuiltInList()!;
        var clips = HouseAdClips.Current;
        var filmed = new List<Filmed>();
        foreach (var stage in HouseAdClips.StagesNotReached(list, 1, HouseAdClips.StagesAhead))
        {
            string path = clips.PathFor(stage.Stage);
            // A good clip is a generated test pattern of 36 by 64 pixels, 30 frames a second for 2
            // seconds, which is short enough to see one end and the next begin.
            if (good) ClipFiles.Make(path, "testsrc=s=36x64:r=30:d=2");
            else
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "not a clip at all");
            }
            filmed.Add(new Filmed(path, stage.Day));
        }
        // With no stages ahead no clip would be written, and the tests would wait for an ad that
        // has nothing to play.
        Assert.NotEmpty(filmed);
        return filmed;
    }

    private static Engine.Rect Rect(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no browser on this machine");
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }
}
