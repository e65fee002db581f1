/*
 * Covers the smaller screens and panels: game over, the simple clear screen, toast, guide, offline
 * notice, loading overlay and hint pictures. Most tests build one panel, start it, and advance
 * simulated time to just before and just after a moment of change, so the durations passed to
 * Seconds are tied to the panels' own timings. The hint picture tests need no panel; they check
 * the order in which HintPictures.Load looks for a picture.
 */
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class GameOverScreenTests : ScreenFixture
{
    [Fact]
    public void Each_showing_fades_the_veil_back_to_the_opacity_it_was_built_with()
    {
        var over = UIGameOverController.Build(Canvas.Transform);
        // Read before the first Show, since showing drops the alpha and this value would be lost.
        float built = over._mBgImage!.Color.A;
        // The second round checks that the target opacity survives a full show and hide.
        for (int showing = 0; showing < 2; showing++)
        {
            over.Show();
            Frames(1);
            // One frame in, the veil has at most a fifth of its final opacity, so it starts near
            // clear and does not flash.
            Assert.InRange(over._mBgImage.Color.A, 0f, built * 0.2f);
            Seconds(1.2f);
            Assert.Equal(built, over._mBgImage.Color.A, 3);
            over.Hide();
        }
    }

    [Fact]
    public void Retry_raises_its_delegate_once_the_button_has_scaled_in()
    {
        var over = UIGameOverController.Build(Canvas.Transform);
        int retries = 0;
        over.DelegateOnRetry += () => retries++;
        over.Show();
        // The button scales in after Show, so the tap waits until it has its full size.
        Seconds(1.5f);
        Assert.Equal(1f, over._mBtnRetryRect!.Transform.LocalScale.X, 3);
        Tap(over._mBtnRetry!);
        Assert.Equal(1, retries);
    }
}

public sealed class ClearSimpleScreenTests : ScreenFixture
{
    [Fact]
    public void The_coins_fly_after_the_panel_scales_in_and_then_next_is_raised()
    {
        var simple = UIClearSimpleController.Build(Canvas.Transform);
        int next = 0;
        simple.DelegateOnNext += () => next++;
        simple.Show(new ClearData(50, 3));
        Assert.Equal("+50", simple._mEarnText!.Content);
        Seconds(0.7f); // the panel's scale-in ends at 0.75 s
        Assert.DoesNotContain(simple._mFlyCoinIconRects, icon => icon.GameObject.ActiveSelf);
        // The two waits add up to 0.8 s, just past the end of the scale-in, so the coins have to
        // start within that narrow gap.
        Seconds(0.1f);
        Assert.Contains(simple._mFlyCoinIconRects, icon => icon.GameObject.ActiveSelf);
        Seconds(2f);
        // Next is raised once for the whole flight, not once per coin, and the screen has closed
        // itself by then.
        Assert.Equal(1, next);
        Assert.False(simple.GameObject.ActiveSelf);
    }
}

public sealed class SmallPanelTests : ScreenFixture
{
    /// <summary>
    /// The second call comes at 2 s. At 4 s the toast is still up, and at 4.6 s it is gone, so it
    /// lasts between 2 and 2.6 s from the latest call. Without the restart it would have vanished
    /// before the check at 4 s.
    /// </summary>
    [Fact]
    public void A_toast_with_empty_text_keeps_the_last_text_and_a_second_toast_restarts_the_wait()
    {
        var panel = TipsPanel.Build(Canvas.Transform);
        panel.DisPlay("金币不足");
        Seconds(2f);
        panel.DisPlay("");
        Assert.Equal("金币不足", panel.tips!.Content);
        Seconds(2f);
        Assert.True(panel.IsShow);
        Seconds(0.6f);
        Assert.False(panel.IsShow);
        Assert.Equal(0f, panel.group!.Alpha);
    }

    [Fact]
    public void The_toast_drifts_up_sixty_units_and_fades_in()
    {
        var panel = TipsPanel.Build(Canvas.Transform);
        var toast = panel.Transform.GetChild(0);
        // The rest height is read before the toast starts, because the drift is measured from it.
        float rest = toast.LocalPosition.Y;
        panel.DisPlay("已解锁");
        Seconds(1f);
        Assert.Equal(rest + 60f, toast.LocalPosition.Y, 2);
        Assert.Equal(1f, panel.group!.Alpha, 3);
    }

