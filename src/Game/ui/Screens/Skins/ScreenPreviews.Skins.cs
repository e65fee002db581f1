using System;
using Corvix;
using Engine;

namespace App.Core;

// The skin screens' previews: the shop with a few skins won and one worn, the new-skin offer of a
// special skin, the sign-in panel on its third day, the guide to the shop and the debug panels.
public static partial class ScreenPreviews
{
    public const string Skins = "screens-skins";
    public const string Offer = "screens-offer";
    public const string SignIn = "screens-signin";
    public const string Guide = "screens-guide";
    public const string Debug = "screens-debug";

    private static Action SkinScreen(string name) => name switch
    {
        Skins => OpenSkins,
        Offer => OpenOffer,
        SignIn => OpenSignIn,
        Guide => OpenGuide,
        Debug => OpenDebug,
        _ => throw new ArgumentException($"'{name}' is not a skin screen preview", nameof(name)),
    };

    private static void OpenSkins()
    {
        UserDataHelper.AddHasCoin(1200);
        UserDataHelper.SetSkinStatus(kSkinBody.Player, 2, kSkinStatus.Unlock);
        UserDataHelper.SetSkinStatus(kSkinBody.Player, 4, kSkinStatus.Unlock);
        UserDataHelper.SetSelectedSkinId(kSkinBody.Player, 2);
        var screens = Backdrop();
        var shop = UISkinController.Build(screens);
        screens.CallAfter(0f, shop.Show);
    }

    // The shop's offer of a special skin sold for coins, with enough coins to buy it.
    private static void OpenOffer()
    {
        UserDataHelper.AddHasCoin(1200);
        var screens = Backdrop();
        var offer = UINewSkinGetController.Build(screens);
        screens.CallAfter(0f, () => offer.Show(kSkinBody.Player, 8, kSkinLockType.Coin, false, null));
    }

    // The third day: two steps claimed, today's open.
    private static void OpenSignIn()
    {
        Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SignCount, 2);
        var screens = Backdrop();
        var panel = SignPanel.Build(screens);
        screens.CallAfter(0f, () =>
        {
            SignPanel.LoginCount();
            panel.Show();
            panel.panel?.Transform.KillTweens(complete: true);
        });
    }

    // Debug mode: the title with its testers' panel open, and the play scene's debug bar below.
    private static void OpenDebug()
    {
        QV.ChannelSdk.I.IsMaterialBuild = true;
        var screens = Backdrop();
        UIDebugController.Build(screens);
        var title = UITitleController.Build(screens);
        title.Show(false);
        screens.CallAfter(0f, () => title.GmPanel?.Display());
    }

    private static void OpenGuide()
    {
        var screens = Backdrop();
        var guide = UISkinGuidToShop.Build(screens, null);
        screens.CallAfter(0f, () => guide.Show(kSkinBody.Player, 3, null));
    }
}
