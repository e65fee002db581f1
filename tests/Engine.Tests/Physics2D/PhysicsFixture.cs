using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A fresh headless world per test, stepped at 60 frames per second (one fixed step per frame),
/// and builders for the few scene pieces physics tests need.
/// </summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected PhysicsFixture()
    {
        Host = new HeadlessHost(frameDelta: Frame);
        Physics = Host.World.GetOrAddSystem<Physics2DWorld>();
    }

    protected HeadlessHost Host { get; }

    protected Physics2DWorld Physics { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>The one way these tests move time: whole frames of the host.</summary>
    protected void Frames(int count) => Host.Step(count);

    protected static Vector2 XY(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>A dynamic disc of radius 0.25 (collider radius 0.1 on an object scaled 2.5, the way drops are made).</summary>
    protected static Rigidbody2D Drop(Vector2 at, string name = "drop", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(2.5f);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.1f;
        return body;
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    protected static BoxCollider2D Floor(float top = 0f, float width = 20f, string name = "floor", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    /// <summary>A static line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    protected static EdgeCollider2D Line(Vector2 a, Vector2 b, float edgeRadius = 0f, string name = "line")
    {
        var edge = new GameObject(name).AddComponent<EdgeCollider2D>();
        edge.Points = new[] { a, b };
        edge.EdgeRadius = edgeRadius;
        return edge;
    }

    protected static void Near(float expected, float actual, float tolerance, string what) =>
        Xunit.Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");

    /// <summary>Writes down every collision and trigger callback it gets, with what the physics world looked like then.</summary>
    protected sealed class ContactLog : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
    {
        public readonly List<string> Events = new();
        public bool SawStepping;
        public bool SawLocked;
        public Vector2 LastNormal;
        public Vector2 LastRelativeVelocity;
        public Vector2 LastPoint;
        public Action<Collision2D>? OnEnter;

        public void OnCollisionEnter2D(Collision2D c)
        {
            Note($"enter {c.GameObject.Name}");
            LastNormal = c.GetContact(0).Normal;
            LastPoint = c.GetContact(0).Point;
            LastRelativeVelocity = c.RelativeVelocity;
            OnEnter?.Invoke(c);
        }

        public void OnCollisionExit2D(Collision2D c) => Note($"exit {c.GameObject.Name}");
        public void OnTriggerEnter2D(Collider2D other) => Note($"trigger {other.GameObject.Name}");
        public void OnTriggerExit2D(Collider2D other) => Note($"untrigger {other.GameObject.Name}");

        private void Note(string what)
        {
            var physics = World.GetOrAddSystem<Physics2DWorld>();
            SawStepping |= physics.IsStepping;
            SawLocked |= physics.Aether.IsLocked;
            Events.Add(what);
        }
    }
}
