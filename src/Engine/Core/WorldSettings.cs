using System;
using System.Collections.Generic;

namespace Engine;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Headless }

/// <summary>What a host tells a new world about where it runs.</summary>
public sealed record WorldSettings
{
    /// <summary>Folder of authored data files (templates, scenes, text); "content" beside the executable by default.</summary>
    public string ContentRoot { get; init; } = System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Writable folder for saves, logs and statistics; empty means "not set yet".</summary>
    public string DataPath { get; init; } = "";

    public string Version { get; init; } = "0.0.0";

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    public bool IsDebugBuild { get; init; }

    /// <summary>The seed of the world's chance draws; null picks one at random.</summary>
    public int? Seed { get; init; }

    /// <summary>Layer names by number; "Default" is always layer 0.</summary>
    public IReadOnlyDictionary<string, int>? Layers { get; init; }

    /// <summary>
    /// The wall clock for waits on the world outside (see <see cref="ApplicationInfo.RealTime"/>).
    /// Null: the world's unscaled frame time stands in, which keeps a headless run deterministic.
    /// </summary>
    public TimeProvider? RealTime { get; init; }
}

/// <summary>Named collision and drawing layers, 0 to 31.</summary>
public sealed class LayerTable
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly string?[] _byNumber = new string?[32];

    public LayerTable(IReadOnlyDictionary<string, int>? layers)
    {
        Define("Default", 0);
        if (layers == null) return;
        foreach (var (name, number) in layers) Define(name, number);
    }

    public void Define(string name, int number)
    {
        if (number < 0 || number > 31) throw new ArgumentOutOfRangeException(nameof(number), number, $"layer '{name}' must be numbered 0 to 31");
        if (_byNumber[number] is { } existing && existing != name)
            throw new ArgumentException($"layer {number} is already '{existing}', cannot also be '{name}'", nameof(number));
        _byName[name] = number;
        _byNumber[number] = name;
    }

    /// <summary>The number of the named layer, or -1 when there is none.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var n) ? n : -1;

    public string LayerToName(int layer) => (uint)layer < 32 ? _byNumber[layer] ?? "" : "";

    public IReadOnlyDictionary<string, int> All => _byName;
}

public static class LayerMask
{
    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => World.Current.Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}

public static class Tags
{
    public const string Untagged = "Untagged";
}
