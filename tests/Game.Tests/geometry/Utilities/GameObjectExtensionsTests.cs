/*
 * Runs the GameObject extension methods for scale, child removal and layers against a live game
 * world. xUnit builds a fresh instance for each test, so a test starts with its own host and an
 * empty "Root". Tests hang children under the root with Child, call one extension and read the
 * tree back. The host field is declared before the root, so the world exists when Root is created.
 */
using System;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Geometry.Utilities;

public sealed class GameObjectExtensionsTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly GameObject _root = new("Root");

    public void Dispose() => _game.Dispose();

    private GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    [Fact]
    public void SetLocalScale_sets_x_and_y_and_keeps_z()
    {
        _root.Transform.LocalScale = new Vector3(1, 1, 3);
        _root.SetLocalScale(2, 0.5f);
        Assert.Equal(new Vector3(2, 0.5f, 3), _root.Transform.LocalScale);
    }

    [Fact]
    public void RemoveAllChildren_destroys_the_children_at_the_end_of_the_frame()
    {
        var a = Child(_root, "A");
        var grandchild = Child(a, "A1");
        Child(_root, "B");

        _root.RemoveAllChildren();
        // Both direct children still count here because destruction waits for the frame to end;
        // the grandchild is not part of the 2.
        Assert.Equal(2, _root.Transform.ChildCount);
        _game.Step();

        Assert.Equal(0, _root.Transform.ChildCount);
        Assert.False(grandchild.IsAlive);
        Assert.True(_root.IsAlive);
    }

    [Fact]
    public void SetLayerRecursively_puts_the_whole_tree_on_the_layer()
    {
        var a = Child(_root, "A");
        var deep = Child(Child(a, "A1"), "A2");
        int skin = _game.World.Layers.NameToLayer("Skin");

        _root.SetLayerRecursively(skin);

        Assert.All(new[] { _root, a, deep }, go => Assert.Equal(skin, go.Layer));
    }

    [Fact]
    public void SetLayerRecursively_refuses_a_bad_layer_and_changes_nothing()
    {
        var a = Child(_root, "A");
        // Root and child must both stay on layer 0, so the number has to be checked before the
        // first object is written.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _root.SetLayerRecursively(32));
        Assert.Contains("Root", e.Message);
        Assert.Equal(0, _root.Layer);
        Assert.Equal(0, a.Layer);
    }
}
