using System;
using Corvix;

namespace App.Core;

// The review prompt and the skin offers on the stage cadence. The offers belong to the skin screens,
// which come later: until then the two call points below offer nothing and the stage goes on.
public sealed partial class GameManager
{
    /// <summary>
    /// Would offer a skin at the start of play (stages 5, 10, 15, … and the trial day); with no
    /// offer screen yet it offers nothing and returns false, so the stage begins at once.
    /// </summary>
    private bool OfferStageSkin(Action<bool> onClosed) => false;

    /// <summary>Would send the player to the skin shop on its days; with no guide screen yet there is nothing to show.</summary>
    private void ShowSkinGuideIfNeed()
    {
    }

    /// <summary>Asks for a store review on the configured stages.</summary>
    public void ShowReviewIfNeed()
    {
        var remote = RemoteSettingsManager.I;
        int first = remote?.GetFirstReviewStage() ?? RemoteSettingsManager.DefaultValue.FirstReviewStage;
        int freq = remote?.GetReviewFrequency() ?? RemoteSettingsManager.DefaultValue.ReviewFrequency;
        if (!IsReviewStage(CurrentRunningNo, first, freq)) return;
        if (ReviewHelper.CanUseReviewController()) ReviewHelper.Request("");
    }

    /// <summary>Stage <paramref name="n"/> asks for a review: the first review stage, then every |freq| stages after it (never again for 0).</summary>
    public static bool IsReviewStage(int n, int first, int freq)
    {
        if (n == first) return true;
        if (n < first || freq == 0) return false;
        return (n - first) % Math.Abs(freq) == 0;
    }
}
