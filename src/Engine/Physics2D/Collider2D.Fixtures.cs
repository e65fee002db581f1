using System;
using System.Collections.Generic;
using System.Numerics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ChainShape = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;

namespace Engine;

// Building the collider's Aether fixtures on a body, and noticing when they no longer match the
// object: a new lossy scale, a new layer, or (for a collider below its rigid body) a new place
// on the body.
public abstract partial class Collider2D
{
    internal enum PlacementChange { None, Layer, Shape }

    [ThreadStatic] private static List<Shape>? s_shapes;

    internal int BuiltLayer;
    internal float BuiltThinRadius = float.PositiveInfinity;
    private Vector2 _builtScale;
    private Vector2 _builtOrigin;
    private float _builtAngle;

    /// <summary>
    /// Appends this collider's shapes (density 1) in body space to <paramref name="shapes"/> and
    /// returns the thinnest extent among them, or infinity when there are none.
    /// </summary>
    internal abstract float BuildShapes(in ShapeContext context, List<Shape> shapes);

    internal void CreateFixtures(BodyLink link, Physics2DWorld physics)
    {
        Link = link;
        _attachedRigidbody = link.Rigidbody;
        link.Colliders.Add(this);
        ShapeDirty = false;

        var scale = Transform.GetWorldScale();
        _builtScale = new Vector2(scale.X, scale.Y);
        PlaceOn(link, out _builtOrigin, out _builtAngle);

        var shapes = s_shapes ??= new List<Shape>();
        shapes.Clear();
        var context = new ShapeContext(_builtScale, _builtOrigin, _builtAngle);
        BuiltThinRadius = context.IsFlat ? float.PositiveInfinity : BuildShapes(in context, shapes);
        var body = link.Body;
        TriggerPairing = HearsTriggers();
        for (int i = 0; i < shapes.Count; i++)
        {
            var fixture = body.CreateFixture(shapes[i]);
            if (shapes[i] is ChainShape) physics.ChainFixtures++;
            fixture.Tag = this;
            _fixtures.Add(fixture);
        }
        shapes.Clear();

        physics.Solids.Track(body);
        ApplyFilter(physics);
        ApplySensor();
        ApplyMaterial();
        _material?.AddUser(this);
        link.CollidersChanged();
        link.Rigidbody?.OnShapesChanged();
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) body.Awake = true;
    }

    internal void DestroyFixtures()
    {
        var link = Link;
        if (link == null) return;
        var body = link.Body;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _physics?.Solids.Remove(_fixtures[i]);
            if (_fixtures[i].Shape is ChainShape && _physics != null) _physics.ChainFixtures--;
            if (_fixtures[i].Body == body) body.Remove(_fixtures[i]);
            // Aether keeps removed fixtures in its spare tree nodes and pools; without its tag one
            // holds only itself, not this collider and the scene it hangs in.
            _fixtures[i].Tag = null;
        }
        _fixtures.Clear();
        link.Colliders.Remove(this);
        Link = null;
        _attachedRigidbody = null;
        _material?.RemoveUser(this);
        link.CollidersChanged();
        link.Rigidbody?.OnShapesChanged();
    }

    /// <summary>The physics world is gone: drop every reference to Aether without touching it.</summary>
    internal void ForgetFixtures()
    {
        _material?.RemoveUser(this);
        _fixtures.Clear();
        Link = null;
        _attachedRigidbody = null;
        OwnLink = null;
        QueuedForPhysics = false;
    }

    internal PlacementChange CheckPlacement(BodyLink link)
    {
        var t = Transform;
        var scale = t.GetWorldScale();
        if (scale.X != _builtScale.X || scale.Y != _builtScale.Y) return PlacementChange.Shape;
        if (t != link.Transform)
        {
            PlaceOn(link, out var origin, out float angle);
            // Both placements come from world matrices, which round differently as the body
            // moves; only a real move of the collider on its body should cost a rebuild.
            float tolerance = 1e-4f * (1f + origin.Length());
            if (Vector2.Distance(origin, _builtOrigin) > tolerance || MathF.Abs(WrapAngle(angle - _builtAngle)) > 1e-4f)
                return PlacementChange.Shape;
        }
        return GameObject.Layer != BuiltLayer ? PlacementChange.Layer : PlacementChange.None;
    }

    private void PlaceOn(BodyLink link, out Vector2 origin, out float angle)
    {
        var t = Transform;
        if (t == link.Transform)
        {
            origin = Vector2.Zero;
            angle = 0f;
            return;
        }
        var bodyPosition = link.Transform.Position;
        float bodyAngle = AetherConvert.ZAngle(link.Transform.Rotation);
        var position = t.Position;
        var delta = new Vector2(position.X - bodyPosition.X, position.Y - bodyPosition.Y);
        origin = AetherConvert.Rotate(delta, -bodyAngle);
        angle = WrapAngle(AetherConvert.ZAngle(t.Rotation) - bodyAngle);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
