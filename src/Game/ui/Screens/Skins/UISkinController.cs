using System;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The skin shop: the normal and the special skins in two tabs, a male and a female character in
/// the worn skin above them, and a reward video that unlocks a random normal skin. Tapping an
/// unlocked skin wears it; a locked special skin is reported through
/// <see cref="DelegateOnSelectedLockSkin"/>, for the flow to offer it. Closing the screen tells
/// <see cref="DelegateOnClose"/> whether the skin may have changed, so the stage's players are
/// dressed again only then.
/// </summary>
public sealed partial class UISkinController : Component
{
    public delegate void DelegateWithsSkin(kSkinBody skinBody, int skinId);

    /// <summary>Bounds of the preview's side, in canvas units.</summary>
    public const float MinPreviewSide = 400f;
    public const float MaxPreviewSide = 600f;

    public UISkinListController? _mNormalListController;
    public UISkinListController? _mSpecialListController;
    public SkinPreviewStage? _mSkinContainerObject;
    public RawImage? _mPreviewImage;
    public RectTransform? _mListRectTransform;
    public Button? _mBtnHome;
    public Button? _mBtnNormalTab;
    public Button? _mBtnSpecialTab;

    public DelegateDefine.DelegateWithBool? DelegateOnClose;
    public DelegateWithsSkin? DelegateOnSelectedLockSkin;

    private int _mOnSortOrder = 1;
    private int _mOffSortOrder;
    private bool _mIsChangeSkin;
    private bool _mIsSpecialTab;
    private bool _mAwake;

    /// <summary>The mini-video slot was open when the screen opened, and opens again when it closes.</summary>
    public bool pushVisible;

    public bool IsChangeSkin => _mIsChangeSkin;

    public bool IsSpecialTab => _mIsSpecialTab;

    public bool IsShowing => GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (_mAwake) return;
        _mAwake = true;
        _mOnSortOrder = _mNormalListController?.SortOrder ?? 1;
        _mOffSortOrder = _mSpecialListController?.SortOrder ?? 0;
        if (_mNormalListController != null) _mNormalListController.DelegateOnSelected += (_, _) => ReloadPlayerSkin();
        if (_mSpecialListController != null)
        {
            _mSpecialListController.DelegateOnSelected += (_, _) => ReloadPlayerSkin();
            _mSpecialListController.DelegateOnSelectedLock += (body, id) =>
            {
                VibeHelper.Selection();
                DelegateOnSelectedLockSkin?.Invoke(body, id);
            };
        }
        // A locked normal skin is won only through the tab's video: a tap on it does nothing.
        FitPreview();
        ScreenButtons.Bind(_mBtnHome, OnClickHome);
        ScreenButtons.Bind(_mBtnNormalTab, OnClickNormalTab);
        ScreenButtons.Bind(_mBtnSpecialTab, OnClickSpecialTab);
        BackClosable.On(GameObject, Hide);
    }

    /// <summary>The preview's side: what the list leaves of the screen's height, kept within 400 to 600.</summary>
    public static float PreviewSide(float screenHeight, float listHeight) =>
        Math.Clamp(screenHeight - listHeight, MinPreviewSide, MaxPreviewSide);

    private void FitPreview()
    {
        if (_mPreviewImage == null || _mListRectTransform == null) return;
        var screenRect = Transform.Parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        float screenHeight = screenRect?.Rect.Height ?? CanvasHeight;
        float side = PreviewSide(screenHeight, _mListRectTransform.Rect.Height);
        var rt = _mPreviewImage.RectTransform;
        rt.SizeDelta = new System.Numerics.Vector2(side, side);
        _mSkinContainerObject?.Resize((int)MathF.Round(side));
        _mPreviewImage.Texture = _mSkinContainerObject?.Target;
    }

    private const float CanvasHeight = 1334f;

    public void Show()
    {
        Awake();
        GameObject.SetActive(true);
        _mSkinContainerObject?.SetVisible(true);
        ReloadPlayerSkin();
        _mIsChangeSkin = false;
        pushVisible = OriginAdsRect.isPushItemOpen;
        if (pushVisible) OriginAdsRect.Instance?.PushVisible(false);
    }

    public void Hide()
    {
        bool wasShowing = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        _mSkinContainerObject?.SetVisible(false);
        _mSkinContainerObject?.Empty();
        // Hidden with every screen at the start of a stage, when it was never open: nothing closed.
        if (!wasShowing) return;
        DelegateOnClose?.Invoke(_mIsChangeSkin);
        if (pushVisible) OriginAdsRect.Instance?.PushVisible(true);
    }

    public void OnClickHome() => Hide();

    public void OnClickNormalTab() => SetTab(special: false);

    public void OnClickSpecialTab() => SetTab(special: true);

    private void SetTab(bool special)
    {
        _mIsSpecialTab = special;
        var front = special ? _mSpecialListController : _mNormalListController;
        var back = special ? _mNormalListController : _mSpecialListController;
        if (front != null) front.SortOrder = _mOnSortOrder;
        if (back != null) back.SortOrder = _mOffSortOrder;
        // Inside one canvas the later sibling draws on top and takes the taps.
        front?.Transform.SetAsLastSibling();
        TabLook(_mBtnNormalTab, !special);
        TabLook(_mBtnSpecialTab, special);
    }

    /// <summary>Redraws both tabs from the saved data and dresses the two characters in the worn skin.</summary>
    public void ReloadPlayerSkin()
    {
        _mIsChangeSkin = true;
        _mNormalListController?.SetDataSource(SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Normal));
        _mSpecialListController?.SetDataSource(SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Special));
        var worn = SkinDataReader.GetSelectedData(kSkinBody.Player);
        _mSkinContainerObject?.Dress(worn?.Id ?? 0);
    }
}
