/*
 * Tests PagePanel, the in-game reader for the agreement and privacy pages, together with the
 * settings screen that opens it. The constructor installs a browser that fails on each call, so
 * opening a page falls back to the panel; one test swaps in a browser that succeeds and expects no
 * panel. PagePanel.Showing holds the open page, or null once it is closed. OpenSettings must run
 * before a test that presses a settings button, as it builds the title screen and opens its
 * settings.
 */
using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// "用户协议" and "隐私政策" where no browser can be started: the page shows inside the game, its
/// text scrolls, and its close button or the back key puts it away.
/// </summary>
public sealed class PagePanelTests : ScreenFixture
{
    /// <summary>
    /// Counts the call before it throws, so a test can tell that the browser was tried first and
    /// that the panel came from the failure.
    /// </summary>
    private sealed class NoBrowser : IUrlOpener
    {
        public int Tries;

        public void Open(Uri address)
        {
            Tries++;
            throw new InvalidOperationException("no browser on this machine");
        }
    }

    private readonly NoBrowser _browser = new();

    /// <summary>
    /// The field initialiser has already run when this body does, so _browser is set, and the base
    /// constructor has made Game.
    /// </summary>
    public PagePanelTests() : base(settings: null) => Game.World.App.UrlOpener = _browser;

    [Theory]
    [InlineData("BtnAgreement", "用户协议", "欢迎游玩")]
    [InlineData("BtnPrivacy", "隐私政策", "本说明告诉您")]
    public void Without_a_browser_the_page_opens_inside_the_game_and_its_close_button_puts_it_away(string button, string title, string opening)
    {
        var screen = OpenSettings();

        Tap(Find(screen, button));
        Frames(1);

        // Exactly one attempt: the fallback must not try the browser again.
        Assert.Equal(1, _browser.Tries);
        var page = PagePanel.Showing;
        Assert.NotNull(page);
        Assert.Equal(title, page!.Title!.Content);
        Assert.Contains(opening, page.Body!.Content);
        // The panel lies over the settings: a tap on its close button reaches it.
        Tap(page.CloseButton!);
        Frames(1);
        Assert.Null(PagePanel.Showing);
        Assert.True(screen.IsShowSettings);
    }

    [Fact]
    public void The_page_scrolls_by_its_buttons_and_by_dragging_within_its_text()
    {
        OpenSettings();
        var page = PagePanel.Show("隐私政策", PagePanel.PrivacyPage);
        Frames(1);
        Assert.True(page.LineCount > page.VisibleLines, "the privacy text should be longer than one view");
        string first = page.Body!.Content;
        // At the first line there is nothing above, so the up button is both disabled and hidden.
        Assert.False(page.UpButton!.Interactable);
        Assert.False(page.UpButton.GameObject.ActiveSelf);

        Tap(page.DownButton!);
        Frames(1);
        Assert.True(page.FirstLine > 0);
        Assert.NotEqual(first, page.Body.Content);
        Tap(page.UpButton!);
        Frames(1);
        Assert.Equal(0, page.FirstLine);

        // A drag upwards over the text brings up the lines below, as on a touch screen.
        var box = page.Body.GetComponent<RectTransform>()!.ScreenRect;
        // The drag starts 30% of the box height below the centre and climbs ten steps of 5%,
        // ending 20% above it, so the pointer stays inside the text throughout.
        Game.Host.Press(box.Center.X, box.Center.Y - box.Height * 0.3f);
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            Game.Host.Move(box.Center.X, box.Center.Y - box.Height * 0.3f + i * box.Height * 0.05f);
            Frames(1);
        }
        Game.Host.Release();
        Frames(1);
        Assert.True(page.FirstLine > 0);
        // The last visible line may not pass the end of the text, however far the drag went.
        Assert.True(page.FirstLine + page.VisibleLines <= page.LineCount);
    }

    /// <summary>
    /// The track and the down button follow one condition, more lines than fit the box. A page name
    /// that does not exist still opens a panel, and its content is short enough to need neither.
    /// </summary>
    [Theory]
    [InlineData(PagePanel.PrivacyPage, true)]
    [InlineData("pages/more-games", false)]
    [InlineData("pages/not-there", false)]
    public void The_scroll_track_shows_only_for_a_page_longer_than_its_box(string content, bool longer)
    {
        OpenSettings();
        var page = PagePanel.Show("页面", content);
        Frames(1);

        Assert.Equal(longer, page.LineCount > page.VisibleLines);
        Assert.Equal(longer, page.ShowsScrollTrack);
        Assert.Equal(longer, page.DownButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each Escape closes one layer: the page, then the settings. The quit screen is created so the
    /// test can see that neither press falls through to it.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_page_first_then_the_settings()
    {
        var slots = OriginAdsRect.Create(Canvas);
        var screen = OpenSettings();
        screen.OpenPrivacyPolicy();
        Frames(1);
        Assert.NotNull(PagePanel.Showing);

        Game.Host.PressKey(KeyCode.Escape);
        Frames(1);
        Assert.Null(PagePanel.Showing);
        Assert.True(screen.IsShowSettings);
        Assert.False(slots.quitScreen!.isShow);

        Game.Host.PressKey(KeyCode.Escape);
        Frames(1);
        Assert.False(screen.IsShowSettings);
        Assert.False(slots.quitScreen.isShow);
    }

    [Fact]
    public void With_a_browser_the_page_goes_there_and_nothing_opens_in_the_game()
    {
        // Replaces the failing browser before the settings open; a call that returns without
        // throwing counts as success.
        var opened = new CountingBrowser();
        Game.World.App.UrlOpener = opened;
        var screen = OpenSettings();
        screen.OpenPrivacyPolicy();
        Frames(1);
        Assert.Equal(1, opened.Count);
        Assert.Null(PagePanel.Showing);
    }

    private sealed class CountingBrowser : IUrlOpener
    {
        public int Count;
        public void Open(Uri address) => Count++;
    }

    private UITitleController OpenSettings()
    {
        var title = UITitleController.Build(Canvas.Transform);
        Frames(1);
        title.Show(false);
        title.OnClickSettings();
        Frames(1);
        return title;
    }

    private static Button Find(UITitleController screen, string name)
    {
        // A missing name throws with that name in the message, so a renamed button is reported
        // here and not as a null later in the test.
        foreach (var button in screen._mSettingsContainerObject!.GetComponentsInChildren<Button>())
            if (button.GameObject.Name == name) return button;
        throw new InvalidOperationException($"no button '{name}' on the settings");
    }
}
