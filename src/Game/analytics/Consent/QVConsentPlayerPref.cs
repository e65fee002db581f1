using App.Core;
using Engine;
using Engine.Storage;
using QV.OptOut;

namespace QV;

/// <summary>Whether the player has accepted the consent notice, saved under "qvisconsent".</summary>
public static class QVConsentPlayerPref
{
    public const string Key = PlayerPrefKeys.IsConsent;

    public static bool AlreadyShowConsent() => Prefs.GetInt(Key, 0) == 1;

    /// <summary>
    /// Records the acceptance and lets the statistics services start, unless the player had opted
    /// out before (the choice of an earlier install survives in the store).
    /// </summary>
    public static void Accept()
    {
        Prefs.SetInt(Key, 1);
        if (QVOptOut.NeedOptOut()) QVOptOut.DoOptOut();
        else QVOptOut.DoOptIn();
    }
}
