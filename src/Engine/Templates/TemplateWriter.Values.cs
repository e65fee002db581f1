/*
 * Turns one component field value into the content value a template stores, trying the cases in a
 * fixed order and throwing when none fits. Lists and plain data recurse through Value, handing
 * down the root that references are made relative to and a growing location text for error
 * messages. ComponentNode runs it on both the live field and a fresh component's field and
 * compares the resulting texts, so equal values have to give equal output.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine;

// Field values back into content values: the inverse of TemplateValues.
public static partial class TemplateWriter
{
    /// <summary>
    /// Cases are chosen by the runtime type of the value; the declared fieldType only matters to
    /// Reference, which needs it to tell whether a component must be named.
    /// </summary>
    private static ContentValue Value(object? value, Type fieldType, GameObject root, string where)
    {
        if (value == null) return ContentValue.Null;
        var type = value.GetType();
        // Checked first, so a registered writer wins over the general cases below.
        if (TemplateValues.WriterFor(type) is { } write) return write(value);
        if (type.IsEnum) return EnumValue(value, type);
        if (value is GameObject or Component) return Reference(value, fieldType, root, where);
        if (value is Asset asset)
        {
            var path = TemplateResources.PathOf(asset)
                ?? throw new InvalidOperationException($"{where}: asset '{asset.Name}' was not loaded from a path, so it cannot be written as a resource");
            return Single("resource", ContentValue.String(path));
        }
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = new List<ContentValue>();
            int i = 0;
            // Items get the declared element type, not their own, and an index in the location:
            // the third item adds "[2]".
            foreach (var item in (IEnumerable)value) items.Add(Value(item, element, root, $"{where}[{i++}]"));
            return ContentValue.Array(items);
        }
        if (TemplateValues.IsPlainData(type))
        {
            var members = new List<KeyValuePair<string, ContentValue>>();
            foreach (var f in TemplateValues.PlainDataFields(type))
                members.Add(new(f.Name, Value(f.GetValue(value), f.FieldType, root, $"{where}.{f.Name}")));
            return ContentValue.Object(members);
        }
        throw new InvalidOperationException($"{where}: values of type {TemplateValues.TypeName(type)} cannot be written (a writer can be added with TemplateValues.Register)");
    }

    private static ContentValue EnumValue(object value, Type type)
    {
        // A flags combination without a name of its own is not defined and goes on to the array
        // below.
        if (Enum.IsDefined(type, value)) return ContentValue.String(value.ToString()!);
        // Undeclared: written as the number, which reading refuses with a message naming the field.
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return ContentValue.Number(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture));
        var names = new List<ContentValue>();
        var bits = (Enum)value;
        // A zero member is skipped because HasFlag is true for it on any value. With A=1, B=2 and
        // C=4, the value 5 gives ["A","C"].
        foreach (Enum member in Enum.GetValues(type))
            if (Convert.ToUInt64(member, System.Globalization.CultureInfo.InvariantCulture) != 0 && bits.HasFlag(member))
                names.Add(ContentValue.String(member.ToString()));
        return ContentValue.Array(names);
    }

    private static ContentValue Reference(object value, Type fieldType, GameObject root, string where)
    {
        var target = value is Component c ? c.GameObject : (GameObject)value;
        var members = new List<KeyValuePair<string, ContentValue>>();
        // The path inside the tree is tried first, so a target under root is written as "ref" even
        // if it also has a resource path.
        if (TemplatePaths.Relative(root, target) is { } path) members.Add(new("ref", ContentValue.String(path)));
        else if (TemplateResources.PathOf(target) is { } resource) members.Add(new("resource", ContentValue.String(resource)));
        else throw new InvalidOperationException($"{where}: '{target.Path}' is outside the written tree and was not loaded from a path");

        // Without "component", a reader takes the first component of the field's type.
        if (value is Component component and not Transform && target.GetComponent(fieldType) != component)
            members.Add(new("component", ContentValue.String(ComponentTypes.NameOf(component.GetType()))));
        return ContentValue.Object(members);
    }

    private static ContentValue Single(string key, ContentValue value) =>
        ContentValue.Object(new[] { new KeyValuePair<string, ContentValue>(key, value) });
}
