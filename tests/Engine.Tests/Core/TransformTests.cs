/*
 * Checks how Transform relates local values to world values through the parent chain, and how its
 * Euler angles map to rotations. Objects are built under a HeadlessHost, placed through local or
 * world properties, and read back through the other side, with Near allowing for rounding. The
 * remaining tests cover the hierarchy itself: reparenting, sibling order, lookup by path and the
 * refusal of cycles. Expected values are small enough to work out by hand.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes when the points lie strictly closer than tol. A NaN in either vector fails too,
    /// because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scaled by 2, then turned 90° about z: +x becomes +y.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Moving the parent after the child has been read catches a world position that is not
        // brought up to date: the child's offset stays (0, 2, 0), now added to (0, 0, 5).
        parent.Transform.LocalPosition = new Vector3(0, 0, 5);
        Near(new Vector3(0, 2, 5), child.Transform.Position);
    }

    [Fact]
    public void Setting_the_world_position_under_a_parent_solves_the_local_one()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(3, 4, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        // The offset from the parent is (5, 4, 0) - (3, 4, 0) = (2, 0, 0), and undoing the scale
        // of 2 leaves a local (1, 0, 0).
        child.Transform.Position = new Vector3(5, 4, 0);
        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_placement(bool keep)
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(-5, 0, 0);
        // The turn makes the two cases differ in more than an offset. Keeping the world placement
        // needs a local position of (-3, 2, 6); dropping it leaves the local (1, 2, 3), which puts
        // the object at (-2, 2, -1) in the world.
        b.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        a.Transform.SetParent(b.Transform, keep);

        Assert.Same(b.Transform, a.Transform.Parent);
        Assert.DoesNotContain(a, a.Scene!.RootObjects);
        if (keep) Near(new Vector3(1, 2, 3), a.Transform.Position);
        else Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_found_by_path()
    {
        var root = new GameObject("root");
        var body = new GameObject("Body", root.Transform);
        new GameObject("Head", body.Transform);
        var tail = new GameObject("Tail", root.Transform);
        // Tail was added last, so moving it to index 0 pushes Body to 1.
        tail.Transform.SetSiblingIndex(0);

        Assert.Equal("Tail", root.Transform.GetChild(0).Name);
        Assert.Equal("Body", root.Transform.GetChild(1).Name);
        Assert.Equal("root/Body/Head", root.Transform.Find("Body/Head")!.GameObject.Path);
        Assert.Null(root.Transform.Find("Body/Nose"));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Many triples name one rotation: (100, 0, 0) turns the same way as (80, 180, 180). The test
    /// compares the numbers themselves, so a new entry must be in the form the getter returns;
    /// these keep each angle from 0 up to 360 and the pitch within 90 degrees of level.
    /// </summary>
    public static TheoryData<Vector3> Angles => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(30, 0, 0),
        new Vector3(0, 45, 0),
        new Vector3(0, 0, 300),
        new Vector3(10, 20, 30),
        new Vector3(80, 170, 260),
        new Vector3(350, 5, 90),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip_through_the_rotation(Vector3 degrees)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = degrees;
        var back = t.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Compares rotations first, which would accept another triple for the same turn; the Near
        // below then insists on the same numbers.
        Assert.True(QuaternionUtil.Angle(t.LocalRotation, again) < 0.01f, $"{degrees} came back as {back}");
        Near(degrees, back, 0.01f);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y()
    {
        // The wrong order would show: turning about y first takes +z to +x, and the turn about x
        // would then leave it there.
        var q = EulerAngles.ToQuaternion(90, 90, 0);
        // +z pitched 90° about x points down (-y); the heading then leaves it pointing down.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // +y pitched about x points along +z, then the 90° heading turns it to +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 10));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 1, 1) the offset is (4, 0, 0), so forward must be +x, and a level target must
        // leave up at +y.
        t.LookAt(new Vector3(5, 1, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
