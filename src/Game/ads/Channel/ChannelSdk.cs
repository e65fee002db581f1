using System;
using System.IO;
using Engine;

namespace QV;

/// <summary>
/// The channel SDK as this build has it: a local stand-in for the outside firm's service with the
/// same operations — ads at named positions, native ads, statistics, the build's channel facts,
/// the privacy pages and the exit dialog. Ads are simulated on screen, statistics go to
/// "stats.jsonl" in the data folder, and everything the real service would decide (is an ad there,
/// may it open at this level, how long it runs) comes from the "ads" and "channel" sections of
/// "settings.json". One per world, made on first use; everything runs on the main thread, and
/// results come back through the callbacks the game hands in.
/// </summary>
public sealed partial class ChannelSdk : Singleton<ChannelSdk>
{
    private readonly World _world;
    private readonly AdInventory _inventory = new();
    private ChannelSettings _channel = new();
    private AdSettings _ads = new();
    private bool _materialBuild;

    private ChannelSdk()
    {
        _world = World.CurrentOrNull ?? throw new InvalidOperationException("the channel SDK serves a running world; create a World or a HeadlessHost first");
        string dataFolder = DataFolderOf(_world);
        _statistics = new Corvix.JsonLinesFile(Path.Combine(dataFolder, StatisticsFileName));
        _world.AddSystem(new ChannelTicker(this));
        Configure(GameSettingsSections.Current);
    }

    public World World => _world;

    /// <summary>Reads the "ads" and "channel" sections anew from <paramref name="sections"/>; loaded ads are dropped.</summary>
    public void Configure(ISettingsSections sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        _channel = ChannelSettings.Read(sections);
        _ads = AdSettings.Read(sections);
        _materialBuild = _channel.MaterialBuild;
        _inventory.Reset(_ads);
    }

    public ChannelSettings Channel => _channel;

    public AdSettings Ads => _ads;

    public string ChannelName => _channel.Name;

    public string ProjectId => _channel.ProjectId;

    /// <summary>The project id of testers' builds; empty when none is configured.</summary>
    public string DebugProjectId => _channel.DebugProjectId;

    /// <summary>This build's project id is the testers' one.</summary>
    public bool IsDebugProject => _channel.DebugProjectId.Length > 0 && _channel.ProjectId == _channel.DebugProjectId;

    public bool IsTestBuild => _channel.TestBuild;

    /// <summary>A build made for store material (screenshots, videos): starts from the setting, and a debug panel may switch it on for the run.</summary>
    public bool IsMaterialBuild
    {
        get => _materialBuild;
        set => _materialBuild = value;
    }

    private double Now => _world.Clock.UnscaledTimeAsDouble;

    internal void Tick(double realSeconds)
    {
        TickAd(realSeconds);
        TickNativeAds();
    }

    private static string DataFolderOf(World world)
    {
        if (string.IsNullOrEmpty(world.App.DataPath)) world.App.DataPath = Engine.Storage.DataFolder.Resolve(null);
        return world.App.DataPath;
    }

    private static bool CheckPosition(string? position, string what)
    {
        if (!string.IsNullOrWhiteSpace(position)) return true;
        Log.Warning($"channel: cannot {what} an ad without a position name");
        return false;
    }
}
