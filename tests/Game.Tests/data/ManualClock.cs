using System;
using System.Threading;

namespace Game.Tests.Data;

/// <summary>
/// A wall clock that moves only when the test says, for waits that follow real time rather than
/// frames. Read from any thread: the remote fetch stamps its answer on the thread pool.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public double Seconds => GetTimestamp() / (double)TimeSpan.TicksPerSecond;

    public void SetSeconds(double seconds) => Interlocked.Exchange(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    public void Advance(double seconds) => SetSeconds(Seconds + seconds);
}
