/*
 * Feeds mouse input to a UserInputController through the host and compares the strings an
 * InputRecorder wrote down. The host is created first, then the recorder puts the controller in
 * its world, and one step starts it before a test begins. Press, Move and Release take effect at
 * the next step, while Tap and Click are followed by no step here. RectHitTest stands for a screen
 * control and serves the touch tests too.
 */
using System;
using System.Linq;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Input;

public sealed class MouseInputTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly InputRecorder _input;

    public MouseInputTests()
    {
        _input = new InputRecorder();
        _game.Step(); // the controller starts
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tap_yields_began_and_end_but_no_move_and_no_flick()
    {
        _game.Host.Tap(100, 200);

        Assert.Equal(new[] { "began 100,200", "end 100,200" }, _input.Events);
        Assert.Equal(UserInputController.kTouchStatus.None, _input.Controller.TouchStatus);
    }

    [Fact]
    public void A_click_within_one_frame_yields_began_and_end_where_it_was()
    {
        _game.Host.Click(100, 200);

        Assert.Equal(new[] { "began 100,200", "end 100,200" }, _input.Events);
        Assert.Equal(UserInputController.kTouchStatus.None, _input.Controller.TouchStatus);
    }

    [Fact]
    public void A_finger_held_still_yields_a_moved_event_every_frame()
    {
        _game.Host.Press(30, 40);
        _game.Step();
        // The frame of the press yields began alone; these ten frames yield one moved event each,
        // though the position does not change.
        _game.Step(10);

        Assert.Equal("began 30,40", _input.Events[0]);
        Assert.Equal(Enumerable.Repeat("moved 30,40", 10), _input.Events.Skip(1));
        Assert.Equal(UserInputController.kTouchStatus.Moved, _input.Controller.TouchStatus);
    }

    /// <summary>
    /// Offsets are in pixels, with positive y upward. The larger axis decides: (-10, 3) is Left. On
    /// a tie the vertical one wins, so (5, -5) is Down. (2, 0) is already a flick while (1, -1) is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(5, -5, "flick Down")]
    [InlineData(-5, 5, "flick Up")]
    [InlineData(-10, 3, "flick Left")]
    [InlineData(10, -3, "flick Right")]
    [InlineData(0, 10, "flick Up")]
    [InlineData(2, 0, "flick Right")]
    [InlineData(1, -1, null)]
    [InlineData(0, 0, null)]
    public void A_release_away_from_the_press_is_a_flick_in_the_dominant_direction(float dx, float dy, string? flick)
    {
        _game.Host.Press(300, 300);
        _game.Step();
        _game.Host.Move(300 + dx, 300 + dy);
        _game.Step();
        _game.Host.Release();
        _game.Step();

        var end = $"end {300 + dx},{300 + dy}";
        // A null flick means the list stops at end. The moved entry is expected even for (0, 0),
        // as a still finger also reports moves.
        var expected = flick == null
            ? new[] { "began 300,300", $"moved {300 + dx},{300 + dy}", end }
            : new[] { "began 300,300", $"moved {300 + dx},{300 + dy}", end, flick };
        Assert.Equal(expected, _input.Events);
    }

    [Fact]
    public void OnUGUI_follows_the_pointer_over_screen_controls()
    {
        _game.World.Input.HitTest = new RectHitTest(new PixelRect(0, 0, 100, 100));

        _game.Host.Press(50, 50);
        _game.Step();
        _game.Host.Move(150, 50);
        _game.Step();
        _game.Host.Release();
        _game.Step();

        // The flag is worked out anew for each event. The flick carries none although the press
        // was on the control, because the release at 150 lies outside the rectangle.
        Assert.Equal(new[] { "began 50,50 ui", "moved 150,50", "end 150,50", "flick Right" }, _input.Events);
    }

    [Fact]
    public void Subscribers_get_events_in_the_order_they_subscribed()
    {
        var order = new System.Collections.Generic.List<int>();
        // Called by its full name, as R3 is not imported in this file. Both subscriptions must
        // exist before the tap.
        using var first = R3.ObservableSubscribeExtensions.Subscribe(_input.Controller.OnTouchBegan, _ => order.Add(1));
        using var second = R3.ObservableSubscribeExtensions.Subscribe(_input.Controller.OnTouchBegan, _ => order.Add(2));

        _game.Host.Tap(10, 10);

        Assert.Equal(new[] { 1, 2 }, order);
    }
}

/// <summary>
/// Treats one rectangle of the screen as covered by a control, so a test can choose which positions
/// count as over the UI.
/// </summary>
public sealed class RectHitTest : IPointerHitTest
{
    private readonly PixelRect _rect;
    public RectHitTest(PixelRect rect) => _rect = rect;
    public bool IsOverControl(Vector2 screenPosition) => _rect.Contains(screenPosition);
}
