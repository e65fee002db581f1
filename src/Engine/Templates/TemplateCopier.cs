using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Copies a template into another template's tree, as template objects, for nested instances.
/// The loaded template stays untouched, so overrides on one instance never leak into the cached
/// original or into other instances.
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject source, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();
        var root = CopyTree(source, parent, map, copies);
        object? MapReference(object o) => map.TryGetValue(o, out var m) ? m : o;
        foreach (var (from, to) in copies)
            foreach (var f in SerializedFields.Of(from.GetType()))
                f.SetValue(to, SerializedFields.CopyValue(f.GetValue(from), MapReference));
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        if (src.Destroyed) throw new InvalidOperationException($"cannot copy '{src.Name}': it was destroyed");
        var dst = new GameObject(src.World, src.Name, parent, template: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActive(src.ActiveSelf);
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
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, dst.Transform, map, copies);
        return dst;
    }
}
