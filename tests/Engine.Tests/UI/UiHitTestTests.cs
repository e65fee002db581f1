/*
 * Checks which interface element lies under a point on the screen and which ones are passed over.
 * The tests ask in two ways: IsOverControl answers yes or no, while Ui.HitTest names the front
 * graphic or, with RaycastAll, lists the graphics from front to back. Trees are queried straight
 * after they are built or changed, with no frame stepped between, so the answers must follow their
 * present state. Points are screen pixels, which equal canvas units except in the last test, where
 * the screen is larger.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiHitTestTests : UiFixture
{
    private static readonly Vector2 Inside = new(375, 667);
    private static readonly Vector2 Outside = new(40, 40);

    public enum Setup { RaycastImage, ImageNotARaycastTarget, GroupNotBlocking, CanvasObjectInactive, CanvasDisabled, ImageDisabled, GroupNotInteractableStillBlocks }

    [Theory]
    [InlineData(Setup.RaycastImage, true)]
    [InlineData(Setup.ImageNotARaycastTarget, false)]
    [InlineData(Setup.GroupNotBlocking, false)]
    [InlineData(Setup.CanvasObjectInactive, false)]
    [InlineData(Setup.CanvasDisabled, false)]
    [InlineData(Setup.ImageDisabled, false)]
    [InlineData(Setup.GroupNotInteractableStillBlocks, true)]
    public void IsOverControl_is_true_only_over_a_live_raycast_target(Setup setup, bool expected)
    {
        var canvas = NewCanvas();
        var panel = Box(canvas.Transform, "panel", new Vector2(375, 667), new Vector2(300, 200));
        // The centre is measured from the panel's lower-left corner, so the image fills the panel
        // exactly: 225 to 525 across and 567 to 767 up.
        var image = NewImage(panel.Transform, "image", new Vector2(150, 100), new Vector2(300, 200));
        // RaycastImage has no case, since the unchanged tree is the baseline.
        switch (setup)
        {
            case Setup.ImageNotARaycastTarget: image.RaycastTarget = false; break;
            case Setup.GroupNotBlocking: panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Setup.CanvasObjectInactive: canvas.GameObject.SetActive(false); break;
            case Setup.CanvasDisabled: canvas.Enabled = false; break;
            case Setup.ImageDisabled: image.Enabled = false; break;
            // Unlike BlocksRaycasts, this flag must not let the pointer through to what lies
            // behind.
            case Setup.GroupNotInteractableStillBlocks: panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        Assert.Equal(expected, World.Input.IsOverControl(Inside));
        Assert.False(World.Input.IsOverControl(Outside));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        var top = NewCanvas("top", sortingOrder: 10);
        var topImage = NewImage(top.Transform, "popup", Inside, new Vector2(100, 100));
        var bottom = NewCanvas("bottom", sortingOrder: 0);
        var bottomImage = NewImage(bottom.Transform, "hud", Inside, new Vector2(100, 100));

        Assert.Same(topImage, Ui.HitTest.Raycast(Inside));

        // Moves a live canvas from above the other to below it; the next query must already see
        // this.
        top.SortingOrder = -1;
        Assert.Same(bottomImage, Ui.HitTest.Raycast(Inside));

        var all = new List<Graphic>();
        Ui.HitTest.RaycastAll(Inside, all);
        Assert.Equal(new Graphic[] { bottomImage, topImage }, all);
    }

    [Fact]
    public void Inside_a_canvas_later_siblings_and_children_lie_on_top()
    {
        var canvas = NewCanvas();
        var first = NewImage(canvas.Transform, "first", Inside, new Vector2(100, 100));
        var second = NewImage(canvas.Transform, "second", Inside, new Vector2(100, 100));
        Assert.Same(second, Ui.HitTest.Raycast(Inside));

        var child = NewImage(first.Transform, "child", new Vector2(50, 50), new Vector2(20, 20));
        // Moves the whole subtree past "second". The child, centred on its parent, then lies in
        // front of both images.
        first.Transform.SetAsLastSibling();
        Assert.Same(child, Ui.HitTest.Raycast(Inside));
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        var canvas = NewCanvas();
        var bar = NewImage(canvas.Transform, "bar", Inside, new Vector2(300, 20));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned about its centre, the 300×20 bar reaches 150 up and 10 sideways. Unturned, both
        // answers would be reversed.
        Assert.True(World.Input.IsOverControl(Inside + new Vector2(0, 140)));
        Assert.False(World.Input.IsOverControl(Inside + new Vector2(140, 0)));
    }

    [Fact]
    public void The_hit_test_follows_the_canvas_scale_on_a_larger_screen()
    {
        World.Screen.SetSize(1080, 1920);
        var canvas = NewCanvas();
        NewImage(canvas.Transform, "button", new Vector2(100, 100), new Vector2(100, 100));

        // Canvas unit (100, 100) is pixel (144, 144); the image spans 72..216 pixels.
        Assert.True(World.Input.IsOverControl(new Vector2(210, 210)));
        // Without scaling the image would span 50 to 150, so it would contain this point and miss
        // the one above.
        Assert.False(World.Input.IsOverControl(new Vector2(60, 60)));
    }
}
