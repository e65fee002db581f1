using System.Collections.Generic;
using Corvix;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// Keeps the title's house ad on the screen exactly while it may be: the title shows, the consent
/// notice has been answered, the mini-video slot is open (the title opens it; the settings, the
/// skin screens, the guide to the shop, the sign-in panel and the quit panel close it while they
/// cover the title), no panel is up, no full-screen ad plays, the channel has put no native ad of
/// its own into the slot, and this is no material build. Each time it comes up it plays a clip,
/// picked at random, of the stages ahead of the player that the game has filmed, and another when
/// that one ends; until a clip is filmed it stays away and looks again now and then. A clip that
/// cannot be played takes it off the screen and is left out for the rest of the run.
/// </summary>
public sealed class TitleHouseAd : Component, IUpdate
{
    /// <summary>What a tap on the house ad opens: the publisher's page of its games.</summary>
    public const string Link = HouseAdClips.MoreGamesPage;

    /// <summary>Seconds between two looks for newly filmed clips while there is none to play.</summary>
    public const float LookAgainSeconds = 2f;

    public QVHouseAdController? Ad;

    private readonly HashSet<string> _mBroken = new(System.StringComparer.Ordinal);
    private bool _mOn;
    private bool _mGaveUp;
    private float _mSinceLook = float.PositiveInfinity;
    private bool _mSubscribed;
    private bool _mAskedForFilms;

    /// <summary>Whether the house ad is on the screen now.</summary>
    public bool IsUp => Ad != null && Ad.IsShowing;

    /// <summary>Everything but the title's own showing that the house ad waits for.</summary>
    public static bool MayShow()
    {
        if (!QVConsentPlayerPref.AlreadyShowConsent()) return false;
        if (!OriginAdsRect.isPushItemOpen) return false;
        var sdk = ChannelSdk.I;
        if (sdk.IsMaterialBuild || sdk.ShowingAd != null || sdk.IsNativeAdShowing(AdPositions.MiniVideo)) return false;
        return BackClosable.Topmost == null;
    }

    /// <summary>The games page inside the game, for a machine where no browser can be started.</summary>
    public const string LinkPage = "pages/more-games";

    public const string LinkPageTitle = "更多游戏";

    protected override void Awake()
    {
        if (Ad != null) Ad.LinkNotOpened = ShowLinkInside;
    }

    protected override void OnDisable() => Off();

    private static void ShowLinkInside(string link) => PagePanel.Show(LinkPageTitle, LinkPage);

    public void Update()
    {
        if (Ad == null) return;
        if (!MayShow())
        {
            Off();
            _mGaveUp = false;
            _mAskedForFilms = false;
            _mSinceLook = float.PositiveInfinity;
            return;
        }
        if (_mOn || _mGaveUp) return;
        _mSinceLook += Time.UnscaledDeltaTime;
        if (_mSinceLook < LookAgainSeconds) return;
        _mSinceLook = 0f;
        if (!Fill(Ad)) return;
        Subscribe(Ad);
        _mOn = true;
        Ad.PlayRandom();
    }

    private void Off()
    {
        if (!_mOn) return;
        _mOn = false;
        Ad?.Stop();
    }

    // The clips of the stages ahead as they stand now: the player moves on and new clips are filmed.
    // The missing ones are asked for once each time the house ad may come up, not at every look,
    // so a film that keeps failing is not started over and over while the title waits.
    private bool Fill(QVHouseAdController ad)
    {
        ad.VideoClips.Clear();
        ad.Titles.Clear();
        ad.Links.Clear();
        var list = RequestDataManager.I?.GetRequestData() ?? RewardClipOverlay.BuiltInList();
        if (list == null) return false;
        bool film = !_mAskedForFilms;
        _mAskedForFilms = true;
        foreach (var (_, clip) in HouseAdClips.Current.FilmedAhead(list, PlayingDataManager.I.StageNo, film))
        {
            if (_mBroken.Contains(clip.Path)) continue;
            ad.VideoClips.Add(clip);
            ad.Titles.Add(clip.Name);
            ad.Links.Add(Link);
        }
        return ad.VideoClips.Count > 0;
    }

    private void Subscribe(QVHouseAdController ad)
    {
        if (_mSubscribed) return;
        _mSubscribed = true;
        ad.Player.Failed += OnFailed;
        ad.Player.Finished += OnFinished;
    }

    private void OnFailed(VideoPlayer player, string problem)
    {
        if (player.Clip is { } clip) _mBroken.Add(clip.Path);
        _mOn = false;
        _mGaveUp = true;
    }

    // The next clip, picked afresh, as long as the house ad may stay.
    private void OnFinished(VideoPlayer player)
    {
        if (_mOn && Ad != null) Ad.PlayRandom();
    }

    protected override void OnDestroy()
    {
        if (!_mSubscribed || Ad == null || !Ad.IsAlive) return;
        Ad.Player.Failed -= OnFailed;
        Ad.Player.Finished -= OnFinished;
    }
}
