/*
 * Applies the keys that a node sets on its own object. BuildNode calls ApplyObjectKeys once the
 * object is made or copied, before it adds components and children, so their messages carry the
 * final name. Each key is optional, and an absent one leaves the present value, which for a nested
 * instance is the one it came with. A refused value throws a ContentException naming the object
 * and the field.
 */
using System.Numerics;

namespace Engine;

// The object's own keys: name, activity, tag, layer and placement.
internal sealed partial class TemplateBuilder
{
    private void ApplyObjectKeys(GameObject go, ContentValue node, ContentPlace place)
    {
        if (node.Get("name") is { } name) go.Name = ReadName(name, place);
        // The path is read again after renaming, so faults in the keys below are reported under
        // the object's real path.
        place = _file.AtObject(go.Path);
        if (node.Get("active") is { } active) go.SetActive(Reader(place.AtField("active"), null).Read<bool>(active));
        if (node.Get("tag") is { } tag)
        {
            var text = Reader(place.AtField("tag"), null).Read<string>(tag);
            go.Tag = text.Length > 0 ? text : throw place.AtField("tag").Error(tag, "a tag cannot be empty (objects without one are \"Untagged\")");
        }
        if (node.Get("layer") is { } layer) go.Layer = ReadLayer(layer, place.AtField("layer"));
        if (node.Get("position") is { } position)
            go.Transform.LocalPosition = TemplateValues.ReadVector3(position, Reader(place.AtField("position"), null), ContentLimits.MaxCoordinate, "a position as [x, y, z]");
        if (node.Get("rotation") is { } rotation) go.Transform.LocalRotation = TemplateValues.ReadRotation(rotation, Reader(place.AtField("rotation"), null));
        if (node.Get("scale") is { } scale) go.Transform.LocalScale = ReadScale(scale, place.AtField("scale"));
    }

    /// <summary>
    /// Trimming serves only the emptiness test: " Box " is accepted and keeps its spaces.
    /// </summary>
    private static string ReadName(ContentValue name, ContentPlace place)
    {
        var at = place.AtField("name");
        if (name.Kind != ContentValueKind.String) throw at.Mismatch(name, "a name string");
        var text = name.StringValue;
        if (text.Trim().Length == 0) throw at.Error(name, "a name cannot be empty");
        // References and override paths are names joined by '/', so a name must not contain one.
        if (text.Contains('/')) throw at.Error(name, $"a name cannot contain '/' (found \"{text}\")");
        return text;
    }

    /// <summary>
    /// A number is used as the layer index, so 31 passes and 32 is refused. A string is looked up
    /// as a name even when it holds digits, and a negative result means there is no such layer.
    /// </summary>
    private int ReadLayer(ContentValue layer, ContentPlace place)
    {
        if (layer.Kind == ContentValueKind.Number)
        {
            int number = Reader(place, null).Read<int>(layer);
            if (number is < 0 or > 31) throw place.Error(layer, $"expected a layer number from 0 to 31, found {layer.NumberText}");
            return number;
        }
        if (layer.Kind != ContentValueKind.String) throw place.Mismatch(layer, "a layer name or number");
        int found = World.Layers.NameToLayer(layer.StringValue);
        if (found < 0)
            throw place.Error(layer, $"unknown layer '{layer.StringValue}'; the layers are {string.Join(", ", World.Layers.All.Keys)}");
        return found;
    }

    /// <summary>
    /// A single number scales all axes alike: 2 becomes (2, 2, 2).
    /// </summary>
    private Vector3 ReadScale(ContentValue scale, ContentPlace place)
    {
        // A scale beyond a hundred times is a typo, and one of 1e30 would make colliders the physics cannot hold.
        if (scale.Kind == ContentValueKind.Number)
            return new Vector3((float)TemplateValues.Real(scale, Reader(place, null), ContentLimits.MaxScale, "float"));
        if (scale.Kind != ContentValueKind.Array) throw place.Mismatch(scale, "a scale as one number or [x, y, z]");
        return TemplateValues.ReadVector3(scale, Reader(place, null), ContentLimits.MaxScale, "a scale as [x, y, z]");
    }
}
