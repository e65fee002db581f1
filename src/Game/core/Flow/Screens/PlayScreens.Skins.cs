using Engine;

namespace App.Core;

// The skin screens over the stage: the shop, the new-skin offer and the guide to the shop.
public static partial class PlayScreens
{
    private static void BuildSkinScreens(Transform parent, OutGameManager outGame)
    {
        outGame.SkinController = new SkinShopScreenSlot(UISkinController.Build(parent));
    }
}
