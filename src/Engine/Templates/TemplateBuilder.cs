/*
 * Turns a parsed node into a tree of template objects. BuildRoot recurses through BuildNode, which
 * makes or copies an object, applies its own keys, adds its components and descends into its
 * children, queuing field values and overrides in two lists. When the recursion is done, BuildRoot
 * works through the fields and then the overrides. The lists are shared state cleared at each
 * start, so one builder can make several roots in turn, as SceneFiles does, but not two at once.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine;

/// <summary>
/// Builds object nodes of a content file into template objects. Two passes: first every object
/// and component of the tree (nested instances included) is made, then fields and overrides are set,
/// so a reference may point anywhere in the tree whatever the order it was written in.
/// </summary>
internal sealed partial class TemplateBuilder
{
    private static readonly string[] NodeKeys = { "name", "template", "active", "tag", "layer", "position", "rotation", "scale", "components", "children", "overrides" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields" };

    private readonly ResourceRegistry _registry;
    private readonly ContentPlace _file;
    /// <summary>
    /// Each entry keeps its place because the second pass no longer has the node at hand and still
    /// has to name the object and component in its messages.
    /// </summary>
    private readonly List<(Component Component, ContentValue Fields, ContentPlace Place)> _pendingFields = new();
    private readonly List<(GameObject Instance, ContentValue Overrides, ContentPlace Place)> _pendingOverrides = new();

    public TemplateBuilder(ResourceRegistry registry, string fileLabel)
    {
        _registry = registry;
        _file = new ContentPlace(fileLabel);
    }

    private World World => _registry.World;

    /// <summary>
    /// Builds <paramref name="node"/> and its subtree; references in it are relative to its root.
    /// <paramref name="defaultName"/> is the name when the node gives none (null: the nested
    /// template's name, else "GameObject").
    /// </summary>
    public GameObject BuildRoot(ContentValue node, string? defaultName)
    {
        // Entries stay in the lists after a build, finished or failed. Without clearing, the next
        // root would apply them again and resolve their references against the wrong tree.
        _pendingFields.Clear();
        _pendingOverrides.Clear();
        var root = BuildNode(node, null, defaultName);
        foreach (var (component, fields, place) in _pendingFields) SetFields(component, fields, place, root);
        // Overrides come after all fields, so that they have the last word.
        foreach (var (instance, overrides, place) in _pendingOverrides) ApplyOverrides(instance, overrides, place, root);
        return root;
    }

    /// <summary>
    /// The node's "name" beats defaultName, which beats the nested template's name, which beats
    /// "GameObject". Children get no defaultName.
    /// </summary>
    private GameObject BuildNode(ContentValue node, Transform? parent, string? defaultName)
    {
        var place = _file.AtObject(PathBefore(node, parent, defaultName));
        if (node.Kind != ContentValueKind.Object)
            throw place.Mismatch(node, "an object node such as { \"name\": \"Box\", \"components\": [ … ] }");
        CheckKeys(node, NodeKeys, place, "an object node");
        if (node.Members.Count == 0)
            throw place.Error(node, "empty object node: give it a name, components or children, or a \"template\" to place");

        GameObject go;
        var template = node.Get("template");
        if (template != null)
        {
            if (template.Kind != ContentValueKind.String) throw place.AtField("template").Mismatch(template, "a template path string");
            var source = TemplateResources.LoadTemplate(_registry, template.StringValue, place, template, "nested template");
            go = TemplateCopier.Copy(source, parent);
            if (defaultName != null) go.Name = defaultName;
        }
        else
        {
            go = new GameObject(World, defaultName ?? "GameObject", parent, template: true);
        }

        ApplyObjectKeys(go, node, place);
        // ApplyObjectKeys updated only its own copy of the place, a struct, so the path is taken
        // again here. The queued entries then carry the final name.
        place = _file.AtObject(go.Path);
        AddComponents(go, node.Get("components"), place);

        if (node.Get("children") is { } children)
        {
            if (children.Kind != ContentValueKind.Array) throw place.AtField("children").Mismatch(children, "an array of object nodes");
            foreach (var child in children.Items) BuildNode(child, go.Transform, null);
        }

        if (node.Get("overrides") is { } overrides)
        {
            if (template == null) throw place.Error(overrides, "\"overrides\" only applies to a nested template instance (a node with \"template\")");
            if (overrides.Kind != ContentValueKind.Array) throw place.AtField("overrides").Mismatch(overrides, "an array of overrides");
            // Queued after the children were built, so overrides on a child node run before those
            // of the node above it.
            _pendingOverrides.Add((go, overrides, place));
        }
        return go;
    }

    /// <summary>
    /// An entry is known by its position, such as #2 for the second, until its "type" proves to be
    /// a string. From then on messages use the type name.
    /// </summary>
    private void AddComponents(GameObject go, ContentValue? components, ContentPlace place)
    {
        if (components == null) return;
        if (components.Kind != ContentValueKind.Array) throw place.AtField("components").Mismatch(components, "an array of components");
        for (int i = 0; i < components.Items.Count; i++)
        {
            var entry = components.Items[i];
            var at = place.AtComponent($"#{i + 1}");
            if (entry.Kind != ContentValueKind.Object) throw at.Mismatch(entry, "a component such as { \"type\": \"Spinner\", \"fields\": { … } }");
            var typeName = entry.Get("type");
            if (typeName != null && typeName.Kind == ContentValueKind.String) at = place.AtComponent(typeName.StringValue);
            CheckKeys(entry, ComponentKeys, at, "a component");
            if (typeName == null) throw at.Error(entry, "a component needs \"type\", its class name");
            if (typeName.Kind != ContentValueKind.String) throw at.AtField("type").Mismatch(typeName, "a component class name");
            var type = ComponentTypes.Find(typeName.StringValue, out var problem) ?? throw at.Error(typeName, problem!);

            Component component;
            // Reflection wraps an exception from a component's constructor in
            // TargetInvocationException, so the message is taken from the inner one.
            try
            {
                component = go.AddComponent(type);
            }
            catch (TargetInvocationException e)
            {
                throw at.Error(typeName, $"{type.Name} could not be constructed: {e.InnerException?.Message ?? e.Message}", e);
            }

            if (entry.Get("enabled") is { } enabled) component.Enabled = Reader(at.AtField("enabled"), null).Read<bool>(enabled);
            if (entry.Get("fields") is { } fields)
            {
                if (fields.Kind != ContentValueKind.Object) throw at.AtField("fields").Mismatch(fields, "an object of field names and values");
                // Only the shape is checked by now; field names and values are checked when
                // SetField runs.
                _pendingFields.Add((component, fields, at));
            }
        }
    }

    /// <summary>
    /// Only SetField passes a reference root. The other callers read plain values, such as flags,
    /// names and numbers, and pass null.
    /// </summary>
    private TemplateValueReader Reader(ContentPlace place, GameObject? referenceRoot) => new(_registry, place, referenceRoot);

    /// <summary>
    /// The value must be an object, or Members throws. Keys are compared exactly, so "Name" is
    /// refused where "name" is allowed.
    /// </summary>
    private static void CheckKeys(ContentValue obj, string[] allowed, ContentPlace place, string what)
    {
        foreach (var (key, value) in obj.Members)
            if (Array.IndexOf(allowed, key) < 0)
                throw place.Error(value, $"unknown key \"{key}\" in {what}; the keys are {string.Join(", ", allowed)}");
    }

    // The path an object will have, for messages about the node before the object exists.
    private static string PathBefore(ContentValue node, Transform? parent, string? defaultName)
    {
        // Get returns null on a value that is no object, so this works before the node's kind is
        // checked. An unnamed child of "Room" that places "Props/Crate" gives "Room/Crate". A
        // "name" that is not a string is passed over here and refused later by ReadName.
        string name = node.Get("name") is { Kind: ContentValueKind.String } n ? n.StringValue
            : defaultName ?? (node.Get("template") is { Kind: ContentValueKind.String } t ? LastPart(t.StringValue) : "GameObject");
        return parent == null ? name : parent.GameObject.Path + "/" + name;
    }

    private static string LastPart(string path)
    {
        path = TemplateResources.Normalize(path);
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
