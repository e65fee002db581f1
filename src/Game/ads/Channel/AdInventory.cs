using System;
using System.Collections.Generic;

namespace QV;

/// <summary>
/// Whether the channel has an ad loaded at each position. A position draws its fill the first time
/// it is asked; an ad once there stays until it is shown, and a position that came up empty asks
/// again only after the retry time, so a screen that asks twice in a row gets the same answer.
/// Showing an ad uses it up, and the next question draws anew. A kind the channel does not serve
/// (on the desktop channel, everything but reward clips) is never there.
/// </summary>
public sealed class AdInventory
{
    private sealed class Slot
    {
        public bool Loaded;
        public double NextDrawAt = double.NegativeInfinity;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private AdSettings _settings = new();
    private Random _random = new();

    /// <summary>Starts over under new settings: nothing is loaded, and the fill draws restart from the seed.</summary>
    public void Reset(AdSettings settings)
    {
        _settings = settings;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        _slots.Clear();
    }

    /// <summary>Whether an ad is loaded at <paramref name="position"/> at time <paramref name="now"/> (real seconds).</summary>
    public bool IsReady(string position, double now)
    {
        var rule = _settings.RuleFor(position);
        if (!_settings.Serves(rule.Kind)) return false;
        var slot = SlotOf(position);
        if (slot.Loaded) return true;
        if (now < slot.NextDrawAt) return false;
        slot.Loaded = Draw(rule.Fill);
        if (!slot.Loaded) slot.NextDrawAt = now + _settings.RetrySeconds;
        return slot.Loaded;
    }

    /// <summary>Uses up the loaded ad at <paramref name="position"/>; false when there is none.</summary>
    public bool TryTake(string position, double now)
    {
        if (!IsReady(position, now)) return false;
        var slot = SlotOf(position);
        slot.Loaded = false;
        slot.NextDrawAt = double.NegativeInfinity;
        return true;
    }

    private Slot SlotOf(string position)
    {
        if (!_slots.TryGetValue(position, out var slot)) _slots[position] = slot = new Slot();
        return slot;
    }

    private bool Draw(double fill) => fill >= 1.0 || (fill > 0.0 && _random.NextDouble() < fill);
}
