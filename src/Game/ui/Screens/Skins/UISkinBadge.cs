using Corvix;
using Engine;
using R3;

namespace App.Core;

/// <summary>
/// The red mark on the shop button: it shows while a locked special skin costs no more than the
/// coins the player has. It is redrawn with every coin counter.
/// </summary>
public sealed class UISkinBadge : Component
{
    public Image? _mImage;

    protected override void Awake()
    {
        PlayingDataManager.I.CoinDrawStatus.Subscribe(_ => Redraw()).AddTo(this);
    }

    public void Redraw()
    {
        if (_mImage != null) _mImage.GameObject.SetActive(SpecialSkinAffordable(UserDataHelper.GetHasCoin()));
    }

    /// <summary>
    /// Some special skin the player has not got is sold for at most <paramref name="coins"/>. Only
    /// skins sold for coins count: a skin won by video or sign-in has no price, and would keep the
    /// mark up for good.
    /// </summary>
    public static bool SpecialSkinAffordable(int coins)
    {
        foreach (var skin in SkinDataReader.GetDataWhereSkinTypeAndStatus(kSkinBody.Player, kSkinStatus.Lock))
            if (skin.SubType == kSkinSubType.Special && skin.LockType == kSkinLockType.Coin && skin.Price <= coins) return true;
        return false;
    }
}
