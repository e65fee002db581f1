/*
 * Checks that R3 streams are driven by the headless host's frame loop and not by the wall clock. A
 * test subscribes, advances frames with Step, and compares what arrived with the frame count. The
 * host is created before the test body and disposed after it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using R3;
using Xunit;

namespace Engine.Tests.Reactive;

public sealed class ReactiveBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void Timers_run_on_game_time_in_the_frame_loop(float scale, int expectedFrame)
    {
        // A frame is 1/60 s of real time, so one game second takes 60 frames at full speed and 120
        // at half speed.
        _host.World.Clock.TimeScale = scale;
        int firedAt = -1;
        int thread = -1;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            firedAt = _host.FrameCount;
            thread = Environment.CurrentManagedThreadId;
        });
        _host.Step(200);
        Assert.Equal(expectedFrame, firedAt);
        // The callback must run on the thread that calls Step, not on a pool thread.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_paused_world_holds_its_timers()
    {
        _host.World.Clock.TimeScale = 0;
        bool fired = false;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => fired = true);
        _host.Step(100);
        Assert.False(fired);
    }

    [Fact]
    public void Frame_streams_follow_the_world_frames()
    {
        var frames = new List<int>();
        // Take(3) completes the stream, so the remaining seven of the ten frames add nothing.
        using var sub = Observable.EveryUpdate().Take(3).Subscribe(_ => frames.Add(_host.FrameCount));
        _host.Step(10);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void A_value_gives_new_subscribers_the_current_value_and_then_only_changes()
    {
        var value = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        using var sub = value.Subscribe(seen.Add);
        // ReactiveProperty compares before publishing: assigning 1 over 1, or 2 over 2, notifies
        // nobody.
        value.Value = 1;
        value.Value = 2;
        value.Value = 2;
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void A_subscription_tied_to_a_component_ends_with_its_object()
    {
        var owner = new GameObject("owner").AddComponent<Engine.Tests.Core.Hook>();
        var stream = new Subject<int>();
        var seen = new List<int>();
        stream.Subscribe(seen.Add).AddTo(owner);
        stream.OnNext(1);
        owner.GameObject.Destroy();
        stream.OnNext(2); // still alive until the end of the frame
        // Ending the frame carries out the destroy, which disposes the subscription, so the 3 that
        // follows is not seen.
        _host.Step();
        stream.OnNext(3);
        Assert.Equal(new[] { 1, 2 }, seen);
    }
}
