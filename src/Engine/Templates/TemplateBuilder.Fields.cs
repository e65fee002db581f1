/*
 * Writes authored values into components that already exist. BuildRoot calls SetFields for each
 * queued component and then ApplyOverrides for each queued instance. Both end in SetField, which
 * finds the field by reflection, converts the value to its type, checks the range and stores it.
 * Overrides therefore replace what the component's own "fields" had set. A refused value throws a
 * ContentException out of BuildRoot, so the partly set tree is not returned.
 */
using System.Reflection;

namespace Engine;

// The second pass: component fields, then the overrides of nested instances, once the whole tree exists.
internal sealed partial class TemplateBuilder
{
    private static readonly string[] OverrideKeys = { "path", "active", "component", "enabled", "field", "value", "fields" };

    /// <summary>
    /// The caller must have checked that fields is an object, because Members throws
    /// InvalidOperationException for other kinds.
    /// </summary>
    private void SetFields(Component component, ContentValue fields, ContentPlace place, GameObject referenceRoot)
    {
        foreach (var (name, value) in fields.Members) SetField(component, name, value, place, referenceRoot);
    }

    private void SetField(Component component, string name, ContentValue value, ContentPlace place, GameObject referenceRoot)
    {
        var type = component.GetType();
        var at = place.AtField(name);
        var field = SerializedFields.Find(type, name);
        if (field == null)
        {
            var known = TemplateValues.FieldNames(SerializedFields.Of(type));
            // This lookup also sees non-public fields, so a field that exists but is not authored
            // gets its reason, while a misspelt name gets the plain message.
            var hidden = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            throw hidden != null
                ? at.Error(value, $"{type.Name}.{name} is not authored data: it is {WhyNotAuthored(hidden)}; the authored fields are {known}")
                : at.Error(value, $"{type.Name} has no field '{name}'; its authored fields are {known}");
        }
        var reader = Reader(at, referenceRoot);
        field.SetValue(component, TemplateValues.CheckRange(field, TemplateValues.Read(value, field.FieldType, reader), value, reader));
    }

    /// <summary>
    /// The first reason that matches wins, so a private readonly field is reported as read-only.
    /// The type is blamed only after the other reasons are ruled out.
    /// </summary>
    private static string WhyNotAuthored(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral) return "read-only";
        if (f.IsDefined(typeof(System.NonSerializedAttribute))) return "marked [NonSerialized]";
        if (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute))) return "private and not marked [Serialized]";
        return $"of type {TemplateValues.TypeName(f.FieldType)}, which content cannot hold";
    }

    /// <summary>
    /// Entries are applied in written order, so the later of two that set the same field wins.
    /// Messages count from zero: the second entry is overrides[1].
    /// </summary>
    private void ApplyOverrides(GameObject instance, ContentValue overrides, ContentPlace place, GameObject referenceRoot)
    {
        for (int i = 0; i < overrides.Items.Count; i++)
        {
            var entry = overrides.Items[i];
            var at = place.AtField($"overrides[{i}]");
            if (entry.Kind != ContentValueKind.Object)
                throw at.Mismatch(entry, "an override such as { \"path\": \"Nozzle\", \"component\": \"Launcher\", \"field\": \"Speed\", \"value\": 9 }");
            CheckKeys(entry, OverrideKeys, at, "an override");
            ApplyOverride(instance, entry, at, referenceRoot);
        }
    }

    /// <summary>
    /// Two places are in use: at names the entry in the overrides array, for faults in its shape,
    /// and place names the target object, for faults in the values given to it.
    /// </summary>
    private void ApplyOverride(GameObject instance, ContentValue entry, ContentPlace at, GameObject referenceRoot)
    {
        string path = "";
        // AtField replaces the field instead of extending it, so the prefix is added by hand,
        // giving for example "overrides[0].path".
        if (entry.Get("path") is { } pathValue) path = Reader(at.AtField(at.Field + ".path"), null).Read<string>(pathValue);
        var target = TemplatePaths.Find(instance, TemplateResources.Normalize(path), out var problem)
            ?? throw at.Error(entry.Get("path") ?? entry, $"override of a missing object: {problem}");
        var place = _file.AtObject(target.Path);

        // Get returns null only for an absent key. A written null is a value of kind Null, so
        // "value": null counts as given and passes the pair check below.
        var active = entry.Get("active");
        var componentName = entry.Get("component");
        var enabled = entry.Get("enabled");
        var field = entry.Get("field");
        var value = entry.Get("value");
        var fields = entry.Get("fields");

        if (active == null && componentName == null)
            throw at.Error(entry, "an override needs \"active\", or \"component\" with \"field\" and \"value\", \"fields\" or \"enabled\"");
        if (componentName == null && (enabled ?? field ?? value ?? fields) is { } stray)
            throw at.Error(stray, "\"enabled\", \"field\", \"value\" and \"fields\" of an override need \"component\"");
        // True when exactly one of the two is present, which is why value cannot be null where
        // field is.
        if ((field == null) != (value == null))
            throw at.Error(field ?? value!, "an override sets a field with both \"field\" (its name) and \"value\"");

        // A lone "value" was refused just above, so it needs no test here.
        if (componentName != null && enabled == null && field == null && fields == null)
            throw at.Error(componentName, "the override names a component but changes nothing: add \"field\" and \"value\", \"fields\" or \"enabled\"");

        if (active != null) target.SetActive(Reader(place.AtField("active"), null).Read<bool>(active));
        if (componentName == null) return;

        if (componentName.Kind != ContentValueKind.String) throw at.Mismatch(componentName, "a component type name for \"component\"");
        var componentPlace = place.AtComponent(componentName.StringValue);
        var type = ComponentTypes.Find(componentName.StringValue, out problem) ?? throw componentPlace.Error(componentName, problem!);
        var component = target.GetComponent(type) ?? throw componentPlace.Error(componentName, $"object '{target.Path}' has no {type.Name} component to override");

        if (enabled != null) component.Enabled = Reader(componentPlace.AtField("enabled"), null).Read<bool>(enabled);
        if (field != null)
        {
            if (field.Kind != ContentValueKind.String) throw componentPlace.Mismatch(field, "a field name for \"field\"");
            SetField(component, field.StringValue, value!, componentPlace, referenceRoot);
        }
        // Applied after the single "field", so a field named in both ends with the value from
        // "fields".
        if (fields != null)
        {
            if (fields.Kind != ContentValueKind.Object) throw componentPlace.AtField("fields").Mismatch(fields, "an object of field names and values");
            SetFields(component, fields, componentPlace, referenceRoot);
        }
    }
}
