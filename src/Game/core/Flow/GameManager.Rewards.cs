using System;
using Corvix;

namespace App.Core;

// The review prompt and the skin offers on the stage cadence.
public sealed partial class GameManager
{
    /// <summary>The skin lent for a while on the trial day.</summary>
    public const int TrialSkinId = 11;

    /// <summary>
    /// Offers a skin at the start of play — a locked normal skin at stages 5, 15, …, a locked
    /// special one at 10, 20, … (each offer once), and on the trial day the trial skin — and
    /// returns true when it did; the stage then begins when the offer closes.
    /// </summary>
    private bool OfferStageSkin(Action<bool> onClosed)
    {
        var candidate = StageOfferCandidate(CurrentRunningNo, Playing.StageNo, out bool isTryUse);
        if (candidate == null) return false;
        Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SkinOfferShown(CurrentRunningNo), 1);
        var controller = _mGameController;
        _mOutGameManager?.ShowRewardSkin(candidate.Body, candidate.SkinId, onClosed, isTryUse, controller == null ? null : controller.ChangePlayerSkin);
        if (_mOutGameManager == null) onClosed(false);
        return true;
    }

    /// <summary>
    /// The skin to offer at the start of sequential stage <paramref name="n"/> on day
    /// <paramref name="day"/>, or null. <paramref name="isTryUse"/>: the offer is the trial's,
    /// which it is on the trial day whichever rule chose the skin.
    /// </summary>
    public SkinData? StageOfferCandidate(int n, int day, out bool isTryUse)
    {
        isTryUse = day == tryInLevel;
        int r = n % 10;
        bool shown = Engine.Storage.Prefs.GetInt(PlayerPrefKeys.SkinOfferShown(n), 0) != 0;
        if (!shown && (r == 0 || r == 5))
            return SkinDataReader.GetNextUnlockData(kSkinBody.Player, r == 0 ? kSkinSubType.Special : kSkinSubType.Normal);
        if (day != tryInLevel || UINewSkinGetController.IsTryUseSkin) return null;
        var trial = SkinDataReader.GetData(kSkinBody.Player, TrialSkinId);
        // A trial of a skin the player already owns would take it away again when the trial ends.
        return trial is { Status: not kSkinStatus.Unlock } ? trial : null;
    }

    /// <summary>On days 6, 16, 26, …, while a normal skin is still locked, a guide points the player to the shop at every stage.</summary>
    private void ShowSkinGuideIfNeed()
    {
        if (!IsGuideDay(Playing.StageNo) || SignPanel.isShow) return;
        var candidate = SkinDataReader.GetNextUnlockData(kSkinBody.Player, kSkinSubType.Normal);
        if (candidate != null) _mOutGameManager?.ShowGuidSkin(candidate.Body, candidate.SkinId, null);
    }

    public static bool IsGuideDay(int day) => day == 6 || (day > 6 && (day - 6) % 10 == 0);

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
