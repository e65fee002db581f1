/*
 * Opens over its parent to present one skin and hands the player on to the shop screen. Build lays
 * out a hidden guide with its own preview stage, and Show fills it, brings up the ad, closes the
 * mini-video slot and starts the delay that reveals the close button. Both buttons end in
 * OnClickClose, which reports to DelegateOnClose and then calls Hide; the buy button goes on to
 * open the shop. Hide undoes what Show set up, so the ad, the slot, the delay and the preview have
 * to be kept in step between the two.
 */
using System;
using System.Numerics;
using App.Velmora;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// A pop-up that shows one locked skin on its pair of characters and leads into the shop; the
/// stage loop opens it on the shop days. Its close button comes after a delay.
/// </summary>
public sealed class UISkinGuidToShop : Component, IUpdate
{
    public delegate void Delegate(bool isClaim, kSkinBody skinBody, int skinId);

    public Image? _mBgImage;
    public Transform? _mFlashTransform;
    public SkinPreviewStage? _mSkinContainerObject;
    public RawImage? _mPreviewImage;
    public GameObject? _mBtnNoThanksObject;
    public Button? _mBtnBuy;
    public UISkinController? _mSkinController;

    /// <summary>
    /// Raised before Hide runs, so a listener still finds the guide showing and SkinData set.
    /// </summary>
    public Delegate? DelegateOnClose;

    private SkinData? _mSkinData;
    /// <summary>
    /// The pending reveal of the close button; null once it has fired or Hide has stopped it.
    /// </summary>
    private Routine? _mSeqNoThanks;
    /// <summary>
    /// Awake is called by the engine and again by Show, and this keeps the buttons from being bound
    /// twice.
    /// </summary>
    private bool _mAwake;

    /// <summary>The mini-video slot was open when the guide opened.</summary>
    public bool isPushOpen;

    public bool IsShowing => GameObject.ActiveSelf;

    public SkinData? SkinData => _mSkinData;

    protected override void Awake()
    {
        if (_mAwake) return;
        _mAwake = true;
        ScreenButtons.Bind(_mBtnBuy, OnClickBuy);
        ScreenButtons.Bind(_mBtnNoThanksObject?.GetComponent<Button>(), OnClickClose);
        if (_mPreviewImage != null) _mPreviewImage.Texture = _mSkinContainerObject?.Target;
    }

    public void Show(kSkinBody skinBody, int skinId, Action<bool>? callback)
    {
        // A skin the reader does not know opens nothing: no ad, slot or delay is touched.
        var data = SkinDataReader.GetData(skinBody, skinId);
        if (data != null) Show(data, callback);
    }

    public void Show(SkinData skinData, Action<bool>? callback)
    {
        Awake();
        var slots = OriginAdsRect.Instance;
        slots?.ShowAds(AdPositions.LoadMsg, 0.72f);
        // Read before the slot is closed below, since Hide reopens it only if it was open at this
        // point.
        isPushOpen = OriginAdsRect.isPushItemOpen;
        if (isPushOpen) slots?.PushVisible(false);
        VibeHelper.Success();
        _mSkinData = skinData;
        // Showing again during the delay must drop the old one, or its earlier end would reveal
        // the close button too soon for the new skin.
        _mSeqNoThanks?.Stop();
        _mBtnNoThanksObject?.SetActive(false);
        GameObject.SetActive(true);
        _mSkinContainerObject?.SetVisible(true);
        // The stage dresses by Id, while the close report names the skin by Body and SkinId; the
        // two ids are not interchangeable here.
        _mSkinContainerObject?.Dress(skinData.Id);
        _mSeqNoThanks = this.CallAfter(UINewSkinGetController.NoThanksDelay.WithTimeScale(), () =>
        {
            _mSeqNoThanks = null;
            _mBtnNoThanksObject?.SetActive(true);
        });
    }

    public void Update()
    {
        if (_mFlashTransform == null) return;
        // The turn adds up frame by frame and follows TimeScale: at 1 a frame of 0.02 seconds
        // turns a fiftieth of FlashDegreesPerSecond, at 0 the flash stands still.
        _mFlashTransform.LocalRotation *= EulerAngles.ToQuaternion(0f, 0f, UINewSkinGetController.FlashDegreesPerSecond * Time.TimeScale * Time.UnscaledDeltaTime);
    }

