using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using App.Core;
using Engine;
using QV;

namespace Game.Tests.Ads;

/// <summary>
/// A fresh game world whose settings file says what the channel should do, with the helpers the ad
/// tests share: whole frames and seconds of real time, taps on interface elements, and the
/// statistics the channel wrote, read back line by line.
/// </summary>
public abstract class AdFixture : IDisposable
{
    private readonly RecordingOpener _opener = new();

    /// <param name="settings">The whole settings.json; none leaves the channel at its defaults.</param>
    protected AdFixture(string? settings = null)
    {
        Game = new GameHost();
        if (settings != null) File.WriteAllText(Path.Combine(Game.DataPath, GameSettingsFile.FileName), settings);
        Game.World.App.UrlOpener = _opener;
    }

    protected GameHost Game { get; }

    protected ChannelSdk Sdk => ChannelSdk.I;

    /// <summary>Addresses handed to the browser.</summary>
    protected IReadOnlyList<Uri> Opened => _opener.Opened;

    public virtual void Dispose()
    {
        Log.DebugEnabled = false;
        Game.Dispose();
    }

    /// <summary>The one way these tests move time: frames of 1/60 s of real time.</summary>
    protected void Frames(int count) => Game.Step(count);

    protected void Seconds(float seconds) => Game.RunSeconds(seconds);

    /// <summary>Taps the middle of <paramref name="element"/> with the pointer, as a player would.</summary>
    protected void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element} has no rectangle to tap");
        var centre = rect.ScreenRect.Center;
        Game.Host.Tap(centre.X, centre.Y);
    }

    protected SimulatedAdOverlay? Overlay => Game.World.FindObjectOfType<SimulatedAdOverlay>();

    /// <summary>Every line of stats.jsonl, parsed.</summary>
    protected List<JsonElement> StatisticsLines() => ReadLines(Sdk.StatisticsPath);

    public static List<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            lines.Add(doc.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>Settings sections given as JSON text, for handing the channel a new configuration mid-test.</summary>
    protected sealed class JsonSections : ISettingsSections
    {
        private readonly JsonElement _root;

        public JsonSections(string json)
        {
            using var doc = JsonDocument.Parse(json);
            _root = doc.RootElement.Clone();
        }

        public bool TryGetSection(string name, out JsonElement section) => _root.TryGetProperty(name, out section);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>The completion of one opened ad, and how many times it came.</summary>
    protected sealed class CompletionProbe
    {
        public readonly List<(AdResult Result, AdResultInfo Info)> Calls = new();
        public void On(AdResult result, AdResultInfo info) => Calls.Add((result, info));
        public AdResult Only => Xunit.Assert.Single(Calls).Result;
    }
}
