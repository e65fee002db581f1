/*
 * Drops a unit box on colliders that have no rigid body and checks whether it comes to rest on
 * them or falls through. A box held by a floor at y = 0 ends with its centre near 0.5, and one
 * that was let through is well below zero. The tests also change the floor after it was made, by
 * editing its mesh, moving it, changing its layer or disabling it, and expect the simulation to
 * take the change up. Each test has its own world in _scene, which must exist before the floor and
 * the box are made.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

/// <summary>Colliders without a body are fixed obstacles for the simulated ones.</summary>
public sealed class StaticColliderTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes one of these and the test builds
    /// the matching floor itself.
    /// </summary>
    public enum Floor { Plane, Box, MeshFaceUp, MeshFaceDownTwoSided, MeshMirroredFaceUp }

    [Theory]
    [InlineData(Floor.Plane)]
    [InlineData(Floor.Box)]
    [InlineData(Floor.MeshFaceUp)]
    [InlineData(Floor.MeshFaceDownTwoSided)]
    [InlineData(Floor.MeshMirroredFaceUp)]
    public void FallingBox_ComesToRestOnAFixedCollider(Floor floor)
    {
        // Each floor has its top at y = 0, the box by being 1 high with its centre at -0.5, so one
        // expected height serves them all. A scale of -1 on x reverses the winding of the
        // triangles, and the mirrored floor must still hold the box from above.
        switch (floor)
        {
            case Floor.Plane: PhysicsScene.Place("floor", Vector3.Zero).AddComponent<PlaneCollider>(); break;
            case Floor.Box: PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)); break;
            case Floor.MeshFaceUp: PhysicsScene.Ground(); break;
            case Floor.MeshFaceDownTwoSided: PhysicsScene.Ground(faceDown: true).TwoSided = true; break;
            case Floor.MeshMirroredFaceUp: PhysicsScene.Ground().Transform.LocalScale = new Vector3(-1, 1, 1); break;
        }
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 3, 0), Vector3.One);

        Assert.True(_scene.RunUntil(() => body.IsSleeping, 6f), $"the box on the {floor} never came to rest: {body.Transform.Position}, {body.Velocity}");
        // Leaves 0.05 for sinking in and 0.02 for a gap around the ideal height of 0.5.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void OneSidedMesh_LetsBodiesThroughFromBehind()
    {
        PhysicsScene.Ground(faceDown: true);
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 2, 0), Vector3.One);

        _scene.RunSeconds(1.5f);

        // Free fall for 1.5 s covers about 11 m, so a box that met nothing is far below -2.
        Assert.True(body.Transform.Position.Y < -2f, $"the box was held by the back of the mesh at {body.Transform.Position}");
    }

    [Fact]
    public void FixedColliderCreatedBeforeAnyBody_StillStopsBodies()
    {
        PhysicsScene.Ground();
        // With a fixed collider and no body, stepping must not start the simulation. The first
        // body starts it, and the ground made earlier must then be part of it.
        _scene.Step(5);
        Assert.False(_scene.Physics.IsSimulating, "ray casts alone should not start a simulation");

        var body = PhysicsScene.BoxBody("box", new Vector3(0, 2, 0), Vector3.One);
        _scene.RunSeconds(2f);

        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void MeshEdits_AreUsedFromTheNextStep()
    {
        var drawn = PhysicsScene.Place("line", Vector3.Zero).AddComponent<MeshCollider>();
        drawn.Mesh = new Mesh("line");
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 1, 0), Vector3.One);
        _scene.Step(2);

        // The line gets its triangles only now, as a drawn stroke freezes.
        var square = PhysicsScene.Square(10);
        // The mesh is edited in place and never assigned to the collider again, so the collider
        // has to notice the change by itself. The box starts with its underside at 0.5 and has
        // fallen about a centimetre in two steps, so it is still above the square.
        drawn.Mesh.Vertices = square.Vertices;
        drawn.Mesh.Triangles = square.Triangles;
        _scene.RunSeconds(2f);

        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void MovingAFixedCollider_MovesTheObstacle()
    {
        var floor = PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 5, 0), Vector3.One);
        _scene.Step();

        // Raises the floor's top to 2 while the box, which starts at 5, is still above it. The box
        // then rests at 2.5 instead of 0.5.
        floor.Transform.Position = new Vector3(0, 1.5f, 0);
        _scene.RunSeconds(2f);

        Assert.InRange(body.Transform.Position.Y, 2.45f, 2.52f);
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther()
    {
        var floor = PhysicsScene.Ground();
        floor.GameObject.Layer = PhysicsScene.TouchableLayer;
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 2, 0), Vector3.One);
        // The box keeps layer 0 and the floor has just been given the touchable layer, so this
        // pair covers their contact. The check at the end asks with the layers swapped, as the
        // setting must hold both ways.
        Physics.IgnoreLayerCollision(0, PhysicsScene.TouchableLayer);

        _scene.RunSeconds(1.5f);

        Assert.True(body.Transform.Position.Y < -2f, $"the box was held at {body.Transform.Position}");
        Assert.True(Physics.GetIgnoreLayerCollision(PhysicsScene.TouchableLayer, 0));
    }

    [Fact]
    public void DisabledFixedCollider_NoLongerStopsBodies()
    {
        var floor = PhysicsScene.Ground();
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 2, 0), Vector3.One);
        // This step runs with the floor still enabled, so disabling it has to take an obstacle out
        // of a running simulation.
        _scene.Step();

        floor.Enabled = false;
        _scene.RunSeconds(1.5f);

        Assert.True(body.Transform.Position.Y < -2f, $"the box was held at {body.Transform.Position}");
    }
}
