using System.IO;

namespace Engine;

/// <summary>
/// Reads templates, content/&lt;path&gt;.json holding one object node, for
/// <c>Resources.Load&lt;GameObject&gt;(path)</c>. A broken file throws before anything is returned,
/// so the registry caches nothing for it and a fixed file loads on the next try.
/// </summary>
internal sealed class TemplateLoader : IResourceLoader
{
    /// <summary>Builds the template that <paramref name="node"/>, read from <paramref name="label"/>, describes.</summary>
    public static GameObject Build(ResourceRegistry registry, ContentValue node, string label, string defaultName)
    {
        if (node.Kind == ContentValueKind.Object && node.Get("objects") != null && node.Get("name") == null)
            throw new ContentException($"{label}: this is a scene file ({{ \"objects\": [ … ] }}); load it as a scene, not as a template");
        return new TemplateBuilder(registry, label).BuildRoot(node, defaultName);
    }

    public object? TryLoad(ResourceRegistry registry, string path, System.Type type)
    {
        if (type != typeof(GameObject)) return null;
        var file = registry.FindContentFile(path, ".json");
        if (file == null) return null;
        path = TemplateResources.Normalize(path);
        var label = ContentPlace.FileLabel(path);

        var chain = TemplateResources.ChainOf(registry);
        if (chain.Contains(path))
            throw new ContentException($"{label}: template '{path}' includes itself: {string.Join(" -> ", chain)} -> {path}");
        chain.Add(path);
        try
        {
            var root = Build(registry, ContentJson.ReadFile(file, label), label, Path.GetFileNameWithoutExtension(file));
            TemplateResources.Remember(root, path);
            return root;
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }
}
