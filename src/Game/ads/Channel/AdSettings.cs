using System;
using System.Collections.Generic;
using System.Text.Json;

namespace QV;

/// <summary>How the channel treats one position: what it shows, how often an ad is there, how long it runs and at which levels it may open.</summary>
public sealed record AdPositionRule
{
    public AdKind Kind { get; init; }

    /// <summary>The chance (0 to 1) that an ad is there when the position is asked; 1 always, 0 never.</summary>
    public double Fill { get; init; } = 1.0;

    /// <summary>Seconds a full-screen or reward ad runs before it has been watched.</summary>
    public double DurationSeconds { get; init; } = 5.0;

    /// <summary>False keeps the position shut at every level (the per-level test says no).</summary>
    public bool Open { get; init; } = true;

    /// <summary>The first level at which the position may open.</summary>
    public int FromLevel { get; init; } = 1;

    /// <summary>From <see cref="FromLevel"/> on, the position may open every this many levels.</summary>
    public int EveryLevels { get; init; } = 1;

    /// <summary>The channel's answer whether an ad at this position may open at <paramref name="level"/>.</summary>
    public bool MayOpenAt(int level) => Open && level >= FromLevel && (level - FromLevel) % EveryLevels == 0;
}

/// <summary>
/// The "ads" section of settings.json: which channel answers (the desktop channel, or the simulated
/// one with its placeholders), defaults for every position and rules for single positions, so that
/// every path of the ad flows (ready or not, watched or closed, allowed at a level or not) can be
/// tried on a desktop build.
/// </summary>
/// <example>
/// <code>
/// "ads": {
///   "simulated": true, "fill": "always", "duration": 5, "retry": 5, "seed": 7,
///   "positions": {
///     "pass_mfzs": { "fill": "never" },
///     "level_fail": { "fromLevel": 3, "everyLevels": 3, "duration": 8 },
///     "restart_game": { "open": false }
///   }
/// }
/// </code>
/// </example>
public sealed class AdSettings
{
    public const string SectionName = "ads";

    private readonly Dictionary<string, AdPositionRule> _positions = new(StringComparer.Ordinal);

    /// <summary>Chance that an ad is there, for positions without a rule of their own.</summary>
    public double Fill { get; private set; } = 1.0;

    public double DurationSeconds { get; private set; } = 5.0;

    /// <summary>Seconds before a position that had no ad asks the network again.</summary>
    public double RetrySeconds { get; private set; } = 5.0;

    /// <summary>Seed of the fill draws, for runs that must repeat; none draws differently each run.</summary>
    public int? Seed { get; private set; }

    public IReadOnlyDictionary<string, AdPositionRule> Positions => _positions;

    /// <summary>
    /// The simulated channel: every kind of ad has fill and is drawn as a labelled stand-in, for
    /// checking ad layouts. Off (the default, and with no settings file) the desktop channel answers:
    /// no fill for the banner, native and full-screen ads, and reward clips in the game's own look.
    /// </summary>
    public bool Simulated { get; private set; }

    /// <summary>Whether the channel may have an ad of <paramref name="kind"/> at all; the fill rules decide the rest.</summary>
    public bool Serves(AdKind kind) => Simulated || kind == AdKind.Reward;

    /// <summary>The rule of <paramref name="position"/>: its own, else the defaults with the position's agreed kind.</summary>
    public AdPositionRule RuleFor(string position) =>
        _positions.TryGetValue(position, out var rule) ? rule : DefaultRule(position);

    private AdPositionRule DefaultRule(string position) =>
        new() { Kind = AdKinds.DefaultFor(position), Fill = Fill, DurationSeconds = DurationSeconds };

    public static AdSettings Read(ISettingsSections sections)
    {
        var settings = new AdSettings();
        if (!sections.TryGetSection(SectionName, out var element)) return settings;
        var r = SectionReader.Open(element, SectionName);
        if (r == null) return settings;
        settings.Simulated = r.Bool("simulated", false);
        settings.Fill = ReadFill(r, 1.0);
        settings.DurationSeconds = ReadDuration(r, 5.0);
        settings.RetrySeconds = r.Number("retry", 5.0, 0, 3600, "a number of seconds from 0 to 3600");
        if (r.TryGet("seed", out var seed))
        {
            if (seed.ValueKind == JsonValueKind.Number && seed.TryGetInt32(out int s)) settings.Seed = s;
            else r.Wrong<string>("seed", seed, "a whole number", "a fresh seed each run");
        }
        var positions = r.Object("positions");
        if (positions != null)
        {
            foreach (var (name, value) in positions.Fields())
            {
                var rule = ReadRule(settings, name, value, positions.Place);
                if (rule != null) settings._positions[name] = rule;
            }
        }
        r.Finish();
        return settings;
    }

    private static AdPositionRule? ReadRule(AdSettings defaults, string position, JsonElement value, string place)
    {
        if (string.IsNullOrWhiteSpace(position))
        {
            SectionReader.Report($"{place} has a position without a name; it is ignored");
            return null;
        }
        var r = SectionReader.Open(value, $"{place}.{position}");
        if (r == null) return null;
        var kind = AdKinds.DefaultFor(position);
        if (r.TryGet("kind", out var k))
        {
            if (k.ValueKind != JsonValueKind.String || !AdKinds.TryParse(k.GetString() ?? "", out kind))
                kind = r.Wrong("kind", k, "one of \"reward\", \"fullscreen\", \"banner\", \"native\"", AdKinds.DefaultFor(position));
        }
        var rule = new AdPositionRule
        {
            Kind = kind,
            Fill = ReadFill(r, defaults.Fill),
            DurationSeconds = ReadDuration(r, defaults.DurationSeconds),
            Open = r.Bool("open", true),
            FromLevel = r.Int("fromLevel", 1, 1, "a level number of at least 1"),
            EveryLevels = r.Int("everyLevels", 1, 1, "a whole number of levels of at least 1"),
        };
        r.Finish();
        return rule;
    }

    private static double ReadFill(SectionReader r, double fallback)
    {
        if (!r.TryGet("fill", out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString()?.Trim().ToLowerInvariant())
            {
                case "always": return 1.0;
                case "never": return 0.0;
            }
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 1)
        {
            return d;
        }
        return r.Wrong("fill", v, "\"always\", \"never\" or a chance from 0 to 1", fallback);
    }

    private static double ReadDuration(SectionReader r, double fallback) =>
        r.Number("duration", fallback, 0, 600, "a number of seconds from 0 to 600");
}
