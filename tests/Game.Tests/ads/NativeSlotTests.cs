using System.Linq;
using App.Core;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Ads;

public sealed class NativeSlotTests : AdFixture
{
    /// <summary>
    /// Takes the place of the sign-in panel. While Showing is set it claims the native ads through
    /// INativeAdOwner, which is all the slots need to know of it here.
    /// </summary>
    private sealed class SignInPanelStandIn : Component, INativeAdOwner
    {
        public bool Showing;
        public bool OwnsNativeAds => Showing;
    }

    private readonly OriginAdsRect _slots;
    private readonly SignInPanelStandIn _signIn;

    public NativeSlotTests() : base("""{ "ads": { "simulated": true, "duration": 3 } }""")
    {
        _slots = OriginAdsRect.Create(UiBuild.Canvas("Screens", sortingOrder: 10));
        _signIn = new GameObject("SignPanel").AddComponent<SignInPanelStandIn>();
        Frames(1);
    }

    private QuitScreen Quit => _slots.quitScreen!;

    [Fact]
    public void The_back_key_opens_the_quit_panel_which_pauses_the_game_over_the_square_ad_and_the_exit_ad()
    {
        Game.Host.PressKey(KeyCode.Escape);
        Frames(1);

        Assert.True(Quit.isShow);
        Assert.True(Quit.GameObject.ActiveInHierarchy);
        // The quit panel pauses the game, so the ads that come with it have to run on real time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Sdk.IsNativeAdShowing("load_msg"));
        Assert.True(OriginAdsRect.isLoadMsgOpened);
        Assert.Equal("exit_game", Sdk.ShowingAd?.Position);
    }

    [Fact]
    public void Staying_after_the_exit_ad_ran_out_on_a_paused_game_restores_everything()
    {
        _slots.PushVisible(true);
        Game.Host.PressKey(KeyCode.Escape);
        // Opening the quit panel shuts the mini video slot, which was open until then. No frame is
        // run in between, so this happens during the key press.
        Assert.False(OriginAdsRect.isPushItemOpen);

        // The exit ad lasts three seconds and ends although the time scale is 0.
        Seconds(3f);
        Assert.Null(Sdk.ShowingAd);
        Tap(Quit.btn_stay!);

        Assert.False(Quit.isShow);
        Assert.False(Quit.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Sdk.IsNativeAdShowing("load_msg"));
        // The slot opens again by itself because it was open before the panel came up. The test
        // sends no new request.
        Assert.True(OriginAdsRect.isPushItemOpen);
        Assert.True(Sdk.IsNativeAdShowing("mini_video"));
    }

