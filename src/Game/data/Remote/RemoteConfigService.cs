using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// The remote-configuration service the game's tuning values come from: an HTTP GET of the address
/// in the settings file, answered by one JSON object of key → value. The request runs on the thread
/// pool; its outcome is applied here, in the world's frame loop, so every value change and every
/// event happens on the main thread. Without an address the service answers at once with nothing.
/// The last good answer is saved and stands in whenever a later fetch fails.
/// </summary>
public sealed partial class RemoteConfigService : WorldSystem
{
    private readonly string _cachePath;
    private Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private HttpClient? _client;
    private CancellationTokenSource? _cancel;
    private Task<Arrival>? _pending;
    private bool _cacheTried;
    private bool _usingCache;
    private bool _cacheWriteReported;

    private readonly TimeProvider _realTime;

    // An outcome and the wall-clock moment it came in, so that a wait on the answer can tell an
    // answer that came in time from one that only reached the frame loop after the wait was over.
    private sealed record Arrival(RemoteFetch.Outcome Outcome, long At);

    internal RemoteConfigService(string address, string cachePath, TimeProvider realTime)
    {
        Address = address;
        _cachePath = cachePath;
        _realTime = realTime;
    }

    /// <summary>The running world's service, made on first use from its settings file and data folder.</summary>
    public static RemoteConfigService For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<RemoteConfigService>();
        if (existing != null) return existing;
        string cachePath = string.IsNullOrEmpty(world.App.DataPath) ? "" : Path.Combine(world.App.DataPath, RemoteSettingsCache.FileName);
        return world.AddSystem(new RemoteConfigService(GameSettingsFile.For(world).RemoteAddress, cachePath, world.App.RealTime));
    }

    /// <summary>Where the values are fetched from; empty when no address is configured.</summary>
    public string Address { get; }

    /// <summary>
    /// How long one request may take before it counts as failed. Longer than the start-up wait on
    /// purpose: a slow answer still tunes the rest of the run. Read when the first request is made.
    /// </summary>
    public TimeSpan RequestLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The values in use are the last answer saved by an earlier run, not a fresh one.</summary>
    public bool UsesSavedAnswer => _usingCache;

    /// <summary>A request is out and its outcome not applied yet.</summary>
    public bool IsFetching => _pending != null;

    /// <summary>The request in flight, so that tests can wait for it in real time without stepping game time.</summary>
    internal Task? PendingFetch => _pending;

    /// <summary>A fetch ended: whether the values came from the server, whether they changed, and the HTTP status (0 when there was none).</summary>
    public event Action<bool, bool, int>? FetchCompleted;

    /// <summary>The values changed.</summary>
    public event Action? Updated;

    /// <summary>Starts a fetch; a fetch already under way is not started twice.</summary>
    public void FetchNow()
    {
        if (_pending != null) return;
        if (Address.Length == 0)
        {
            Log.Debug("remote settings: no address is set; the built-in defaults apply");
            FetchCompleted?.Invoke(false, false, 0);
            return;
        }
        UseCacheOnce();
        _cancel ??= new CancellationTokenSource();
        _client ??= new HttpClient { Timeout = RequestLimit, MaxResponseContentBufferSize = RemoteFetch.MaxAnswerBytes };
        _pending = StampArrival(RemoteFetch.RunAsync(_client, new Uri(Address), _cancel.Token), _realTime);
    }

    public override void Update()
    {
        if (_pending is not { IsCompleted: true } done) return;
        _pending = null;
        Apply(done.Result.Outcome);
    }

    /// <summary>
    /// Applies at once an outcome that came in no later than <paramref name="deadline"/> (a
    /// timestamp of the real-time clock) and waits for the next frame otherwise. A wait that ends
    /// between the answer's arrival and the frame that would apply it calls this first, so the
    /// answer that came in time is the one it reports.
    /// </summary>
    public void ApplyArrivedBy(long deadline)
    {
        if (_pending is not { IsCompleted: true } done || done.Result.At > deadline) return;
        _pending = null;
        Apply(done.Result.Outcome);
    }

    // Runs on the thread pool with the request, so the moment is taken when the answer is in, not
    // when a frame gets round to it.
    private static async Task<Arrival> StampArrival(Task<RemoteFetch.Outcome> fetch, TimeProvider clock)
    {
        var outcome = await fetch.ConfigureAwait(false);
        return new Arrival(outcome, clock.GetTimestamp());
    }

    public override void Shutdown()
    {
        _cancel?.Cancel();
        _client?.Dispose();
        _cancel?.Dispose();
        _client = null;
        _cancel = null;
        _pending = null;
    }

    // Until an answer comes, the last good one holds: a fetch that fails then leaves it in place.
    private void UseCacheOnce()
    {
        if (_cacheTried || _cachePath.Length == 0) return;
        _cacheTried = true;
        var saved = RemoteSettingsCache.Read(_cachePath, Address);
        if (saved == null) return;
        _values = saved;
        _usingCache = true;
    }

    private void Apply(RemoteFetch.Outcome outcome)
    {
        switch (outcome.Kind)
        {
            case RemoteFetch.Kind.Answered:
                var values = outcome.Values!;
                bool changed = !RemoteAnswer.SameValues(_values, values);
                _values = values;
                _usingCache = false;
                SaveAnswer(values);
                Log.Debug($"remote settings: {values.Count} values from {Address}");
                FetchCompleted?.Invoke(true, changed, outcome.ResponseCode);
                if (changed) Updated?.Invoke();
                break;
            case RemoteFetch.Kind.Failed:
                string fallback = _usingCache ? $"the last answer saved in {RemoteSettingsCache.FileName} applies" : "the built-in defaults apply";
                Log.Warning($"remote settings: {Address}: {outcome.Problem}; {fallback}");
                FetchCompleted?.Invoke(false, false, outcome.ResponseCode);
                break;
        }
    }

    private void SaveAnswer(IReadOnlyDictionary<string, JsonElement> values)
    {
        if (_cachePath.Length == 0) return;
        try
        {
            RemoteSettingsCache.Write(_cachePath, Address, values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer is in use either way; only the next offline run loses it, so say it once.
            if (_cacheWriteReported) return;
            _cacheWriteReported = true;
            Log.Warning($"{_cachePath}: cannot be written ({e.Message}); a later run without network uses the built-in defaults");
        }
    }
}
