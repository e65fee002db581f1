/*
 * Checks the geometry, colours, order and text runs that the interface system puts into a draw
 * list for small trees of canvases, images and labels. Each test builds its tree with the
 * fixture's helpers, then calls Draw, which builds a new list from the tree's present state, so a
 * change made between two calls shows in the second. Quads turns the list's quad commands back
 * into groups of four vertices, and Area sums them where coverage matters. On the fixture's
 * default 750×1334 screen one canvas unit is one pixel, so expected positions are written in
 * canvas units.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiDrawListTests : UiFixture
{
    /// <summary>
    /// The middle of the 750×1334 canvas; with Size the rectangle spans x 275 to 475 and y 617 to
    /// 717.
    /// </summary>
    private static readonly Vector2 Center = new(375, 667);
    private static readonly Vector2 Size = new(200, 100);

    private Image NewFilled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = NewImage(NewCanvas().Transform, "fill", Center, Size);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return image;
    }

    private UiDrawList Draw() => Ui.BuildDrawList(new UiDrawList());

    /// <summary>
    /// First counts vertices while Count counts quads, hence the step of four: with First at 8,
    /// quad 1 takes vertices 12 to 15.
    /// </summary>
    private static IEnumerable<UiVertex[]> Quads(UiDrawList list)
    {
        foreach (var c in list.Commands.Where(c => c.Kind == UiCommandKind.Quads))
            for (int q = 0; q < c.Count; q++)
                yield return Enumerable.Range(c.First + q * 4, 4).Select(i => list.Vertices[i]).ToArray();
    }

    // Each quad is the triangles (0, 1, 2) and (0, 2, 3).
    private static float Area(UiDrawList list) => Quads(list).Sum(q => Triangle(q[0], q[1], q[2]) + Triangle(q[0], q[2], q[3]));

    /// <summary>
    /// Half the cross product of two edges. The absolute value makes the winding irrelevant, and a
    /// triangle collapsed to a line adds zero.
    /// </summary>
    private static float Triangle(UiVertex a, UiVertex b, UiVertex c) =>
        MathF.Abs((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y)) * 0.5f;

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial90, 2, 0.4f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.75f)]
    public void A_filled_image_covers_its_fill_fraction_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        NewFilled(method, origin, amount);

        float full = Size.X * Size.Y;
        // Radial fills sweep an angle, not an area; on a square they agree, on this 2:1 rectangle
        // they agree where the sweep ends on a corner or an axis, which these cases do.
        float expected = method is FillMethod.Radial90 ? RadialNinetyArea(amount) : full * amount;
        // Precision 0 rounds both areas to whole square units, which absorbs the float error of
        // the tangent and the summed triangles.
        Assert.Equal(expected, Area(Draw()), 0);
    }

    // The quarter turn about the upper-right corner starts pointing down the 100-unit right edge and
    // turns clockwise towards the 200-unit top edge: a triangle until the sweep passes the far corner.
    private static float RadialNinetyArea(float amount)
    {
        float tan = MathF.Tan(amount * MathF.PI / 2f);
        // For 0.4 the angle is 36° and tan about 0.727, so the sweep meets the bottom edge 72.7
        // units along and covers about 3633. Past the far corner the uncovered part is a triangle
        // 200 long and 200 / tan high, taken from the whole.
        return tan * Size.Y <= Size.X ? 0.5f * Size.Y * Size.Y * tan : Size.X * Size.Y - 0.5f * Size.X * Size.X / tan;
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_turning_clockwise_covers_the_lower_left_quarter()
    {
        NewFilled(FillMethod.Radial360, 0, 0.25f);

        var points = Quads(Draw()).SelectMany(q => q).Select(v => v.Position).ToList();
        // Looks at positions because an area alone would also accept a quarter in the wrong
        // corner. The tolerance admits vertices lying on the centre lines.
        Assert.All(points, p => Assert.True(p.X <= Center.X + 1e-3f && p.Y <= Center.Y + 1e-3f, $"{p} lies outside the lower-left quarter"));
    }

    [Theory]
    [InlineData(0, 275f, 335f)]
    [InlineData(1, 415f, 475f)]
    public void A_horizontal_fill_cuts_the_picture_with_the_rectangle(int origin, float xMin, float xMax)
    {
        NewFilled(FillMethod.Horizontal, origin, 0.3f);

        var quad = Assert.Single(Quads(Draw()));
        Assert.Equal(xMin, quad.Min(v => v.Position.X), 3);
        Assert.Equal(xMax, quad.Max(v => v.Position.X), 3);
        // The texture coordinates must be cut by the same share as the 200-unit width (60 units
        // for 0.3); otherwise the picture would be squeezed into the smaller rectangle instead of
        // cropped.
        Assert.Equal(origin == 0 ? 0f : 0.7f, quad.Min(v => v.Uv.X), 3);
        Assert.Equal(origin == 0 ? 0.3f : 1f, quad.Max(v => v.Uv.X), 3);
    }

    [Fact]
    public void Fill_amount_out_of_range_is_clamped_and_nan_refused()
    {
        var image = NewFilled(FillMethod.Horizontal, 0, 2f);
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        // A negative amount must leave no quads at all, not one of zero width.
        Assert.Empty(Quads(Draw()));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillAmount = float.NaN);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var image = NewImage(NewCanvas().Transform, "panel", Center, new Vector2(400, 300));
        image.Sprite = World.Resources.Require<Sprite>(UiSprites.Panel);
        image.Type = ImageType.Sliced;

        var quads = Quads(Draw()).ToList();
        Assert.Equal(9, quads.Count);
        // Relies on the lower-left piece being emitted first. Its extent can be compared with the
        // border directly because the canvas scale is 1; the total area below would change if the
        // pieces left a gap or overlapped.
        var lowerLeft = quads[0];
        var corner = image.Sprite.BorderInUnits;
        Assert.Equal(corner.X, lowerLeft.Max(v => v.Position.X) - lowerLeft.Min(v => v.Position.X), 3);
        Assert.Equal(corner.Y, lowerLeft.Max(v => v.Position.Y) - lowerLeft.Min(v => v.Position.Y), 3);
        Assert.Equal(400f * 300f, Area(Draw()), 0);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var canvas = NewCanvas();
        var outer = Box(canvas.Transform, "outer", Center, Size);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box(outer.Transform, "inner", Size / 2, Size);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        NewImage(inner.Transform, "image", Size / 2, Size).Color = new Color(1, 1, 1, 0.8f);

        // Outer group 0.5 × inner group 0.5 × image 0.8 = 0.2.
        Assert.Equal(0.2f, Draw().Vertices[0].Color.A, 4);

        innerGroup.IgnoreParentGroups = true;
        // The outer group drops out, leaving 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, Draw().Vertices[0].Color.A, 4);

        innerGroup.Alpha = 0f;
        // Zero alpha yields no vertices rather than transparent ones.
        Assert.Empty(Draw().Vertices);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_elements_in_hierarchy_order()
    {
        // The popup is created first but must draw last, so creation order cannot pass for sorting
        // order.
        var popup = NewCanvas("popup", sortingOrder: 3);
        var hud = NewCanvas("hud", sortingOrder: 1);
        var back = NewImage(hud.Transform, "back", Center, Size);
        NewImage(back.Transform, "front", Size / 2, Size / 2).Color = Color.Red;
        NewImage(popup.Transform, "dialog", Center, Size).Color = Color.Blue;

        var list = Draw();

        Assert.Equal(new[] { "hud", "popup" }, list.Canvases.Select(c => c.Canvas.Name));
        // The first vertex stands for its quad's colour: the untinted parent is white, its red
        // child follows it, and the popup's blue comes last.
        Assert.Equal(new[] { Color.White, Color.Red, Color.Blue }, Quads(list).Select(q => q[0].Color));
    }

    [Fact]
    public void A_centred_label_is_placed_by_its_measured_width()
    {
        var rect = Box(NewCanvas().Transform, "title", Center, new Vector2(400, 100));
        var label = UiBuild.Text(rect, "第3关", 40, Color.White, TextAnchor.MiddleCenter, bold: true);
        label.OutlineWidth = 3;

        var run = Assert.Single(Draw().Texts);

        // Two wide characters and one narrow one: 2.5 em of 40 pixels; 1.25 em high.
        Assert.Equal(Center.X - 50f, run.Position.X, 3);
        // The run's position is the upper-left corner of the text with y pointing up: the block is
        // 100 by 50, so it starts 50 left of and 25 above the centre.
        Assert.Equal(Center.Y + 25f, run.Position.Y, 3);
        Assert.Equal((40f, true, 3f), (run.PixelSize, run.Bold, run.OutlinePixels));
    }

    [Fact]
    public void Text_is_drawn_at_the_pixel_size_it_has_on_screen()
    {
        // 1.5 pixels a unit: 31 units come out at 46.5 pixels, drawn at 46 and scaled up the rest.
        World.Screen.SetSize(1125, 2001);
        var rect = Box(NewCanvas().Transform, "label", Center, new Vector2(400, 100));
        UiBuild.Text(rect, "可免费跳关2次", 31, Color.White);

        var run = Assert.Single(Draw().Texts);

        Assert.Equal(46f, run.PixelSize);
        // About 1.0109, which restores the half pixel lost by rounding the size down.
        Assert.Equal(46.5f / 46f, run.Scale.Y, 4);
    }
}
