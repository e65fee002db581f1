using System;
using System.Threading;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Engine;

/// <summary>
/// Lets the 2D physics worlds of several worlds step at once. The library keeps two things for
/// the whole process: its step switches (sleeping, the sweep pass), which each world sets for its
/// own step, and one scratch edge that every chain contact and chain ray cast writes into. So a
/// step runs beside other steps only when they want the same switches (a step that has nothing to
/// sweep may run with the sweep pass on: it finds nothing), and a world that holds chain shapes
/// steps and casts rays alone. A step that starts with none running gets exactly the switches it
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
    private static bool s_sweep;

    // A ray cast from inside this thread's own step is already covered by it.
    [ThreadStatic] private static bool t_inside;

    /// <summary>Until disposed, the library's switches are <paramref name="sleep"/> and <paramref name="sweep"/> for this caller.</summary>
    public static Scope Enter(bool sleep, bool sweep, bool sweepHarmless, bool alone)
    {
        lock (Gate)
        {
            if (s_active > 0 && (s_waiting > 0 || !Fits(sleep, sweep, sweepHarmless, alone)))
            {
                // Waits for the running steps to end, or joins a later group that fits; whoever
                // came later than a waiter waits too, so none waits for ever.
                int since = s_group;
                s_waiting++;
                while (s_active > 0 && !(s_group != since && Fits(sleep, sweep, sweepHarmless, alone))) Monitor.Wait(Gate);
                s_waiting--;
            }
            t_inside = true;
            if (s_active++ > 0) return default;
            s_group++;
            s_alone = alone;
            s_sleep = sleep;
            s_sweep = sweep;
            AetherSettings.AllowSleep = sleep;
            AetherSettings.ContinuousPhysics = sweep;
            Monitor.PulseAll(Gate);
        }
        return default;
    }

    private static bool Fits(bool sleep, bool sweep, bool sweepHarmless, bool alone) =>
        !alone && !s_alone && s_sleep == sleep && (s_sweep == sweep || (s_sweep && sweepHarmless));

    /// <summary>For ray casts: they read no switches, but a chain's scratch edge must be theirs alone.</summary>
    public static Scope EnterForQuery(bool alone)
    {
        if (!alone || t_inside) return new Scope(skip: true);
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
        return default;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly bool _skip;

        internal Scope(bool skip) => _skip = skip;

        public void Dispose()
        {
            if (_skip) return;
            lock (Gate)
            {
                t_inside = false;
                if (--s_active == 0)
                {
                    s_alone = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
