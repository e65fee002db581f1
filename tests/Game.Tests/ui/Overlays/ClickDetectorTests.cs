/*
 * Checks that ClickDetector takes pointer input over its rectangle without drawing anything. The
 * constructor places one 300x300 detector in the middle of an otherwise empty canvas, and the
 * tests ask the draw list and the hit test about it. The last test puts a button on the same
 * object and taps through the host, which covers the way from pointer to click.
 */
using System;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Overlays;

public sealed class ClickDetectorTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly ClickDetector _detector;

    public ClickDetectorTests()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var area = UiBuild.Rect("TapArea", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        _detector = area.GameObject.AddComponent<ClickDetector>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// No test here sets a screen size, so this relies on the host starting at 750x1334.
    /// </summary>
    private static Vector2 ScreenCentre => new(750f / 2f, 1334f / 2f);

    [Fact]
    public void It_draws_nothing()
    {
        var list = UiSystem.Of(_game.World).BuildDrawList(new UiDrawList());

        Assert.Empty(list.Vertices);
        Assert.Empty(list.Texts);
    }

    [Fact]
    public void It_takes_the_pointer_over_its_whole_rectangle_and_nowhere_else()
    {
        var hitTest = UiSystem.Of(_game.World).HitTest;

        Assert.Same(_detector, hitTest.Raycast(ScreenCentre));
        // Half the side is 150, so 149 is just inside and 160 just outside.
        Assert.Same(_detector, hitTest.Raycast(ScreenCentre + new Vector2(-149f, 149f)));
        Assert.Null(hitTest.Raycast(ScreenCentre + new Vector2(160f, 0f)));
    }

    [Fact]
    public void A_button_on_it_clicks_from_a_tap_on_the_invisible_area()
    {
        var button = _detector.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        _game.Host.Tap(ScreenCentre.X + 100f, ScreenCentre.Y - 100f);
        _game.Host.Tap(20f, 20f);

        Assert.Equal(1, clicks);
    }
}
