using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;

namespace Engine;

/// <summary>
/// Component types by the names content files use: the simple class name when only one loaded
/// component has it, else the full name. The scan of loaded assemblies happens on first use and is
/// redone when another assembly loads, so late-loaded game code is found too.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Index? s_index;
    private static int s_loads;

    static ComponentTypes()
    {
        // Only a count, never the gate: the runtime raises this while it holds its own loader lock,
        // and a scan under the gate may be waiting for that lock to load an assembly on another
        // thread; taking the gate here would deadlock the two.
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Interlocked.Increment(ref s_loads);
    }

    /// <summary>The component type named <paramref name="name"/>; null with <paramref name="problem"/> saying why not.</summary>
    public static Type? Find(string name, out string? problem)
    {
        var index = Current();
        problem = null;
        if (index.ByFullName.TryGetValue(name, out var exact)) return exact;
        if (index.BySimpleName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0];
            problem = $"component type name '{name}' is ambiguous; write one of {string.Join(", ", candidates.Select(FullName).OrderBy(n => n, StringComparer.Ordinal))}";
            return null;
        }
        if (name == nameof(Transform) || name == typeof(Transform).FullName)
        {
            problem = "every object has its Transform already; set \"position\", \"rotation\" and \"scale\" on the object instead";
            return null;
        }
        var similar = index.BySimpleName.Keys
            .Where(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase) || string.Equals(k, LastPart(name), StringComparison.OrdinalIgnoreCase))
            .OrderBy(k => k, StringComparer.Ordinal).ToList();
        problem = $"unknown component type '{name}'" + (similar.Count > 0 ? $" (did you mean {string.Join(" or ", similar)}?)" : "");
        return null;
    }

    /// <summary>The name a content file should use for <paramref name="type"/>: simple when that is unique.</summary>
    public static string NameOf(Type type)
    {
        var index = Current();
        return index.BySimpleName.TryGetValue(type.Name, out var list) && list.Count == 1 && list[0] == type ? type.Name : FullName(type);
    }

    private static string FullName(Type t) => t.FullName ?? t.Name;

    private static string LastPart(string name)
    {
        int dot = Math.Max(name.LastIndexOf('.'), name.LastIndexOf('+'));
        return dot < 0 ? name : name[(dot + 1)..];
    }

    private static Index Current()
    {
        var known = Volatile.Read(ref s_index);
        if (known != null && known.Loads == Volatile.Read(ref s_loads)) return known;
        lock (Gate)
        {
            known = s_index;
            int loads = Volatile.Read(ref s_loads);
            if (known != null && known.Loads == loads) return known;
            // Counted before the scan: an assembly loading during it makes the next call scan again.
            var index = Scan(loads);
            Volatile.Write(ref s_index, index);
            return index;
        }
    }

    private static Index Scan(int loads)
    {
        var index = new Index(loads);
        var engine = typeof(Component).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !References(assembly, engine)) continue;
            foreach (var t in TypesOf(assembly))
            {
                if (t == null || t.IsAbstract || t.ContainsGenericParameters || t == typeof(Transform) || !typeof(Component).IsAssignableFrom(t)) continue;
                index.ByFullName[FullName(t)] = t;
                // Nested types are written with a dot by people, with a plus by the runtime.
                index.ByFullName[FullName(t).Replace('+', '.')] = t;
                if (!index.BySimpleName.TryGetValue(t.Name, out var list)) index.BySimpleName[t.Name] = list = new List<Type>();
                if (!list.Contains(t)) list.Add(t);
            }
        }
        return index;
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        if (assembly.IsDynamic) return false;
        var name = engine.GetName().Name;
        foreach (var r in assembly.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }

    private sealed class Index(int loads)
    {
        /// <summary>The count of loaded assemblies the scan was made after.</summary>
        public readonly int Loads = loads;

        public readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    }
}
