/*
 * Converts content values whose target type is recognised by a test: enums, one-dimensional
 * arrays, lists, references, assets and plain serializable data. RegisterKinds fills the ordered
 * Kinds table, which Read consults once no exact converter is found and a nullable type has been
 * unwrapped. The array, list and data converters call r.Read for their parts, so nested content
 * goes back through the whole lookup, and each level extends the field name shown in errors. Null
 * content is settled in Read and does not reach these converters.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;

namespace Engine;

// Values by kind of type rather than by exact type: enums, arrays, lists and plain serializable data.
public static partial class TemplateValues
{
    private static void RegisterKinds()
    {
        // Read takes the first kind whose test passes, so order counts. List is itself marked
        // [Serializable] and has a parameterless constructor, so it must be tested before
        // IsPlainData, as must an asset class that meets the same conditions.
        AddKind(t => t.IsEnum, ReadEnum);
        AddKind(t => t.IsArray && t.GetArrayRank() == 1, ReadArray);
        AddKind(t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>), ReadList);
        AddKind(IsReference, ReadReference);
        AddKind(t => typeof(Asset).IsAssignableFrom(t), ReadAsset);
        AddKind(IsPlainData, ReadPlainData);
    }

    /// <summary>[Serializable] classes with a parameterless constructor, and [Serializable] structs.</summary>
    internal static bool IsPlainData(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) && !t.IsPrimitive && !t.IsEnum && t != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t)
        && (t.IsValueType || (t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null));

    /// <summary>
    /// The authored fields of a plain data type: the same rule as for components (public, or marked
    /// <see cref="SerializedAttribute"/>), so a class means the same thing inside a component and out.
    /// </summary>
    internal static List<FieldInfo> PlainDataFields(Type t)
    {
        // Walks from the type up to its bases and reverses, so base fields come first. Each level
        // is asked for its own fields only, because reflection on a derived type leaves out the
        // private fields of its bases.
        var chain = new List<Type>();
        for (var x = t; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType) chain.Add(x);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var x in chain)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The backing field of an auto-property has '<' in its name, so properties are not
                // settable from content.
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute))) continue;
                fields.Add(f);
            }
        }
        return fields;
    }

    private static object ReadEnum(ContentValue v, Type type, TemplateValueReader r)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        var names = Enum.GetNames(type);
        string expected = flags
            ? $"a {type.Name} name or an array of them ({string.Join(", ", names)})"
            : $"a {type.Name} name ({string.Join(", ", names)})";
        switch (v.Kind)
        {
            case ContentValueKind.String:
                // The name must match exactly, case included. Enum.Parse alone would also accept
                // number text such as "3" or a comma-separated list.
                foreach (var n in names)
                    if (n == v.StringValue) return Enum.Parse(type, n);
                throw r.Mismatch(v, expected);
            case ContentValueKind.Number:
            {
                var underlying = Enum.GetUnderlyingType(type);
                object raw;
                // Reading through the underlying type applies its whole-number and range checks,
                // so 300 for a byte enum fails here; that error is replaced by one that lists the
                // names.
                try { raw = r.Read(v, underlying)!; }
                catch (ContentException) { throw r.Mismatch(v, expected); }
                var value = Enum.ToObject(type, raw);
                // With flags of 1 and 2, the number 3 is refused unless a member has that value;
                // the combination is written as an array of names.
                if (!Enum.IsDefined(type, value)) throw r.Error(v, $"expected {expected} or a declared number, found {v.NumberText}, which is not declared");
                return value;
            }
            case ContentValueKind.Array when flags:
            {
                // Names are combined with OR: members 1 and 4 give 5, and an empty array gives 0.
                ulong bits = 0;
                for (int i = 0; i < v.Items.Count; i++)
                {
                    if (v.Items[i].Kind != ContentValueKind.String) throw r.Nested($"[{i}]").Mismatch(v.Items[i], expected);
                    bits |= Bits(ReadEnum(v.Items[i], type, r.Nested($"[{i}]")));
                }
                // ToObject keeps only as many low bits as the underlying type has, so -1 in an
                // sbyte enum, widened to 64 set bits by Bits, comes back as -1.
                return Enum.ToObject(type, bits);
            }
            default:
                throw r.Mismatch(v, expected);
        }
    }

    // Reinterprets rather than converts, so that negative members of signed enums combine too.
    private static ulong Bits(object enumValue) => Type.GetTypeCode(enumValue.GetType()) switch
    {
        TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => Convert.ToUInt64(enumValue, CultureInfo.InvariantCulture),
        _ => unchecked((ulong)Convert.ToInt64(enumValue, CultureInfo.InvariantCulture)),
    };

    private static object ReadArray(ContentValue v, Type type, TemplateValueReader r)
    {
        var element = type.GetElementType()!;
        if (v.Kind != ContentValueKind.Array) throw r.Mismatch(v, $"an array ({TypeName(type)})");
        var array = Array.CreateInstance(element, v.Items.Count);
        for (int i = 0; i < v.Items.Count; i++) array.SetValue(r.Read(v.Items[i], element, $"[{i}]"), i);
        return array;
    }

    private static object ReadList(ContentValue v, Type type, TemplateValueReader r)
    {
        var element = type.GetGenericArguments()[0];
        if (v.Kind != ContentValueKind.Array) throw r.Mismatch(v, $"an array ({TypeName(type)})");
        var list = (IList)Activator.CreateInstance(type, v.Items.Count)!;
        for (int i = 0; i < v.Items.Count; i++) list.Add(r.Read(v.Items[i], element, $"[{i}]"));
        return list;
    }

    private static object ReadPlainData(ContentValue v, Type type, TemplateValueReader r)
    {
        var fields = PlainDataFields(type);
        if (v.Kind != ContentValueKind.Object) throw r.Mismatch(v, $"an object of {type.Name} fields ({FieldNames(fields)})");
        // Fields not written keep the values the constructor gives them.
        var instance = Activator.CreateInstance(type)!;
        // A struct is boxed in instance, so SetValue changes that one box and the fields set
        // earlier are kept.
        foreach (var (key, value) in v.Members)
        {
            var field = fields.Find(f => f.Name == key)
                ?? throw r.Nested("." + key).Error(value, $"{type.Name} has no field '{key}'; its fields are {FieldNames(fields)}");
            // For item 2 of a field Waves, a bad Speed is reported at Waves[2].Speed, by the read
            // and the range check alike.
            field.SetValue(instance, CheckRange(field, r.Read(value, field.FieldType, "." + key), value, r.Nested("." + key)));
        }
        return instance;
    }

    /// <summary>The value read for <paramref name="field"/>, refused when it lies outside the field's <see cref="ContentRangeAttribute"/>.</summary>
    internal static object? CheckRange(FieldInfo field, object? read, ContentValue written, TemplateValueReader r)
    {
        if (read == null || field.GetCustomAttribute<ContentRangeAttribute>() is not { } range) return read;
        double d = Convert.ToDouble(read, CultureInfo.InvariantCulture);
        if (d < range.Min || d > range.Max)
            throw r.Error(written, $"expected a number from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}, found {written.Describe()}, which is out of range");
        return read;
    }

    internal static string FieldNames(IEnumerable<FieldInfo> fields)
    {
        var names = new List<string>();
        foreach (var f in fields) names.Add(f.Name);
        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }
}
