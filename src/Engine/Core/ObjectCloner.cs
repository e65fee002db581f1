using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Deep copies of object trees: live copies for <see cref="GameObject.Instantiate(GameObject, Transform?)"/>,
/// and template copies for nested template instances (so overrides on one instance never leak into
/// the cached template or into other instances).
/// </summary>
internal sealed class ObjectCloner
{
    private readonly World _world;

    public ObjectCloner(World world) => _world = world;

    public GameObject Clone(GameObject original, Transform? parent)
    {
        if (original.Destroyed) throw new InvalidOperationException($"cannot instantiate '{original.Name}': it was destroyed");
        _world.Lifecycle.Suspend();
        GameObject? root = null;
        try
        {
            root = Copy(_world, original, parent, asTemplate: false);
        }
        finally
        {
            _world.Lifecycle.Resume(root);
        }
        return root!;
    }

    /// <summary>A copy made of template objects, which never run.</summary>
    public static GameObject CopyAsTemplate(GameObject original, Transform? parent) =>
        Copy(original.World, original, parent, asTemplate: true);

    private static GameObject Copy(World world, GameObject original, Transform? parent, bool asTemplate)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();
        var root = CopyTree(world, original, parent, asTemplate, map, copies);
        // One delegate for the whole copy (a method group passed in the loop would make one per field).
        Func<object, object?> mapRef = o => map.TryGetValue(o, out var m) ? m : o;
        // Fields are copied once the whole tree exists, so references into it can be mapped.
        foreach (var (from, to) in copies)
        {
            foreach (var f in SerializedFields.Of(from.GetType()))
                f.SetValue(to, SerializedFields.CopyValue(f.GetValue(from), mapRef));
        }
        return root;
    }

    private static GameObject CopyTree(World world, GameObject src, Transform? parent, bool asTemplate,
        Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        if (src.Destroyed) throw new InvalidOperationException($"cannot copy '{src.Name}': it was destroyed");
        GameObject dst;
        if (asTemplate)
        {
            dst = new GameObject(world, src.Name, parent, template: true);
        }
        else
        {
            dst = new GameObject(world, src.Name, null, template: false);
            if (parent != null) dst.Transform.SetParent(parent, keepWorldPlacement: false);
        }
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
            CopyTree(world, child.GameObject, dst.Transform, asTemplate, map, copies);
        // Live copies are still asleep here (the caller holds awakening back), so this only sets flags.
        if (!src.ActiveSelf) dst.SetActive(false);
        return dst;
    }
}
