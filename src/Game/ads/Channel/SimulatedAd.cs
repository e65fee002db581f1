using System;

namespace QV;

/// <summary>
/// One full-screen ad while it runs: how long it lasts, how far it got and how it ended. It runs on
/// real time, so a paused game (time scale 0) still sees its ad through. Watched to the end is a
/// success; closed before the end is a failure.
/// </summary>
public sealed class SimulatedAd
{
    // Frame deltas summed in floats miss a whole duration by a hair; that must not cost a reward.
    private const double Tolerance = 1e-4;

    internal SimulatedAd(string position, AdKind kind, double durationSeconds, AdCompletion? completion)
    {
        Position = position;
        Kind = kind;
        DurationSeconds = Math.Max(0.0, durationSeconds);
        Completion = completion;
    }

    public string Position { get; }

    public AdKind Kind { get; }

    public double DurationSeconds { get; }

    public double ElapsedSeconds { get; private set; }

    public double RemainingSeconds => Math.Max(0.0, DurationSeconds - ElapsedSeconds);

    /// <summary>Whole seconds left as a countdown shows them: 5, 4, … 1, then 0 at the end.</summary>
    public int SecondsLeft => (int)Math.Ceiling(RemainingSeconds - Tolerance);

    /// <summary>0 at the start, 1 when watched.</summary>
    public float Progress => DurationSeconds <= 0 ? 1f : (float)Math.Min(1.0, ElapsedSeconds / DurationSeconds);

    public bool IsFinished => Result != null;

    public AdResult? Result { get; private set; }

    public string Reason { get; private set; } = "";

    internal AdCompletion? Completion { get; }

    /// <summary>Held still while its screen asks whether to give the reward up.</summary>
    public bool Held { get; internal set; }

    /// <summary>Runs the ad on by <paramref name="realSeconds"/>; true when this finished it.</summary>
    internal bool Advance(double realSeconds)
    {
        if (IsFinished || Held) return false;
        if (realSeconds > 0 && double.IsFinite(realSeconds)) ElapsedSeconds = Math.Min(DurationSeconds, ElapsedSeconds + realSeconds);
        if (ElapsedSeconds + Tolerance < DurationSeconds) return false;
        ElapsedSeconds = DurationSeconds;
        End(AdResult.Success, "watched to the end");
        return true;
    }

    /// <summary>The player closed it; true when this finished it.</summary>
    internal bool Close()
    {
        if (IsFinished) return false;
        if (ElapsedSeconds + Tolerance >= DurationSeconds) End(AdResult.Success, "watched to the end");
        else End(AdResult.Failed, "closed early");
        return true;
    }

    internal void End(AdResult result, string reason)
    {
        if (IsFinished) return;
        Result = result;
        Reason = reason;
    }

    internal AdResultInfo Info() => new(Position, Kind, (float)ElapsedSeconds, (float)DurationSeconds, Reason);
}
