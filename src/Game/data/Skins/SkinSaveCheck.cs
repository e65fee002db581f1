using System;
using System.Collections.Generic;
using Engine;
using Engine.Storage;

namespace App.Core;

/// <summary>
/// Puts the saved skin, trial, coin and skip values back in range once at start-up: a worn skin or
/// a trial skin the catalogue does not have, a skin status no screen knows, a trial flag that is
/// neither on nor off, a negative balance or skip count. Each damaged value is reported once, in
/// the run that finds it, and replaced by a sound one (the default skin, locked, off, 0), so the
/// rest of the save is kept and the next launch finds nothing to report.
/// </summary>
public static class SkinSaveCheck
{
    /// <summary>Repairs what needs it and returns one line per value replaced.</summary>
    public static List<string> Repair()
    {
        var repaired = new List<string>();
        // Read without the saved statuses, which are what may be damaged.
        var ids = new HashSet<int>(SkinDataReader.SkinIdsOf(kSkinBody.Player));
        int fallback = SkinDataReader.FreeSkinOf(kSkinBody.Player);

        foreach (int skinId in ids)
        {
            string key = PlayerPrefKeys.SkinStatus(kSkinBody.Player, skinId);
            if (!Prefs.HasKey(key)) continue;
            int stored = Prefs.GetInt(key, 0);
            if (Enum.IsDefined((kSkinStatus)stored)) continue;
            Replace(repaired, key, stored, (int)kSkinStatus.Lock, "is not a skin status; the skin is locked");
        }

        string worn = PlayerPrefKeys.SelectedSkin(kSkinBody.Player);
        if (Prefs.HasKey(worn) && !ids.Contains(Prefs.GetInt(worn, 0)))
            Replace(repaired, worn, Prefs.GetInt(worn, 0), fallback, $"is not a skin of the catalogue; skin {fallback} is worn");

        if (Prefs.HasKey(PlayerPrefKeys.IsTryUseSkin) && Prefs.GetInt(PlayerPrefKeys.IsTryUseSkin, 0) is not (0 or 1) and var flag)
            Replace(repaired, PlayerPrefKeys.IsTryUseSkin, flag, 0, "is neither 0 nor 1; no trial is running");
        if (Prefs.HasKey(PlayerPrefKeys.TryUseSkinId) && !ids.Contains(Prefs.GetInt(PlayerPrefKeys.TryUseSkinId, 0)))
        {
            int stored = Prefs.GetInt(PlayerPrefKeys.TryUseSkinId, 0);
            // A trial of a skin that does not exist cannot be taken back; it ends here.
            if (Prefs.GetInt(PlayerPrefKeys.IsTryUseSkin, 0) == 1) Prefs.SetInt(PlayerPrefKeys.IsTryUseSkin, 0);
            Replace(repaired, PlayerPrefKeys.TryUseSkinId, stored, 0, "is not a skin of the catalogue; the trial is over");
        }
        if (Prefs.HasKey(PlayerPrefKeys.BeforeSkinId) && !ids.Contains(Prefs.GetInt(PlayerPrefKeys.BeforeSkinId, 0)))
            Replace(repaired, PlayerPrefKeys.BeforeSkinId, Prefs.GetInt(PlayerPrefKeys.BeforeSkinId, 0), fallback, $"is not a skin of the catalogue; skin {fallback} is worn after the trial");

        foreach (string key in new[] { PlayerPrefKeys.HasCoin, PlayerPrefKeys.SkipCount })
            if (Prefs.GetInt(key, 0) is < 0 and var negative)
                Replace(repaired, key, negative, 0, "is below 0");
        return repaired;
    }

    private static void Replace(List<string> repaired, string key, int stored, int sound, string why)
    {
        string line = $"saved value '{key}' = {stored} {why} (now {sound})";
        Log.Warning(line);
        repaired.Add(line);
        Prefs.SetInt(key, sound);
    }
}
