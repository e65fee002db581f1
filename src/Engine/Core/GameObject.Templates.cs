using System;

namespace Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// A template object made in code, for trees that a game generates instead of reading from a
    /// file (registered with <see cref="ResourceRegistry.RegisterFactory"/>). Like a loaded template
    /// it never wakes or updates and lives in no scene; <see cref="Instantiate(GameObject, Transform?)"/>
    /// makes live copies. Children of a template must be templates too, so the parent, when given,
    /// has to be one; a root belongs to the running world.
    /// </summary>
    public static GameObject CreateTemplate(string name, Transform? parent = null)
    {
        if (parent != null && !parent.GameObject.IsTemplate)
            throw new ArgumentException($"template '{name}' cannot go under '{parent.GameObject.Path}', which is a live object; build templates under templates", nameof(parent));
        return new GameObject(parent?.World ?? World.Current, name, parent, template: true);
    }

    /// <summary>A root template object of <paramref name="world"/>, whichever world is running.</summary>
    public static GameObject CreateTemplate(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new GameObject(world, name, null, template: true);
    }
}
