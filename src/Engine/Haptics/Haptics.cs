using System;

namespace Engine;

/// <summary>
/// The world's haptic device, a pulse-nothing one until a host that has a device sets its own.
/// Pulses are checked here, so every device gets only sensible requests.
/// </summary>
public sealed class HapticsSystem : WorldSystem
{
    private IHaptics _device = NoHaptics.Instance;

    public static HapticsSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<HapticsSystem>();
    }

    /// <summary>Setting null goes back to the pulse-nothing device.</summary>
    public IHaptics Device
    {
        get => _device;
        set => _device = value ?? NoHaptics.Instance;
    }

    public void Pulse(float strength, float seconds)
    {
        if (!float.IsFinite(strength) || strength < 0f || strength > 1f)
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "a haptic pulse's strength must be from 0 to 1");
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a haptic pulse must last a finite number of seconds, at least 0");
        if (strength == 0f || seconds == 0f) return;
        _device.Pulse(strength, seconds);
    }
}

/// <summary>The running world's haptics, for game code that has no world at hand.</summary>
public static class Haptics
{
    public static IHaptics Device
    {
        get => HapticsSystem.For(World.Current).Device;
        set => HapticsSystem.For(World.Current).Device = value;
    }

    /// <inheritdoc cref="HapticsSystem.Pulse"/>
    public static void Pulse(float strength, float seconds) => HapticsSystem.For(World.Current).Pulse(strength, seconds);
}
