/*
 * Feeds lists of touches to a UserInputController and compares the events an InputRecorder wrote
 * down. The constructor turns off the mouse as a finger, then adds the recorder and steps once to
 * start the controller. After that Frame sets the touches and advances one frame, so a test reads
 * as a sequence of frames.
 */
using System;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Input;

public sealed class TouchInputTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly InputRecorder _input;

    public TouchInputTests()
    {
        _game.World.App.MouseIsFinger = false;
        _input = new InputRecorder();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Called without arguments it runs a frame with no finger down, as after a finger has been
    /// lifted.
    /// </summary>
    private void Frame(params Touch[] touches)
    {
        _game.Host.SetTouches(touches);
        _game.Step();
    }

    private static Touch Finger(int id, float x, float y, TouchPhase phase) => new(id, new Vector2(x, y), phase);

    [Fact]
    public void A_touch_goes_began_moved_end_with_a_flick()
    {
        Frame(Finger(0, 10, 10, TouchPhase.Began));
        Frame(Finger(0, 10, 60, TouchPhase.Moved));
        Frame(Finger(0, 10, 80, TouchPhase.Ended));
        Frame();

        Assert.Equal(new[] { "began 10,10", "moved 10,60", "end 10,80", "flick Up" }, _input.Events);
    }

    /// <summary>
    /// The cancelled frame is reported as a move and no end follows. Without an end there is no
    /// flick either, though the finger travelled 30 pixels.
    /// </summary>
    [Fact]
    public void A_cancelled_touch_yields_a_move_for_its_last_frame_and_then_nothing()
    {
        Frame(Finger(0, 10, 10, TouchPhase.Began));
        Frame(Finger(0, 40, 10, TouchPhase.Canceled));
        Frame();
        Frame();

        Assert.Equal(new[] { "began 10,10", "moved 40,10" }, _input.Events);
        Assert.Equal(UserInputController.kTouchStatus.None, _input.Controller.TouchStatus);
    }

    /// <summary>
    /// Finger 4 begins, moves 20 pixels and ends without leaving a trace. Finger 3 reports a move
    /// while stationary, and its end brings no flick as it never left 10,10.
    /// </summary>
    [Fact]
    public void Only_the_first_finger_in_the_list_is_read()
    {
        Frame(Finger(3, 10, 10, TouchPhase.Began), Finger(4, 500, 500, TouchPhase.Began));
        Frame(Finger(3, 10, 10, TouchPhase.Stationary), Finger(4, 520, 500, TouchPhase.Ended));
        Frame(Finger(3, 10, 10, TouchPhase.Ended));

        Assert.Equal(new[] { "began 10,10", "moved 10,10", "end 10,10" }, _input.Events);
    }

    [Fact]
    public void OnUGUI_is_asked_for_the_fingers_own_position()
    {
        _game.World.Input.HitTest = new RectHitTest(new PixelRect(0, 0, 100, 100));
        // The mouse pointer is elsewhere; on a touch screen it must not matter.
        _game.Host.Move(50, 50);

        // This position is outside the rectangle while the mouse is inside, so a flag taken from
        // the mouse would show up as "ui" here. The flick from 300,60 to 20,20 is Left and takes
        // its flag from the end.
        Frame(Finger(0, 300, 60, TouchPhase.Began));
        Frame(Finger(0, 150, 60, TouchPhase.Moved));
        Frame(Finger(0, 20, 20, TouchPhase.Ended));

        Assert.Equal(new[] { "began 300,60", "moved 150,60", "end 20,20 ui", "flick Left ui" }, _input.Events);
    }
}
