using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Writes an object tree (a template or a live object) in the template file format, with keys in
/// a fixed order and only what differs from a fresh object, so that saved files stay short and
/// diff cleanly. Nested instances are written out in full: the tree does not remember where its
/// parts came from.
/// </summary>
public static partial class TemplateWriter
{
    /// <summary>The file text for <paramref name="root"/> and everything under it.</summary>
    public static string Write(GameObject root) => ContentJsonWriter.Write(ToContent(root));

    /// <summary>The node for <paramref name="root"/>, for callers that want to add to it before writing.</summary>
    public static ContentValue ToContent(GameObject root) => Node(root, root);

    private static ContentValue Node(GameObject go, GameObject root)
    {
        var members = new List<KeyValuePair<string, ContentValue>> { new("name", ContentValue.String(go.Name)) };
        if (!go.ActiveSelf) members.Add(new("active", ContentValue.Bool(false)));
        if (go.Tag != Tags.Untagged) members.Add(new("tag", ContentValue.String(go.Tag)));
        if (go.Layer != 0)
        {
            var layerName = go.World.Layers.LayerToName(go.Layer);
            members.Add(new("layer", layerName.Length > 0 ? ContentValue.String(layerName) : ContentValue.Number(go.Layer)));
        }

        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) members.Add(new("position", Vector(t.LocalPosition)));
        if (QuaternionUtil.Angle(t.LocalRotation, Quaternion.Identity) > 1e-4f) members.Add(new("rotation", TemplateValues.WriteRotation(t.LocalRotation)));
        if (t.LocalScale != Vector3.One)
        {
            var s = t.LocalScale;
            members.Add(new("scale", s.X == s.Y && s.Y == s.Z ? ContentValue.Number(s.X) : Vector(s)));
        }

        var components = new List<ContentValue>();
        foreach (var c in go.Components)
            if (c is not Transform && c.IsAlive) components.Add(ComponentNode(c, root));
        if (components.Count > 0) members.Add(new("components", ContentValue.Array(components)));

        var children = new List<ContentValue>();
        foreach (var child in t.Children) children.Add(Node(child.GameObject, root));
        if (children.Count > 0) members.Add(new("children", ContentValue.Array(children)));
        return ContentValue.Object(members);
    }

    private static ContentValue ComponentNode(Component c, GameObject root)
    {
        var type = c.GetType();
        var members = new List<KeyValuePair<string, ContentValue>> { new("type", ContentValue.String(ComponentTypes.NameOf(type))) };
        if (!c.Enabled) members.Add(new("enabled", ContentValue.Bool(false)));

        // A fresh component tells which values are only the defaults, not worth writing.
        var fresh = (Component)Activator.CreateInstance(type)!;
        var fields = new List<KeyValuePair<string, ContentValue>>();
        foreach (var f in SerializedFields.Of(type))
        {
            var where = $"object '{c.GameObject.Path}', component {type.Name}, field {f.Name}";
            var value = Value(f.GetValue(c), f.FieldType, root, where);
            var initial = Value(f.GetValue(fresh), f.FieldType, root, where);
            if (ContentJsonWriter.Write(value) != ContentJsonWriter.Write(initial)) fields.Add(new(f.Name, value));
        }
        if (fields.Count > 0) members.Add(new("fields", ContentValue.Object(fields)));
        return ContentValue.Object(members);
    }

    private static ContentValue Vector(Vector3 v) => ContentValue.Array(ContentValue.Number(v.X), ContentValue.Number(v.Y), ContentValue.Number(v.Z));
}
