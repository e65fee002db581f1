using System.Text.Json;
using App.Core;

namespace QV;

/// <summary>
/// Named sections of the game's settings ("ads", "channel", …). The channel stand-in reads its
/// configuration through this, so tools and tests can hand it sections of their own; the game's
/// settings file is the usual source (<see cref="GameSettingsSections"/>).
/// </summary>
public interface ISettingsSections
{
    /// <summary>The section of that name, when the settings have one.</summary>
    bool TryGetSection(string name, out JsonElement section);
}

/// <summary>The sections of the running world's "settings.json" (<see cref="GameSettingsFile"/>).</summary>
public sealed class GameSettingsSections : ISettingsSections
{
    private readonly GameSettingsFile _file;

    public GameSettingsSections(GameSettingsFile file) => _file = file;

    public static GameSettingsSections Current => new(GameSettingsFile.Current);

    public bool TryGetSection(string name, out JsonElement section) => _file.TryGetSection(name, out section);
}
