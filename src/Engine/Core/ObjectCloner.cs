using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Deep copies of object trees, for instantiating templates and live objects alike.</summary>
internal sealed class ObjectCloner
{
    private readonly World _world;

    public ObjectCloner(World world) => _world = world;

    public GameObject Clone(GameObject original, Transform? parent)
    {
        if (original.Destroyed) throw new InvalidOperationException($"cannot instantiate '{original.Name}': it was destroyed");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();

        _world.Lifecycle.Suspend();
        GameObject? root = null;
        try
        {
            root = CopyTree(original, parent, map, copies);
            object? MapRef(object o) => map.TryGetValue(o, out var m) ? m : o;
            foreach (var (from, to) in copies)
            {
                foreach (var f in SerializedFields.Of(from.GetType()))
                    f.SetValue(to, SerializedFields.CopyValue(f.GetValue(from), MapRef));
            }
            if (!original.ActiveSelf) root.SetActive(false);
        }
        finally
        {
            _world.Lifecycle.Resume(root);
        }
        return root!;
    }

    private GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var dst = new GameObject(_world, src.Name, null, template: false);
        if (parent != null) dst.Transform.SetParent(parent, keepWorldPlacement: false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.CopyLocal(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.Destroyed) continue;
            var copy = dst.AddComponent(c.GetType());
            copy.Enabled = c.Enabled;
            map[c] = copy;
            copies.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, dst.Transform, map, copies);
            if (!child.GameObject.ActiveSelf) childCopy.SetActive(false);
        }
        return dst;
    }
}
