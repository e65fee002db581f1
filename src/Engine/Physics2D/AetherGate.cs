using System;
using System.Threading;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Engine;

/// <summary>
/// Lets the 2D physics worlds of several worlds step at once. The library keeps two things for
/// the whole process: its step switches (sleeping, the sweep pass), which each world sets for its
/// own step, and one scratch edge that every chain contact and chain ray cast writes into. So a
/// step runs beside other steps only when they want the same sleeping switch, and a world that
/// holds chain shapes steps and casts rays alone. The sweep pass is on while any running step
/// wants it: a step with no body marked to be swept finds nothing in it, whether it is on or off
/// (and whether it flips while that step runs), so such steps run beside any other; only a step
/// that holds marked bodies but does not want them swept needs it off, and it runs only beside
/// steps that do not sweep. A step that starts with none running gets exactly the switches it
/// asked for, so one world alone steps as it always did.
/// </summary>
internal static class AetherGate
{
    private static readonly object Gate = new();
    private static int s_active;
    private static int s_waiting;
    private static int s_group;
    private static bool s_alone;
    private static bool s_sleep;
    // Running steps that want the sweep pass, and running steps that must not have it.
    private static int s_sweeping;
    private static int s_unswept;

    // A ray cast from inside this thread's own step is already covered by it.
    [ThreadStatic] private static bool t_inside;

    /// <summary>Until disposed, the library's switches are <paramref name="sleep"/> and <paramref name="sweep"/> for this caller.</summary>
    public static Scope Enter(bool sleep, bool sweep, bool sweepHarmless, bool alone)
    {
        var kind = sweep ? Kind.Sweeping : sweepHarmless ? Kind.Either : Kind.Unswept;
        lock (Gate)
        {
            if (s_active > 0 && (s_waiting > 0 || !Fits(sleep, kind, alone)))
            {
                // Waits for the running steps to end, or joins a later group that fits; whoever
                // came later than a waiter waits too, so none waits for ever.
                int since = s_group;
                s_waiting++;
                while (s_active > 0 && !(s_group != since && Fits(sleep, kind, alone))) Monitor.Wait(Gate);
                s_waiting--;
            }
            t_inside = true;
            if (s_active++ == 0)
            {
                s_group++;
                s_alone = alone;
                s_sleep = sleep;
                AetherSettings.AllowSleep = sleep;
                AetherSettings.ContinuousPhysics = sweep;
                Monitor.PulseAll(Gate);
            }
            if (kind == Kind.Sweeping && s_sweeping++ == 0) AetherSettings.ContinuousPhysics = true;
            if (kind == Kind.Unswept) s_unswept++;
        }
        return new Scope(kind);
    }

    private static bool Fits(bool sleep, Kind kind, bool alone) =>
        !alone && !s_alone && s_sleep == sleep && kind switch
        {
            Kind.Sweeping => s_unswept == 0,
            Kind.Unswept => s_sweeping == 0,
            _ => true,
        };

    /// <summary>For ray casts: they read no switches, but a chain's scratch edge must be theirs alone.</summary>
    public static Scope EnterForQuery(bool alone)
    {
        if (!alone || t_inside) return new Scope(Kind.Skip);
        lock (Gate)
        {
            s_waiting++;
            while (s_active > 0) Monitor.Wait(Gate);
            s_waiting--;
            s_active++;
            s_group++;
            s_alone = true;
            t_inside = true;
        }
        return new Scope(Kind.Either);
    }

    internal enum Kind : byte
    {
        /// <summary>Covered already (or nothing to guard): leaving changes nothing.</summary>
        Skip,
        /// <summary>Runs the same with the sweep pass on or off.</summary>
        Either,
        Sweeping,
        Unswept,
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Kind _kind;

        internal Scope(Kind kind) => _kind = kind;

        public void Dispose()
        {
            if (_kind == Kind.Skip) return;
            lock (Gate)
            {
                t_inside = false;
                // The steps still running need no sweep pass once the last that wanted it is done
                // (none of them is a step that must not have it, or the sweeper could not have joined).
                if (_kind == Kind.Sweeping && --s_sweeping == 0) AetherSettings.ContinuousPhysics = false;
                if (_kind == Kind.Unswept) s_unswept--;
                if (--s_active == 0)
                {
                    s_alone = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
