namespace Engine;

/// <summary>
/// A device that can be felt: a phone's vibration motor, a gamepad's rumble. The runtime asks only
/// for single pulses; patterns are the game's business, made of pulses in time.
/// </summary>
public interface IHaptics
{
    /// <summary>One pulse of <paramref name="strength"/> (0 nothing, 1 the strongest the device has) lasting <paramref name="seconds"/>.</summary>
    void Pulse(float strength, float seconds);
}

/// <summary>What a machine without anything to vibrate has: pulses go nowhere.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    private NoHaptics() { }

    public void Pulse(float strength, float seconds) { }
}
