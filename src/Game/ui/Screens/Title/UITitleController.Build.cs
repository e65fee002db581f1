using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

// The title's look: the logo and its line, the coin counter, the settings gear, the pulsing start
// hint with a tapping finger, the settings panel and the debug row.
public sealed partial class UITitleController
{
    private RectTransform? _mSettingsCard;
    private Button? _mBtnSettings;
    private Button? _mBtnSettingsClose;
    private Button? _mBtnPrivacy;
    private Button? _mBtnAddCoin;
    private Button? _mBtnRemoveAds;
    private Button? _mBtnGm;
    private GMPanel? _mGmPanel;

    public GMPanel? GmPanel => _mGmPanel;

    public Button? BtnGm => _mBtnGm;
    private bool _mBound;

    /// <summary>A title screen covering <paramref name="parent"/>, shown.</summary>
    public static UITitleController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UITitle", parent);
        // Built asleep, so that the screen wakes with every piece in place.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<UITitleController>();

        // High up, over the water's source rather than the people: stages stand them in the lower
        // half, and the highest (on a tower) is just below the line.
        var logo = ScreenLook.At("Logo", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(680f, 260f));
        ScreenLook.Shout(ScreenLook.At("Name", logo.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(560f, 150f)), "Velmora", 120f, ScreenLook.Gold, 5f);
        ScreenLook.Shout(ScreenLook.At("Line", logo.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 64f)), "一笔画线，保护他们", 40f, outline: 3f);
        screen._mNeedShowObjectAtTitle.Add(logo.GameObject);

        ScreenLook.CoinCounter(root.Transform, new Vector2(-28f, -34f));
        screen._mBtnSettings = ScreenLook.RoundIcon(root.Transform, "BtnSettings", new Vector2(0f, 1f), new Vector2(84f, -92f), 96f, UiSprites.IconGear, ScreenLook.VioletFace, ScreenLook.VioletLip);

        // Under the people, over the ground, which no stage fills with anything to watch; low enough
        // that a person leaning with a slanted pull stays clear of it.
        var hint = ScreenLook.At("StartHint", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 185f), new Vector2(400f, 90f));
        ScreenLook.Shout(hint, "点击屏幕开始", 52f, outline: 4f);
        var pulse = hint.GameObject.AddComponent<GuideMotion>();
        pulse.Reach = Vector2.Zero;
        pulse.Pulse = 0.08f;
        pulse.Period = 1.2f;
        var finger = ScreenLook.At("Finger", root.Transform, new Vector2(0.5f, 0f), new Vector2(230f, 150f), new Vector2(100f, 100f));
        UiBuild.Image(finger, ScreenSprites.Finger, Color.White, raycastTarget: false);
        var tap = finger.GameObject.AddComponent<GuideMotion>();
        tap.Reach = new Vector2(0f, 22f);
        tap.Period = 1.2f;
        tap.Pulse = 0.1f;
        screen._mStartHint = hint.GameObject;
        screen._mStartFinger = finger.GameObject;
        // In the hint's place when no stage can be loaded, so the title never invites a tap that starts nothing.
        var nothing = ScreenLook.At("NothingToPlay", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 185f), new Vector2(640f, 90f));
        screen._mNothingToPlay = ScreenLook.Shout(nothing, "", 40f, outline: 3f);
        nothing.GameObject.SetActive(false);

        BuildSkinButtons(root.Transform, screen);
        BuildHouseAd(root.Transform, screen);
        // The debug row goes under the settings, so that their veil keeps it out of reach while they are open.
        BuildDebugRow(root.Transform, screen);
        BuildSettings(root.Transform, screen);
        // The testers' panel lies over everything of the title.
        screen._mGmPanel = GMPanel.Build(root.Transform);
        screen.BindButtons();
        root.GameObject.SetActive(true);
        return screen;
    }

    // In the mini-video slot's place, down the right edge across from the skin buttons: clear of
    // every button and of the call to tap, over sky rather than the stage's people.
    private static void BuildHouseAd(Transform parent, UITitleController screen)
    {
        var area = UiBuild.Rect("HouseAd", parent, new Vector2(1f, 1f), OriginAdsRect.DefaultPushItemOffset, OriginAdsRect.DefaultPushItemSize, pivot: new Vector2(1f, 1f));
        var ad = QVHouseAdController.Build(area);
        area.GameObject.AddComponent<TitleHouseAd>().Ad = ad;
        screen._mHouseAd = ad;
    }

    private static void BuildSettings(Transform parent, UITitleController screen)
    {
        var container = UiBuild.Fill("Settings", parent);
        ScreenLook.Veil(container.Transform);
        // Hung from the top, under the gear and the coin counter, so that the square native ad the
        // panel opens near the bottom covers none of it on any window.
        var card = ScreenLook.At("Card", container.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(620f, CardHeightWithBoth), pivot: new Vector2(0.5f, 1f));
        screen._mSettingsCard = card;
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(500f, 70f)), "设置", 50f, ScreenLook.Ink, bold: true);
        screen._mBtnSettingsClose = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);

        SwitchRow<BtnSoundView>(card.Transform, "Sound", "音效", -156f);
        SwitchRow<BtnVibeView>(card.Transform, "Vibe", "震动", -260f);
        QV.OptOut.QVOptOutButton.BuildRow(card.Transform, -364f);

        var agreement = ScreenLook.Pill(card.Transform, "BtnAgreement", new Vector2(0.5f, 1f), new Vector2(-135f, -472f), new Vector2(240f, 88f), "用户协议", ScreenLook.BlueFace, ScreenLook.BlueLip, fontSize: 32f);
        agreement.GameObject.AddComponent<BtnPrivacyPolicy>();
        screen._mBtnPrivacy = ScreenLook.Pill(card.Transform, "BtnPrivacy", new Vector2(0.5f, 1f), new Vector2(135f, -472f), new Vector2(240f, 88f), "隐私政策", ScreenLook.BlueFace, ScreenLook.BlueLip, fontSize: 32f);
        screen.Btn_MoreGame = ScreenLook.Pill(card.Transform, "BtnMoreGame", new Vector2(0.5f, 1f), new Vector2(0f, -574f), new Vector2(300f, 88f), "更多游戏", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 32f).GameObject;
        ScreenButtons.Bind(screen.Btn_MoreGame.GetComponent<Button>(), screen.OpenMoreGame);

        var mail = ScreenLook.At("Mail", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -574f), new Vector2(540f, 50f));
        UiBuild.Text(mail, "意见反馈：请发邮件联系客服", 28f, ScreenLook.Ink);
        screen.Mail = mail.GameObject;
        var qq = ScreenLook.At("QQ", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(540f, 50f));
        UiBuild.Text(qq, "欢迎加入玩家QQ群", 28f, ScreenLook.Ink);
        screen.QQ = qq.GameObject;

        screen._mSettingsContainerObject = container.GameObject;
        // Without the square ad the card sits in the middle instead.
        AdRoomLayout.On(container.GameObject, card);
    }

    // The card ends under what the channel shows on it: the three switches, the two page buttons,
    // then the more-games button or the feedback line, then the group line at the bottom.
    private const float CardHeightBase = 566f;
    private const float CardHeightWithRow = 664f;
    private const float CardHeightWithBoth = 724f;

    /// <summary>Fits the settings card to the rows the channel shows on it.</summary>
    private void FitSettingsCard()
    {
        if (_mSettingsCard == null) return;
        bool row = (Btn_MoreGame?.ActiveSelf ?? false) || (Mail?.ActiveSelf ?? false);
        bool group = QQ?.ActiveSelf ?? false;
        float height = group ? CardHeightWithBoth : row ? CardHeightWithRow : CardHeightBase;
        _mSettingsCard.SizeDelta = new Vector2(_mSettingsCard.SizeDelta.X, height);
    }

    private static void SwitchRow<TView>(Transform card, string name, string label, float y) where TView : BtnToggleView, new()
    {
        var row = ScreenLook.At(name, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 100f));
        UiBuild.Image(row, UiSprites.Pill, new Color(0.29f, 0.25f, 0.36f, 0.08f), raycastTarget: false);
        UiBuild.Text(ScreenLook.At("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(220f, 60f)), label, 38f, ScreenLook.Ink, TextAnchor.MiddleLeft, bold: true);
        var toggle = ScreenLook.At("Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(132f, 72f));
        var image = UiBuild.Image(toggle, ScreenSprites.SwitchOn, Color.White);
        var view = toggle.GameObject.AddComponent<TView>();
        view.SpriteOn = toggle.World.Resources.Require<Sprite>(ScreenSprites.SwitchOn);
        view.SpriteOff = toggle.World.Resources.Require<Sprite>(ScreenSprites.SwitchOff);
        var button = toggle.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedOffset = Vector2.Zero;
    }

    private static void BuildDebugRow(Transform parent, UITitleController screen)
    {
        // Above the start hint, so the play scene's debug bar along the bottom leaves it clear.
        var row = ScreenLook.At("Obj_GM", parent, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(560f, 80f));
        screen._mBtnAddCoin = ScreenLook.Pill(row.Transform, "BtnAddCoin", new Vector2(0.5f, 0.5f), new Vector2(-190f, 0f), new Vector2(180f, 76f), "+10000金币", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        screen._mBtnRemoveAds = ScreenLook.Pill(row.Transform, "BtnRemoveAds", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(180f, 76f), "关闭广告", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        screen._mBtnGm = ScreenLook.Pill(row.Transform, "BtnGM", new Vector2(0.5f, 0.5f), new Vector2(190f, 0f), new Vector2(180f, 76f), "测试面板", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        screen.Obj_GM = row.GameObject;
    }

    private void BindButtons()
    {
        if (_mBound || _mBtnSettings == null) return;
        _mBound = true;
        ScreenButtons.Bind(_mBtnSettings, OnClickSettings);
        ScreenButtons.Bind(_mBtnSettingsClose, OnClickSettingsClose);
        ScreenButtons.Bind(_mBtnPrivacy, OpenPrivacyPolicy);
        ScreenButtons.Bind(_mBtnAddCoin, AddCoin);
        ScreenButtons.Bind(_mBtnRemoveAds, RemoveAds);
        ScreenButtons.Bind(_mBtnGm, () => _mGmPanel?.Display());
    }
}
