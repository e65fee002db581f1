/*
 * Checks the pop-in of ScaleAppear on a plain transform and on an interface rectangle: up to 1.2
 * at 0.2 seconds, then back to 1, with an optional callback at the end.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Effects;

public sealed class ScaleAppearTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Execute_swells_to_one_point_two_then_settles_at_full_size_and_calls_back()
    {
        var badge = new GameObject("Badge").Transform;
        badge.LocalScale = Vector3.Zero;
        int calls = 0;
        ScaleAppear.Execute(badge, () => calls++);

        _game.RunSeconds(0.2f);
        VectorAssert.Near(new Vector3(1.2f), badge.LocalScale, 1e-3f, "at the peak");
        Assert.Equal(0, calls);

        _game.RunSeconds(0.05f);
        // One more frame leaves room for rounding in the summed frame times, so the end is surely
        // reached.
        _game.Step();
        Assert.Equal(Vector3.One, badge.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Execute_pops_an_interface_rectangle_in_on_screen()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Rect("Reward", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.Transform.LocalScale = Vector3.Zero;
        // Screen width includes the canvas scale; at a factor of 1 the peak would be 240 and the
        // end 200.
        float fullWidth = 200f * canvas.EffectiveScaleFactor;

        ScaleAppear.Execute(rect);
        _game.RunSeconds(0.2f);
        Assert.Equal(fullWidth * 1.2f, rect.ScreenRect.Width, 1);

        _game.RunSeconds(0.1f);
        Assert.Equal(fullWidth, rect.ScreenRect.Width, 3);
    }
}
