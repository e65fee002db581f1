/*
 * Checks when routines start, wait, resume and stop in the frame loop. A test starts an iterator
 * on a Hook component, advances the host with Step, and reads _events, where the iterators leave
 * labels, often with the frame number at which they resumed. A frame is 1/60 s of real time, so
 * the expected frame is the wait in seconds times 60, divided by the time scale for scaled waits.
 * Tests that expect silence step well past the frame at which the wait would have ended.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Engine;
using Engine.Tests.Core;
using Xunit;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The component must sit on a GameObject, since a routine's life follows that object. The host
    /// field is initialised first, so a world exists by the time this runs.
    /// </summary>
    private Component Owner(string name = "owner") => new GameObject(name).AddComponent<Hook>();

    /// <summary>
    /// Yields the given wait once and then records the label with the frame it resumed in, such as
    /// "done@60". A null wait means the next frame.
    /// </summary>
    private IEnumerator Waits(object? wait, string label)
    {
        yield return wait;
        _events.Add($"{label}@{_host.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_never_resumes_in_the_same_frame()
    {
        var owner = Owner();
        IEnumerator Body()
        {
            _events.Add("first");
            yield return null;
            _events.Add($"second@{_host.FrameCount}");
        }
        owner.StartRoutine(Body());
        // The entry is there before any Step, so the body up to its first yield ran inside
        // StartRoutine itself.
        Assert.Equal(new[] { "first" }, _events);
        _host.Step();
        Assert.Equal(new[] { "first", "second@1" }, _events);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]    // one second of game time at full speed
    [InlineData(1f, 0.5f, 120)] // half speed doubles the real wait
    [InlineData(0f, 1f, 1)]     // zero waits for the next frame, never runs inside the call
    [InlineData(-3f, 1f, 1)]
    public void Scaled_waits_follow_the_time_scale(float seconds, float scale, int expectedFrame)
    {
        _host.World.Clock.TimeScale = scale;
        Owner().StartRoutine(Waits(new WaitForSeconds(seconds), "done"));
        // Nothing may be recorded yet, even for zero or negative waits: those resume in frame 1,
        // not within the call.
        Assert.Empty(_events);
        _host.Step(200);
        Assert.Equal(new[] { $"done@{expectedFrame}" }, _events);
    }

    [Fact]
    public void A_realtime_wait_ignores_the_time_scale()
    {
        _host.World.Clock.TimeScale = 0f;
        // Half a second of real time is 30 frames, even though game time stands still.
        Owner().StartRoutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        _host.Step(100);
        Assert.Equal(new[] { "real@30" }, _events);
    }

    [Fact]
    public void A_routine_whose_object_is_deactivated_during_the_wait_never_goes_on()
    {
        var owner = Owner();
        owner.StartRoutine(Waits(new WaitForSeconds(1f), "late"));
        _host.Step(10);
        // The wait would end at frame 60, and the object is inactive only from frame 10 to 20.
        // Deactivation ends the routine for good, so activating the object again does not revive
        // it.
        owner.GameObject.SetActive(false);
        _host.Step(10);
        owner.GameObject.SetActive(true);
        _host.Step(200);
        Assert.Empty(_events);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        var owner = Owner();
        owner.StartRoutine(Waits(new WaitForSeconds(0.1f), "still"));
        // Unlike deactivating the object, this leaves the routine alone: its 0.1 s wait ends after
        // 6 frames, within the 10 stepped.
        owner.Enabled = false;
        _host.Step(10);
        Assert.Single(_events);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        var owner = Owner();
        owner.StartRoutine(Waits(new WaitForSeconds(0.5f), "gone"));
        // Destroyed while the wait is pending; it would have ended at frame 30.
        owner.GameObject.Destroy();
        _host.Step(100);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var owner = Owner();
        owner.GameObject.SetActive(false);
        using var log = Log.Capture();
        // StartRoutine does not throw here: it logs one warning and returns a handle that is not
        // running.
        var r = owner.StartRoutine(Waits(null, "never"));
        Assert.False(r.IsRunning);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Stop_ends_a_routine_and_the_routine_it_waits_on()
    {
        var owner = Owner();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.2f);
            _events.Add("inner");
        }
        IEnumerator Outer()
        {
            // Yielding another iterator runs it as a nested routine, and the parent stays
            // suspended until it finishes.
            yield return Inner();
            _events.Add("outer");
        }
        var r = owner.StartRoutine(Outer());
        _host.Step(2);
        // Stopped after 2 frames, while Inner still waits for frame 12. Stopping the outer handle
        // must reach Inner too, or "inner" would appear during the next 60 frames.
        r.Stop();
        _host.Step(60);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_nested_routine_finishes_before_its_parent_goes_on()
    {
        var owner = Owner();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            _events.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            _events.Add("outer");
        }
        owner.StartRoutine(Outer());
        _host.Step(30);
        Assert.Equal(new[] { "inner", "outer" }, _events);
    }

    [Fact]
    public void End_of_frame_waits_run_after_the_late_updates_of_the_same_frame()
    {
        var owner = Owner();
        var late = new GameObject("late").AddComponent<LateHook>();
        _host.Step();
        // Set only after the first frame, so both entries come from frame 2 and their order shows
        // which phase ran first.
        late.Action = () => _events.Add("late");
        owner.StartRoutine(Waits(Wait.EndOfFrame, "end"));
        _host.Step();
        Assert.Equal(new[] { "late", "end@2" }, _events.GetRange(0, 2));
    }

    [Fact]
    public void WaitUntil_goes_on_in_the_first_frame_the_condition_holds()
    {
        bool open = false;
        Owner().StartRoutine(Waits(Wait.Until(() => open), "open"));
        _host.Step(5);
        // The condition is false for frames 1 to 5 and changes between frames, so frame 6 is the
        // first to see it hold.
        open = true;
        _host.Step();
        Assert.Equal(new[] { "open@6" }, _events);
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_and_stops_only_that_routine()
    {
        var owner = Owner();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
        using var log = Log.Capture();
        var bad = owner.StartRoutine(Bad());
        // Shares its owner with the failing routine and is due at frame 3, after the throw in
        // frame 1, so it shows that the failure spreads neither to the owner nor to its other
        // routines.
        owner.StartRoutine(Waits(new WaitForSeconds(0.05f), "fine"));
        _host.Step(10);
        Assert.False(bad.IsRunning);
        Assert.Single(_events);
        Assert.Contains(log.Lines, l => l.Message.Contains("broken routine"));
    }

    private sealed class LateHook : Component, ILateUpdate
    {
        /// <summary>
        /// Replaceable per test; while null, LateUpdate does nothing.
        /// </summary>
        public Action? Action;
        public void LateUpdate() => Action?.Invoke();
    }
}
