using System.Text;

namespace Engine;

/// <summary>
/// Where in the content a value sits: the file, the object inside it, the component and the field.
/// Every refusal names all that is known, so that a broken stage can be fixed from the log alone.
/// </summary>
internal readonly record struct ContentPlace(string File, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    /// <summary>The content-root-relative label of a resource path's file, as the messages show it.</summary>
    public static string FileLabel(string resourcePath, string extension = ".json") => "content/" + resourcePath + extension;

    public ContentPlace AtObject(string objectPath) => this with { ObjectPath = objectPath, Component = null, Field = null };

    public ContentPlace AtComponent(string component) => this with { Component = component, Field = null };

    public ContentPlace AtField(string field) => this with { Field = field };

    public ContentException Error(ContentValue? at, string message, System.Exception? inner = null)
    {
        var sb = new StringBuilder(File);
        if (at is { Line: > 0 }) sb.Append(", ").Append(at.Where);
        sb.Append(": ");
        bool any = false;
        if (ObjectPath != null) { sb.Append("object '").Append(ObjectPath).Append('\''); any = true; }
        // The component is named as written, so a mangled one could be pages long.
        if (Component != null) { sb.Append(any ? ", " : "").Append("component ").Append(Component.Length <= 60 ? Component : Component[..57] + "..."); any = true; }
        if (Field != null) { sb.Append(any ? ", " : "").Append("field ").Append(Field); any = true; }
        if (any) sb.Append(": ");
        sb.Append(message);
        return new ContentException(sb.ToString(), inner);
    }

    public ContentException Mismatch(ContentValue found, string expected) => Error(found, $"expected {expected}, found {found.Describe()}");
}