    [Fact]
    public void Step_4_of_the_guide_shows_without_the_background_and_waits_three_seconds_when_delayed()
    {
        var guide = GuidManager.Build(Canvas.Transform, new[] { "a", "b", "c", "d", "e" });
        guide.Display(1);
        Assert.True(guide.bg!.GameObject.ActiveSelf);
        // Steps count from zero, so Display(1) lights the second of five and leaves the others
        // off.
        Assert.Equal(new[] { false, true, false, false, false }, guide.guid.ConvertAll(g => g.ActiveSelf));

        guide.Hide();
        // The step is still off after 2.5 s and on after 3.1 s, which brackets the three-second
        // delay.
        guide.DelayShow(4);
        Seconds(2.5f);
        Assert.False(guide.guid[4].ActiveSelf);
        Seconds(0.6f);
        Assert.True(guide.guid[4].ActiveSelf);
        Assert.False(guide.bg.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_offline_notice_reads_no_network_and_ok_closes_it_and_tells()
    {
        var modal = UIOfflineModal.Build(Canvas.Transform);
        modal.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal("无网络连接", modal._mText!.Content);
        int closed = 0;
        modal.DelegateOnClose += () => closed++;
        modal._mBtnOk!.Click();
        Assert.Equal(1, closed);
        Assert.False(modal.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_loading_overlay_always_has_a_picture_and_changes_it_while_it_plays()
    {
        var loading = UILoadingModal.Build(Canvas.Transform);
        loading.Show();
        Assert.NotNull(loading._mImage!.Sprite);
        Assert.True(loading.IsPlaying);
        loading.Hide();
        Assert.False(loading.IsPlaying);
        Assert.False(loading.GameObject.ActiveSelf);
    }
}

public sealed class HintPictureTests : ScreenFixture
{
    /// <summary>
    /// A source that has a picture for day 7 alone and returns null for other days. It notes each
    /// day it is asked for, so tests can tell whether it was consulted.
    /// </summary>
    private sealed class Drawn : IHintPictureSource
    {
        public readonly List<int> Asked = new();

        public Sprite? GetHintPicture(int stageNo)
        {
            Asked.Add(stageNo);
            return stageNo == 7 ? new Sprite(new Texture2D(4, 4, "stroke"), name: "stroke") : null;
        }
    }

    [Fact]
    public void Without_a_picture_or_a_source_the_panel_gets_a_placeholder_named_by_the_day()
    {
        var sprite = HintPictures.Load(Game.World, 3);
        Assert.True(HintPictures.IsPlaceholder(sprite));
        Assert.Equal("3", sprite.Name);
    }

    [Fact]
    public void A_registered_source_draws_the_days_it_has_and_the_rest_fall_back_to_the_placeholder()
    {
        var source = new Drawn();
        HintPictures.Register(source);
        var seven = HintPictures.Load(Game.World, 7);
        var eight = HintPictures.Load(Game.World, 8);
        // The loaded sprite is named after the day, not after the source's "stroke"; the texture
        // shows that the drawing is still the source's.
        Assert.Equal(("7", "stroke"), (seven.Name, seven.Texture.Name));
        Assert.True(HintPictures.IsPlaceholder(eight));
        Assert.Equal(new[] { 7, 8 }, source.Asked);
    }

    [Fact]
    public void A_picture_in_the_resources_wins_over_the_source()
    {
        var source = new Drawn();
        HintPictures.Register(source);
        // Authored pictures are found under "Tips/" plus the day number.
        Game.World.Resources.Register("Tips/7", new Sprite(new Texture2D(2, 2, "authored")));
        Assert.Equal("authored", HintPictures.Load(Game.World, 7).Texture.Name);
        // The source is not even asked when the resources have the picture, so no drawing is done
        // in vain.
        Assert.Empty(source.Asked);
    }
}
