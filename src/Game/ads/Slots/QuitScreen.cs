using Corvix;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The game's own exit confirmation, for channels without an exit dialog. While it is open the
/// stage is paused (time scale 0), the square ad shows under it and the mini-video slot is closed;
/// staying puts all three back as they were.
/// </summary>
public sealed partial class QuitScreen : Component
{
    public Button? btn_sure;
    public Button? btn_stay;
    public Button? btn_close;

    /// <summary>True while the panel is open.</summary>
    public bool isShow;

    /// <summary>The mini-video slot was open when the panel opened, so staying reopens it.</summary>
    public bool needOpenPush;

    private float _initialTimescale = 1f;

    protected override void Awake()
    {
        // The panel's buttons do these and nothing else, whatever the scene had bound to them.
        if (btn_sure != null) btn_sure.DelegateOnClick = Quit;
        if (btn_stay != null) btn_stay.DelegateOnClick = Stay;
        if (btn_close != null) btn_close.DelegateOnClick = Stay;
        // The back key on the open panel is "继续玩".
        BackClosable.On(GameObject, Stay);
    }

    public void OpenPanel()
    {
        if (isShow) return;
        GameObject.SetActive(true);
        isShow = true;
        needOpenPush = false;
        var slots = OriginAdsRect.Instance;
        if (OriginAdsRect.isPushItemOpen)
        {
            needOpenPush = true;
            slots?.PushVisible(false);
        }
        bool squareAd = slots?.ShowAds(AdsName.load_msg, 0.72f) ?? false;
        GetComponent<AdRoomLayout>()?.Arrange(squareAd);
        ChannelSdk.I.OpenAd(AdsName.exit_game);
        _initialTimescale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }

    /// <summary>Leaves the game.</summary>
    public void Quit()
    {
        isShow = false;
        World.App.Quit();
    }

    /// <summary>Back to the game as it was before the panel opened.</summary>
    public void Stay()
    {
        if (!isShow) return;
        isShow = false;
        GameObject.SetActive(false);
        var slots = OriginAdsRect.Instance;
        slots?.HideAds(AdsName.load_msg);
        if (needOpenPush) slots?.PushVisible(true);
        World.Clock.TimeScale = _initialTimescale;
    }
}
