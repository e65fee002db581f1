using System;
using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Corvix;

/// <summary>
/// Runs the remote-settings fetch once at start-up and tells start-up when it may go on: at the
/// first answer, or after <see cref="FetchTimeOutSecond"/> of real time with whatever holds then
/// (the last saved answer, else the defaults). Owns the keys every game of its kind shares; the
/// concrete manager adds its own. Getters ask the service on every call, so a late answer is seen
/// at once.
/// </summary>
public abstract class AbstractRemoteSettingsManager<T> : SceneSingleton<T> where T : AbstractRemoteSettingsManager<T>
{
    public enum kStatus
    {
        None = 0,
        Loading = 1,
        DidLoad = 2,
    }

    /// <summary>
    /// Wall-clock seconds that start-up waits for an answer, read from the host's real-time clock
    /// (<see cref="ApplicationInfo.RealTime"/>). Not game time: a network wait must last as long
    /// when frames are slow, when the time is scaled, and when a run without a window steps frames
    /// as fast as it can.
    /// </summary>
    public float FetchTimeOutSecond = 5f;

    /// <summary>Told once, when the fetch ends by an answer, a failure or the time-out; then emptied.</summary>
    public Action? delegateDidLoad;

    protected kStatus _mStatus = kStatus.None;

    private RemoteConfigService? _mService;

    /// <summary>The fetch has ended, by an answer or by the time-out.</summary>
    public bool DidLoaded { get; private set; }

    public kStatus Status => _mStatus;

    protected RemoteConfigService Service => _mService ??= RemoteConfigService.For(World);

    /// <summary>Starts the fetch and the time-out; a second call does nothing.</summary>
    public virtual void Setup()
    {
        if (_mStatus != kStatus.None) return;
        _mStatus = kStatus.Loading;
        Service.FetchCompleted += OnFetchCompleted;
        Service.Updated += OnUpdated;
        StartRoutine(TimeOut());
        Service.FetchNow();
    }

    public string GetTestName() => Service.GetString(Key.TestName, DefaultValue.TestName);
    public int GetInterstitialStartSecond() => Service.GetInt(Key.InterstitialStartSecond, DefaultValue.InterstitialStartSecond);
    public int GetInterstitialIntervalSecond() => Service.GetInt(Key.InterstitialIntervalSecond, DefaultValue.InterstitialIntervalSecond);
    public int GetInterstitialStartCount() => Service.GetInt(Key.InterstitialStartCount, DefaultValue.InterstitialStartCount);
    public int GetInterstitialIntervalCount() => Service.GetInt(Key.InterstitialIntervalCount, DefaultValue.InterstitialIntervalCount);

    /// <summary>The keys and current values reported at start-up, in reporting order.</summary>
    public abstract IReadOnlyList<KeyValuePair<string, object>> GetSendAnalyticsSettings();

    /// <summary>Every key with its default: the game's keys, then the shared ones.</summary>
    public abstract IReadOnlyList<KeyValuePair<string, object>> GetDefaults();

    /// <summary>Appends the shared keys with their defaults to <paramref name="defaults"/> and returns it.</summary>
    protected static List<KeyValuePair<string, object>> MergeCommonDefaults(List<KeyValuePair<string, object>> defaults)
    {
        defaults.Add(new(Key.TestName, DefaultValue.TestName));
        defaults.Add(new(Key.InterstitialStartSecond, DefaultValue.InterstitialStartSecond));
        defaults.Add(new(Key.InterstitialIntervalSecond, DefaultValue.InterstitialIntervalSecond));
        defaults.Add(new(Key.InterstitialStartCount, DefaultValue.InterstitialStartCount));
        defaults.Add(new(Key.InterstitialIntervalCount, DefaultValue.InterstitialIntervalCount));
        return defaults;
    }

    protected override void OnDestroy()
    {
        if (_mService != null)
        {
            _mService.FetchCompleted -= OnFetchCompleted;
            _mService.Updated -= OnUpdated;
        }
        base.OnDestroy();
    }

    private IEnumerator TimeOut()
    {
        var clock = World.App.RealTime;
        long started = clock.GetTimestamp();
        long deadline = started + (long)Math.Round(FetchTimeOutSecond * (double)clock.TimestampFrequency);
        yield return Wait.Until(() => clock.GetTimestamp() >= deadline);
        // An answer that came in before the deadline but after the last frame still counts.
        Service.ApplyArrivedBy(deadline);
        FailedFetched();
    }

    private void FailedFetched()
    {
        if (DidLoaded) return;
        string holds = Service.UsesSavedAnswer ? "the last saved answer" : "the built-in defaults";
        Log.Warning($"remote settings: no answer from {Service.Address} within {FetchTimeOutSecond:0.###} s; start-up goes on with {holds}, and a later answer still applies");
        Loaded();
    }

    private void OnFetchCompleted(bool fromServer, bool changed, int responseCode)
    {
        if (fromServer) ReportWrongKinds();
        Loaded();
    }

    private void OnUpdated() => Loaded();

    private void Loaded()
    {
        DidLoaded = true;
        _mStatus = kStatus.DidLoad;
        // Taken before the call, so a subscriber that subscribes again is kept for no later event.
        var told = delegateDidLoad;
        delegateDidLoad = null;
        told?.Invoke();
    }

    // A value of the wrong kind reads as its default; say which, or a dashboard typo goes unnoticed.
    private void ReportWrongKinds()
    {
        List<string>? wrong = null;
        foreach (var (key, fallback) in GetDefaults())
        {
            if (!Service.HasKey(key)) continue;
            bool fits = fallback switch
            {
                int => Service.TryGetInt(key, out _),
                float => Service.TryGetFloat(key, out _),
                bool => Service.TryGetBool(key, out _),
                _ => true,
            };
            if (!fits) (wrong ??= new()).Add($"\"{key}\" (expected {KindName(fallback)}, got {Service.GetString(key, "")})");
        }
        if (wrong != null)
            Log.Warning($"remote settings: {Service.Address}: {string.Join(", ", wrong)}; {(wrong.Count == 1 ? "it reads" : "they read")} as the default");
    }

    private static string KindName(object value) => value switch
    {
        int => "a whole number",
        float => "a number",
        bool => "true or false",
        _ => "text",
    };
}
