/*
 * Checks that a pivot moves the centre of mass of the 3D body on its object when that object
 * wakes, without moving the object itself. The objects with a body are assembled inactive and then
 * switched on, because the body is added after the pivot. The last test covers a pivot that has no
 * body to act on.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Bodies;

public sealed class RigidbodyPivotTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, -0.2f, 0f)]
    [InlineData(0.1f, 0.3f, -0.4f)]
    public void The_body_takes_the_pivots_centre_of_mass_at_creation_and_the_object_stays_put(float x, float y, float z)
    {
        // Built inactive, as a template copy is, so that every component exists when the pivot wakes.
        var go = new GameObject("Doll");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var pivot = go.AddComponent<RigidbodyPivot>();
        pivot.center = new Vector3(x, y, z);
        var body = go.AddComponent<Rigidbody>();
        // Without this the body would fall during the five steps and the position checks would
        // fail.
        body.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);

        go.SetActive(true);
        _game.Step(5);

        VectorAssert.Near(new Vector3(x, y, z), body.CenterOfMass, 1e-5f, "centre of mass");
        // The object sits unrotated at height 3, so the local centre is simply added: a y of -0.2
        // gives 2.8.
        VectorAssert.Near(new Vector3(x, 3f + y, z), body.WorldCenterOfMass, 1e-4f, "centre of mass in the world");
        VectorAssert.Near(new Vector3(0f, 3f, 0f), go.Transform.Position, 1e-4f, "the object");
    }

    [Fact]
    public void The_default_centre_sits_a_little_below_the_middle()
    {
        var go = new GameObject("Doll");
        go.SetActive(false);
        go.AddComponent<RigidbodyPivot>();
        var body = go.AddComponent<Rigidbody>();

        go.SetActive(true);

        // No step has run, so the centre must already be set when SetActive returns.
        VectorAssert.Near(new Vector3(0f, -0.2f, 0f), body.CenterOfMass, 1e-6f, "centre of mass");
    }

    [Fact]
    public void Without_a_body_the_pivot_does_nothing()
    {
        // Capturing starts before the object exists, so a warning logged while the pivot is
        // created counts too.
        using var log = Log.Capture();
        var go = new GameObject("Loose");
        go.AddComponent<BoxCollider>();
        go.AddComponent<RigidbodyPivot>();

        _game.Step(3);

        Assert.Null(go.GetComponent<Rigidbody>());
        Assert.Empty(_game.World.GetOrAddSystem<Physics3DWorld>().Rigidbodies);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
