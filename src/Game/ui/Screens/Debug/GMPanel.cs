using System.Numerics;
using App.Core;
using Engine;
using QV;

/// <summary>
/// The panel behind the title's debug entry, for testers in debug mode: turn the ads off for the
/// run and give coins; its close button hides it.
/// </summary>
public sealed class GMPanel : Component
{
    public GameObject? panel;
    public Button? _mBtnRemoveAds;
    public Button? _mBtnAddCoin;
    public Button? _mBtnClose;

    private bool _mBound;

    protected override void Awake()
    {
        if (_mBound) return;
        _mBound = true;
        ScreenButtons.Bind(_mBtnRemoveAds, RemoveAds);
        ScreenButtons.Bind(_mBtnClose, Hide);
        ScreenButtons.Bind(_mBtnAddCoin, AddCoin);
        if (panel != null) BackClosable.On(panel, Hide);
    }

    public bool IsShowing => panel?.ActiveSelf == true;

    public void Display() => panel?.SetActive(true);

    public void Hide() => panel?.SetActive(false);

    /// <summary>Closes the mini-video slot and makes this run a material build, which keeps the ads off.</summary>
    public void RemoveAds()
    {
        OriginAdsRect.Instance?.PushVisible(false);
        ChannelSdk.I.IsMaterialBuild = true;
    }

    /// <summary>Kept for the panel's old button; buying coins is not a thing testers do here, so it does nothing.</summary>
    public void Buy10000Coins()
    {
    }

    private static void AddCoin()
    {
        UserDataHelper.AddHasCoin(10000);
        PlayingDataManager.I.RedrawCoinText(true);
    }

    /// <summary>A hidden panel over <paramref name="parent"/>.</summary>
    public static GMPanel Build(Transform parent)
    {
        var root = UiBuild.Fill("GMPanel", parent);
        root.GameObject.SetActive(false);
        var gm = root.GameObject.AddComponent<GMPanel>();
        ScreenLook.Veil(root.Transform);
        var card = ScreenLook.At("Card", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(560f, 460f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(460f, 70f)), "测试面板", 46f, ScreenLook.Ink, bold: true);
        gm._mBtnClose = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        gm._mBtnRemoveAds = ScreenLook.Pill(card.Transform, "BtnRemoveAds", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(380f, 96f), "关闭广告", ScreenLook.BlueFace, ScreenLook.BlueLip, fontSize: 36f);
        gm._mBtnAddCoin = ScreenLook.Pill(card.Transform, "BtnAddCoin", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(380f, 96f), "+10000金币", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 36f);
        gm.panel = root.GameObject;
        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return gm;
    }
}
