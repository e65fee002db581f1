/*
 * Forwards each read and write to the clock of World.Current and keeps no state of its own.
 */
namespace Engine;

/// <summary>The running world's clock, for game code that has no world at hand.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access, so a change of current world takes effect at once.
    /// </summary>
    private static FrameClock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Scaled time; inside a fixed step it is the fixed-step time.
    /// </summary>
    public static float TimeSinceStart => Clock.Time;
    public static float UnscaledTimeSinceStart => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
