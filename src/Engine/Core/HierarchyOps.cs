/*
 * Moves objects between parents and scene root lists. A placed live object is either under a
 * parent or, as a root, in the RootList of the scene its SceneRef points to, and Detach undoes
 * whichever holds. SetParent validates first, then detaches, attaches and restores placement, and
 * only then lets Lifecycle run callbacks and physics relink colliders.
 */
using System.Collections.Generic;
using System;
using System.Numerics;

namespace Engine;

/// <summary>Placing objects in scenes and under parents.</summary>
internal sealed class HierarchyOps
{
    private readonly World _world;

    public HierarchyOps(World world) => _world = world;

    public void PlaceNew(GameObject go, Transform? parent)
    {
        if (parent != null)
        {
            CheckParent(go, parent);
            go.Transform.SetParentRaw(parent);
        }
        else
        {
            var scene = _world.Scenes.SceneForNewObjects();
            scene.RootList.Add(go);
            go.SceneRef = scene;
        }
    }

    public void SetParent(Transform t, Transform? parent, bool keepWorldPlacement)
    {
        var go = t.GameObject;
        if (go.Destroyed) return;
        if (parent == t.Parent) return;
        if (parent != null) CheckParent(go, parent);
        // Templates are in no root list and never run, so changing the parent link is enough.
        if (go.IsTemplate)
        {
            t.SetParentRaw(parent);
            return;
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // World values must be read before Detach, because the setters below recompute local
        // values against the new parent.
        if (keepWorldPlacement)
        {
            pos = t.Position;
            rot = t.Rotation;
            scale = t.LossyScale;
        }

        // Read before Detach clears SceneRef, so an object that loses its parent becomes a root of
        // the scene it was already in.
        var scene = go.Scene;
        Detach(go);
        if (parent != null)
        {
            t.SetParentRaw(parent);
        }
        else
        {
            scene ??= _world.Scenes.SceneForNewObjects();
            scene.RootList.Add(go);
            go.SceneRef = scene;
        }

        if (keepWorldPlacement)
        {
            t.Position = pos;
            t.Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Each axis is divided by the new parent's scale: world scale 6 under a parent of
            // scale 2 becomes local 3.
            t.LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        // Runs after placement is restored, so OnEnable and OnDisable callbacks see the final
        // transform.
        _world.Lifecycle.RefreshActive(go);
        RelinkColliders(go);
    }

    // A 2D collider belongs to the nearest rigid body above it: moved under another one (a body
    // put on a character that carries the rigid body), or out from under its own, it changes bodies.
    private void RelinkColliders(GameObject go)
    {
        var physics = _world.GetSystem<Physics2DWorld>();
        if (physics == null) return;
        var colliders = s_colliders ??= new List<Collider2D>();
        colliders.Clear();
        go.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (c.Live) physics.Request(c);
        colliders.Clear();
    }

    /// <summary>
    /// A thread-static initializer would run for one thread only, so the list is created on first
    /// use.
    /// </summary>
    [ThreadStatic] private static List<Collider2D>? s_colliders;

    /// <summary>Takes an object out of its parent or out of its scene's root list.</summary>
    public void Detach(GameObject go)
    {
        var t = go.Transform;
        if (t.Parent != null)
        {
            t.SetParentRaw(null);
        }
        else if (go.SceneRef != null)
        {
            go.SceneRef.RootList.Remove(go);
        }
        go.SceneRef = null;
    }

    /// <summary>
    /// Given a child, this moves the child's whole tree by its root. Activity is refreshed because
    /// it depends on whether the new scene is loaded.
    /// </summary>
    public void MoveRootToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"'{go.Path}' is not a root object; its root '{go.Transform.Root.GameObject.Name}' is kept instead");
            go = go.Transform.Root.GameObject;
        }
        if (go.SceneRef == scene) return;
        go.SceneRef?.RootList.Remove(go);
        scene.RootList.Add(go);
        go.SceneRef = scene;
        _world.Lifecycle.RefreshActive(go);
    }

    /// <summary>
    /// A parent scale near zero leaves the value undivided, so Div(6, 0) gives 6 and not infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Throws before the caller has changed anything, so a refused move leaves the hierarchy as it
    /// was.
    /// </summary>
    private void CheckParent(GameObject go, Transform parent)
    {
        if (parent.World != _world) throw new InvalidOperationException($"'{go.Name}' cannot be put under '{parent.Name}' of another world");
        if (parent.GameObject.IsTemplate != go.IsTemplate)
            throw new InvalidOperationException($"'{go.Name}' cannot be put under '{parent.Name}': live objects and template objects do not mix; instantiate the template instead");
        if (parent.IsChildOf(go.Transform)) throw new InvalidOperationException($"'{go.Name}' cannot be put under its own descendant '{parent.Name}'");
    }
}
