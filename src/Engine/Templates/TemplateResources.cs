using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Loading other resources while a content file is being read: nested templates and resource-valued
/// fields. Keeps, per registry, the chain of templates being read, so that a template that includes
/// itself (directly or round a loop) is refused instead of recursing until the stack runs out.
/// </summary>
internal static class TemplateResources
{
    private static readonly ConditionalWeakTable<ResourceRegistry, List<string>> Chains = new();
    private static readonly ConditionalWeakTable<object, string> Paths = new();
    private static readonly MethodInfo RequireOfT = typeof(ResourceRegistry).GetMethod(nameof(ResourceRegistry.Require))!;

    public static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>The templates being read right now, outermost first.</summary>
    public static List<string> ChainOf(ResourceRegistry registry) => Chains.GetValue(registry, _ => new List<string>());

    /// <summary>The resource path an object was loaded from by a content file or the template loader, if known.</summary>
    public static string? PathOf(object resource) => Paths.TryGetValue(resource, out var p) ? p : null;

    public static void Remember(object resource, string path) => Paths.AddOrUpdate(resource, path);

    /// <summary>A template by path, for a nested instance (<paramref name="what"/> = "nested template") or a field value.</summary>
    public static GameObject LoadTemplate(ResourceRegistry registry, string path, ContentPlace place, ContentValue at, string what)
    {
        path = Normalize(path);
        if (path.Length == 0) throw place.Error(at, $"{what} path is empty");
        var chain = ChainOf(registry);
        int start = chain.IndexOf(path);
        if (start >= 0)
            throw place.Error(at, $"{what} '{path}' includes itself: {string.Join(" -> ", chain.GetRange(start, chain.Count - start))} -> {path}");
        if (!registry.IsRegistered(path) && registry.FindContentFile(path, ".json") == null)
            throw place.Error(at, $"{what} '{path}' does not exist: there is no file {ContentPlace.FileLabel(path)}");
        try
        {
            return registry.Require<GameObject>(path);
        }
        catch (ContentException e)
        {
            throw place.Error(at, $"{what} '{path}' cannot be loaded: {e.Message}", e);
        }
    }

    /// <summary>Any resource for a field of <paramref name="type"/> (an asset kind or GameObject).</summary>
    public static object LoadResource(ResourceRegistry registry, string path, Type type, ContentPlace place, ContentValue at)
    {
        if (type == typeof(GameObject)) return LoadTemplate(registry, path, place, at, "resource");
        path = Normalize(path);
        if (path.Length == 0) throw place.Error(at, "resource path is empty");
        object resource;
        try
        {
            resource = RequireOfT.MakeGenericMethod(type).Invoke(registry, new object[] { path })!;
        }
        catch (TargetInvocationException e) when (e.InnerException is ContentException inner)
        {
            throw place.Error(at, $"resource '{path}' cannot be loaded as {type.Name}: {inner.Message}", inner);
        }
        Remember(resource, path);
        return resource;
    }
}
