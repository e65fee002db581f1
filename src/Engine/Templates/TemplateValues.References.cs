/*
 * Resolves the objects that content uses to point at other things. ReadReference serves
 * GameObject, component and interface fields: it first finds a target object, either by walking
 * child names from the reader's ReferenceRoot or by loading a template, and Pick then narrows that
 * object to what the field type needs. ReadAsset serves asset fields, which accept only a resource
 * path. Failures are thrown through the reader, placed at the value that caused them.
 */
using System;

namespace Engine;

// { "ref": "path" } to objects of the same template, { "resource": "path" } to loaded resources.
public static partial class TemplateValues
{
    /// <summary>
    /// An interface field is filled by a component that implements the interface, so a field
    /// declared as IList counts as a reference too, not as a list.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    private static object? ReadReference(ContentValue v, Type type, TemplateValueReader r)
    {
        string expected = type == typeof(GameObject)
            ? "{ \"ref\": \"path/in/this/template\" } or { \"resource\": \"template/path\" }"
            : $"{{ \"ref\": \"path/in/this/template\" }} naming an object with a {TypeName(type)}, optionally with \"component\"";
        if (v.Kind != ContentValueKind.Object) throw r.Mismatch(v, expected);
        var byRef = v.Get("ref");
        var byResource = v.Get("resource");
        var component = v.Get("component");
        // Checked before the test for a missing key, so a misspelt "reff" is reported by name
        // instead of as a general mismatch.
        foreach (var (key, value) in v.Members)
            if (key is not ("ref" or "resource" or "component")) throw r.Error(value, $"unknown key \"{key}\" in a reference; expected {expected}");
        // True when both keys are absent or both are present; exactly one must be given.
        if ((byRef == null) == (byResource == null)) throw r.Mismatch(v, expected);

        GameObject target;
        if (byRef != null)
        {
            if (byRef.Kind != ContentValueKind.String) throw r.Mismatch(byRef, "a path string for \"ref\"");
            var root = r.ReferenceRoot ?? throw r.Error(v, "references to objects are only possible in a template's fields");
            // An empty path means the root itself. The walk sees only children already in the
            // tree, so the objects referred to must be built before the fields that refer to them
            // are read.
            target = TemplatePaths.Find(root, byRef.StringValue, out var problem) ?? throw r.Error(byRef, $"reference to a missing object: {problem}");
        }
        else
        {
            if (byResource!.Kind != ContentValueKind.String) throw r.Mismatch(byResource, "a template path string for \"resource\"");
            target = TemplateResources.LoadTemplate(r.Registry, byResource.StringValue, r.Place, byResource, "resource");
        }
        return Pick(target, type, component, byRef ?? byResource!, r);
    }

    /// <summary>The object itself, its transform, or the wanted component of it.</summary>
    private static object Pick(GameObject target, Type type, ContentValue? componentName, ContentValue at, TemplateValueReader r)
    {
        if (componentName != null)
        {
            if (type == typeof(GameObject) || type == typeof(Transform))
                throw r.Error(componentName, $"\"component\" makes no sense for a {type.Name} field");
            if (componentName.Kind != ContentValueKind.String) throw r.Mismatch(componentName, "a component type name for \"component\"");
            var named = ComponentTypes.Find(componentName.StringValue, out var problem) ?? throw r.Error(componentName, problem!);
            // "component" picks one type where the field would allow several, such as a base class
            // or interface. Without this check a wrong type would fail later, in
            // FieldInfo.SetValue, with no place in the message.
            if (!type.IsAssignableFrom(named)) throw r.Error(componentName, $"component {named.Name} cannot go into a field of type {TypeName(type)}");
            return target.GetComponent(named) ?? throw r.Error(componentName, $"object '{target.Path}' has no {named.Name} component");
        }
        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.GetComponent(type) ?? throw r.Error(at, $"object '{target.Path}' has no component of type {TypeName(type)}");
    }

    private static object ReadAsset(ContentValue v, Type type, TemplateValueReader r)
    {
        string expected = $"{{ \"resource\": \"path\" }} naming a {type.Name}";
        if (v.Kind != ContentValueKind.Object) throw r.Mismatch(v, expected);
        foreach (var (key, value) in v.Members)
            if (key != "resource") throw r.Error(value, $"unknown key \"{key}\"; expected {expected}");
        var path = v.Get("resource");
        if (path == null || path.Kind != ContentValueKind.String) throw r.Mismatch(v, expected);
        // LoadResource also remembers the path, so that PathOf can give it back for the loaded
        // object.
        return TemplateResources.LoadResource(r.Registry, path.StringValue, type, r.Place, path);
    }
}
