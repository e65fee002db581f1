using System;
using Engine;
using Engine.Storage;

namespace App.Core;

public static partial class UserDataHelper
{
    /// <summary>The id of the skin <paramref name="skinBody"/> wears; 0 until one was chosen.</summary>
    public static int SelectedSkinId(kSkinBody skinBody) => Prefs.GetInt(PlayerPrefKeys.SelectedSkin(skinBody), 0);

    public static void SetSelectedSkinId(kSkinBody skinBody, int skinId) => Prefs.SetInt(PlayerPrefKeys.SelectedSkin(skinBody), skinId);

    /// <summary>What the player has of a skin; <see cref="kSkinStatus.Lock"/> for a skin never touched.</summary>
    public static kSkinStatus SkinStatus(kSkinBody skinBody, int skinId)
    {
        string key = PlayerPrefKeys.SkinStatus(skinBody, skinId);
        int stored = Prefs.GetInt(key, (int)kSkinStatus.Lock);
        if (Enum.IsDefined((kSkinStatus)stored)) return (kSkinStatus)stored;
        // A hand-edited or damaged save must not hand out a skin state no screen knows how to draw.
        Log.Warning($"saved skin status '{key}' = {stored} is not a skin status; the skin is treated as locked");
        return kSkinStatus.Lock;
    }

    public static void SetSkinStatus(kSkinBody skinBody, int skinId, kSkinStatus status) =>
        Prefs.SetInt(PlayerPrefKeys.SkinStatus(skinBody, skinId), (int)status);

    /// <summary>Progress toward the next skin, 0 to 1.</summary>
    public static float GetSkinProgress() => Prefs.GetFloat(PlayerPrefKeys.SkinProgress, 0f);

    /// <summary>
    /// Adds <paramref name="addPercentage"/> percent to the skin progress, at most up to full. A full
    /// bar is reported through <paramref name="isFull"/> and starts over at 0 in the store; the
    /// returned value is the progress reached (1 when full).
    /// </summary>
    public static float AddSkinProgress(int addPercentage, out bool isFull)
    {
        float progress = MathF.Min(GetSkinProgress() + addPercentage / 100f, 1f);
        isFull = progress >= 1f;
        Prefs.SetFloat(PlayerPrefKeys.SkinProgress, isFull ? 0f : progress);
        return progress;
    }

    public static bool AlreadyShownFirstSkin() => IsSet(PlayerPrefKeys.AlreadyShownFirstSkin);

    public static void SetShowFirstSkin() => Prefs.SetInt(PlayerPrefKeys.AlreadyShownFirstSkin, On);
}
