using System.Collections.Generic;

namespace Engine;

/// <summary>Objects of a template tree by paths of child names, "" being the tree's root.</summary>
internal static class TemplatePaths
{
    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/>, or null with the reason.</summary>
    public static GameObject? Find(GameObject root, string path, out string? problem)
    {
        problem = null;
        var current = root;
        if (path.Length == 0) return current;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                problem = $"path '{path}' has an empty part; write names separated by single '/'";
                return null;
            }
            GameObject? next = null;
            foreach (var child in current.Transform.Children)
            {
                if (child.GameObject.Name != part) continue;
                next = child.GameObject;
                break;
            }
            if (next == null)
            {
                problem = $"there is no object '{path}' under '{root.Path}': '{current.Path}' has no child '{part}' ({ChildList(current)})";
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The path of <paramref name="target"/> relative to <paramref name="root"/>, or null when it is outside.</summary>
    public static string? Relative(GameObject root, GameObject target)
    {
        var parts = new List<string>();
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (t == root.Transform)
            {
                parts.Reverse();
                return string.Join('/', parts);
            }
            parts.Add(t.GameObject.Name);
        }
        return null;
    }

    private static string ChildList(GameObject go)
    {
        var children = go.Transform.Children;
        if (children.Count == 0) return "it has no children";
        var names = new List<string>();
        foreach (var c in children) names.Add(c.GameObject.Name);
        return "its children: " + string.Join(", ", names);
    }
}
