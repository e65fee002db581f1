using System;

namespace Engine;

/// <summary>
/// Marks a non-public component field as authored data: templates may set it by name and
/// <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copies it into the clone.
/// Public fields are authored data without the mark; <see cref="NonSerializedAttribute"/> opts out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>
/// Base of shared data objects (meshes, materials, textures, sounds, text): clones of a component
/// share them instead of copying them.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
}