    public void OnClickClose()
    {
        if (_mSkinData != null) DelegateOnClose?.Invoke(false, _mSkinData.Body, _mSkinData.SkinId);
        Hide();
    }

    public void OnClickBuy()
    {
        // Closing comes first, so that Hide reopens the mini-video slot before the shop shows and
        // not on top of it.
        OnClickClose();
        _mSkinController?.Show();
    }

    public void Hide()
    {
        // Calling Hide directly closes the guide without a report to DelegateOnClose.
        OriginAdsRect.Instance?.HideAds(AdPositions.LoadMsg);
        _mSeqNoThanks?.Stop();
        _mSeqNoThanks = null;
        _mSkinContainerObject?.SetVisible(false);
        _mSkinContainerObject?.Empty();
        GameObject.SetActive(false);
        if (!isPushOpen) return;
        // Cleared before reopening, so a second Hide leaves the slot as others have set it since.
        isPushOpen = false;
        OriginAdsRect.Instance?.PushVisible(true);
    }

    public static readonly Vector3 PreviewPosition = new(80f, -400f, 0f);

    /// <summary>A hidden guide over <paramref name="parent"/> that leads into <paramref name="shop"/>.</summary>
    public static UISkinGuidToShop Build(Transform parent, UISkinController? shop)
    {
        SkinSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UISkinGuidToShop", parent);
        // Asleep while the pieces are made, because Awake reads the buttons, the stage and the
        // preview image, which are assigned further down.
        root.GameObject.SetActive(false);
        var guide = root.GameObject.AddComponent<UISkinGuidToShop>();
        guide._mSkinController = shop;
        guide._mBgImage = ScreenLook.Veil(root.Transform);
        // Hung from the top, clear of the square ad near the bottom.
        var card = ScreenLook.At("Card", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(640f, 760f));
        UiBuild.Panel(card, UINewSkinGetController.NormalTint);
        var flash = ScreenLook.At("Flash", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(720f, 720f));
        UiBuild.Image(flash, SkinSprites.Flash, new Color(1f, 1f, 1f, 0.6f), raycastTarget: false);
        guide._mFlashTransform = flash.Transform;
        var title = ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "新皮肤上架", 56f);
        var stage = SkinPreviewStage.Build("SkinGuidePreview", InspectorData.Layer.SkinGet, PreviewPosition, 460);
        // The stage is not given the guide's root as a parent, so it is switched off by its own
        // call, here and in Hide.
        stage.SetVisible(false);
        guide._mSkinContainerObject = stage;
        var preview = ScreenLook.At("Preview", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(460f, 460f));
        guide._mPreviewImage = preview.GameObject.AddComponent<RawImage>();
        guide._mPreviewImage.RaycastTarget = false;
        ScreenLook.Shout(ScreenLook.At("Line", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(580f, 60f)), "快去皮肤商店看看吧", 38f, outline: 3f);
        guide._mBtnBuy = ScreenLook.Pill(card.Transform, "BtnBuy", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(380f, 112f), "去看看", ScreenLook.GreenFace, ScreenLook.GreenLip, SkinSprites.Bag, 44f);
        // Hung on the root, not the card: the card reaches from 140 to 900 below the top, and this
        // starts at 925, leaving a gap of 25.
        var close = ScreenLook.At("BtnNoThanks", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -960f), new Vector2(240f, 70f));
        var button = close.GameObject.AddComponent<Button>();
        // Invisible, but it gives the button its 240 by 70 area to tap; the label on it takes no
        // taps.
        button.TargetGraphic = UiBuild.Image(close, null, Color.Clear);
        UiBuild.Text(UiBuild.Fill("Label", close.Transform), "不了，谢谢", 34f, new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
        guide._mBtnNoThanksObject = close.GameObject;
        // Waking it once now runs Awake with the pieces in place; then it sleeps until Show.
        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return guide;
    }
}
