using System;
using Engine;

namespace App.Core;

public static partial class UserDataHelper
{
    /// <summary>The statistics event (and its one key) that reports the version of a new install.</summary>
    public const string DlVersionEvent = "dl_version";

    /// <summary>
    /// The start-up step for a new install: on the first launch only, marks this run as the first
    /// launch (<see cref="PlayingDataManager"/>), records that the first launch was handled, reports
    /// <paramref name="appVersion"/> through <paramref name="sendEvent"/> (event name, key, value) and
    /// keeps it as the download version. Later launches change nothing, so the download version stays
    /// the one of the first launch.
    /// </summary>
    /// <returns>Whether this was the first launch.</returns>
    public static bool HandleFirstLaunch(string appVersion, Action<string, string, string> sendEvent)
    {
        ArgumentNullException.ThrowIfNull(appVersion);
        ArgumentNullException.ThrowIfNull(sendEvent);
        if (!IsFirstLaunch) return false;
        PlayingDataManager.I.IsFirstLaunch = true;
        IsFirstLaunch = false;
        // A statistics service that fails must not cost the install its download version.
        try { sendEvent(DlVersionEvent, DlVersionEvent, appVersion); }
        catch (Exception e) { Log.Exception(e, "reporting the download version failed"); }
        SetDlVersion(appVersion);
        return true;
    }
}
