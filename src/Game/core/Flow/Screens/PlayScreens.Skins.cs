using Engine;

namespace App.Core;

// The skin screens over the stage — the shop, the guide to it, the new-skin offer — and the daily
// sign-in panel.
public static partial class PlayScreens
{
    private static void BuildSkinScreens(Transform parent, OutGameManager outGame)
    {
        var shop = UISkinController.Build(parent);
        outGame.SkinController = new SkinShopScreenSlot(shop);
        outGame.SkinGuide = new SkinGuideScreenSlot(UISkinGuidToShop.Build(parent, shop));
        outGame.NewSkinGetController = new NewSkinOfferScreenSlot(UINewSkinGetController.Build(parent));
        outGame.IsTryUseSkin = () => UINewSkinGetController.IsTryUseSkin;
        outGame.EndTrialSkin = UINewSkinGetController.ClearTryUseSkin;
        outGame.SignIn = SignPanel.Build(parent);
    }
}
