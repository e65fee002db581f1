/*
 * Checks what UILetterCanvas does with its two side bars on screens of different shapes. Make sets
 * the screen size, wires both bars while the canvas is inactive and then activates it; each test
 * steps one frame before looking. The dividing line is the design's 750:1334: a wider screen
 * stretches the bars, while the design shape or a taller one destroys the canvas together with
 * them.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Fitting;

public sealed class UILetterCanvasTests : IDisposable
{
    private const float BarHeight = 1334f;

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private (UILetterCanvas Letter, RectTransform Left, RectTransform Right) Make(int width, int height)
    {
        _game.World.Screen.SetSize(width, height);
        var canvas = UiBuild.Canvas("LetterCanvas", sortingOrder: 100);
        canvas.GameObject.SetActive(false);
        // The pivot sits on the bar's inner edge, at the side of the canvas, so a change of width
        // grows the bar outwards only.
        var left = UiBuild.Rect("Left", canvas.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10f, BarHeight), pivot: new Vector2(1f, 0.5f));
        var right = UiBuild.Rect("Right", canvas.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(10f, BarHeight), pivot: new Vector2(0f, 0.5f));
        var letter = canvas.GameObject.AddComponent<UILetterCanvas>();
        letter.LeftLetterRect = left;
        letter.RightLetterRect = right;
        canvas.GameObject.SetActive(true);
        return (letter, left, right);
    }

    /// <summary>
    /// Only the width changes; the height stays at 1334. 1080/1920 is 0.5625 against about 0.5622
    /// for 750/1334, so even that small excess has to keep the bars.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048)]
    [InlineData(1200, 1600)]
    [InlineData(2000, 1000)]
    [InlineData(1080, 1920)] // 16:9 is a hair wider than 750:1334
    public void On_a_screen_wider_than_the_design_both_bars_become_as_wide_as_the_screen(int width, int height)
    {
        var (letter, left, right) = Make(width, height);
        _game.Step();

        Assert.True(letter.IsAlive);
        foreach (var bar in new[] { left, right })
        {
            Assert.Equal(width, bar.Rect.Width, 3);
            Assert.Equal(BarHeight, bar.Rect.Height, 3);
        }
    }

    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(750, 1334)] // exactly the design shape: nothing to cover
    [InlineData(720, 1600)]
    public void On_a_screen_as_tall_as_the_design_or_taller_the_bars_go_away(int width, int height)
    {
        var (letter, left, right) = Make(width, height);
        _game.Step();

        Assert.False(letter.GameObject.IsAlive);
        Assert.False(left.GameObject.IsAlive);
        Assert.False(right.GameObject.IsAlive);
    }
}
