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
