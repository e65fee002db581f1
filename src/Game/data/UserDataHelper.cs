using System;
using Engine;
using Engine.Storage;

namespace App.Core;

/// <summary>
/// Typed access to what the player keeps across launches, over the running world's saved store.
/// Every write is on disk when the call returns. Keys come from <see cref="PlayerPrefKeys"/>.
/// </summary>
public static partial class UserDataHelper
{
    private const int On = 1;
    private const int Off = 0;

    public static int GetHasCoin() => Prefs.GetInt(PlayerPrefKeys.HasCoin, 0);

    /// <summary>Adds to the balance (a negative amount spends); the balance never goes below 0.</summary>
    public static void AddHasCoin(int add)
    {
        long balance = (long)GetHasCoin() + add;
        Prefs.SetInt(PlayerPrefKeys.HasCoin, (int)Math.Clamp(balance, 0, int.MaxValue));
    }

    /// <summary>True until the first launch was handled (<see cref="HandleFirstLaunch"/>).</summary>
    public static bool IsFirstLaunch
    {
        get => Prefs.GetInt(PlayerPrefKeys.FirstLaunch, 0) == 0;
        set => Prefs.SetInt(PlayerPrefKeys.FirstLaunch, value ? 0 : 1);
    }

    /// <summary>The version the game was first launched with; the running version until one was stored.</summary>
    public static string GetDlVersion() => Prefs.GetString(PlayerPrefKeys.DlVersion, Application.Version);

    public static void SetDlVersion(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        Prefs.SetString(PlayerPrefKeys.DlVersion, version);
    }

    public static bool IsSound() => Prefs.GetInt(PlayerPrefKeys.IsSound, On) == On;

    public static void SetIsSound(bool flg) => Prefs.SetInt(PlayerPrefKeys.IsSound, flg ? On : Off);

    public static bool IsVibe() => Prefs.GetInt(PlayerPrefKeys.IsVibe, On) == On;

    public static void SetIsVibe(bool flg) => Prefs.SetInt(PlayerPrefKeys.IsVibe, flg ? On : Off);

    /// <summary>The key exists and holds 1.</summary>
    private static bool IsSet(string key) => Prefs.HasKey(key) && Prefs.GetInt(key, Off) == On;
}
