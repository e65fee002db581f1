/*
 * Schedules an action on a component and steps the game by hand, so that the exact frame in which
 * it fires can be checked. Fire stores the host's frame count in _firedAtFrame, where -1 means it
 * has not run. xUnit builds a new instance for each test case, so no case sees another's game,
 * owner or recorded frame.
 */
using System;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Utilities;

public sealed class Idle : Component
{
}

public sealed class CallAfterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the game already exists when the owner object
    /// is created.
    /// </summary>
    private readonly GameHost _game = new();
    private readonly Idle _owner = new GameObject("Owner").AddComponent<Idle>();
    private int _firedAtFrame = -1;

    public void Dispose() => _game.Dispose();

    private void Fire() => _firedAtFrame = _game.Host.FrameCount;

    [Theory]
    [InlineData(1.0f, 1.0f, false, 60)]
    [InlineData(1.0f, 0.5f, false, 120)] // half speed: 2 s of real time
    [InlineData(1.0f, 0.5f, true, 60)]   // WithTimeScale turns it back into 1 s of real time
    [InlineData(0.0f, 1.0f, false, 1)]   // next frame, never inside the call
    [InlineData(-2.0f, 1.0f, false, 1)]
    public void The_action_runs_after_the_delay_in_scaled_time(float delay, float timeScale, bool withTimeScale, int expectedFrame)
    {
        _game.World.Clock.TimeScale = timeScale;

        _owner.CallAfter(withTimeScale ? delay.WithTimeScale() : delay, Fire);

        Assert.Equal(-1, _firedAtFrame);
        // Stops one frame short, at 59 of 60 for the first row, so an early call would show; the
        // single step after it must fire.
        _game.Step(expectedFrame - 1);
        Assert.Equal(-1, _firedAtFrame);
        _game.Step();
        Assert.Equal(expectedFrame, _firedAtFrame);
    }

    [Fact]
    public void Deactivating_the_owner_during_the_wait_drops_the_action_for_good()
    {
        _owner.CallAfter(0.5f, Fire);
        _game.Step(10);
        _owner.GameObject.SetActive(false);
        _game.Step(10);
        _owner.GameObject.SetActive(true);
        // Two seconds is far past the 0.5 s delay, so a wait that had merely paused while inactive
        // would have fired by now.
        _game.RunSeconds(2f);

        Assert.Equal(-1, _firedAtFrame);
    }

    [Fact]
    public void Destroying_the_owner_during_the_wait_drops_the_action()
    {
        _owner.CallAfter(0.5f, Fire);
        _owner.GameObject.Destroy();
        _game.RunSeconds(2f);

        Assert.Equal(-1, _firedAtFrame);
    }

    [Fact]
    public void The_returned_routine_stops_the_wait()
    {
        var wait = _owner.CallAfter(0.5f, Fire);
        wait.Stop();
        _game.RunSeconds(2f);

        Assert.Equal(-1, _firedAtFrame);
    }
}
