/*
 * Shows one skin as a tappable card and turns taps and watched videos into changes of the player's
 * skin data. Build makes the pieces, and Draw copies a SkinData row into the card and switches
 * lock, check and price marks to suit. OnClick acts on the status kept from the last Draw: an
 * unlocked skin goes through Selected, a locked one is only reported. Reward takes a separate way,
 * storing the unlock after a paid video and then calling Selected. The card does not redraw itself
 * after either, so its owner has to call Draw with fresh data.
 */
using System.Globalization;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// One skin of a tab: its picture (dark while locked, under a lock), a check on the worn one, and
/// what it takes to get it — a price, a video or the sign-in. A tap wears an unlocked skin and
/// reports a locked one; the tab's reward video unlocks one through <see cref="Reward"/>.
/// </summary>
public sealed class UISkinIconController : Component
{
    public delegate void Delegate(kSkinBody skinBody, int skinId);

    /// <summary>The tint of a locked skin's picture.</summary>
    public static readonly Color LockedTint = UtilColor.HexColor("#333333");

    public Image? _mIconImage;
    public Button? _mBtn;
    public GameObject? _mLockObject;
    public GameObject? _mCheckObject;
    public Image? _mFrameImage;
    public GameObject? _mPriceObject;
    public Text? _mPriceText;
    public GameObject? _mVideoObject;
    public GameObject? _mSignObject;

    private kSkinBody _mSkinBody = kSkinBody.None;
    /// <summary>
    /// No skin yet, so the first Draw sees a different id and loads the picture.
    /// </summary>
    private int _mSkinId = -1;
    /// <summary>
    /// A copy from the last Draw, not a live view of the stored status; OnClick and the tab's
    /// random draw both rely on it.
    /// </summary>
    private kSkinStatus _mStatus;
    private bool _mBound;

    public Delegate? DelegateOnSelected;
    public Delegate? DelegateOnSelectedLock;

    public kSkinBody SkinBody => _mSkinBody;

    public int SkinId => _mSkinId;

    public kSkinStatus Status => _mStatus;

    protected override void Awake() => Bind();

    private void Bind()
    {
        // Without a button it returns unmarked, so a later call can still bind. That matters
        // because Build adds this component before it assigns the button, and Awake may come in
        // between; Draw then does the binding.
        if (_mBound || _mBtn == null) return;
        _mBound = true;
        ScreenButtons.Bind(_mBtn, OnClick);
    }

    public void Draw(SkinData data)
    {
        Bind();
        _mSkinBody = data.Body;
        // The picture is loaded again only when the id changes, which keeps repeated draws cheap.
        // The body is not compared, so a card should stay with skins of one body.
        if (data.SkinId != _mSkinId)
        {
            _mSkinId = data.SkinId;
            if (_mIconImage != null) _mIconImage.Sprite = SkinIcons.Load(World, data);
        }
        _mStatus = data.Status;
        // Unlocking clears the lock and the whole foot of the card. A locked Coin skin priced 500
        // shows the lock, a dark picture and "500", with the video and sign-in marks off.
        bool unlocked = data.Status == kSkinStatus.Unlock;
        _mLockObject?.SetActive(!unlocked);
        if (_mIconImage != null) _mIconImage.Color = unlocked ? Color.White : LockedTint;
        // The worn skin takes no taps, so it cannot be selected again from its own card.
        if (_mBtn != null) _mBtn.Interactable = !data.Selected;
        _mCheckObject?.SetActive(data.Selected);
        // Alpha 0 hides the frame without switching its object off.
        if (_mFrameImage != null) _mFrameImage.Color = data.Selected ? ScreenLook.GreenFace : new Color(1f, 1f, 1f, 0f);

        // What it takes, only while it is still to be had.
        _mPriceObject?.SetActive(!unlocked && data.LockType == kSkinLockType.Coin);
        // Written even while the price row is hidden; the invariant culture keeps the digits the
        // same under any system language.
        if (_mPriceText != null) _mPriceText.Content = data.Price.ToString(CultureInfo.InvariantCulture);
        _mVideoObject?.SetActive(!unlocked && data.LockType == kSkinLockType.Reward);
        _mSignObject?.SetActive(!unlocked && data.LockType == kSkinLockType.Sign);
    }

    public void OnClick()
    {
        if (_mStatus == kSkinStatus.Unlock) Selected();
        else DelegateOnSelectedLock?.Invoke(_mSkinBody, _mSkinId);
    }

    /// <summary>Wears this skin.</summary>
    public void Selected()
    {
        // Only the Player body has its choice stored here; for another body the listeners are told
        // and nothing is saved.
        if (_mSkinBody == kSkinBody.Player) UserDataHelper.SetSelectedSkinId(_mSkinBody, _mSkinId);
        DelegateOnSelected?.Invoke(_mSkinBody, _mSkinId);
    }

