using System;

namespace App.Core;

// The skin screens' part of the screen flow. The shop, the new-skin offer and the guide are not
// built yet: their slots stay empty and every call below does nothing until they are set, so the
// stages run the same either way.
public sealed partial class OutGameManager
{
    // The trial skin is worn for one day only.
    private const int TrialSkinLastDay = 6;

    private ISkinShopScreen? _mSkinController;
    private INewSkinOfferScreen? _mNewSkinGetController;
    private ISkinGuideScreen? uISkinGuidToShop;

    /// <summary>Ends a running skin trial; empty until the offer screen, which owns the trial, is built.</summary>
    public Action? EndTrialSkin;

    /// <summary>Whether the player wears the trial skin; false until the offer screen says otherwise.</summary>
    public Func<bool>? IsTryUseSkin;

    public ISkinShopScreen? SkinController
    {
        get => _mSkinController;
        set
        {
            _mSkinController = value;
            value?.OnSelectedLockSkin(ShowBuySkin);
        }
    }

    public INewSkinOfferScreen? NewSkinGetController { get => _mNewSkinGetController; set => _mNewSkinGetController = value; }

    public ISkinGuideScreen? SkinGuide { get => uISkinGuidToShop; set => uISkinGuidToShop = value; }

    public void Skin() => _mSkinController?.Show();

    /// <summary>The daily sign-in panel, when this play scene has one.</summary>
    public SignPanel? SignIn { get; set; }

    public void ShowSignIn() => SignIn?.Show();

    /// <summary>
    /// Opens the new-skin offer for a reward. Only the handler of this offer stays on the screen's
    /// close delegate, so an earlier offer's callback can never run twice.
    /// </summary>
    public void ShowRewardSkin(kSkinBody skinBody, int skinId, Action<bool>? callback, bool isTryUse, Action? changeSkin)
    {
        var screen = _mNewSkinGetController;
        var skin = SkinDataReader.GetData(skinBody, skinId);
        if (screen == null || skin == null)
        {
            // Nothing to show: the stage must still begin.
            callback?.Invoke(false);
            return;
        }
        screen.ReplaceCloseHandler((isClaim, _, _) =>
        {
            callback?.Invoke(isClaim);
            if (isTryUse) changeSkin?.Invoke();
        });
        screen.Show(skin, kSkinLockType.Reward, isTryUse);
    }

    public void ShowGuidSkin(kSkinBody skinBody, int skinId, Action<bool>? callback)
    {
        var skin = SkinDataReader.GetData(skinBody, skinId);
        if (skin != null) uISkinGuidToShop?.Show(skin);
    }

    /// <summary>A locked skin tapped in the shop: offer it by its own lock type.</summary>
    private void ShowBuySkin(kSkinBody skinBody, int skinId)
    {
        var screen = _mNewSkinGetController;
        var skin = SkinDataReader.GetData(skinBody, skinId);
        if (screen == null || skin == null) return;
        screen.ReplaceCloseHandler((isClaim, _, _) =>
        {
            if (isClaim) _mSkinController?.ReloadPlayerSkin();
        });
        screen.Show(skin, skin.LockType, false);
    }

    private void EndTrialSkinIfDue()
    {
        if (PlayingDataManager.I.StageNo != TrialSkinLastDay) return;
        if (IsTryUseSkin?.Invoke() == true) EndTrialSkin?.Invoke();
    }
}
