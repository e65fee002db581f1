/*
 * Drives R3 timers and per-frame work items from the world's clock. Each Update fires the due
 * timers on scaled time, then those on unscaled time, then steps the frame items, so an item that
 * a timer callback registers gets its first step in the same Update. Install sets R3's
 * process-wide defaults to forwarding providers, which look up World.Current on each call and hand
 * the work to that world's own provider. The lists of timers and items are plain lists without
 * locks, so registering and firing belong on the world's thread.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using R3;

namespace Engine;

/// <summary>
/// Runs R3's frame- and time-based operators on the world's own loop, so that an
/// <c>Observable.Timer</c> or <c>EveryUpdate</c> in game code fires on the main thread, in game
/// time, at the routine point of the frame — never on a thread-pool timer.
/// </summary>
public sealed class ReactiveBridge : WorldSystem
{
    public ReactiveBridge(World world)
    {
        Frames = new WorldFrameProvider(world);
        ScaledTime = new GameTimeProvider(world, unscaled: false);
        UnscaledTime = new GameTimeProvider(world, unscaled: true);
    }

    public WorldFrameProvider Frames { get; }

    /// <summary>Game time: stands still while the time scale is 0.</summary>
    public GameTimeProvider ScaledTime { get; }

    public GameTimeProvider UnscaledTime { get; }

    private static int s_installed;

    /// <summary>
    /// Makes R3's defaults the running world's providers. R3 keeps one default per process, so the
    /// defaults installed are stand-ins that pass every call on to the providers of the world
    /// running on the calling thread: an operator made while a world steps runs on that world's loop.
    /// </summary>
    public void Install()
    {
        // Exchange returns the old value, so the first call goes on and later ones, from whichever
        // world, leave the defaults alone. Once is enough because the forwarding providers hold no
        // world.
        if (System.Threading.Interlocked.Exchange(ref s_installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new RunningWorldFrames();
        ObservableSystem.DefaultTimeProvider = new RunningWorldTime();
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e, "an observable subscriber failed"));
    }

    private static ReactiveBridge Running => World.Current.Reactive;

    private sealed class RunningWorldFrames : FrameProvider
    {
        public override long GetFrameCount() => Running.Frames.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => Running.Frames.Register(callback);
    }

    private sealed class RunningWorldTime : TimeProvider
    {
        /// <summary>
        /// Must equal GameTimeProvider's frequency, since that clock's timestamps are passed
        /// through unconverted.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Running.ScaledTime.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => Running.ScaledTime.GetUtcNow();

        /// <summary>
        /// The timer joins the list of the world current at creation and stays there, whichever
        /// world is current later.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Running.ScaledTime.CreateTimer(callback, state, dueTime, period);
    }

    public override void Update()
    {
        ScaledTime.Fire();
        UnscaledTime.Fire();
        Frames.Run();
    }
}

public sealed class WorldFrameProvider : FrameProvider
{
    private readonly World _world;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    /// <summary>
    /// Kept apart so that an item registered from within MoveNext does not grow _items during the
    /// walk; it is merged at the next Run.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> _added = new();

    internal WorldFrameProvider(World world) => _world = world;

    public override long GetFrameCount() => _world.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    internal void Run()
    {
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
        long frame = _world.Clock.FrameCount;
        // Counts the items kept so far and never passes i, so no unvisited item is overwritten. If
        // B ends among A, B, C, then C moves to index 1 and RemoveRange(2, 1) drops the leftover
        // tail.
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e)
            {
                Log.Exception(e, "a frame-based observable failed");
                keep = false;
            }
            if (keep) _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}

/// <summary>A clock and timers on the world's scaled or unscaled time, fired from the frame loop.</summary>
public sealed class GameTimeProvider : TimeProvider
{
    private readonly World _world;
    private readonly bool _unscaled;
    private readonly List<GameTimer> _timers = new();
    /// <summary>
    /// GetUtcNow is this fixed date plus game time, so it does not follow the wall clock.
    /// </summary>
    private readonly DateTimeOffset _epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    internal GameTimeProvider(World world, bool unscaled)
    {
        _world = world;
        _unscaled = unscaled;
    }

    private double Now => _unscaled ? _world.Clock.UnscaledTimeAsDouble : _world.Clock.FrameTimeAsDouble;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>
    /// 1.5 seconds gives 15,000,000 ticks; the cast drops any fraction of a tick.
    /// </summary>
    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => _epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Fire()
    {
        if (_timers.Count == 0) return;
        double now = Now;
        // Taken before the walk, so a timer created by a callback waits for the next Fire even
        // with a due time of zero.
        int n = _timers.Count;
        for (int i = 0; i < n && i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (!t.Armed || now + 1e-9 < t.DueAt) continue;
            // Set before the callback, so that a Change or Dispose made inside it stands. Missed
            // periods are merged into one call: with Period 0.1 and DueAt 1.0, a now of 1.05 gives
            // 1.1 and keeps the beat, while 1.35 gives 1.35, due at the next Fire.
            if (t.Period > 0) t.DueAt += Math.Max(t.Period, now - t.DueAt);
            else t.Armed = false;
            try { t.Callback(t.State); }
            catch (Exception e) { Log.Exception(e, "a game-time timer failed"); }
        }
        // Removed only after the walk, so indexes hold during it. A one-shot timer that has fired
        // is merely disarmed and stays listed, so Change can arm it again.
        _timers.RemoveAll(static t => t.Disposed);
    }

    private sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider _owner;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            Callback = callback;
            State = state;
        }

        public TimerCallback Callback { get; }
        public object? State { get; }
        public double DueAt;
        public double Period;
        public bool Armed;
        public bool Disposed;

        /// <summary>
        /// Counts from the owner's present time. An infinite due time disarms the timer and any
        /// other negative one acts as zero; a period that is infinite, zero or negative is stored
        /// as 0, which Fire treats as one-shot.
        /// </summary>
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed) return false;
            Armed = dueTime != Timeout.InfiniteTimeSpan;
            DueAt = _owner.Now + Math.Max(0, dueTime.TotalSeconds);
            Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            return true;
        }

        public void Dispose()
        {
            Disposed = true;
            Armed = false;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
