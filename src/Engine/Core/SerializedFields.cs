using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine;

/// <summary>
/// The authored fields of a component type: public instance fields and fields marked
/// <see cref="SerializedAttribute"/>, from the most basic declaring type down, minus
/// <see cref="NonSerializedAttribute"/> fields, delegates and read-only fields. Templates set these by
/// name; instantiation copies these and nothing else, so working state starts fresh in a copy.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type)) if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute))) continue;
                if (!IsCopyable(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>Types whose values an authored field can hold and a copy can carry over.</summary>
    public static bool IsCopyable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsValueType) return true;
        if (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsCopyable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyable(t.GetGenericArguments()[0]);
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null) return true;
        if (t.IsInterface) return true; // a reference to something in the tree, such as a component behind an interface
        return false;
    }

    /// <summary>A copy of <paramref name="value"/> for a cloned tree, with references into the tree mapped.</summary>
    internal static object? CopyValue(object? value, Func<object, object?> mapReference)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component: return mapReference(value);
            case Asset: return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            // Values are copied as they stand (see above), so an array of them is copied whole,
            // without boxing each element (the points of a path or a stroke, a mesh's vertices).
            if (type.GetElementType()!.IsValueType) return src.Clone();
            var dst = Array.CreateInstance(type.GetElementType()!, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), mapReference), i);
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) dst.Add(CopyValue(item, mapReference));
            return dst;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var dst = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                f.SetValue(dst, CopyValue(f.GetValue(value), mapReference));
            }
            return dst;
        }
        return value;
    }
}
