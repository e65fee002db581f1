/*
 * Checks that UIBillboard keeps a UI label over a world object as a camera sees it. The
 * constructor sets up the camera, the target and a scaled, off-centre panel, and MakeLabel adds a
 * label under that panel. The tests compare two screen points: PivotOnScreen, where the label
 * really is, and Expected, where the camera projects the target plus the offset. They move the
 * target, the offset or the camera and compare again.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Overlays;

public sealed class UIBillboardTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Camera _camera;
    private readonly Transform _target;
    private readonly RectTransform _panel;

    public UIBillboardTests()
    {
        // A screen other than the reference, so the canvas scales, and a panel off centre with
        // corner anchors, so the label's parent is not where the canvas's origin is.
        _game.World.Screen.SetSize(1080, 1920);
        _camera = new GameObject("Main Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 2f, -10f);
        _target = new GameObject("Character").Transform;
        _target.Position = new Vector3(1f, 0f, 0f);
        var canvas = UiBuild.Canvas("Canvas");
        _panel = UiBuild.Rect("Panel", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(300f, 200f), pivot: new Vector2(0.25f, 0.75f));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object stays inactive until beforeAwake has run, so fields can be filled, as a scene
    /// would fill them, before the label wakes.
    /// </summary>
    private UIBillboard MakeLabel(Action<UIBillboard>? beforeAwake = null)
    {
        var go = new GameObject("NameLabel", _panel.Transform);
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(7f, 9f), new Vector2(120f, 40f));
        var label = go.AddComponent<UIBillboard>();
        beforeAwake?.Invoke(label);
        go.SetActive(true);
        return label;
    }

    /// <summary>
    /// A rect's local origin is its pivot, so transforming zero gives the pivot in screen pixels,
    /// with the parents and the canvas scale included.
    /// </summary>
    private static Vector2 PivotOnScreen(UIBillboard label) =>
        Vector2.Transform(Vector2.Zero, label.GetComponent<RectTransform>()!.LocalToScreen);

    private Vector2 Expected(Vector3 offset)
    {
        var p = _camera.WorldToScreenPoint(_target.Position + offset);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Without_a_camera_the_label_never_moves()
    {
        var label = MakeLabel();
        label.SetFollowTarget(_target);
        var before = label.Transform.LocalPosition;

        _game.Step();
        _target.Position += new Vector3(3f, 1f, 0f);
        _game.Step(5);

        // Compared exactly, without a tolerance: with a target but no camera, the label must not
        // be touched at all.
        Assert.Equal(before, label.Transform.LocalPosition);
    }

    [Fact]
    public void With_a_camera_the_label_hangs_at_the_offset_over_its_target_and_follows_it()
    {
        var label = MakeLabel();
        label.SetFollowTarget(_target);
        label.SetCamera(_camera);

        // No frame has passed yet, so SetCamera itself has to place the label.
        VectorAssert.Near(Expected(label.offset), PivotOnScreen(label), 1e-2f, "right after the camera is set");
        // The label stays in its panel's plane, whatever the target's distance from the camera.
        Assert.Equal(0f, label.Transform.LocalPosition.Z);

        _target.Position = new Vector3(-2f, 1f, 3f);
        _game.Step();
        VectorAssert.Near(Expected(label.offset), PivotOnScreen(label), 1e-2f, "after the target moved");

        var offset = new Vector3(0f, 2.5f, 0f);
        label.SetOffset(offset);
        _game.Step();
        VectorAssert.Near(Expected(offset), PivotOnScreen(label), 1e-2f, "with a new offset");
    }

    [Fact]
    public void The_label_follows_a_camera_move_made_by_a_tween_in_the_same_frame()
    {
        var label = MakeLabel();
        label.SetFollowTarget(_target);
        label.SetCamera(_camera);

        _camera.Transform.MoveTo(new Vector3(3f, 2f, -10f), 0.2f);
        // The tween lasts 0.2 s, so the camera is still moving after four frames; a label updated
        // before the tween would be one frame behind.
        _game.Step(4);

        VectorAssert.Near(Expected(label.offset), PivotOnScreen(label), 1e-2f);
    }

    [Fact]
    public void A_label_set_up_in_the_scene_is_placed_at_creation_and_can_start_hidden()
    {
        var label = MakeLabel(l =>
        {
            // The fields are looked up by name, so renaming them in UIBillboard breaks this test
            // at run time and not at compile time.
            SerializedFields.Find(typeof(UIBillboard), "_mCamera")!.SetValue(l, _camera);
            SerializedFields.Find(typeof(UIBillboard), "_mFollowTargetTransform")!.SetValue(l, _target);
            l.HideOnAwake = true;
        });

        Assert.False(label.GameObject.ActiveSelf);
        VectorAssert.Near(Expected(label.offset), PivotOnScreen(label), 1e-2f, "placed before hiding");

        // The target moves while the label is hidden, so the old place is wrong and Show must
        // place the label again without waiting for a frame.
        _target.Position = new Vector3(2f, -1f, 1f);
        label.Show();
        Assert.True(label.GameObject.ActiveInHierarchy);
        VectorAssert.Near(Expected(label.offset), PivotOnScreen(label), 1e-2f, "placed on show");

        label.Hide();
        Assert.False(label.GameObject.ActiveSelf);
    }
}
