/*
 * Draws small worlds into an offscreen picture and reads pixels and counters back to check the
 * renderer. A test sets up a camera and a few pieces, runs one or more frames, and only then
 * compares colours at a screen position or at a world point seen through the camera. The graphics
 * device is shared through the test collection, so pictures and meshes cached by one test can
 * still be there in the next; tests that count cached copies must first clear them or compare with
 * an earlier count.
 */
using System.Numerics;
using Engine;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>
/// The collection passes the one shared renderer to the constructor and keeps its tests from
/// running at the same time, which matters because they draw into the same picture.
/// </summary>
[Collection(OffscreenCollection.Name)]
public sealed class RendererTests : DrawingFixture
{
    /// <summary>
    /// Differs from the colours of the pieces, so a pixel that shows it proves nothing was drawn
    /// there.
    /// </summary>
    private static readonly Color Backdrop = new(0.2f, 0.3f, 0.8f);

    public RendererTests(OffscreenFixture offscreen) : base(offscreen)
    {
    }

    private Vector2 Centre => new(Offscreen.Width / 2f, Offscreen.Height / 2f);

    /// <summary>
    /// Without lighting a pixel shows the material's own colour, so it can be compared directly.
    /// </summary>
    private static Material Unlit(Color c) => new() { Color = c, Lit = false };

    [Fact]
    public void A_changed_mesh_and_a_changed_material_show_in_the_next_frame()
    {
        // The camera stands 5 units before the origin and looks along +z: a piece at zero appears
        // at the picture's centre, and a larger z is farther away.
        var camera = NewCamera(new Vector3(0, 0, -5), Backdrop);
        var quad = Primitives.Quad(20, 20);
        var piece = NewPiece(quad, Unlit(new Color(0.9f, 0.1f, 0.1f)), Vector3.Zero);
        Frames();
        Close(new Color(0.9f, 0.1f, 0.1f), Pixel(Centre.X, Centre.Y));

        piece.SharedMaterial!.Color = new Color(0.1f, 0.9f, 0.1f);
        Frames();
        Close(new Color(0.1f, 0.9f, 0.1f), Pixel(Centre.X, Centre.Y));

        // Moved out of sight in place: only the version number says the copy on the card is stale.
        var v = quad.Vertices;
        // Writing into the array gives the mesh no notice, so the change mark and the new bounds
        // must both follow. The 20 wide quad ends up between x = 90 and 110, far outside the view.
        for (int i = 0; i < v.Length; i++) v[i] += new Vector3(100, 0, 0);
        quad.MarkChanged();
        quad.RecalculateBounds();
        Frames();
        Close(Backdrop, Pixel(Centre.X, Centre.Y));
        // Close allows a small difference; the cleared background must match exactly in its hex
        // form.
        Assert.Equal(camera.BackgroundColor.ToHex(), Pixel(Centre.X, Centre.Y).ToHex());
    }

    [Fact]
    public void Transparent_surfaces_blend_over_what_is_behind_and_the_nearest_opaque_one_wins()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPiece(Primitives.Quad(20, 20), Unlit(new Color(1f, 0f, 0f)), new Vector3(0, 0, 2));
        NewPiece(Primitives.Quad(20, 20), Unlit(new Color(0f, 1f, 0f)), new Vector3(0, 0, 1));
        // Only this small quad is see-through; the two large ones behind it are opaque and fill
        // the view.
        var glass = Unlit(new Color(1f, 1f, 1f, 0.5f)).MakeTransparent();
        NewPiece(Primitives.Quad(2, 2), glass, Vector3.Zero);
        Frames();

