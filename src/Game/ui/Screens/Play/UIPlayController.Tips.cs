using Engine;
using Engine.Storage;
using QV;

namespace App.Core;

// The hint: a picture of the stage with the stroke that clears it, unlocked per day number by a
// reward video (or for free from the pointer on day 2), and free for that day number from then on.
public sealed partial class UIPlayController
{
    public static bool IsTipsUnlocked(int stageNo) => Prefs.GetInt(TipsKey(stageNo), 0) != 0;

    /// <summary>The hint button: opens the hint at once when unlocked, else after a watched video.</summary>
    public void ShowTipsAds()
    {
        if (_mOwnStageTitle != null)
        {
            ShowOwnStageTips();
            return;
        }
        int stage = StageNo;
        if (IsTipsUnlocked(stage))
        {
            TipsCallback();
            return;
        }
        ChannelSdk.I.OpenAd(Corvix.AdPositions.BuffMfzs, (result, _) =>
        {
            if (result != AdResult.Success || !IsAlive) return;
            tj_isShowTips = "1";
            TipsCallback();
        });
    }

    /// <summary>The day-2 pointer: the hint without a video.</summary>
    public void ShowTips()
    {
        tj_isShowTips = "1";
        TipsCallback();
        obj_GuiTips?.SetActive(false);
    }

    public void HideTipsAds() => tipsAdsPanel?.SetActive(false);

    private void TipsCallback()
    {
        tipsAdsPanel?.SetActive(true);
        int stage = StageNo;
        if (!IsTipsUnlocked(stage))
        {
            LoadTipsPicture(stage);
            Prefs.SetInt(TipsKey(stage), 1);
        }
        string name = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tips_icon != null && tips_icon.Sprite?.Name != name) LoadTipsPicture(stage);
    }

    private void LoadTipsPicture(int stage)
    {
        if (tips_icon == null) return;
        tips_icon.Sprite = HintPictures.Load(World, stage);
        tips_icon.PreserveAspect = true;
    }
}
