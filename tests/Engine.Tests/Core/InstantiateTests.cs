/*
 * Checks what GameObject.Instantiate carries into a copy and what it leaves behind. BuildOriginal
 * makes a small tree whose Piece components hold plain values, references inside the tree, one
 * reference outside it and a nested Tuning object; the tests copy that tree, or one component of
 * it, and look at the result. Piece counts its own Awake calls, so the same component also shows
 * when a copy wakes. Each test has its own HeadlessHost, created before any GameObject and
 * disposed after the test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Core;

[Serializable]
public sealed class Tuning
{
    public float Speed = 1;
    public List<int> Steps = new();
}

public sealed class Piece : Component
{
    public int Count;
    public string Label = "";
    public GameObject? Partner;
    public Piece? Sibling;
    public List<Transform> Points = new();
    public Tuning Tuning = new();
    /// <summary>
    /// Private state that must reach the copy (2.5 in the tests), unlike _mWorking, which must be
    /// back at 0 in the copy although the original holds 99.
    /// </summary>
    [Serialized] private float _authored;
    private int _mWorking;
    [NonSerialized] public int Awakes;

    public float Authored { get => _authored; set => _authored = value; }
    public int Working { get => _mWorking; set => _mWorking = value; }

    protected override void Awake()
    {
        Awakes++;
        // Awake of a copy runs only when the whole tree exists, so references already point into it.
        AwakeSawPartnerInTree = Partner == null || Partner.Transform.Root == Transform.Root;
    }

    /// <summary>
    /// In the original this turns true inside AddComponent, while Partner is still null. If it were
    /// copied, a true value in the copy would prove nothing about the copy's own Awake.
    /// </summary>
    [NonSerialized] public bool AwakeSawPartnerInTree;
}

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GameObject BuildOriginal(GameObject outsider)
    {
        var root = new GameObject("Root");
        root.Tag = "Player";
        root.Layer = 3;
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        // B goes inactive before its Piece is added, so that Piece has not woken; A's Piece wakes
        // inside AddComponent, before the fields below are set.
        b.SetActive(false);
        var pa = a.AddComponent<Piece>();
        var pb = b.AddComponent<Piece>();
        pa.Count = 7;
        pa.Label = "seven";
        pa.Partner = b;
        pa.Sibling = pb;
        pa.Points.Add(b.Transform);
        // The outsider is not under root, so it has no counterpart in a copy, and the copy must
        // keep this very reference.
        pa.Points.Add(outsider.Transform);
        pa.Tuning.Speed = 4;
        pa.Tuning.Steps.Add(1);
        pa.Authored = 2.5f;
        pa.Working = 99;
        return root;
    }

    [Fact]
    public void A_copy_has_the_same_tree_with_references_pointing_into_the_copy()
    {
        var outsider = new GameObject("Outsider");
        var original = BuildOriginal(outsider);
        var parent = new GameObject("Parent");

        var copy = GameObject.Instantiate(original, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(("Player", 3), (copy.Tag, copy.Layer));
        var a = copy.Transform.Find("A")!.GameObject;
        var b = copy.Transform.Find("B")!.GameObject;
        Assert.False(b.ActiveSelf);
        var pa = a.GetComponent<Piece>()!;
        Assert.Equal((7, "seven", 2.5f), (pa.Count, pa.Label, pa.Authored));
        Assert.Same(b, pa.Partner);
        Assert.Same(b.GetComponent<Piece>(), pa.Sibling);
        Assert.Same(b.Transform, pa.Points[0]);
        Assert.Same(outsider.Transform, pa.Points[1]);
        Assert.True(pa.AwakeSawPartnerInTree);
        // The original's counter already stands at 1, so a count carried over would read 2 here.
        Assert.Equal(1, pa.Awakes);
        Assert.Equal(0, b.GetComponent<Piece>()!.Awakes); // inactive: wakes at its first activation
    }

    [Fact]
    public void Working_state_starts_fresh_and_collections_are_not_shared()
    {
        var original = BuildOriginal(new GameObject("Outsider"));
        var copy = GameObject.Instantiate(original);
        var po = original.Transform.Find("A")!.GameObject.GetComponent<Piece>()!;
        var pc = copy.Transform.Find("A")!.GameObject.GetComponent<Piece>()!;

        Assert.Equal(0, pc.Working);
        Assert.NotSame(po.Points, pc.Points);
        Assert.NotSame(po.Tuning, pc.Tuning);
        Assert.NotSame(po.Tuning.Steps, pc.Tuning.Steps);
        pc.Tuning.Steps.Add(2);
        // With a shared list the original would now hold both 1 and 2.
        Assert.Single(po.Tuning.Steps);
        Assert.Equal(4, pc.Tuning.Speed);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var original = BuildOriginal(new GameObject("Outsider"));
        var piece = original.Transform.Find("A")!.GameObject.GetComponent<Piece>()!;
        // Only A is copied, not the Root above it, and with no parent passed the new object stands
        // at the top level.
        var copied = GameObject.Instantiate(piece);
        Assert.NotSame(piece, copied);
        Assert.Equal("A", copied.Name);
        Assert.Null(copied.Transform.Parent);
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_sleeps_until_the_parent_wakes()
    {
        var original = BuildOriginal(new GameObject("Outsider"));
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var copy = GameObject.Instantiate(original, parent.Transform);
        var pa = copy.Transform.Find("A")!.GameObject.GetComponent<Piece>()!;
        // The original's Piece has already counted 1, so 0 shows both a fresh counter and an Awake
        // still to come.
        Assert.Equal(0, pa.Awakes);
        parent.SetActive(true);
        Assert.Equal(1, pa.Awakes);
    }
}