        // Half of the white glass over half of the green gives (0.5, 1, 0.5). Any red from the
        // farthest quad would show that depth was ignored. The corner pixel lies outside the glass
        // and shows plain green.
        Close(new Color(0.5f, 1f, 0.5f), Pixel(Centre.X, Centre.Y), 0.05f);
        Close(new Color(0f, 1f, 0f), Pixel(10, 10));
    }

    [Fact]
    public void Renderers_outside_the_view_or_the_culling_mask_are_not_drawn()
    {
        var camera = NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPiece(Primitives.Box(Vector3.One), Unlit(Color.White), Vector3.Zero);
        // This box lies behind the camera and the next far to its side, so both fall outside the
        // view.
        NewPiece(Primitives.Box(Vector3.One), Unlit(Color.White), new Vector3(0, 0, -20));
        NewPiece(Primitives.Box(Vector3.One), Unlit(Color.White), new Vector3(60, 0, 0));
        var hidden = NewPiece(Primitives.Box(Vector3.One), Unlit(Color.White), new Vector3(0.5f, 0, 0));
        hidden.GameObject.Layer = 5;
        // All bits are set except bit 5, so the camera sees every layer but the hidden box's. That
        // box stands within the view, so only the mask can keep it out, and one draw call remains.
        camera.CullingMask = ~(1 << 5);
        Frames();

        Assert.Equal(1, Offscreen.Scene.DrawCalls);
    }

    [Fact]
    public void A_camera_can_draw_into_a_render_texture_that_a_material_then_shows()
    {
        var picture = new RenderTexture(64, 64, "Inset");
        // Nothing stands near x = 100, so this camera fills its texture with plain orange, a
        // colour that can reach the screen only through the quad's material.
        var inset = NewCamera(new Vector3(100, 0, -5), new Color(1f, 0.5f, 0f));
        inset.GameObject.Tag = Tags.Untagged;
        inset.TargetTexture = picture;
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPiece(Primitives.Quad(2, 2), new Material { Lit = false, MainTexture = picture }, Vector3.Zero);
        Frames();

        Close(new Color(1f, 0.5f, 0f), Pixel(Centre.X, Centre.Y));
        Close(Backdrop, Pixel(5, 5));
    }

    [Fact]
    public void An_alpha_threshold_keeps_the_opaque_part_of_a_texture_solid_and_drops_the_rest()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        // Opaque at the top of the picture, clear at the bottom.
        var ramp = Texture2D.VerticalGradient(new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 1f), rows: 64);
        var cutout = new Material { Lit = false, Color = new Color(1f, 0.2f, 0.6f), MainTexture = ramp };
        cutout.SetFloat(Material.ThresholdProperty, 0.5f);
        NewPiece(Primitives.Quad(2, 2), cutout, Vector3.Zero);
        var camera = Camera.Main!;
        Frames();

        // The quad runs from y = -1 to 1, so at 0.7 the alpha is about 0.85, above the threshold,
        // and at -0.7 about 0.15, below it. The upper point must show the full tint, not a blend
        // of 85 percent.
        Close(new Color(1f, 0.2f, 0.6f), PixelOf(camera, new Vector3(0, 0.7f, 0)));
        Close(Backdrop, PixelOf(camera, new Vector3(0, -0.7f, 0)));
    }

    [Fact]
    public void An_unloaded_scenes_pictures_and_meshes_leave_the_card_at_once_and_what_stays_drawn_keeps_its_copy()
    {
        // The renderer is shared by the tests of this class: a first unload clears what earlier worlds left.
        Host.World.Scenes.Register("Nothing", _ => { });
        SceneManager.LoadScene("Nothing", LoadSceneMode.Additive);
        Frames();
        SceneManager.UnloadScene("Nothing");
        Frames(2);
        // Starting from zero is what lets the picture counts of 2 and 1 below be exact.
        Assert.Equal(0, Offscreen.Scene.CachedPictureCount);

        NewCamera(new Vector3(0, 0, -5), Backdrop);
        var kept = Texture2D.VerticalGradient(new Color(1f, 0f, 0f), new Color(1f, 1f, 0f), rows: 8);
        NewPiece(Primitives.Quad(1, 1), new Material { Lit = false, MainTexture = kept }, new Vector3(-1.5f, 0, 0));
        Host.World.Scenes.Register("Painted", _ =>
        {
            var ground = Texture2D.VerticalGradient(new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), rows: 16);
            NewPiece(Primitives.Quad(1, 1), new Material { Lit = false, MainTexture = ground }, new Vector3(1.5f, 0, 0));
        });
        SceneManager.LoadScene("Painted", LoadSceneMode.Additive);
        Frames(2);
        Assert.Equal(2, Offscreen.Scene.CachedPictureCount);
        // Meshes are not known to start from zero, so their number is only compared with this one
        // after the unload.
        int meshes = Offscreen.Scene.CachedMeshCount;

        // The unload takes effect at the end of the first frame; the second is drawn without the scene.
        SceneManager.UnloadScene("Painted");
        Frames(2);
        Assert.Equal(1, Offscreen.Scene.CachedPictureCount);
        Assert.True(Offscreen.Scene.CachedMeshCount < meshes, "the unloaded scene's mesh is still on the card");
        // The middle between red and yellow is (1, 0.5, 0). With only eight rows the centre falls
        // between two of them, hence the wider tolerance.
        Close(new Color(1f, 0.5f, 0f), PixelOf(Camera.Main!, new Vector3(-1.5f, 0, 0)), 0.08f);
        Close(Backdrop, PixelOf(Camera.Main!, new Vector3(1.5f, 0, 0)));
    }

    [Fact]
    public void A_picture_that_can_be_made_again_lives_only_on_the_card_and_is_made_again_when_its_copy_went()
    {
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        // Both ends of the gradient have the same colour, so any point of the quad will do for the
        // check.
        static Texture2D Made() => Texture2D.VerticalGradient(new Color(0f, 0.8f, 0.2f), new Color(0f, 0.8f, 0.2f), rows: 4);
        int made = 0;
        var picture = Made();
        // Counting the calls tells a frame drawn from the copy on the card, which adds none, from
        // a picture painted again, which adds one.
        picture.KeepOnlyOnCard(() => { made++; return Made().Pixels; });
        var piece = NewPiece(Primitives.Quad(2, 2), new Material { Lit = false, MainTexture = picture }, Vector3.Zero);
        Frames();
        // Once drawn, the picture gives up its pixels in memory, so from here on the card holds
        // the only copy.
        Assert.False(picture.HasPixels);
        Close(new Color(0f, 0.8f, 0.2f), Pixel(Centre.X, Centre.Y));
        Frames(3);
        Assert.Equal(0, made);

        // Hidden across a scene's unload, its copy on the card goes; shown again, it is painted anew.
        piece.GameObject.SetActive(false);
        Host.World.Scenes.Register("Passing", _ => { });
        SceneManager.LoadScene("Passing", LoadSceneMode.Additive);
        Frames();
        SceneManager.UnloadScene("Passing");
        Frames(2);
        piece.GameObject.SetActive(true);
        Frames();
        Assert.Equal(1, made);
        // The pixels painted anew are given up again after the upload, just as the first ones
        // were.
        Assert.False(picture.HasPixels);
        Close(new Color(0f, 0.8f, 0.2f), Pixel(Centre.X, Centre.Y));
    }

    // Taller than one upload's band of rows on the card, and not a whole number of them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_large_picture_reaches_the_card_whole_every_stripe_in_its_place(bool throughThreshold)
    {
        // 600 rows in stripes of 50 make 12 stripes.
        const int width = 1024, height = 600, stripe = 50;
        var palette = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f), new Color(0f, 1f, 1f), new Color(1f, 0f, 1f) };
        // Point filtering keeps neighbouring stripes from blending into each other.
        var picture = new Texture2D(width, height, "Stripes") { Filter = TextureFilter.Point };
        // Seen through the threshold the stripes alternate solid and clear; else each has its colour.
        Color StripeColor(int k) => throughThreshold ? new Color(1f, 1f, 1f, k % 2 == 0 ? 1f : 0f) : palette[(k * 5 + k / 6) % palette.Length];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) picture.SetPixel(x, y, StripeColor(y / stripe));
        picture.Apply();
        var material = new Material { Lit = false, MainTexture = picture };
        var tint = new Color(1f, 0.2f, 0.6f);
        if (throughThreshold)
        {
            material.Color = tint;
            material.SetFloat(Material.ThresholdProperty, 0.5f);
        }
        var camera = NewCamera(new Vector3(0, 0, -5), Backdrop);
        NewPiece(Primitives.Quad(2, 2), material, Vector3.Zero);
        Frames();

        // The picture's top row is the quad's top edge.
        for (int k = 0; k < height / stripe; k++)
        {
            // Gives the middle of stripe k in world units, counted down from the top edge at 1:
            // stripe 0 is at about 0.917 and stripe 11 at about -0.917.
            float y = 1f - 2f * (k + 0.5f) * stripe / height;
            var expected = throughThreshold ? (k % 2 == 0 ? tint : Backdrop) : StripeColor(k);
            Close(expected, PixelOf(camera, new Vector3(0.3f, y, 0)));
        }
    }

    [Fact]
    public void On_a_wide_screen_the_bars_beside_the_game_area_get_the_side_bar_colour()
    {
        // The picture drawn into and the world's idea of its screen are set separately and must
        // agree, or the bars would be worked out for another size.
        Offscreen.Resize(640, 360);
        Host.World.Screen.SetSize(640, 360);
        RenderSettings.SideBarColor = new Color(0.9f, 0.8f, 0.7f);
        var camera = NewCamera(new Vector3(0, 0, -5), Backdrop);
        Frames();

        var area = Host.World.Screen.ViewArea;
        // The samples lie 5 pixels outside the left and right edges of the game area, at half the
        // height of 360.
        Close(new Color(0.9f, 0.8f, 0.7f), Pixel(area.X - 5, 180));
        Close(new Color(0.9f, 0.8f, 0.7f), Pixel(area.XMax + 5, 180));
        Close(Backdrop, Pixel(area.X + area.Width / 2, 180));
        Assert.Equal(area, camera.PixelRect);
    }
}
