using System;

namespace Engine;

/// <summary>
/// What a converter is given besides the value: a way to read nested values (so arrays of your
/// type, or your type inside a list, keep working) and to refuse a value with a message that names
/// the file, object, component and field it was found in.
/// </summary>
public sealed class TemplateValueReader
{
    internal TemplateValueReader(ResourceRegistry registry, ContentPlace place, GameObject? referenceRoot)
    {
        Registry = registry;
        Place = place;
        ReferenceRoot = referenceRoot;
    }

    public World World => Registry.World;

    internal ResourceRegistry Registry { get; }

    internal ContentPlace Place { get; }

    /// <summary>The tree that { "ref": … } paths are relative to; null where references make no sense.</summary>
    internal GameObject? ReferenceRoot { get; }

    /// <summary>
    /// Reads a nested value. <paramref name="part"/> extends the field name in messages: "[2]" for an
    /// item, ".Speed" for a member.
    /// </summary>
    public object? Read(ContentValue value, Type type, string? part = null) =>
        TemplateValues.Read(value, type, part == null ? this : Nested(part));

    public T Read<T>(ContentValue value, string? part = null) => (T)Read(value, typeof(T), part)!;

    /// <summary>A refusal saying what was expected and what was found; throw it.</summary>
    public ContentException Mismatch(ContentValue found, string expected) => Place.Mismatch(found, expected);

    /// <summary>A refusal with a message of your own, placed at <paramref name="at"/>; throw it.</summary>
    public ContentException Error(ContentValue at, string message) => Place.Error(at, message);

    internal TemplateValueReader Nested(string part) =>
        new(Registry, Place.AtField((Place.Field ?? "") + part), ReferenceRoot);
}
