/*
 * Checks that trigger colliders report what enters and leaves them without holding it up, and that
 * solid ones do the reverse. Listener components on the objects record the trigger and collision
 * calls they receive while _scene runs, and the tests compare those records with the exact
 * colliders expected. Listeners are added before the world runs, so that no early call is missed.
 * Other tests cover a sleeping body, a trigger on a child object, its effect on spin, and a
 * trigger turned solid.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Keeps lists and a count rather than flags, so that a call made twice, or with the wrong
    /// collider, shows up in the comparison.
    /// </summary>
    private sealed class Listener : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public readonly List<Collider> Entered = new();
        public readonly List<Collider> Exited = new();
        public int Collisions;

        public void OnTriggerEnter(Collider other) => Entered.Add(other);

        public void OnTriggerExit(Collider other) => Exited.Add(other);

        public void OnCollisionEnter(Collision collision) => Collisions++;
    }

    /// <summary>
    /// Returns the collider because that is what the handlers are given and the tests compare; the
    /// body is reached through AttachedRigidbody.
    /// </summary>
    private static SphereCollider Ball(Vector3 position, float radius = 0.25f)
    {
        var go = PhysicsScene.Place("ball", position);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        go.AddComponent<Rigidbody>();
        return sphere;
    }

    /// <summary>
    /// The two flags put the trigger on the fixed box or on the moving ball. At 40 m/s the ball
    /// moves about 0.67 m per step of 1/60 s, more than the zone's thickness of 0.5 m. Its radius
    /// of 0.25 on both sides widens the overlap to 1 m, so at least one step finds it inside.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, -40f)]
    public void ABallFallingThroughATrigger_IsNotSlowedAndBothSidesAreToldOnce(bool boxIsTrigger, bool ballIsTrigger, float startSpeed)
    {
        var zone = PhysicsScene.Box("zone", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2));
        zone.IsTrigger = boxIsTrigger;
        var zoneListener = zone.GameObject.AddComponent<Listener>();
        var ball = Ball(new Vector3(0, 8, 0));
        ball.IsTrigger = ballIsTrigger;
        var ballListener = ball.GameObject.AddComponent<Listener>();
        // A twin 10 m to the side, with the same height and start speed but nothing below it,
        // gives the speed an unhindered fall should have.
        var free = Ball(new Vector3(10, 8, 0));
        _scene.Step();
        ball.AttachedRigidbody!.Velocity = new Vector3(0, startSpeed, 0);
        free.AttachedRigidbody!.Velocity = new Vector3(0, startSpeed, 0);

        _scene.RunSeconds(1.5f);

        // Passed through as a ball that met nothing did, and was told of the zone once, coming and going.
        Assert.True(ball.Transform.Position.Y < 2f, $"the ball stopped at {ball.Transform.Position}");
        Assert.True(Vector3.Distance(free.AttachedRigidbody.Velocity, ball.AttachedRigidbody.Velocity) < 0.01f,
            $"slowed: {ball.AttachedRigidbody.Velocity} against {free.AttachedRigidbody.Velocity}");
        Assert.Equal(0f, ball.Transform.Position.X, 4);
        // Comparing whole lists checks the number of calls as well as the collider: a second
        // report would make a list too long.
        Assert.Equal(new Collider[] { ball }, zoneListener.Entered);
        Assert.Equal(new Collider[] { zone }, ballListener.Entered);
        Assert.Equal(new Collider[] { ball }, zoneListener.Exited);
        Assert.Equal(new Collider[] { zone }, ballListener.Exited);
        Assert.Equal(0, zoneListener.Collisions + ballListener.Collisions);
    }

    [Fact]
    public void ASolidBox_StillStopsTheBallAndReportsNoTrigger()
    {
        var box = PhysicsScene.Box("box", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2));
        var boxListener = box.GameObject.AddComponent<Listener>();
        var ball = Ball(new Vector3(0, 8, 0));
        var ballListener = ball.GameObject.AddComponent<Listener>();

        _scene.RunSeconds(2f);

        // The box's top is at 5 + 0.25 and the ball's radius is 0.25, so the ball rests at 5.5.
        Assert.InRange(ball.Transform.Position.Y, 5.45f, 5.55f);
        Assert.True(ballListener.Collisions > 0);
        Assert.Empty(boxListener.Entered);
        Assert.Empty(ballListener.Entered);
    }

    [Fact]
    public void ABodyResting_InsideATrigger_StaysInsideWhileItSleeps()
    {
        PhysicsScene.Ground();
        // Reaches from y = 0 to 2, so the crate is inside from the start and still inside when it
        // rests at 0.5. It should therefore enter once and never leave.
        var zone = PhysicsScene.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        zone.IsTrigger = true;
        var listener = zone.GameObject.AddComponent<Listener>();
        var crate = PhysicsScene.BoxBody("crate", new Vector3(0, 1, 0), Vector3.One);

        Assert.True(_scene.RunUntil(() => crate.IsSleeping, 10f), "the crate never came to rest");
        // Runs on after the crate has fallen asleep, because a sleeping body must not be taken for
        // one that has left the zone.
        _scene.RunSeconds(1f);

        Assert.Equal(new Collider[] { crate.GetComponent<BoxCollider>()! }, listener.Entered);
        Assert.Empty(listener.Exited);
    }

    [Fact]
    public void ATriggerOnAChildPart_IsToldToThePartAndToTheBodysObject()
    {
        var body = PhysicsScene.BoxBody("carrier", new Vector3(0, 8, 0), Vector3.One * 0.5f);
        var bodyListener = body.GameObject.AddComponent<Listener>();
        var sensorObject = PhysicsScene.Place("sensor", new Vector3(0, 7, 0), parent: body.Transform);
        var sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var sensorListener = sensorObject.AddComponent<Listener>();
        var post = PhysicsScene.Box("post", new Vector3(0, 4, 0), new Vector3(0.2f, 0.2f, 0.2f));

        _scene.RunSeconds(1f);

        Assert.Equal(new Collider[] { post }, sensorListener.Entered);
        // The body's own box is solid, so the post in this list comes from the child's trigger,
        // passed on to the object that has the body.
        Assert.Equal(new Collider[] { post }, bodyListener.Entered);
        // The sensor has no body of its own and must find the one on its parent.
        Assert.Same(body, sensor.AttachedRigidbody);
    }

    [Fact]
    public void ATriggerOnABody_AddsNothingToHowItSpins()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var plain = PhysicsScene.BoxBody("plain", new Vector3(-10, 0, 0), Vector3.One);
        var sensing = PhysicsScene.BoxBody("sensing", new Vector3(10, 0, 0), Vector3.One);
        var zone = sensing.GameObject.AddComponent<SphereCollider>();
        // A solid sphere this large would add much to the resistance to turning, and the same
        // torque would then spin the box more slowly than the plain one.
        zone.Radius = 3f;
        zone.IsTrigger = true;
        _scene.Step();

        plain.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        sensing.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);

        // Without this check the comparison below would also pass if neither box turned at all.
        Assert.True(plain.AngularVelocity.Y > 1f);
        Assert.Equal(plain.AngularVelocity.Y, sensing.AngularVelocity.Y, 3);
    }

    [Fact]
    public void TurningATriggerSolid_MakesItStopWhatFalls()
    {
        var zone = PhysicsScene.Box("zone", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2));
        zone.IsTrigger = true;
        // Steps once while the zone is still a trigger, so the switch has to change a collider
        // that the world has already stepped with.
        _scene.Step();

        zone.IsTrigger = false;
        var ball = Ball(new Vector3(0, 8, 0));
        _scene.RunSeconds(2f);

        Assert.InRange(ball.Transform.Position.Y, 5.45f, 5.55f);
    }
}
