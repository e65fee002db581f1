/*
 * Checks how rectangles are placed from anchors, pivot, position and size, and how the canvas
 * scale turns units into screen pixels. Most tests build a small tree under a canvas, set the
 * layout values and compare CanvasRect in units or ScreenRect in pixels. Y grows upwards, so a
 * rectangle's Y is its lower edge. Tests that need another screen set its size before they create
 * the canvas.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : UiFixture
{
    // The reference-sized screen: one canvas unit is one pixel.
    public RectLayoutTests() : base(750, 1334) { }

    /// <summary>
    /// The size is the distance between the anchors plus sizeDelta, and the pivot sits at the
    /// anchor point plus anchoredPosition. In the second row the pivot is at 750 - 20, 1334 - 30,
    /// and taking off the whole size gives 630, 1254. In the fourth the anchors span the canvas, so
    /// the size is 750 - 40 by 1334 - 60.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in canvas units
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(325, 642, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(100, 50), new Rect(630, 1254, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new Rect(20, 30, 710, 1274) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 200), new Rect(0, 1124, 750, 200) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 40), new(300, 80), new Rect(225, 40, 300, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CanvasRect_follows_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var canvas = NewCanvas();
        var rt = new GameObject("box", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;

        Near(expected, rt.CanvasRect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_rectangle_and_the_parent_can_move_it()
    {
        var canvas = NewCanvas();
        var panel = UiBuild.Rect("panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        // No pivot is passed here, and the expected numbers hold with the pivot equal to the
        // anchor: the lower-right corner lies at 575 - 10, 517 + 10, and the left edge 50 before
        // that.
        var corner = UiBuild.Rect("corner", panel.Transform, new Vector2(1, 0), new Vector2(-10, 10), new Vector2(50, 50));

        // The panel spans 175..575 × 517..817; the corner's lower-right corner sits 10 in from its own.
        Near(new Rect(515, 527, 50, 50), corner.CanvasRect);

        panel.AnchoredPosition = new Vector2(-100, 0);
        // Nothing on the child was touched; its rectangle follows the parent by the same 100
        // units.
        Near(new Rect(415, 527, 50, 50), corner.CanvasRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var canvas = NewCanvas();
        var rt = UiBuild.Rect("box", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(40, 20), pivot: Vector2.Zero);
        // Because the pivot is the lower-left corner, that corner stays at 100, 100 and the growth
        // goes right and up.
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Near(new Rect(100, 100, 80, 40), rt.CanvasRect);

        // Scale goes back to one first, so the corners below show the rotation alone.
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Corners come in the order lower left, upper left, upper right, lower right. The lower
        // right, 40 along X from the pivot, turns to 40 along Y; the upper left, 20 along Y, turns
        // to 20 against X.
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        // Turned a quarter anticlockwise about the lower-left pivot: +x goes to +y.
        Near(new Vector2(100, 100), corners[0]);
        Near(new Vector2(100, 140), corners[3]);
        Near(new Vector2(80, 100), corners[1]);
    }

    [Fact]
    public void Offsets_set_the_edges_of_a_stretched_rectangle()
    {
        var canvas = NewCanvas();
        var rt = new GameObject("inset", canvas.Transform).AddComponent<RectTransform>();
        // All four arguments are insets, measured inwards from the parent's edges: the width is
        // 750 - 10 - 30 and the height 1334 - 20 - 40.
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        Near(new Rect(10, 20, 710, 1274), rt.CanvasRect);
        Near(new Vector2(10, 20), rt.OffsetMin);
        // OffsetMax is measured from the upper-right anchor, so insets on the right and top come
        // out negative.
        Near(new Vector2(-30, -40), rt.OffsetMax);
    }

    /// <summary>
    /// Match 0 scales by width, 1080 / 750 = 1.44, and match 1 by height, 1920 / 1334. In between
    /// the two are blended by ratio and not by plain average: for 1536 by 2048 at 0.5, the root of
    /// 2.048 × 1.535232 is about 1.7732, while the average would be about 1.7916.
    /// </summary>
    [Theory]
    // screen, match → pixels per canvas unit
    [InlineData(1080, 1920, 0f, 1.44f)]
    [InlineData(1080, 1920, 1f, 1.43928f)]
    [InlineData(1536, 2048, 0f, 2.048f)]
    [InlineData(1536, 2048, 1f, 1.535232f)]
    [InlineData(1536, 2048, 0.5f, 1.773156f)]
    [InlineData(750, 1334, 0.5f, 1f)]
    public void The_scaler_keeps_the_reference_width_or_height(int width, int height, float match, float scale)
    {
        var scaler = NewCanvas(match: match).GetComponent<CanvasScaler>()!;

        Assert.Equal(scale, scaler.ComputeScaleFactor(new Vector2(width, height)), 4);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 0f)]
    [InlineData(1536, 2048, 1f)]
    public void A_corner_element_stays_in_the_corner_of_the_canvas_at_the_scaled_size(int width, int height, float match)
    {
        World.Screen.SetSize(width, height);
        var canvas = NewCanvas(match: match);
        var coins = UiBuild.Rect("coins", canvas.Transform, Vector2.One, new Vector2(-20, -20), new Vector2(200, 60));
        // The corner is taken from the canvas's own pixel area, because on a screen wider than the
        // design that is not the whole screen.
        var area = canvas.PixelRect;
        float s = canvas.EffectiveScaleFactor;

        Near(new Vector2(area.Width, area.Height) / s, canvas.SizeInUnits, 0.01f);
        // The element ends 20 units from the right and top edges, so its left edge is 20 + 200
        // units in and its lower edge 20 + 60 units down, each times the scale.
        Near(new Rect(area.XMax - 220 * s, area.YMax - 80 * s, 200 * s, 60 * s), coins.ScreenRect, 0.01f);
    }

    [Fact]
    public void On_a_screen_wider_than_the_design_an_overlay_canvas_covers_the_centred_game_area()
    {
        World.Screen.SetSize(1536, 2048);
        var canvas = NewCanvas(match: 1f);

        // The game picture is the design shape at full height: 2048 × 750 / 1334 ≈ 1151 pixels wide.
        Assert.Equal(World.Screen.ViewArea, canvas.PixelRect);
        Assert.InRange(canvas.PixelRect.Width, 1150f, 1152f);
        // Matching the height keeps the design's 1334 units from bottom to top, whatever the
        // number of pixels.
        Assert.Equal(1334f, canvas.SizeInUnits.Y, 2);
    }

    [Fact]
    public void SafeArea_fits_its_rectangle_to_the_screen_safe_area()
    {
        // This is one and a half times the reference size in both directions, so the scale is the
        // same for either match.
        World.Screen.SetSize(1125, 2001);
        World.Screen.SafeArea = new PixelRect(0, 60, 1125, 1860);
        var canvas = NewCanvas();
        var safe = new GameObject("safe", canvas.Transform).AddComponent<SafeArea>();
        // The test adds only SafeArea, yet relies on the object having a RectTransform afterwards.
        var rt = safe.GetComponent<RectTransform>()!;

        Near(new Rect(0, 60, 1125, 1860), rt.ScreenRect, 0.01f);

        // A change made later is picked up by the frame that follows, while the first fit above
        // needed no step.
        World.Screen.SafeArea = new PixelRect(30, 0, 1065, 1950);
        Host.Step();
        Near(new Rect(30, 0, 1065, 1950), rt.ScreenRect, 0.01f);
    }

    [Fact]
    public void Nonsense_layout_values_are_refused_with_the_object_named()
    {
        var canvas = NewCanvas();
        var rt = new GameObject("title", canvas.Transform).AddComponent<RectTransform>();

        // Anchors are fractions of the parent, so 100 is most likely a position in units put in
        // the wrong property. The message must carry the object's name to make it easy to find.
        var anchor = Assert.Throws<ArgumentOutOfRangeException>(() => rt.AnchorMin = new Vector2(100, 0));
        Assert.Contains("'title'", anchor.Message);
        var size = Assert.Throws<ArgumentOutOfRangeException>(() => rt.SizeDelta = new Vector2(float.NaN, 1));
        Assert.Contains("SizeDelta", size.Message);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.MatchWidthOrHeight = 2f);
        // The width scale divides by the reference width, so zero cannot be accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 1334));
    }
}
