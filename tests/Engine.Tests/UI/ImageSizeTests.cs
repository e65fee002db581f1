/*
 * Checks how an image takes its size and shape from its sprite, and that the built-in interface
 * sprites can be loaded and are really painted. The size tests place images on a canvas and read
 * either their rectangle or the vertices of the draw list. Sprites come from World.Resources by
 * path, and asking twice for a path must give the same object.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ImageSizeTests : UiFixture
{
    [Fact]
    public void SetNativeSize_gives_the_sprite_its_own_size_in_units_whatever_the_anchors()
    {
        var canvas = NewCanvas();
        // The coin is painted 128 pixels across at twice the canvas's detail.
        var coin = NewImage(canvas.Transform, "coin", new Vector2(100, 100), new Vector2(10, 10));
        // At two pixels to a unit, the 128 pixels become 64 units.
        coin.Sprite = World.Resources.Require<Sprite>(UiSprites.Coin);
        var stretched = NewImage(canvas.Transform, "stretched", Vector2.Zero, Vector2.Zero);
        // With its anchors apart, this rectangle's size depends on its parent, so SetNativeSize
        // cannot simply store 64 as the size delta and must allow for the anchors.
        stretched.RectTransform.Stretch(100, 100, 100, 100);
        stretched.Sprite = coin.Sprite;

        coin.SetNativeSize();
        stretched.SetNativeSize();

        Near(new Vector2(64, 64), coin.RectTransform.Rect.Size);
        Near(new Vector2(64, 64), stretched.RectTransform.Rect.Size);
    }

    [Fact]
    public void PreserveAspect_fits_the_sprite_shape_centred_in_the_rectangle()
    {
        var canvas = NewCanvas();
        // The rectangle spans 275 to 475 across and 617 to 717 up. A square picture is limited by
        // the height of 100, which leaves 50 units free on the left and right, so it begins at X
        // 325.
        var image = NewImage(canvas.Transform, "icon", new Vector2(375, 667), new Vector2(200, 100));
        image.Sprite = World.Resources.Require<Sprite>(UiSprites.IconLock);
        image.PreserveAspect = true;

        // RectTransform keeps its 200 by 100; the fitting shows only in what is drawn, so the
        // vertices are measured.
        var list = Ui.BuildDrawList(new UiDrawList());

        var xs = list.Vertices.Select(v => v.Position.X).ToArray();
        var ys = list.Vertices.Select(v => v.Position.Y).ToArray();
        Near(new Rect(325, 617, 100, 100), Rect.MinMax(xs.Min(), ys.Min(), xs.Max(), ys.Max()));
    }

    [Fact]
    public void Every_interface_picture_is_registered_and_painted_on_first_use()
    {
        string[] paths =
        {
            UiSprites.Panel, UiSprites.PanelOutline, UiSprites.PanelShadow, UiSprites.Pill, UiSprites.Circle, UiSprites.Coin,
            UiSprites.GradientVertical, UiSprites.Gloss, UiSprites.IconPlay, UiSprites.IconVideo, UiSprites.IconGear,
            UiSprites.IconClose, UiSprites.IconArrow, UiSprites.IconLock,
        };
        foreach (var path in paths)
        {
            var sprite = World.Resources.Require<Sprite>(path);
            var t = sprite.Texture;
            // Painted, not blank: some pixels covered, and (but for the gradients) a see-through corner.
            Assert.Contains(Enumerable.Range(0, t.Width * t.Height), i => t.Pixels[i * 4 + 3] > 100);
            if (path != UiSprites.GradientVertical && path != UiSprites.Gloss) Assert.True(t.Pixels[3] < 10, $"{path} has an opaque corner");
            // A second request must not paint the picture again.
            Assert.Same(sprite, World.Resources.Require<Sprite>(path));
        }
    }
}
