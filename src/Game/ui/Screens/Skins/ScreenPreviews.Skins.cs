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
}