    [Fact]
    public void A_second_back_key_while_the_panel_is_open_changes_nothing()
    {
        Game.Host.PressKey(KeyCode.Escape);
        // The exit ad has to end first, so that the second key press meets the quit panel alone.
        Seconds(3f);
        Game.Host.PressKey(KeyCode.Escape);
        Frames(1);

        // The second press must not open another exit ad.
        Assert.Null(Sdk.ShowingAd);
        Quit.btn_close!.Click();
        // Had the second press opened the panel again, it could have stored the paused scale of 0
        // as the one to restore. A scale of 1 after a single close shows that it did not.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_quit_panel_opened_on_a_paused_game_leaves_it_paused_when_closed()
    {
        Time.TimeScale = 0f;
        Quit.OpenPanel();

        Quit.btn_stay!.Click();

        // Closing puts back the scale found on opening, which was 0 here, and does not simply set
        // it to 1.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Quitting_from_the_panel_quits_the_application()
    {
        Quit.OpenPanel();
        Quit.btn_sure!.Click();

        Assert.True(Game.World.App.QuitRequested);
        Assert.False(Quit.isShow);
    }

    [Fact]
    public void On_a_channel_with_its_own_exit_dialog_the_back_key_opens_that_and_never_the_quit_panel()
    {
        Sdk.Configure(new JsonSections("""{ "channel": { "exitDialog": true } }"""));

        Game.Host.PressKey(KeyCode.Escape);
        Game.Host.PressKey(KeyCode.Escape);

        Assert.True(Sdk.IsExitDialogOpen);
        Assert.False(Quit.isShow);
        // Two key presses may leave only one dialog, so a press while it is open must not stack
        // another.
        Assert.Single(Game.World.FindObjectsOfType<ExitDialogView>());
        Tap(Game.World.FindObjectOfType<ExitDialogView>()!.QuitButton!);
        Assert.True(Game.World.App.QuitRequested);
    }

    [Fact]
    public void The_mini_video_slot_follows_requests_once_each_and_stays_shut_over_the_sign_in_panel()
    {
        _signIn.Showing = true;
        _slots.PushVisible(true);
        // A request made while the sign-in panel owns the ads is refused, and the slot stays shut
        // until the request is made again below.
        Assert.False(OriginAdsRect.isPushItemOpen);

        _signIn.Showing = false;
        _slots.PushVisible(true);
        var shown = Game.World.FindObjectsOfType<RectTransform>().Single(r => r.Name == "NativeAd_mini_video");
        // Repeating the request while the slot is open must not create a second ad object, which
        // the count below checks.
        _slots.PushVisible(true);

        Assert.True(OriginAdsRect.isPushItemOpen);
        // The ad has to hang under the slot's own item, so that it moves and hides with it.
        Assert.Same(_slots.pushItem!.Transform, shown.Transform.Parent);
        Assert.Single(Game.World.FindObjectsOfType<RectTransform>(), r => r.Name == "NativeAd_mini_video");
        _slots.PushVisible(false);
        Assert.False(Sdk.IsNativeAdShowing("mini_video"));
    }

    [Fact]
    public void A_material_build_keeps_the_mini_video_slot_shut_while_following_the_requests()
    {
        Sdk.IsMaterialBuild = true;

        _slots.PushVisible(true);
        Frames(2);

        // The flag follows the request even though no ad appears, so the flag alone does not prove
        // that something is on screen.
        Assert.True(OriginAdsRect.isPushItemOpen);
        Assert.False(Sdk.IsNativeAdShowing("mini_video"));
    }

    [Fact]
    public void The_mini_video_ad_appears_as_soon_as_one_is_ready()
    {
        Sdk.Configure(new JsonSections("""{ "ads": { "simulated": true, "positions": { "mini_video": { "fill": "never" } } } }"""));
        _slots.PushVisible(true);
        Frames(2);
        Assert.False(Sdk.IsNativeAdShowing("mini_video"));

        Sdk.Configure(new JsonSections("""{ "ads": { "simulated": true } }"""));
        // One frame is enough and PushVisible is not called again, so an open slot without an ad
        // keeps looking for one.
        Frames(1);

        Assert.True(Sdk.IsNativeAdShowing("mini_video"));
    }

    [Fact]
    public void The_sign_in_panel_keeps_its_square_ad_until_it_has_closed()
    {
        // The name passed here is not load_msg, yet load_msg is the ad that shows, so this call
        // does not choose the ad by its name.
        _slots.ShowAds("anything", 0.72f);
        _signIn.Showing = true;

        _slots.HideAds("load_msg");
        Assert.True(Sdk.IsNativeAdShowing("load_msg"));

        _signIn.Showing = false;
        // The first request to hide was dropped, not kept for later, so it has to be made again
        // once the panel has closed.
        _slots.HideAds("load_msg");
        Assert.False(Sdk.IsNativeAdShowing("load_msg"));
        Assert.False(OriginAdsRect.isLoadMsgOpened);
    }

    [Fact]
    public void The_square_ad_lands_where_the_layout_puts_it_on_the_screen()
    {
        _slots.ShowAds("load_msg", 0.72f);
        Frames(1);

        var box = Game.World.FindObjectsOfType<RectTransform>().Single(r => r.Name == "NativeAd_load_msg").ScreenRect;
        // 750 × 1334: a side of 500 pixels, centred, 20 pixels above the bottom.
        Assert.Equal(125f, box.X, 0.5f);
        Assert.Equal(20f, box.Y, 0.5f);
        Assert.Equal(500f, box.Width, 0.5f);
        Assert.Equal(500f, box.Height, 0.5f);
    }

    [Fact]
    public void A_too_small_square_ad_is_not_shown_and_the_slot_stays_as_it_was()
    {
        _slots.ShowAds("load_msg", 0.1f);

        // The flag must stay false too, or the slot would count as open with nothing in it.
        Assert.False(OriginAdsRect.isLoadMsgOpened);
        Assert.False(Sdk.IsNativeAdShowing("load_msg"));
    }

    [Fact]
    public void An_offered_reward_video_is_reported_to_the_channel_statistics()
    {
        _slots.TjAdReadyPos("buff_mfzs");

        // Offering the video writes exactly one record, with the position as its ad_pos value.
        var line = Assert.Single(StatisticsLines());
        Assert.Equal("ad_video_ready", line.GetProperty("name").GetString());
        Assert.Equal("buff_mfzs", line.GetProperty("values").GetProperty("ad_pos").GetString());
    }

    [Fact]
    public void The_slots_switch_the_debug_log_and_test_flag_by_the_debug_mode_at_start()
    {
        Assert.False(AdsName.isTest);
        // The flag is set before the second set of slots is created, because they take the debug
        // mode over when they start, in the frame run below.
        Sdk.IsMaterialBuild = true;
        var canvas = UiBuild.Canvas("Other");
        new GameObject("Slots2", canvas.Transform).AddComponent<OriginAdsRect>();
        Frames(1);

        Assert.True(AdsName.isTest);
        Assert.True(Log.DebugEnabled);
    }
}
