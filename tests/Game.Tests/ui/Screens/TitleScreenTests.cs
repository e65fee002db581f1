/*
 * Drives the title screen through its click handlers and buttons, and checks what it raises,
 * saves, shows and lays out. TitleScreenTests builds the title on the canvas of its ScreenFixture
 * base, and BuildTitle hooks the start and skin delegates so that they write into _raised.
 * TitleChannelTests is not a fixture itself: its tests make a ChannelFixture from settings JSON
 * first and build the title second, because the rows on show follow the channel named in those
 * settings.
 */
using System.Linq;
using System.Collections.Generic;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class TitleScreenTests : ScreenFixture
{
    /// <summary>
    /// Holds the raised delegates in the order they came. xUnit makes a new instance of the class
    /// for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _raised = new();

    /// <summary>
    /// Both handlers are attached before the first frame runs, so whatever the title raised during
    /// that frame would be recorded too.
    /// </summary>
    private UITitleController BuildTitle()
    {
        var title = UITitleController.Build(Canvas.Transform);
        title.DelegateOnStart += () => _raised.Add("start");
        title.DelegateOnSkin += () => _raised.Add("skin");
        Frames(1);
        return title;
    }

    [Fact]
    public void Start_and_skin_raise_their_delegates_only_while_the_settings_are_closed()
    {
        var title = BuildTitle();
        title.OnClickStart();
        title.OnClickSkin();

        title.OnClickSettings();
        Assert.True(title._mSettingsContainerObject!.ActiveSelf);
        // These two clicks must leave no trace: five clicks on start and skin in all, but just
        // three entries in the list compared at the end.
        title.OnClickStart();
        title.OnClickSkin();

        title.OnClickSettingsClose();
        Assert.False(title._mSettingsContainerObject.ActiveSelf);
        title.OnClickStart();

        Assert.Equal(new[] { "start", "skin", "start" }, _raised);
    }

    [Fact]
    public void The_sound_and_vibration_switches_flip_the_saved_values()
    {
        new GameObject("Sound").AddComponent<SoundManager>().Setup();
        VibeHelper.I.Setup();
        var title = BuildTitle();
        title.OnClickSettings();
        Frames(1);
        // Both values must start on, or the False checks after the taps would not prove a flip.
        Assert.True(UserDataHelper.IsSound());
        Assert.True(UserDataHelper.IsVibe());

        var settings = title._mSettingsContainerObject!.Transform;
        Tap(settings.Find("Card/Sound/Switch")!.GameObject.GetComponent<Button>()!);
        Tap(settings.Find("Card/Vibe/Switch")!.GameObject.GetComponent<Button>()!);
        Assert.False(UserDataHelper.IsSound());
        Assert.False(UserDataHelper.IsVibe());

        // A second tap on the same switch shows that it toggles, rather than only turning the
        // sound off.
        Tap(settings.Find("Card/Sound/Switch")!.GameObject.GetComponent<Button>()!);
        Assert.True(UserDataHelper.IsSound());
    }

    [Fact]
    public void Show_over_a_following_stage_hides_the_logo_and_show_on_first_entry_brings_it_back()
    {
        var title = BuildTitle();
        // True is the entry over a following stage, false the first entry. Both run on one title,
        // so the second call also proves that the hiding can be undone.
        title.Show(true);
        Assert.All(title._mNeedShowObjectAtTitle, go => Assert.False(go.ActiveSelf));
        title.Show(false);
        Assert.All(title._mNeedShowObjectAtTitle, go => Assert.True(go.ActiveSelf));
        title.Hide();
        Assert.False(title.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_agreement_and_privacy_buttons_open_the_channel_pages()
    {
        var title = BuildTitle();
        title.OnClickSettings();
        Frames(1);
        var card = title._mSettingsContainerObject!.Transform.Find("Card")!;
        card.Find("BtnAgreement")!.GameObject.GetComponent<Button>()!.Click();
        card.Find("BtnPrivacy")!.GameObject.GetComponent<Button>()!.Click();
        // Counts the pages opened through the fixture, one for each button clicked; the addresses
        // themselves are not compared.
        Assert.Equal(2, Opened.Count);
    }

    [Fact]
    public void The_debug_row_is_hidden_outside_debug_mode()
    {
        var title = BuildTitle();
        Assert.False(title.Obj_GM!.ActiveSelf);
    }
}

public sealed class TitleChannelTests
{
    [Theory]
    [InlineData("vivo", true, false, false)]
    [InlineData("oppo", false, true, true)]
    [InlineData("huawei", false, false, false)]
    public void The_channel_decides_which_contact_rows_and_more_games_show(string channel, bool mail, bool qq, bool moreGames)
    {
        // With two dollar signs the single braces are plain JSON and only {{channel}} is filled
        // in.
        using var fixture = new ChannelFixture($$"""{ "channel": { "name": "{{channel}}", "privacyPolicy": "https://example.org/p", "userAgreement": "https://example.org/u", "moreGames": "https://example.org/m" } }""");
        var title = UITitleController.Build(fixture.CanvasOf);
        // Comparing tuples checks the three objects at once and shows them together on failure;
        // for oppo the expected value is (false, true, true).
        Assert.Equal((mail, qq, moreGames), (title.Mail!.ActiveSelf, title.QQ!.ActiveSelf, title.Btn_MoreGame!.ActiveSelf));
    }

    [Theory]
    [InlineData("vivo")]
    [InlineData("oppo")]
    [InlineData("huawei")]
    public void The_settings_card_ends_under_the_last_row_the_channel_shows(string channel)
    {
        using var fixture = new ChannelFixture($$"""{ "channel": { "name": "{{channel}}" } }""");
        var title = UITitleController.Build(fixture.CanvasOf);
        var card = title._mSettingsContainerObject!.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!;
        // Rows the channel hides are dropped before measuring, so the lowest one left differs with
        // the channel while the card must still fit it.
        var rows = new[] { "Sound", "Vibe", "BtnAgreement", "BtnPrivacy", "BtnMoreGame", "Mail", "QQ" }
            .Select(name => card.Transform.Find(name)!.GameObject)
            .Where(go => go.ActiveSelf)
            .Select(go => go.GetComponent<RectTransform>()!.CanvasRect)
            .ToList();
        var box = card.CanvasRect;
        // The smallest YMin is the lowest edge, as y grows upwards. With a card bottom at -300 and
        // a last row ending at -260, the gap is 40, inside the 20 to 70 allowed below.
        float lowest = rows.Min(r => r.YMin);
        Assert.All(rows, r => Assert.True(r.YMin >= box.YMin && r.YMax <= box.YMax, $"a row at {r} sticks out of the card {box}"));
        // Room for a margin under the last row, not for a row the channel leaves out.
        Assert.InRange(lowest - box.YMin, 20f, 70f);
    }

    [Fact]
    public void Remove_ads_in_the_debug_row_makes_a_material_build_and_so_shows_the_row()
    {
        // The project id equals the debug project id here, and the debug row shows; under the
        // default settings of TitleScreenTests it stays hidden.
        using var fixture = new ChannelFixture("""{ "channel": { "name": "oppo", "projectId": "402211", "debugProjectId": "402211" } }""");
        var title = UITitleController.Build(fixture.CanvasOf);
        Assert.True(title.Obj_GM!.ActiveSelf);
        title.RemoveAds();
        Assert.True(QV.ChannelSdk.I.IsMaterialBuild);
    }

    /// <summary>
    /// Lets a test pick its settings per case and reach the canvas from outside the fixture's class
    /// hierarchy, which CanvasOf opens up. The using in the tests disposes it before the next case
    /// starts.
    /// </summary>
    private sealed class ChannelFixture : ScreenFixture
    {
        public ChannelFixture(string settings) : base(settings) { }

        public Transform CanvasOf => Canvas.Transform;
    }
}
