using App.Core;
using Engine;
using Engine.Storage;

namespace QV.OptOut;

/// <summary>The store key of the player's opt-out from data collection.</summary>
public static class QVOptOutPlayerPrefKeys
{
    /// <summary>1 once the player opted out; 0 or missing while collection may run.</summary>
    public const string IsOptOut = PlayerPrefKeys.OptOut;
}

/// <summary>
/// The player's choice about data collection: saved under "qv_optout", and applied to every
/// statistics service at once (<see cref="QVDataCollection"/>).
/// </summary>
public static class QVOptOut
{
    public static bool NeedOptOut() => Prefs.GetInt(QVOptOutPlayerPrefKeys.IsOptOut, 0) == 1;

    /// <summary>Saves the choice and switches the services off (<paramref name="flg"/>) or on again.</summary>
    public static void SetNeedOptOut(bool flg)
    {
        Prefs.SetInt(QVOptOutPlayerPrefKeys.IsOptOut, flg ? 1 : 0);
        if (flg) DoOptOut();
        else DoOptIn();
    }

    public static void DoOptOut()
    {
        Log.Info("### QVOptOut : DoOptOut");
        QVDataCollection.Current.Set(false);
        Log.Info("### QVOptOut : Done OptOut");
    }

    /// <summary>
    /// Switches the services on, as long as the consent notice was accepted: before that nothing may
    /// be recorded, whatever the opt-out says.
    /// </summary>
    public static void DoOptIn()
    {
        Log.Info("### QVOptOut : DoOptIn");
        QVDataCollection.Current.Set(QVConsentPlayerPref.AlreadyShowConsent());
        Log.Info("### QVOptOut : Done OptIn");
    }
}
