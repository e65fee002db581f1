/*
 * Loads the showcase scene into the offscreen renderer and judges the picture by its colours and
 * draw calls. The constructor registers and loads the scene and hides its canvases; each test then
 * runs frames and samples pixels, either on a grid over the picture or at points on named objects
 * projected through the main camera. The checks compare channels and brightness with margins
 * instead of exact colours, so small changes of light or tone do not break them.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Velmora.Desktop.Showcase;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests;

[Collection(OffscreenCollection.Name)]
public sealed class ShowcaseRenderTests : DrawingFixture
{
    public ShowcaseRenderTests(OffscreenFixture offscreen) : base(offscreen)
    {
        // The scene must be registered before it can be loaded by name.
        ShowcaseScene.Register(Host.World.Scenes);
        Host.LoadScene(ShowcaseScene.Name);
        // These look at the 3D set; the interface over it has tests of its own.
        foreach (var canvas in Host.World.FindObjectsOfType<Canvas>()) canvas.GameObject.SetActive(false);
    }

    private Camera Main => Camera.Main ?? throw new Xunit.Sdk.XunitException("the showcase has no main camera");

    /// <summary>
    /// Finds an object by the end of its path, so "Character/Body" needs no root. The offset is
    /// added along the world's axes and ignores any turn of the object.
    /// </summary>
    private Vector3 At(string path, Vector3 offset = default)
    {
        var go = Host.World.FindObjectsOfType<Transform>().Find(t => t.GameObject.Path.EndsWith(path));
        Assert.NotNull(go);
        return go!.Position + offset;
    }

    [Fact]
    public void The_showcase_is_drawn_with_sky_above_ground_below_and_many_tones_between()
    {
        Frames(2);

        var colours = new HashSet<uint>();
        for (int y = 0; y < Offscreen.Height; y += 8)
        for (int x = 0; x < Offscreen.Width; x += 8)
        {
            var c = Pixel(x, y);
            // Packs the three 8-bit channels into one number, so the set counts distinct colours.
            colours.Add((uint)(c.R8 << 16 | c.G8 << 8 | c.B8));
        }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the picture is close to blank");

        // Pixel rows count upwards from the bottom, so Height - 4 is near the top edge.
        var top = Pixel(Offscreen.Width / 2f, Offscreen.Height - 4);
        var bottom = Pixel(Offscreen.Width / 2f, 4);
        Assert.True(top.B > top.R + 0.1f, $"the top should be sky blue, is {top.ToHex()}");
        Assert.True(bottom.R > bottom.B + 0.1f, $"the bottom should be warm ground, is {bottom.ToHex()}");
        // The middle third, where the set stands, is far from all background.
        int set = 0, all = 0;
        var clear = Main.BackgroundColor;
        // Every fourth pixel of the middle third is sampled, and the inner loop's step also counts
        // it in "all". A pixel belongs to the set when its three channel differences from the
        // clear colour add up to more than 0.15; over a fifth must do so.
        for (int y = Offscreen.Height / 3; y < Offscreen.Height * 2 / 3; y += 4)
        for (int x = 0; x < Offscreen.Width; x += 4, all++)
        {
            var c = Pixel(x, y);
            if (System.MathF.Abs(c.R - clear.R) + System.MathF.Abs(c.G - clear.G) + System.MathF.Abs(c.B - clear.B) > 0.15f) set++;
        }
        Assert.True(set > all / 5, $"only {set} of {all} pixels in the middle third show the set");
    }

    [Fact]
    public void Each_piece_shows_its_own_colour_where_the_camera_puts_it()
    {
        Frames(2);

        // Just inside the front face of each, where nothing stands in front.
        var crate = PixelOf(Main, At("Crate", new Vector3(0, 0, -0.7f)));
        var body = PixelOf(Main, At("Character/Body", new Vector3(0, 0, -0.45f)));
        var ball = PixelOf(Main, At("Ball", new Vector3(0, 0, -0.6f)));

        Assert.True(crate.R > crate.G && crate.G > crate.B + 0.1f, $"the crate should be orange, is {crate.ToHex()}");
        Assert.True(body.R > body.G + 0.2f && body.R > body.B + 0.2f, $"the body should be coral, is {body.ToHex()}");
        Assert.True(ball.R > ball.B + 0.3f && ball.G > ball.B + 0.3f, $"the ball should be yellow, is {ball.ToHex()}");
    }

    [Fact]
    public void The_sun_from_the_upper_left_lights_top_faces_most_and_right_faces_least()
    {
        Frames(2);

        var wall = At("Left Wall");
        // The left wall is 0.9 wide and 3 deep; the camera sees its front and its right side.
        var front = PixelOf(Main, wall + new Vector3(0f, 0.5f, -1.49f));
        var right = PixelOf(Main, wall + new Vector3(0.449f, 0.5f, -0.5f));
        var tile = At("Floor 2");
        var tileTop = PixelOf(Main, tile + new Vector3(0f, 0.599f, 0.8f));
        var tileFront = PixelOf(Main, tile + new Vector3(0f, 0f, -1.499f));

        Assert.True(Brightness(front) > Brightness(right) + 0.05f, $"front {front.ToHex()} should be brighter than the right side {right.ToHex()}");
        // Top and front are compared on the same floor tile, so a difference in material cannot
        // explain the difference in brightness.
        Assert.True(Brightness(tileTop) > Brightness(tileFront) + 0.03f, $"the top {tileTop.ToHex()} should be brighter than the front {tileFront.ToHex()}");
        // No face is left in the dark: the cool ambient keeps shadows soft.
        Assert.True(Brightness(right) > 0.2f, $"the shaded side is too dark: {right.ToHex()}");
    }

    [Fact]
    public void Every_piece_in_view_costs_one_draw_call()
    {
        Frames(1);

        // Effects are counted separately and taken off. Equality also means that no registered
        // renderer is culled from this view.
        Assert.Equal(RenderRegistry.Of(Host.World).Renderers.Count, Offscreen.Scene.DrawCalls - Offscreen.Scene.EffectDrawCalls);
    }
}
