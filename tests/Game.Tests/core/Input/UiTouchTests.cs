/*
 * Drives one finger through a full game and checks two observers of it together: the log of
 * touch-stream events and a click counter on a single button. The constructor builds the canvas
 * and the button, then the recorder, then steps once, so a test starts with that interface in
 * place. The recorded lines are compared as a complete ordered list, so an extra event fails a
 * test as well.
 */
using System;
using System.Numerics;
using Engine;
using R3;
using Xunit;

namespace Game.Tests.Core.Input;

/// <summary>The game's touch streams and the interface's buttons see the same finger; the streams say when it was on a control.</summary>
public sealed class UiTouchTests : IDisposable
{
    private static readonly Vector2 OnButton = new(375, 200);
    private static readonly Vector2 OnStage = new(375, 900);

    private readonly GameHost _game = new();
    private readonly InputRecorder _input;
    private int _clicks;

    public UiTouchTests()
    {
        var canvas = UiBuild.Canvas("Hud");
        // With its pivot at the centre, the 300 by 100 button spans 225 to 525 across and 150 to
        // 250 down, so OnStage at 900 falls outside it.
        var rect = UiBuild.Rect("Next", canvas.Transform, Vector2.Zero, OnButton, new Vector2(300, 100), pivot: new Vector2(0.5f, 0.5f));
        UiBuild.PillButton(rect, Color.Green, Color.Gray).OnClick.Subscribe(_ => _clicks++);
        _input = new InputRecorder();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_reaches_the_touch_streams_marked_as_on_a_control()
    {
        _game.Host.Tap(OnButton.X, OnButton.Y);

        Assert.Equal(new[] { "began 375,200 ui", "end 375,200 ui" }, _input.Events);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_stroke_on_the_stage_is_not_marked_and_clicks_nothing()
    {
        _game.Host.Press(OnStage.X, OnStage.Y);
        _game.Step();
        // The finger lifts 50 to the right of where it went down, so the end reads 425 and a flick
        // Right follows.
        _game.Host.Release(OnStage.X + 50, OnStage.Y);
        _game.Step();

        Assert.Equal(new[] { "began 375,900", "end 425,900", "flick Right" }, _input.Events);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_hidden_interface_no_longer_marks_touches()
    {
        _game.World.FindObjectOfType<Canvas>()!.GameObject.SetActive(false);

        _game.Host.Tap(OnButton.X, OnButton.Y);

        Assert.Equal(new[] { "began 375,200", "end 375,200" }, _input.Events);
        Assert.Equal(0, _clicks);
    }
}
