/*
 * Checks that AdManager passes the outcome of a reward video or an interstitial to its registered
 * handlers once and then lets go of them. A test adds delegates, asks for a show, moves time on
 * with Seconds or Frames, and reads what the handlers wrote to the shared _told list. Handlers
 * have to be added before the show, because the show takes them out of the delegate member
 * straight away. The settings handed to the base give simulated ads of three seconds and leave
 * pass_mfzs with no ad to play.
 */
using System.Collections.Generic;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ads;

public sealed class AdManagerTests : AdFixture
{
    private readonly AdManager _ads;
    /// <summary>
    /// Holds the calls in the order they arrive. xUnit builds a new instance of the class for each
    /// test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _told = new();

    public AdManagerTests() : base("""{ "ads": { "simulated": true, "duration": 3, "positions": { "pass_mfzs": { "fill": "never" } } } }""")
    {
        _ads = new GameObject("Ads").AddComponent<AdManager>();
        Frames(1);
    }

    private AdManager.DelegateWithVoid Handler(string name) => flg => _told.Add($"{name}:{flg}");

    [Fact]
    public void A_watched_video_tells_each_handler_true_once_and_removes_them()
    {
        Assert.True(_ads.CanShowRewarded("skin"));
        _ads.delegateOnReward += Handler("a");
        _ads.delegateOnReward += Handler("b");

        _ads.ShowRewarded("skin");
        // The handlers have already left the member while the video still runs, so the calls
        // checked below come from a reference taken at the show.
        Assert.Null(_ads.delegateOnReward);
        Seconds(3f);

        Assert.Equal(new[] { "a:True", "b:True" }, _told);
        Assert.Null(_ads.delegateOnReward);
        // More time than a whole video passes here, to catch a second, late call.
        Seconds(5f);
        Assert.Equal(2, _told.Count);
    }

    [Fact]
    public void A_video_closed_early_tells_its_handler_false_once()
    {
        _ads.delegateOnReward += Handler("coin");
        _ads.ShowRewarded("level_win_mfzs");
        Seconds(1f);

        Tap(Overlay!.CloseButton!);
        Seconds(5f);

        Assert.Equal(new[] { "coin:False" }, _told);
    }

    [Fact]
    public void A_position_without_a_video_cannot_show_and_tells_false_at_once()
    {
        Assert.False(_ads.CanShowRewarded("pass_mfzs"));
        _ads.delegateOnReward += Handler("skip");

        _ads.ShowRewarded("pass_mfzs");

        // No time passes between the show and this check, so the answer has to come inside
        // ShowRewarded.
        Assert.Equal(new[] { "skip:False" }, _told);
        Assert.Null(_ads.delegateOnReward);
    }

    [Fact]
    public void A_failed_skip_video_followed_by_a_watched_skin_video_pays_only_the_skin()
    {
        bool skipped = false, unlocked = false;
        // This handler reacts only to true. Were it still registered during the second video, that
        // video's success would set skipped as well.
        _ads.delegateOnReward += flg => { if (flg) skipped = true; };
        _ads.ShowRewarded("pass_mfzs");

        _ads.delegateOnReward += flg => { if (flg) unlocked = true; };
        _ads.ShowRewarded("skin_mfzs");
        Seconds(3f);

        Assert.False(skipped);
        Assert.True(unlocked);
    }

    [Fact]
    public void A_throwing_handler_does_not_keep_the_others_from_being_told()
    {
        using var log = Log.Capture();
        // An exception ends a plain multicast call, so the second handler is reached only if each
        // one is called on its own. The exception has to show up as a single logged error.
        _ads.delegateOnReward += _ => throw new System.InvalidOperationException("boom");
        _ads.delegateOnReward += Handler("after");

        _ads.ShowRewarded("skin");
        Seconds(3f);

        Assert.Equal(new[] { "after:True" }, _told);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Ten_stage_changes_count_ten_interstitial_requests_and_never_show_one()
    {
        for (int i = 0; i < 10; i++) Assert.False(_ads.CanShowInterstitial());

        // The count rises with each question, although the answer is false.
        Assert.Equal(10, _ads.CallShowInterstitialCount);
        Assert.Null(Sdk.ShowingAd);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Showing_an_interstitial_closes_it_at_once_for_each_handler_and_removes_them(int handlers)
    {
        for (int i = 0; i < handlers; i++) _ads.delegateDidCloseInterstitial += Handler("close" + i);

        _ads.ShowInterstitial();
        // The second show finds no handlers left, so with two of them _told holds close0:True and
        // close1:True and nothing more.
        _ads.ShowInterstitial();

        var expected = new List<string>();
        for (int i = 0; i < handlers; i++) expected.Add($"close{i}:True");
        Assert.Equal(expected, _told);
        Assert.Null(_ads.delegateDidCloseInterstitial);
        Assert.Null(Sdk.ShowingAd);
    }

    [Fact]
    public void Remote_pacing_that_would_allow_interstitials_still_never_opens_the_gate()
    {
        _ads.SetInterstitialCounts(startCount: 2, intervalCount: 1);
        _ads.Setup();

        Assert.Equal((2, 1), (_ads.StartInterstitialCount, _ads.IntervalInterstitialCount));
        // Three questions go past the start count of 2, so a gate that opened after that many
        // requests would be noticed.
        Assert.False(_ads.CanShowInterstitial());
        Assert.False(_ads.CanShowInterstitial());
        Assert.False(_ads.CanShowInterstitial());
    }

    [Fact]
    public void Init_calls_its_callback_at_once()
    {
        int calls = 0;
        _ads.Init(() => calls++);
        Assert.Equal(1, calls);
    }
}