    /// <summary>Plays the shop's reward video; watched to the end, it unlocks and wears this skin.</summary>
    public void Reward()
    {
        var ads = AdManager.I;
        if (ads == null || !ads.CanShowRewarded(AdPositions.Skin)) return;
        // Taken before the video starts, so the unlock and the analytics name the skin that was
        // offered even if the card is redrawn meanwhile.
        var body = _mSkinBody;
        int id = _mSkinId;
        // Added before ShowRewarded, so a result that comes back at once is not missed.
        ads.delegateOnReward += paid =>
        {
            // A video that did not pay, or a card destroyed while it played, leaves the skin data
            // untouched.
            if (!paid || !IsAlive) return;
            VibeHelper.Success();
            GameManager.SendWatchRewardToSkinAnalyticsEvent();
            GameManager.SendGetSkinAnalyticsEvent(body, id, Define.kAcquiredSkinTiming.SkinList);
            // Stored before Selected, whose listeners may read the skin data again and must find
            // the skin unlocked.
            UserDataHelper.SetSkinStatus(body, id, kSkinStatus.Unlock);
            // Called directly because _mStatus still says locked until the next Draw, and OnClick
            // would report a locked skin.
            Selected();
        };
        ads.ShowRewarded(AdPositions.Skin);
    }

    /// <summary>A card of <paramref name="size"/> at <paramref name="centre"/> of <paramref name="parent"/>'s top middle.</summary>
    public static UISkinIconController Build(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = ScreenLook.At(name, parent, new Vector2(0.5f, 1f), centre, size);
        var icon = rect.GameObject.AddComponent<UISkinIconController>();
        var card = UiBuild.Panel(rect, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        icon._mBtn = button;

        var frame = UiBuild.Image(UiBuild.Fill("Frame", rect.Transform, -5f), UiSprites.PanelOutline, new Color(1f, 1f, 1f, 0f), raycastTarget: false);
        frame.Type = ImageType.Sliced;
        icon._mFrameImage = frame;

        // The picture is a square with 7 to spare at the left, right and top: a card 160 wide
        // gives a side of 146, centred 80 below the top edge.
        float side = size.X - 14f;
        var picture = ScreenLook.At("Icon", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -7f - side * 0.5f), new Vector2(side, side));
        icon._mIconImage = UiBuild.Image(picture, null, Color.White, raycastTarget: false);
        icon._mIconImage.PreserveAspect = true;

        var lockMark = ScreenLook.At("Lock", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        UiBuild.Image(lockMark, UiSprites.Circle, new Color(0f, 0f, 0f, 0.35f), raycastTarget: false);
        UiBuild.Image(ScreenLook.At("Shape", lockMark.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)), UiSprites.IconLock, Color.White, raycastTarget: false);
        icon._mLockObject = lockMark.GameObject;

        // Centred 10 inside the top right corner and 48 wide, so it sticks out 14 past both edges.
        var check = ScreenLook.At("Check", rect.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(48f, 48f));
        UiBuild.Image(check, UiSprites.Circle, ScreenLook.GreenFace, raycastTarget: false);
        UiBuild.Image(ScreenLook.At("Shape", check.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f)), SkinSprites.Check, Color.White, raycastTarget: false);
        icon._mCheckObject = check.GameObject;

        // The foot of the card says what it takes.
        float footY = 7f + (size.Y - side - 14f) * 0.5f;
        // For a card of 160 by 196, footY is 7 + (196 - 146 - 14) / 2 = 25. The row, 36 high, then
        // spans 7 to 43 from the bottom and ends right where the picture begins.
        var price = ScreenLook.At("Price", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, footY), new Vector2(size.X, 36f));
        UiBuild.Image(ScreenLook.At("Coin", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(-42f, 0f), new Vector2(32f, 32f)), UiSprites.Coin, Color.White, raycastTarget: false);
        icon._mPriceText = UiBuild.Text(ScreenLook.At("Amount", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(90f, 36f)), "", 28f, ScreenLook.Ink, TextAnchor.MiddleLeft, bold: true);
        icon._mPriceObject = price.GameObject;

        // Price, video and sign-in share one place, as a skin has a single lock type. Build
        // switches none of them off, so Draw has to run before the card is seen.
        var video = ScreenLook.At("Video", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, footY), new Vector2(size.X, 36f));
        UiBuild.Image(ScreenLook.At("Icon", video.Transform, new Vector2(0.5f, 0.5f), new Vector2(-36f, 0f), new Vector2(34f, 34f)), UiSprites.IconVideo, ScreenLook.OrangeFace, raycastTarget: false);
        UiBuild.Text(ScreenLook.At("Label", video.Transform, new Vector2(0.5f, 0.5f), new Vector2(16f, 0f), new Vector2(80f, 36f)), "视频", 26f, ScreenLook.OrangeLip, TextAnchor.MiddleLeft, bold: true);
        icon._mVideoObject = video.GameObject;

        var sign = ScreenLook.At("Sign", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, footY), new Vector2(size.X, 36f));
        UiBuild.Text(sign, "签到获得", 26f, ScreenLook.VioletLip, bold: true);
        icon._mSignObject = sign.GameObject;
        return icon;
    }
}
