/*
 * Checks that the title's settings swap the mini video for the square ad, and that closing them
 * brings the video back only if opening them had closed it. The constructor creates the ad slots
 * before the title and lets one frame pass.
 */
using App.Core;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class TitleAdSlotTests : ScreenFixture
{
    private readonly OriginAdsRect _slots;
    private readonly UITitleController _title;

    public TitleAdSlotTests()
    {
        _slots = OriginAdsRect.Create(Canvas);
        _title = UITitleController.Build(Canvas.Transform);
        Frames(1);
    }

    [Fact]
    public void The_settings_close_the_mini_video_while_open_and_reopen_it_on_close()
    {
        _title.Show(false);
        Assert.True(Sdk.IsNativeAdShowing("mini_video"));

        _title.OnClickSettings();
        // ispush remembers that opening the settings closed the video, which is what decides
        // whether closing them reopens it.
        Assert.True(_title.ispush);
        Assert.False(Sdk.IsNativeAdShowing("mini_video"));
        Assert.True(Sdk.IsNativeAdShowing("load_msg"));

        _title.OnClickSettingsClose();
        Assert.True(Sdk.IsNativeAdShowing("mini_video"));
        Assert.False(Sdk.IsNativeAdShowing("load_msg"));
    }

    [Fact]
    public void Closing_the_settings_leaves_the_mini_video_closed_when_it_was_closed_before()
    {
        _title.Show(false);
        // The video is closed before the settings open, so ispush must stay false and closing them
        // must not bring it back.
        _slots.PushVisible(false);

        _title.OnClickSettings();
        Assert.False(_title.ispush);
        _title.OnClickSettingsClose();
        Assert.False(Sdk.IsNativeAdShowing("mini_video"));
    }
}
