using System;
using System.Globalization;
using Engine;
using Engine.Storage;
using QV.OptOut;

namespace QV.Core.Bridge;

/// <summary>
/// The bridge to the attribution service. This build talks to no outside service: it keeps what
/// start-up hands it (the key, the flag, the conversion value) and records when the install was
/// first launched, as the service would count its hours from. Never records anything while data
/// collection is off. A scene-object service of the root scene.
/// </summary>
public sealed class QVTenjin : SceneSingleton<QVTenjin>
{
    public const string _PrefsLaunchDateTimeKey = App.Core.PlayerPrefKeys.AttributionLaunchDateTime;

    private string _mApiKey = "";
    private bool _mIsInit;
    private bool _mEnableUpdateConversionValue;
    private int _mConversionValue;

    public bool IsInit => _mIsInit;

    public bool HasApiKey => _mApiKey.Length > 0;

    public bool EnableUpdateConversionValue => _mEnableUpdateConversionValue;

    /// <summary>The conversion value last handed over.</summary>
    public int ConversionValue => _mConversionValue;

    /// <summary>Hours since the first launch, as of the last update; -1 before any.</summary>
    public double HoursSinceLaunch { get; private set; } = -1;

    public void Init(string apiKey, bool enableUpdateConversionValue, int conversionValue)
    {
        _mApiKey = apiKey ?? "";
        _mEnableUpdateConversionValue = enableUpdateConversionValue;
        _mIsInit = true;
        UpdateConversionValue(conversionValue);
    }

    /// <summary>
    /// Takes the current conversion value and the hours since the first launch, whose time it
    /// records on the first call of an install. A stored time that does not read as a date is
    /// replaced by now. Neither value goes anywhere from this build.
    /// </summary>
    public void UpdateConversionValue(int value)
    {
        if (!_mIsInit) return;
        if (!QVDataCollection.Current.Attribution) return;
        _mConversionValue = value;
        var now = World.App.RealTime.GetLocalNow().DateTime;
        var launch = StoredLaunch() ?? RecordLaunch(now);
        HoursSinceLaunch = (now - launch).TotalHours;
    }

    public void SendEvent(string eventName) { }

    public void SendEvent(string eventName, string eventValue) { }

    public void Connect() { }

    public void RegisterAppForAdNetworkAttribution() { }

    /// <summary>The recorded first launch, or null when none is stored or it does not read as a date.</summary>
    public static DateTime? StoredLaunch()
    {
        if (!Prefs.HasKey(_PrefsLaunchDateTimeKey)) return null;
        string text = Prefs.GetString(_PrefsLaunchDateTimeKey, "");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return null;
        try { return DateTime.FromBinary(packed); }
        catch (ArgumentException) { return null; }
    }

    private static DateTime RecordLaunch(DateTime now)
    {
        Prefs.SetString(_PrefsLaunchDateTimeKey, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        return now;
    }
}
