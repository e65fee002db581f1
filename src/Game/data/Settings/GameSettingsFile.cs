using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The player's or packager's own settings, "settings.json" in the data folder: where the remote
/// settings come from, the channel and ad sections, and the app configuration's secret keys. The file
/// is optional and hand-edited; the game reads it once per run, on first use, and never writes it.
/// A broken file is reported in one log line and then ignored as a whole, so a typo cannot leave the
/// game half configured. content/settings.example.json shows every key.
/// </summary>
public sealed partial class GameSettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Sections whose contents belong to other parts of the game and are handed out raw.</summary>
    public const string ChannelSection = "channel";
    public const string AdsSection = "ads";

    private static readonly PerWorld<GameSettingsFile> s_loaded = new();

    private readonly Dictionary<string, JsonElement> _sections;
    private readonly Dictionary<string, string> _secrets;

    private GameSettingsFile(string filePath, string remoteAddress, Dictionary<string, JsonElement> sections, Dictionary<string, string> secrets)
    {
        FilePath = filePath;
        RemoteAddress = remoteAddress;
        _sections = sections;
        _secrets = secrets;
    }

    /// <summary>No file, or a file that was refused: every value at its default.</summary>
    public static GameSettingsFile Defaults(string filePath = FileName) =>
        new(filePath, "", new Dictionary<string, JsonElement>(StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The running world's settings, read from its data folder the first time they are asked for.</summary>
    public static GameSettingsFile Current => For(World.CurrentOrNull);

    public static GameSettingsFile For(World? world)
    {
        var loaded = s_loaded.Get(world);
        if (loaded != null) return loaded;
        string dataPath = world?.App.DataPath ?? "";
        // Without a data folder there is no file to read; the defaults are the whole answer.
        loaded = string.IsNullOrEmpty(dataPath) ? Defaults() : Load(Path.Combine(dataPath, FileName));
        s_loaded.Set(world, loaded);
        return loaded;
    }

    /// <summary>Where the values came from (the file may not exist).</summary>
    public string FilePath { get; }

    /// <summary>The absolute http or https address of the remote-settings answer; empty when none is set.</summary>
    public string RemoteAddress { get; }

    /// <summary>
    /// The raw object of a section such as <see cref="ChannelSection"/> or <see cref="AdsSection"/>,
    /// for the code that owns its keys. False when the file has no such section. The secret keys are
    /// not handed out here: they go through <see cref="TryGetSecret"/> only.
    /// </summary>
    public bool TryGetSection(string name, out JsonElement section) => _sections.TryGetValue(name, out section);

    /// <summary>A secret key from the "secrets" section, by the app configuration field it fills.</summary>
    public bool TryGetSecret(string fieldName, out string value)
    {
        if (_secrets.TryGetValue(fieldName, out var found) && found.Length > 0)
        {
            value = found;
            return true;
        }
        value = "";
        return false;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing file gives the defaults silently; an
    /// unreadable or broken one gives them with one error line naming the file and the fault.
    /// </summary>
    public static GameSettingsFile Load(string path)
    {
        string text;
        try
        {
            // A folder of that name is a mistake worth a line (BoundedText says so), not "no file".
            if (!File.Exists(path) && !Directory.Exists(path)) return Defaults(path);
            text = BoundedText.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); the built-in settings apply");
            return Defaults(path);
        }
        return Parse(text, path);
    }

    /// <summary>Parses the text of a settings file; <paramref name="path"/> only names it in messages.</summary>
    public static GameSettingsFile Parse(string text, string path)
    {
        var reader = new Reader(path);
        try
        {
            var settings = reader.Read(text);
            if (reader.UnknownKeys.Count > 0)
                Log.Warning($"{path}: unknown {(reader.UnknownKeys.Count == 1 ? "key" : "keys")} {string.Join(", ", reader.UnknownKeys)} ignored; check the spelling");
            return settings;
        }
        catch (SettingsFileException e)
        {
            Log.Error($"{path}: {e.Message}; the whole file is ignored and the built-in settings apply");
            return Defaults(path);
        }
    }

    private sealed class SettingsFileException : Exception
    {
        public SettingsFileException(string message) : base(message) { }
    }
}
