using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>
/// One start-up's remote-settings fetch: a game whose settings file points at <c>address</c> (none
/// when null), the manager on a services object, a count of how often start-up was told, and the
/// log. Pass a folder to run a second launch over the same saved data.
/// </summary>
internal sealed class RemoteRig : IDisposable
{
    private readonly TempFolder? _ownFolder;
    private readonly LogCapture _log;

    /// <param name="realTime">The wall clock the wait follows; without one, the frames' own time.</param>
    public RemoteRig(string? address, string? dataPath = null, float timeOutSecond = 5f, TimeProvider? realTime = null)
    {
        if (dataPath == null)
        {
            _ownFolder = new TempFolder();
            dataPath = _ownFolder.Path;
        }
        DataPath = dataPath;
        if (address != null)
            File.WriteAllText(Path.Combine(dataPath, GameSettingsFile.FileName), $"{{ \"remote\": {{ \"address\": \"{address}\" }} }}");
        Game = new GameHost(dataPath);
        if (realTime != null) Game.World.App.RealTime = realTime;
        _log = Log.Capture();
        Manager = new GameObject("Services").AddComponent<RemoteSettingsManager>();
        Manager.FetchTimeOutSecond = timeOutSecond;
        Manager.delegateDidLoad += () =>
        {
            Told++;
            ToldWaitClearSecond = Manager.GetWaitClearSecond();
        };
    }

    public GameHost Game { get; }

    public RemoteSettingsManager Manager { get; }

    public string DataPath { get; }

    public string CachePath => Path.Combine(DataPath, "remote-settings.json");

    /// <summary>How many times start-up's subscriber was told that the settings are there.</summary>
    public int Told { get; private set; }

    /// <summary>"wait_clear_second" as start-up read it when it was told: what its report carries.</summary>
    public float? ToldWaitClearSecond { get; private set; }

    /// <summary>Warnings and errors logged since the game started.</summary>
    public IReadOnlyList<string> Problems => _log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();

    public void Setup() => Manager.Setup();

    /// <summary>Waits in real time, without moving game time, until the request in flight has its outcome.</summary>
    public void WaitForOutcome() => WaitForOutcome(Game.World);

    /// <summary>The same for the remote settings of any game world.</summary>
    public static void WaitForOutcome(World world)
    {
        var pending = RemoteConfigService.For(world).PendingFetch;
        if (pending != null) Assert.True(pending.Wait(TimeSpan.FromSeconds(30)), "the loopback request never ended");
    }

    /// <summary>Waits for the outcome, then steps one frame so that the game applies it.</summary>
    public void WaitForFetch()
    {
        WaitForOutcome();
        Game.Step();
    }

    /// <summary>Every value as its getter returns it, by key.</summary>
    public object Read(string key) => key switch
    {
        "sheet_name" => Manager.GetSheetName(),
        "skin_percentage_per_stage" => Manager.GetSkinPercentagePerStage(),
        "first_skin_percentage_per_stage" => Manager.GetFirstSkinPercentagePerStage(),
        "friend_reward_frequency" => Manager.GetFriendRewardFrequency(),
        "first_review_stage" => Manager.GetFirstReviewStage(),
        "review_frequency" => Manager.GetReviewFrequency(),
        "wait_clear_second" => Manager.GetWaitClearSecond(),
        "on_roulette" => Manager.GetOnRoulette(),
        "test_name" => Manager.GetTestName(),
        "interstitial_start_second" => Manager.GetInterstitialStartSecond(),
        "interstitial_interval_second" => Manager.GetInterstitialIntervalSecond(),
        "interstitial_start_count" => Manager.GetInterstitialStartCount(),
        "interstitial_interval_count" => Manager.GetInterstitialIntervalCount(),
        _ => throw new ArgumentException($"no getter for {key}", nameof(key)),
    };

    /// <summary>Every key read through its getter equals its default.</summary>
    public void AssertDefaults()
    {
        foreach (var (key, fallback) in Manager.GetDefaults()) Assert.Equal(fallback, Read(key));
    }

    public void Dispose()
    {
        _log.Dispose();
        Game.Dispose();
        _ownFolder?.Dispose();
    }
}
