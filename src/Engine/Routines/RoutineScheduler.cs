/*
 * Keeps the running routines in one list and steps those whose wait is over. Start runs a body up
 * to its first yield at once; Schedule then turns the yielded value into a wake phase and a
 * condition, time or serial. The world calls Resume once per phase, IsDue tests each routine
 * waiting for that phase, and Advance steps it and schedules it again. A nested iterator becomes a
 * child routine, and Finish wakes its parent. Stop only marks an entry, and Resume compacts the
 * list after its walk.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Steps routines at three points of the frame: after the fixed updates of each fixed step, after
/// the frame's updates, and at the end of the frame. A routine never goes on in the frame in which
/// it yielded, except for an end-of-frame wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private int _fixedSerial;
    private int _endSerial;
    private bool _holes;

    public RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes nested child routines, and stopped ones until the next Resume compacts the list.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.GameObject.Path}' is inactive or destroyed");
            return r;
        }
        // Marked and listed before the first step, so that a body which stops itself or
        // deactivates its object is found and ended. The routine returned may therefore have
        // finished already.
        r.IsRunning = true;
        (owner.Routines ??= new List<Routine>()).Add(r);
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        // Cleared first, so a call that comes back here through a child or through Dispose returns
        // at once. The entry stays in _running, because removing it would shift the indexes of a
        // walk in progress.
        r.IsRunning = false;
        _holes = true;
        r.Owner.Routines?.Remove(r);
        if (r.Child != null) Stop(r.Child);
        if (r.Parent != null && r.Parent.Child == r) r.Parent.Child = null;
        // Disposing an iterator runs the finally blocks around the yield where it is paused.
        if (r.Body is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"stopping a routine of {r.Owner} failed"); }
        }
    }

    public void Resume(RoutineWake wake)
    {
        // Raised before the walk. A routine that yielded at serial 4 is due when the walk raises
        // it to 5; if it yields the same wait again during that walk, it stores 5 and is held
        // until the next one.
        if (wake == RoutineWake.FixedStep) _fixedSerial++;
        else if (wake == RoutineWake.EndOfFrame) _endSerial++;
        int frame = _world.Clock.FrameCount;
        // Routines started during the walk land beyond n; they have already taken their first step
        // and are not looked at until a later walk.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.Wake != wake) continue;
            if (!IsDue(r, wake, frame)) continue;
            Advance(r);
        }
        if (_holes) Compact();
    }

    private bool IsDue(Routine r, RoutineWake wake, int frame)
    {
        switch (wake)
        {
            case RoutineWake.FixedStep: return r.YieldSerial < _fixedSerial;
            case RoutineWake.EndOfFrame: return r.YieldSerial < _endSerial;
            default:
                // Holds even a wait of zero seconds, or a condition that is already true, until a
                // later frame.
                if (frame <= r.YieldFrame) return false;
                if (r.Condition != null)
                {
                    try { return r.Condition(); }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"the wait condition of a routine of {r.Owner} failed");
                        Stop(r);
                        return false;
                    }
                }
                double now = r.Unscaled ? _world.Clock.UnscaledTimeAsDouble : _world.Clock.FrameTimeAsDouble;
                // A tiny tolerance keeps sums of float frame deltas from missing a wait by one frame.
                return now + 1e-6 >= r.WakeAt;
        }
    }

    private void Advance(Routine r)
    {
        object? yielded;
        try
        {
            if (!r.Body.MoveNext())
            {
                Finish(r);
                return;
            }
            yielded = r.Body.Current;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a routine of {r.Owner} failed");
            Stop(r);
            return;
        }
        if (!r.IsRunning) return; // it stopped itself, or deactivated its own object
        Schedule(r, yielded);
    }

    private void Schedule(Routine r, object? yielded)
    {
        var clock = _world.Clock;
        r.YieldFrame = clock.FrameCount;
        r.Condition = null;
        r.Unscaled = false;
        // Always in the past, so a plain frame wait passes the time test in IsDue. Every field is
        // reset here so that nothing of the previous wait lingers.
        r.WakeAt = double.NegativeInfinity;
        switch (yielded)
        {
            case null:
                r.Wake = RoutineWake.Frame;
                break;
            case WaitForSeconds w:
                r.Wake = RoutineWake.Frame;
                r.WakeAt = clock.FrameTimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wake = RoutineWake.Frame;
                r.Unscaled = true;
                r.WakeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                break;
            case WaitUntil w:
                r.Wake = RoutineWake.Frame;
                r.Condition = w.Condition;
                break;
            case WaitForEndOfFrame:
                r.Wake = RoutineWake.EndOfFrame;
                r.YieldSerial = _endSerial;
                break;
            case WaitForFixedStep:
                r.Wake = RoutineWake.FixedStep;
                r.YieldSerial = _fixedSerial;
                break;
            case Routine other:
                WaitOn(r, other);
                break;
            case IEnumerator nested:
                // Set before the child is advanced: a child that ends in its first step reaches
                // Finish at once, which sets the parent's wake to Frame, and a later assignment
                // would undo that.
                r.Wake = RoutineWake.Child;
                var child = new Routine(r.Owner, nested) { Parent = r, IsRunning = true };
                r.Child = child;
                (r.Owner.Routines ??= new List<Routine>()).Add(child);
                _running.Add(child);
                Advance(child);
                break;
            default:
                Log.Warning($"a routine of {r.Owner} yielded {yielded.GetType().Name}, which is not a wait; it goes on next frame");
                r.Wake = RoutineWake.Frame;
                break;
        }
    }

    private void WaitOn(Routine r, Routine other)
    {
        if (!other.IsRunning)
        {
            r.Wake = RoutineWake.Frame;
            return;
        }
        // Waiting on a routine of someone else: poll it, since that one may stop with its own owner.
        r.Wake = RoutineWake.Frame;
        // Child is left unset, so stopping r does not stop the other routine.
        r.Condition = () => !other.IsRunning;
    }

    private void Finish(Routine r)
    {
        var parent = r.Parent;
        Stop(r);
        // A parent that was stopped while the child's body was still executing must not be
        // scheduled again.
        if (parent != null && parent.IsRunning)
        {
            parent.Child = null;
            // The parent goes on at the next frame-phase walk (this frame's, if it is still ahead).
            parent.Wake = RoutineWake.Frame;
            // Lower than any frame count, so the same-frame test in IsDue passes. A child ending
            // in a fixed step of frame 10 lets the parent go on in frame 10's frame walk; one
            // ending within that walk comes after its parent in the list, so the parent goes on in
            // frame 11.
            parent.YieldFrame = int.MinValue;
            parent.WakeAt = double.NegativeInfinity;
            parent.Condition = null;
        }
    }

    private void Compact()
    {
        _running.RemoveAll(static r => !r.IsRunning);
        _holes = false;
    }
}
