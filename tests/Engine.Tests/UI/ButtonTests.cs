/*
 * Drives a button with simulated presses, moves and releases and counts the clicks that come out.
 * The constructor builds one button on a canvas and subscribes to its clicks, and xUnit makes a
 * new instance for each test, so the count starts at zero. Input goes in through Host, and
 * Host.Step runs the frame in which it is handled, so tests that press and release separately step
 * in between.
 */
using System.Numerics;
using Engine;
using R3;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ButtonTests : UiFixture
{
    /// <summary>
    /// With a size of 300 by 100 and a central pivot, the button covers 225 to 525 across and 250
    /// to 350 up. The offsets used in the tests are chosen against these edges.
    /// </summary>
    private static readonly Vector2 Center = new(375, 300);
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var canvas = NewCanvas();
        var rect = UiBuild.Rect("Play", canvas.Transform, Vector2.Zero, Center, new Vector2(300, 100), pivot: new Vector2(0.5f, 0.5f));
        _button = UiBuild.PillButton(rect, Color.Green, Color.Gray);
        _button.OnClick.Subscribe(_ => _clicks++);
        Host.Step();
    }

    [Fact]
    public void Press_and_release_inside_clicks_once_through_every_channel()
    {
        int events = 0, callbacks = 0;
        _button.Clicked += () => events++;
        _button.DelegateOnClick = () => callbacks++;

        Host.Tap(Center.X, Center.Y);
        Host.Step(3);

        // Comparing all three counts at once shows that no channel is missed and none is called
        // twice.
        Assert.Equal((1, 1, 1), (_clicks, events, callbacks));
    }

    [Fact]
    public void A_click_within_one_frame_clicks_once_and_two_click_twice()
    {
        Host.Click(Center.X, Center.Y);
        Assert.Equal(1, _clicks);

        // A double click quicker than a frame: both clicks arrive, one frame apart.
        Host.Press(Center.X, Center.Y);
        Host.Release();
        Host.Press(Center.X, Center.Y);
        Host.Release();
        // The steps give both queued clicks time to arrive. With the one from before, the total is
        // 3.
        Host.Step(4);
        Assert.Equal(3, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void Releasing_outside_the_button_does_not_click()
    {
        Host.Press(Center.X, Center.Y);
        Host.Step();
        // Y becomes 500, well above the button's upper edge at 350.
        Host.Move(Center.X, Center.Y + 200);
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.Equal(0, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void Sliding_off_and_back_before_letting_go_still_clicks()
    {
        Host.Press(Center.X, Center.Y);
        Host.Step();
        // X becomes 775, past the right edge at 525; the next move to 395 is inside again.
        Host.Move(Center.X + 400, Center.Y);
        Host.Step();
        Host.Move(Center.X + 20, Center.Y);
        Host.Step();
        Host.Release();
        Host.Step();

        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// Either switch is enough to disable the button: its own flag or that of a CanvasGroup on the
    /// same object.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_takes_the_press_but_never_clicks(bool buttonInteractable, bool groupInteractable)
    {
        _button.Interactable = buttonInteractable;
        _button.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;

        Host.Tap(Center.X, Center.Y);

        Assert.Equal(0, _clicks);
        // The disabled button still counts as a control under the point, so the press is not
        // treated as one on empty space.
        Assert.True(World.Input.IsOverControl(Center));
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_over_the_button_does_not_click()
    {
        // The press lands at Y 600 on nothing; a release over the button alone must not count.
        Host.Press(Center.X, Center.Y + 300);
        Host.Step();
        Host.Release(Center.X, Center.Y);
        Host.Step();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_panel_drawn_over_the_button_takes_the_press_instead()
    {
        var cover = NewCanvas("cover", sortingOrder: 5);
        // The image is centred on 375, 667 and as large as the reference screen, so it also covers
        // the button's centre.
        NewImage(cover.Transform, "dim", new Vector2(375, 667), new Vector2(750, 1334));

        Host.Tap(Center.X, Center.Y);

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void While_held_the_face_sinks_and_darkens_and_comes_back_on_release()
    {
        var face = UiBuild.FaceOf(_button);
        var faceImage = face.GetComponent<Image>()!;
        // Taken before the press, as the reference for both the sinking and the return.
        var before = face.CanvasRect;

        Host.Press(Center.X, Center.Y);
        Host.Step();
        Assert.True(_button.IsPressed);
        // The face moves down by 8 units, and the colour check that follows only asks for less
        // green, not an exact shade.
        Assert.Equal(before.Y - 8f, face.CanvasRect.Y, 3);
        Assert.True(faceImage.DrawColor.G < Color.Green.G);

        Host.Release();
        Host.Step();
        Near(before, face.CanvasRect);
        Assert.Equal(Color.Green, faceImage.DrawColor);
    }
}
