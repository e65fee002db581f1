using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Steps the world's tweens once per frame, after the components' updates and the routines. A
/// tween made during a frame joins at the next walk, so one made inside a tween callback starts
/// moving the frame after. Get it with <see cref="For"/> (or the world's GetOrAddSystem).
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    /// <summary>The seed a new world's shakes start from, so that every run shakes the same way.</summary>
    public const int DefaultSeed = 1;

    private readonly List<Tween> _live = new(64);
    private readonly List<Tween> _pending = new(16);
    private World? _world;
    private int _seed = DefaultSeed;
    private bool _walking;

    public TweenSystem() => Random = new Random(DefaultSeed);

    /// <summary>The random source of shakes and other random tweens; reset by setting <see cref="Seed"/>.</summary>
    public Random Random { get; private set; }

    /// <summary>Setting it restarts <see cref="Random"/> from that seed (for replays and tests).</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            Random = new Random(value);
        }
    }

    /// <summary>The tween system of <paramref name="world"/>, added on first use.</summary>
    public static TweenSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetOrAddSystem<TweenSystem>();
        system._world ??= world;
        return system;
    }

    /// <summary>The tween system of the running world.</summary>
    public static TweenSystem Current => For(World.Current);

    /// <summary>Tweens playing on their own (not inside a sequence) that are still alive.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _live.Count; i++) if (IsOwnTween(_live[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (IsOwnTween(_pending[i])) n++;
            return n;
        }
    }

    /// <summary>Takes a newly made tween in; it is first stepped at the next walk. Tweens are
    /// registered only once fully built, so a constructor that refuses its arguments leaves nothing behind.</summary>
    internal T Register<T>(T tween) where T : Tween
    {
        _pending.Add(tween);
        return tween;
    }

    /// <summary>Takes a restarted tween back in, unless it is still on one of the lists (a tween
    /// killed since the last walk is dropped only at the next).</summary>
    internal void Readmit(Tween tween)
    {
        if (!_live.Contains(tween) && !_pending.Contains(tween)) _pending.Add(tween);
    }

    public override void Update()
    {
        // The world makes itself current before it steps its systems.
        _world ??= World.CurrentOrNull;
        if (_world == null || _walking) return;
        var clock = _world.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;

        for (int i = 0; i < _pending.Count; i++)
            if (IsOwnTween(_pending[i])) _live.Add(_pending[i]);
        _pending.Clear();

        _walking = true;
        bool holes = false;
        try
        {
            int n = _live.Count;
            for (int i = 0; i < n; i++)
            {
                var tween = _live[i];
                if (!IsOwnTween(tween)) { holes = true; continue; }
                try
                {
                    tween.Step(tween.IsUnscaled ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"a {tween.GetType().Name}{(tween.Target != null ? $" on '{tween.Target.Name}'" : "")} failed; it is killed");
                    tween.Kill();
                }
                if (!tween.IsActive) holes = true;
            }
        }
        finally
        {
            _walking = false;
        }
        if (holes) _live.RemoveAll(static t => !IsOwnTween(t));
    }

    /// <summary>
    /// Kills every tween that belongs to <paramref name="target"/>, including those inside
    /// sequences; with <paramref name="complete"/> each first jumps to its end. Returns how many.
    /// </summary>
    public int KillAll(GameObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Callbacks of completing tweens may make new tweens; those are left alone.
        int killed = KillIn(_live, _live.Count, target, complete);
        killed += KillIn(_pending, _pending.Count, target, complete);
        return killed;
    }

    /// <summary>Kills every tween of this world; with <paramref name="complete"/> each first jumps to its end.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int live = _live.Count, pending = _pending.Count;
        for (int i = 0; i < live && i < _live.Count; i++) killed += KillOne(_live[i], complete);
        for (int i = 0; i < pending && i < _pending.Count; i++) killed += KillOne(_pending[i], complete);
        return killed;
    }

    public override void Shutdown()
    {
        // The world is going away: nothing is left for callbacks to act on.
        _live.Clear();
        _pending.Clear();
    }

    private static int KillIn(List<Tween> list, int count, GameObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var tween = list[i];
            if (!IsOwnTween(tween)) continue;
            if (tween.Target == target) killed += KillOne(tween, complete);
            else if (tween is Sequence sequence) killed += sequence.KillNested(target, complete);
        }
        return killed;
    }

    private static int KillOne(Tween tween, bool complete)
    {
        if (!IsOwnTween(tween)) return 0;
        tween.Kill(complete);
        return 1;
    }

    private static bool IsOwnTween(Tween tween) => tween.IsActive && tween.Owner == null;
}
