using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Engine;

/// <summary>Turns a content value into a value of <paramref name="type"/>, or throws through <paramref name="reader"/>.</summary>
public delegate object? TemplateValueConverter(ContentValue value, Type type, TemplateValueReader reader);

/// <summary>
/// How content values become field values: a table from field type to converter, consulted by
/// exact type first, then by kind (enums, arrays, lists, serializable classes, references, assets).
/// Game code adds its own struct types (colours, rectangles) with <see cref="Register"/>.
/// </summary>
public static partial class TemplateValues
{
    private static readonly ConcurrentDictionary<Type, TemplateValueConverter> Readers = new();
    private static readonly ConcurrentDictionary<Type, Func<object, ContentValue>> Writers = new();
    private static readonly List<(Func<Type, bool> Applies, TemplateValueConverter Convert)> Kinds = new();

    static TemplateValues()
    {
        RegisterScalars();
        RegisterKinds();
    }

    /// <summary>
    /// Makes fields of <paramref name="type"/> settable from content, replacing any earlier converter
    /// for that exact type. <paramref name="write"/> lets <see cref="TemplateWriter"/> write such values back.
    /// </summary>
    public static void Register(Type type, TemplateValueConverter read, Func<object, ContentValue>? write = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(read);
        Readers[type] = read;
        if (write != null) Writers[type] = write;
        else Writers.TryRemove(type, out _);
    }

    public static void Register<T>(Func<ContentValue, TemplateValueReader, T> read, Func<T, ContentValue>? write = null) =>
        Register(typeof(T), (v, _, r) => read(v, r), write == null ? null : o => write((T)o));

    /// <summary>True when a field of <paramref name="type"/> can be set from content.</summary>
    public static bool CanRead(Type type)
    {
        if (Readers.ContainsKey(type)) return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return CanRead(inner);
        foreach (var k in Kinds) if (k.Applies(type)) return true;
        return false;
    }

    internal static object? Read(ContentValue value, Type type, TemplateValueReader reader)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.IsNull)
        {
            if (!type.IsValueType || underlying != null) return null;
            throw reader.Mismatch(value, $"a value for {TypeName(type)} (null is only for references, strings and lists)");
        }
        if (Readers.TryGetValue(type, out var exact)) return exact(value, type, reader);
        if (underlying != null) return Read(value, underlying, reader);
        foreach (var k in Kinds)
            if (k.Applies(type)) return k.Convert(value, type, reader);
        throw reader.Error(value, $"fields of type {TypeName(type)} cannot be set from content (a converter can be added with TemplateValues.Register)");
    }

    internal static Func<object, ContentValue>? WriterFor(Type type) => Writers.TryGetValue(type, out var w) ? w : null;

    private static void Add<T>(Func<ContentValue, TemplateValueReader, T> read, Func<T, ContentValue> write) => Register(read, write);

    private static void AddKind(Func<Type, bool> applies, TemplateValueConverter convert) => Kinds.Add((applies, convert));

    /// <summary>A type name as C# code would write it, for messages.</summary>
    internal static string TypeName(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return TypeName(inner) + "?";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
        {
            var name = t.Name;
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            var args = Array.ConvertAll(t.GetGenericArguments(), TypeName);
            return $"{name}<{string.Join(", ", args)}>";
        }
        if (t.IsEnum) return t.Name;
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Byte => "byte",
            TypeCode.SByte => "sbyte",
            TypeCode.Int16 => "short",
            TypeCode.UInt16 => "ushort",
            TypeCode.Int32 => "int",
            TypeCode.UInt32 => "uint",
            TypeCode.Int64 => "long",
            TypeCode.UInt64 => "ulong",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Decimal => "decimal",
            TypeCode.String => "string",
            TypeCode.Char => "char",
            _ => t.Name,
        };
    }
}
