using System;

namespace App.Core;

/// <summary>The skin shop, as the screen flow sees it.</summary>
public sealed class SkinShopScreenSlot(UISkinController screen) : ISkinShopScreen
{
    public UISkinController Screen => screen;

    public void Show() => screen.Show();

    public void Hide() => screen.Hide();

    public void OnClose(Action<bool> handler) => screen.DelegateOnClose += flg => handler(flg);

    public void OnSelectedLockSkin(Action<kSkinBody, int> handler) => screen.DelegateOnSelectedLockSkin += (body, id) => handler(body, id);

    public void ReloadPlayerSkin() => screen.ReloadPlayerSkin();
}

/// <summary>The new-skin offer, as the screen flow sees it.</summary>
public sealed class NewSkinOfferScreenSlot(UINewSkinGetController screen) : INewSkinOfferScreen
{
    public UINewSkinGetController Screen => screen;

    public void Hide() => screen.Hide();

    public void ReplaceCloseHandler(Action<bool, kSkinBody, int> handler) =>
        screen.DelegateOnClose = (isClaim, body, id) => handler(isClaim, body, id);

    public void Show(SkinData skin, kSkinLockType lockType, bool isTryUse) => screen.Show(skin, lockType, isTryUse, null);
}

/// <summary>The guide to the shop, as the screen flow sees it.</summary>
public sealed class SkinGuideScreenSlot(UISkinGuidToShop screen) : ISkinGuideScreen
{
    public UISkinGuidToShop Screen => screen;

    public void Show(SkinData skin) => screen.Show(skin, null);
}
