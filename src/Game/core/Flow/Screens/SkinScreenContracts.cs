using System;

namespace App.Core;

// The skin screens — shop, new-skin offer and the guide to the shop — come later. Their slots in the
// screen flow stay empty until then and every call to them is skipped, so the stage loop runs the
// same with or without them.

/// <summary>The skin shop.</summary>
public interface ISkinShopScreen
{
    void Show();
    void Hide();

    /// <summary>The shop closed; the flag says whether the selected skin changed.</summary>
    void OnClose(Action<bool> handler);

    /// <summary>The player tapped a skin that is still locked.</summary>
    void OnSelectedLockSkin(Action<kSkinBody, int> handler);

    /// <summary>Redraws the shop's player model in the selected skin.</summary>
    void ReloadPlayerSkin();
}

/// <summary>The new-skin offer.</summary>
public interface INewSkinOfferScreen
{
    void Hide();

    /// <summary>Drops every close handler and keeps only <paramref name="handler"/> (claimed, body, skin id).</summary>
    void ReplaceCloseHandler(Action<bool, kSkinBody, int> handler);

    void Show(SkinData skin, kSkinLockType lockType, bool isTryUse);
}

/// <summary>The guide that points the player to the skin shop.</summary>
public interface ISkinGuideScreen
{
    void Show(SkinData skin);
}
