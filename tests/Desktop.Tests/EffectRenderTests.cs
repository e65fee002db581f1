/*
 * Checks how liquid drops, particle bursts and camera image effects look once drawn, by reading
 * back pixels and the renderer's count of effect draw calls. Each test builds its scene around the
 * plane z = 0, five units from the camera, then calls Frames, which steps the world and renders
 * it. Pixels and counts describe the last frame drawn, so a changed material shows only after
 * another Frames call.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests;

[Collection(OffscreenCollection.Name)]
public sealed class EffectRenderTests : DrawingFixture
{
    /// <summary>
    /// Brightness gives about 0.20 for the backdrop and 0.74 for the water, so the threshold of
    /// backdrop plus 0.25, about 0.45, falls between the two.
    /// </summary>
    private static readonly Color Backdrop = new(0.15f, 0.2f, 0.35f);
    private static readonly Color Water = new(0.41f, 0.87f, 0.97f);

    public EffectRenderTests(OffscreenFixture offscreen) : base(offscreen)
    {
    }

    private Vector2 Centre => new(Offscreen.Width / 2f, Offscreen.Height / 2f);

    // A square of drops two units wide in front of the camera, packed closely enough to merge.
    private static LiquidLayer NewPool(int drops, float halfWidth = 1f)
    {
        var layer = new GameObject("pool").AddComponent<LiquidLayer>();
        layer.Color = Water;
        layer.DropRadius = 0.08f;
        // The smallest square grid that holds the drops: 400 give 20 a side, 2000 give 45 with the
        // last row part filled. Dividing by side - 1 puts the outer columns on plus and minus
        // halfWidth, and needs at least two drops, as one would give 0/0. With 400 drops the
        // spacing is 2/19, about 0.105, under twice the drop radius (0.16), so neighbours overlap.
        int side = (int)MathF.Ceiling(MathF.Sqrt(drops));
        for (int i = 0; i < drops; i++)
        {
            float x = -halfWidth + 2f * halfWidth * (i % side) / (side - 1);
            float y = -halfWidth + 2f * halfWidth * (i / side) / (side - 1);
            layer.Drops.Add(new Vector3(x, y, 0f));
        }
        return layer;
    }

    [Fact]
    public void Merged_drops_fill_their_region_in_the_liquid_colour_with_a_hard_edge()
    {
        var camera = NewCamera(new Vector3(0, 0, -5), Backdrop);
        var pool = NewPool(400);
        Frames();

        Close(Water, Pixel(Centre.X, Centre.Y), 0.06f);
        Close(Backdrop, Pixel(5, 5));

        // Walk out from the middle: the edge goes from liquid to backdrop within a few pixels.
        int y = (int)Centre.Y;
        // Here -1 means not found, and an unfound backdrop fails the first assertion below. Pixels
        // between the two brightness limits count as neither, so the gap between the results
        // measures the soft band.
        int lastLiquid = -1, firstBackdrop = -1;
        for (int x = (int)Centre.X; x < Offscreen.Width; x++)
        {
            var c = Pixel(x, y);
            if (Brightness(c) > Brightness(Backdrop) + 0.25f) lastLiquid = x;
            else if (firstBackdrop < 0 && MathF.Abs(Brightness(c) - Brightness(Backdrop)) < 0.02f) { firstBackdrop = x; break; }
        }
        Assert.True(lastLiquid > 0 && firstBackdrop > lastLiquid, $"no edge found (liquid up to {lastLiquid}, backdrop from {firstBackdrop})");
        Assert.True(firstBackdrop - lastLiquid <= 3, $"the edge is soft: {firstBackdrop - lastLiquid} pixels from liquid to backdrop");
        // The edge lies near the outermost drops, not at some sprite's far reach.
        float edgeWorld = camera.ScreenToWorldPoint(new Vector3(firstBackdrop, y, 5f)).X;
        // The outermost drop centres lie at x = 1, so the edge must fall past them but within one
        // drop's reach.
        Assert.InRange(edgeWorld, 1f, 1f + pool.DropRadius * pool.Spread);
    }

    [Fact]
    public void The_rim_is_lighter_than_the_body()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPool(400);
        Frames();

        int y = (int)Centre.Y;
        // Ends on the leftmost liquid pixel of this row, because the walk stops once the next
        // pixel to the left is too dark.
        int edge = (int)Centre.X;
        while (edge > 0 && Brightness(Pixel(edge - 1, y)) > Brightness(Backdrop) + 0.25f) edge--;
        // The left-hand edge, on the lit side: just inside it is rim or gloss, both lighter, then body.
        Assert.True(Brightness(Pixel(edge + 1, y)) > Brightness(Pixel(Centre.X, y)) + 0.05f,
            $"rim {Pixel(edge + 1, y).ToHex()} should be lighter than the body {Pixel(Centre.X, y).ToHex()}");
    }

    [Fact]
    public void Two_thousand_drops_cost_a_handful_of_draw_calls()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPool(2000, halfWidth: 1.5f);
        Frames();

        Assert.InRange(Offscreen.Scene.EffectDrawCalls, 1, 4);
        Close(Water, Pixel(Centre.X, Centre.Y), 0.06f);
    }

    [Fact]
    public void A_particle_burst_is_drawn_in_one_call_in_its_colour()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        var fx = new GameObject("burst").AddComponent<ParticleSystem>();
        // Without speed the particles stay piled on the emitter, which covers the centre pixel.
        fx.StartSpeed = 0f;
        fx.StartSize = 1.5f;
        fx.StartColor = new Color(1f, 0.5f, 0.1f);
        fx.Bursts.Add(new ParticleBurst(0f, 20));
        Frames(2);

        Assert.Equal(1, Offscreen.Scene.EffectDrawCalls);
        Close(new Color(1f, 0.5f, 0.1f), Pixel(Centre.X, Centre.Y), 0.06f);
    }

    [Fact]
    public void A_blur_pass_softens_a_sharp_edge_and_without_strength_leaves_it_sharp()
    {
        var camera = NewCamera(new Vector3(0, 0, -5), Color.Black);
        // White on the right half, black on the left.
        NewPiece(Primitives.Quad(20, 20), new Material { Lit = false, Color = Color.White }, new Vector3(10f, 0f, 0f));
        var blur = new Material("Blur");
        // The same scene is measured at strength 0 and then at 10, so only the strength can
        // explain a difference. The effect keeps this material, and the later SetFloat reaches it
        // without adding the effect again.
        blur.SetFloat("_BlurSize", 0f);
        camera.AddImageEffect(new ImageEffect("blur", blur, 4, 8));
        Frames();
        float sharpLeft = Brightness(Pixel(Centre.X - 6, Centre.Y));
        float sharpRight = Brightness(Pixel(Centre.X + 6, Centre.Y));

        blur.SetFloat("_BlurSize", 10f);
        Frames();
        float blurLeft = Brightness(Pixel(Centre.X - 6, Centre.Y));
        float blurRight = Brightness(Pixel(Centre.X + 6, Centre.Y));

        Assert.True(sharpLeft < 0.05f && sharpRight > 0.95f, $"unblurred, the edge should be sharp ({sharpLeft}, {sharpRight})");
        Assert.True(blurLeft > 0.15f && blurRight < 0.85f, $"blurred, both sides of the edge should be grey ({blurLeft}, {blurRight})");
        // Far from the edge the picture keeps its tones.
        Assert.True(Brightness(Pixel(Offscreen.Width - 10, Centre.Y)) > 0.9f);
    }

    [Fact]
    public void A_pass_tints_the_picture_by_its_material_colour()
    {
        // On a white picture the tinted pixel equals the tint colour itself, so the expected value
        // repeats it.
        var camera = NewCamera(new Vector3(0, 0, -5), Color.White);
        camera.AddImageEffect(new ImageEffect("tint", new Material("Tint") { Color = new Color(1f, 0.5f, 0.25f) }));
        Frames();

        Close(new Color(1f, 0.5f, 0.25f), Pixel(Centre.X, Centre.Y));
    }
}
