/*
 * Casts rays at planes, boxes, meshes, spheres and capsules and compares the collider, distance,
 * point and normal that come back with values worked out by hand. Cases() supplies a table whose
 * rows hold functions that make a collider; the theory calls the function in its own world, casts,
 * and checks either a miss or a full hit. The other tests cover the order of several hits,
 * colliders that are switched off, moved or destroyed, and arguments that are refused. The static
 * PhysicsScene and Physics calls take no world argument, so _scene must exist before a collider is
 * made or a ray is cast.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class RaycastTests : IDisposable
{
    private static readonly Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
    /// <summary>
    /// The sine and cosine of 45 degrees, about 0.7071, so (R2, 0, R2) is a normal of length one.
    /// </summary>
    private static readonly float R2 = MathF.Sqrt(0.5f);

    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A collider made in the test's world, a ray, the limits, and what should come back (distance NaN: a miss).</summary>
    public sealed record Case(string Name, Func<Collider> Make, Vector3 Origin, Vector3 Direction, float MaxDistance, bool TouchableOnly, float Distance, Vector3 Normal)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list all its properties, so that a
        /// case is shown by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// MemberData needs a static member, and this one runs without the test instance and its world.
    /// The rows therefore carry the local functions uncalled; making a collider here would put it
    /// outside the world that the ray is cast in.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        Case Hit(string name, Func<Collider> make, Vector3 o, Vector3 d, float distance, Vector3 normal, float max = float.PositiveInfinity, bool touchable = false) =>
            new(name, make, o, d, max, touchable, distance, normal);
        // NaN marks a miss because no real distance can equal it. It must be tested with IsNaN,
        // since NaN compares unequal even to itself.
        Case Miss(string name, Func<Collider> make, Vector3 o, Vector3 d, float max = float.PositiveInfinity, bool touchable = false) =>
            new(name, make, o, d, max, touchable, float.NaN, default);

        Collider Plane() => PhysicsScene.Place("plane", Vector3.Zero).AddComponent<PlaneCollider>();
        Collider SmallPlane()
        {
            var p = PhysicsScene.Place("plane", Vector3.Zero).AddComponent<PlaneCollider>();
            // Centred on the origin, a size of 2 reaches from -1 to 1 on both axes: the ray at 0.9
            // hits and the one at 1.5 misses.
            p.Size = new Vector2(2, 2);
            return p;
        }
        // Faces the camera (its up is -z), as the drawing surface does.
        Collider Surface()
        {
            // Turning -90 degrees about x takes +y to -z, so a ray along +z from z = 0 meets the
            // front after 10 units.
            var p = PhysicsScene.Place("surface", new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)).AddComponent<PlaneCollider>();
            p.GameObject.Layer = PhysicsScene.TouchableLayer;
            return p;
        }
        // Half extents are 1 by 0.5 by 0.5 after scaling. The yaw turns local z to (R2, 0, R2), so
        // a ray along -x enters where x * R2 = 0.5, at x = R2, which gives the distance 10 - R2.
        // The ray at y = 0.6 passes over the top face at 0.5.
        Collider TurnedLongBox() => PhysicsScene.Box("box", Vector3.Zero, Vector3.One, Yaw45, new Vector3(2, 1, 1));
        // Scaled to reach from -2 to 2 in y: a ray down from 10 travels 8, and one at y = 1.5
        // still meets the side at x = -0.5.
        Collider TallBox() => PhysicsScene.Box("box", Vector3.Zero, Vector3.One, scale: new Vector3(1, 4, 1));
        Collider OffsetBox()
        {
            var b = PhysicsScene.Box("box", Vector3.Zero, Vector3.One, scale: new Vector3(2, 2, 2));
            // The centre is in local space, so the scale of 2 moves it to y = 2. With a half
            // height of 1 the top is at 3, and a ray from 10 travels 7.
            b.Center = new Vector3(0, 1, 0);
            return b;
        }
        Collider Wall()
        {
            // Turned to face -z at z = 5. TwoSided is left alone, yet the ray from z = 9 must hit
            // the back too, with the normal turned towards it; falling bodies are treated
            // differently and pass through a one-sided mesh from behind.
            var m = PhysicsScene.Place("wall", new Vector3(0, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)).AddComponent<MeshCollider>();
            m.Mesh = PhysicsScene.Square(2);
            return m;
        }
        Collider ScaledBall()
        {
            var s = PhysicsScene.Place("ball", new Vector3(0, 0, 3), scale: new Vector3(2, 2, 2)).AddComponent<SphereCollider>();
            // The scale of 2 makes the world radius 1, so the near side is at z = 3 - 1 = 2.
            s.Radius = 0.5f;
            return s;
        }
        Collider LyingCapsule()
        {
            var c = PhysicsScene.Place("capsule", Vector3.Zero).AddComponent<CapsuleCollider>();
            c.Direction = CapsuleDirection.X;
            c.Radius = 0.5f;
            // The height includes the round ends: the capsule reaches from -1.5 to 1.5 along x, so
            // a ray from x = 5 travels 3.5. The straight part ends at 1, which leaves x = 0.7 on
            // the side, where the surface is at y = 0.5.
            c.Height = 3f;
            return c;
        }

        var down = -Vector3.UnitY;
        // The limits of 9.9 and 10.1 stand on either side of the surface's distance of 10, so no
        // case depends on what happens exactly at the limit. A ray that starts inside a box counts
        // as a miss.
        var cases = new List<Case>
        {
            Hit("plane from above", Plane, new(3, 5, -2), down, 5f, Vector3.UnitY),
            Hit("plane from below faces the ray", Plane, new(0, -2, 0), Vector3.UnitY, 2f, -Vector3.UnitY),
            Miss("plane parallel ray", Plane, new(0, 1, 0), Vector3.UnitX),
            Miss("plane behind the ray", Plane, new(0, 1, 0), Vector3.UnitY),
            Miss("bounded plane outside its size", SmallPlane, new(1.5f, 5, 0), down),
            Hit("bounded plane inside its size", SmallPlane, new(0.9f, 5, -0.9f), down, 5f, Vector3.UnitY),
            Hit("surface on the touchable mask", Surface, new(1, 2, 0), Vector3.UnitZ, 10f, -Vector3.UnitZ, touchable: true),
            Miss("surface beyond max distance", Surface, new(1, 2, 0), Vector3.UnitZ, max: 9.9f),
            Hit("surface just within max distance", Surface, new(1, 2, 0), Vector3.UnitZ, 10f, -Vector3.UnitZ, max: 10.1f),
            Hit("turned and stretched box", TurnedLongBox, new(10, 0, 0), -Vector3.UnitX, 10f - R2, new(R2, 0, R2)),
            Miss("turned box passes its corner", TurnedLongBox, new(10, 0.6f, 0), -Vector3.UnitX),
            Hit("tall box top", TallBox, new(0, 10, 0), down, 8f, Vector3.UnitY),
            Hit("tall box side", TallBox, new(-5, 1.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX),
            Hit("scaled box with offset centre", OffsetBox, new(0, 10, 0), down, 7f, Vector3.UnitY),
            Miss("ray starting inside a box", TallBox, Vector3.Zero, Vector3.UnitX),
            Hit("mesh front face", Wall, new(0.3f, -0.2f, 0), Vector3.UnitZ, 5f, -Vector3.UnitZ),
            Hit("mesh back face", Wall, new(0.5f, 0.5f, 9), -Vector3.UnitZ, 4f, Vector3.UnitZ),
            Miss("mesh beside the triangles", Wall, new(1.5f, 0, 0), Vector3.UnitZ),
            Miss("mesh not on the touchable mask", Wall, Vector3.Zero, Vector3.UnitZ, touchable: true),
            Hit("scaled sphere", ScaledBall, Vector3.Zero, Vector3.UnitZ, 2f, -Vector3.UnitZ),
            Hit("capsule side", LyingCapsule, new(0.7f, 5, 0), down, 4.5f, Vector3.UnitY),
            Hit("capsule round end", LyingCapsule, new(5, 0, 0), -Vector3.UnitX, 3.5f, Vector3.UnitX),
        };
        // A theory takes its arguments as an object array, here with the case as the one argument.
        foreach (var c in cases) yield return new object[] { c };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_HitsAtTheExpectedPointAndNormal(Case c)
    {
        var collider = c.Make();
        int mask = c.TouchableOnly ? LayerMask.GetMask("Touchable") : Physics.AllLayers;

        bool hit = Physics.Raycast(new Ray(c.Origin, c.Direction), out var info, c.MaxDistance, mask);

        if (float.IsNaN(c.Distance))
        {
            Assert.False(hit, $"{c.Name}: expected a miss, hit {info}");
            return;
        }
        Assert.True(hit, $"{c.Name}: expected a hit");
        Assert.Same(collider, info.Collider);
        Assert.Same(collider.Transform, info.Transform);
        Assert.Equal(c.Distance, info.Distance, 4);
        // Normalising makes the distance count in world units whatever the length of the
        // direction. The table's directions all have length one, so this matters for cases added
        // later.
        AssertNear(c.Origin + Vector3.Normalize(c.Direction) * c.Distance, info.Point);
        AssertNear(c.Normal, info.Normal);
    }

    [Fact]
    public void Raycast_ReturnsTheNearestOfSeveral()
    {
        // The far box is made first, so a cast that returned the first collider made would fail.
        // The near box's front face is at 4 - 0.5 = 3.5.
        var far = PhysicsScene.Box("far", new Vector3(0, 0, 9), Vector3.One);
        var near = PhysicsScene.Box("near", new Vector3(0, 0, 4), Vector3.One);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.NotSame(far, hit.Collider);
    }

    [Fact]
    public void RaycastAll_ListsEveryColliderOnTheRayNearestFirst()
    {
        // Made in the order c, a, b, so neither that order nor its reverse gives the expected a,
        // b, c.
        var c = PhysicsScene.Box("c", new Vector3(0, 0, 9), Vector3.One);
        var a = PhysicsScene.Box("a", new Vector3(0, 0, 3), Vector3.One);
        var b = PhysicsScene.Box("b", new Vector3(0, 0, 6), Vector3.One);
        PhysicsScene.Box("aside", new Vector3(5, 0, 6), Vector3.One);

        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));

        Assert.Equal(new Collider[] { a, b, c }, Array.ConvertAll(hits, h => h.Collider));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, Array.ConvertAll(hits, h => MathF.Round(h.Distance, 4)));
        // The limit of 8 lies between the front faces of b at 5.5 and c at 8.5, so c drops out.
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 8f).Length);
    }

    [Fact]
    public void Raycast_SkipsCollidersThatAreDisabledInactiveOrDestroyed()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var box = PhysicsScene.Box("box", new Vector3(0, 0, 4), Vector3.One);
        Assert.True(Physics.Raycast(ray, out _));

        // The collider is switched back on and hit again before the next way of hiding it, so each
        // miss has a single cause. No step comes between a change and its cast: both switches must
        // work at once.
        box.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _), "a disabled collider was hit");
        box.Enabled = true;
        Assert.True(Physics.Raycast(ray, out _));

        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _), "a collider on an inactive object was hit");
        box.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(ray, out _));

        box.GameObject.Destroy();
        // Unlike the switches above, the destruction is checked after a step, and the world's
        // collider list must then be empty too.
        _scene.Step();
        Assert.False(Physics.Raycast(ray, out _), "a destroyed collider was hit");
        Assert.Empty(_scene.Physics.Colliders);
    }

    [Fact]
    public void Raycast_FollowsTheColliderWhenItsObjectMoves()
    {
        var box = PhysicsScene.Box("box", new Vector3(0, 0, 4), Vector3.One);
        // The world is not stepped before the cast, so the cast itself must take up the new
        // position: 8 - 0.5 = 7.5.
        box.Transform.Position = new Vector3(0, 0, 8);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(7.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Raycast_RefusesABadMaximumDistanceByName(float maxDistance)
    {
        // NaN needs its own case because a test such as maxDistance < 0 is false for it and would
        // let it through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance));
        Assert.Equal("maxDistance", e.ParamName);
        Assert.Contains("maximum distance", e.Message);
    }

    [Fact]
    public void ColliderSetters_RefuseNegativeSizesByName()
    {
        var box = PhysicsScene.Box("box", Vector3.Zero, Vector3.One);
        var sphere = box.GameObject.AddComponent<SphereCollider>();

        // The exception must carry the property's name, not the setter's implicit parameter name,
        // value. One negative component is enough to refuse the whole size.
        Assert.Equal("Size", Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1)).ParamName);
        Assert.Equal("Radius", Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = float.NaN).ParamName);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together. A NaN component fails
    /// the check, because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
