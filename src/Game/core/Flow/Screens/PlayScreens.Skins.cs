using Engine;

namespace App.Core;

// The skin screens over the stage — the shop, the guide to it, the new-skin offer — the daily
// sign-in panel and the testers' debug bar.
public static partial class PlayScreens
{
    private static void BuildSkinScreens(Transform parent, OutGameManager outGame)
    {
        // The testers' bar, in debug mode only (it hides itself otherwise), under the full screens.
        UIDebugController.Build(parent);
        var shop = UISkinController.Build(parent);
        outGame.SkinController = new SkinShopScreenSlot(shop);
        outGame.SkinGuide = new SkinGuideScreenSlot(UISkinGuidToShop.Build(parent, shop));
        outGame.NewSkinGetController = new NewSkinOfferScreenSlot(UINewSkinGetController.Build(parent));
        outGame.IsTryUseSkin = () => UINewSkinGetController.IsTryUseSkin;
        outGame.EndTrialSkin = UINewSkinGetController.ClearTryUseSkin;
        outGame.SignIn = SignPanel.Build(parent);
    }
}
