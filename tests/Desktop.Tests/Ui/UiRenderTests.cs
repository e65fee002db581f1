/*
 * Renders the interface off screen and reads pixels back, to check that what is drawn agrees with
 * the layout's numbers. The first class places one box in the middle of a canvas over a
 * single-colour backdrop, runs frames, then compares colours at points worked out from the box's
 * size. The second builds the save-problem toast and measures its messages without looking at
 * pixels. Both must run their frames before reading a pixel or a laid-out width, and both insist
 * on a shaper that is not the monospace one, so that widths come from real fonts.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests.Ui;

/// <summary>The interface drawn over a plain camera picture, on a 360×640 screen: 0.48 pixels per canvas unit.</summary>
[Collection(OffscreenCollection.Name)]
public sealed class UiRenderTests : DrawingFixture
{
    private static readonly Color Backdrop = new(0.2f, 0.3f, 0.8f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private readonly Canvas _canvas;

    public UiRenderTests(OffscreenFixture offscreen) : base(offscreen)
    {
        // The scene holds no 3D object, so a pixel the interface leaves uncovered shows Backdrop.
        NewCamera(new Vector3(0, 0, -5), Backdrop);
        _canvas = UiBuild.Canvas("Interface");
    }

    /// <summary>
    /// Size is in canvas units; with the anchor at one half and no offset, the box's centre falls
    /// on pixel (180, 320).
    /// </summary>
    private RectTransform CentredBox(Vector2 size) => UiBuild.Rect("box", _canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    [Fact]
    public void An_image_covers_the_3D_picture_where_its_rectangle_lies()
    {
        UiBuild.Image(CentredBox(new Vector2(200, 200)), null, Red);
        Frames();

        Close(Red, Pixel(180, 320));
        // 200 units are 96 pixels: 40 pixels off centre is inside, 60 outside.
        Close(Red, Pixel(180 + 40, 320 - 40));
        Close(Backdrop, Pixel(180 + 60, 320));
    }

    [Fact]
    public void A_half_faded_group_blends_its_images_with_what_is_behind()
    {
        var box = CentredBox(new Vector2(200, 200));
        UiBuild.Image(box, UiSprites.Panel, Red);
        box.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Frames();

        // Halfway between the two colours is (0.55, 0.2, 0.45).
        Close(Color.Lerp(Backdrop, Red, 0.5f), Pixel(180, 320), 0.05f);
    }

    [Fact]
    public void Rounded_corners_are_cut_out_and_the_edges_stay_inside_the_rectangle()
    {
        UiBuild.Image(CentredBox(new Vector2(400, 300)), UiSprites.Panel, Color.White);
        Frames();

        // The rectangle spans 84..276 × 248..392 pixels; its corners are rounded 24 units (11.5 pixels).
        Close(Color.White, Pixel(180, 250));
        // This pixel is inside the rectangle but outside its rounding: the arc's centre is near
        // (95.5, 259.5), about 14 pixels away, more than the 11.5 radius.
        Close(Backdrop, Pixel(85, 249));
        // Just below the corner's arc the left edge is straight again, so a pixel 6 in from it is
        // filled.
        Close(Color.White, Pixel(90, 260));
        Close(Backdrop, Pixel(180, 394));
    }

    [Fact]
    public void Chinese_text_is_drawn_as_wide_as_the_layout_measured_it()
    {
        var panel = CentredBox(new Vector2(700, 200));
        UiBuild.Image(panel, null, new Color(0.1f, 0.1f, 0.1f));
        var labelRect = UiBuild.Fill("label", panel.Transform);
        var label = UiBuild.Text(labelRect, "第3关可免费跳关", 60, Color.White, TextAnchor.MiddleCenter, bold: true);
        Frames();

        var shaper = UiSystem.Of(Host.World).TextShaper;
        Assert.IsNotType<MonospaceTextShaper>(shaper);
        // The scale matches the 360-pixel screen, so the line's width comes out in pixels and can
        // be compared with the picture.
        var layout = label.Layout(shaper, 0.48f, 700f);
        float measured = Assert.Single(layout.Lines).Width;

        int left = int.MaxValue, right = -1, lit = 0;
        // At 0.48 the 60-unit text is about 29 pixels high and centred on row 320, so these rows
        // hold it and stay within the panel, which spans rows 272 to 368.
        for (int y = 300; y < 340; y++)
        for (int x = 0; x < Offscreen.Width; x++)
        {
            if (Brightness(Pixel(x, y)) < 0.6f) continue;
            lit++;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
        }
        // Checked first, because with no bright pixel left and right keep their starting values
        // and the width below means nothing.
        Assert.True(lit > 200, $"only {lit} bright pixels: the glyphs were not drawn");
        float drawn = right - left + 1;
        // The measured width includes the blank space at the sides of the glyphs, so the ink may
        // be somewhat narrower; the 4 extra pixels allow for soft edges.
        Assert.InRange(drawn, measured * 0.85f, measured + 4f);
        Assert.InRange((left + right) / 2f, 180f - 4f, 180f + 4f);
    }
}

/// <summary>The toast that says progress cannot be saved, laid out with the real fonts.</summary>
[Collection(OffscreenCollection.Name)]
public sealed class SaveProblemToastTextTests : DrawingFixture
{
    public SaveProblemToastTextTests(OffscreenFixture offscreen) : base(offscreen) { }

    // A second line would be cut off by the pill, and with it the words that matter ("无法保存").
    [Fact]
    public void Every_reason_fits_on_one_line_of_the_toast()
    {
        NewCamera(new Vector3(0, 0, -5), new Color(0.2f, 0.3f, 0.8f));
        var canvas = UiBuild.Canvas("Interface");
        var panel = App.Core.TipsPanel.Build(canvas.Transform);
        Frames();
        var shaper = UiSystem.Of(Host.World).TextShaper;
        Assert.IsNotType<MonospaceTextShaper>(shaper);
        var text = panel.tips!;
        float width = text.GameObject.GetComponent<RectTransform>()!.Rect.Width;

        // Going through the enum's values brings a newly added kind under this check without a
        // change here.
        foreach (var kind in Enum.GetValues<Engine.Storage.SaveProblemKind>())
        {
            text.Content = App.Core.SaveProblemToast.TextFor(kind);
            // At the default window's scale (720 pixels for the 750 units of the view).
            Assert.Single(text.Layout(shaper, 0.96f, width).Lines);
            // The line count alone would pass a line that is too wide but was not broken, so its
            // unwrapped width is compared as well.
            float wide = text.PreferredSize(shaper, 0.96f).X;
            Assert.True(wide <= width, $"{kind}: \"{text.Content}\" is {wide:0} wide in a {width:0} wide toast");
        }
    }
}
