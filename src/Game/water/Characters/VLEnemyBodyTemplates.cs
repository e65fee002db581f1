using System;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// The enemy body templates of water stages by resource path, "VLEnemies/" + a kind: "Human" (a
/// bandit) and "Cannon". Built in code the first time one is loaded and then shared.
/// </summary>
public static class VLEnemyBodyTemplates
{
    public const string Prefix = "VLEnemies/";
    public const string Human = "Human";
    public const string Cannon = "Cannon";

    private static readonly string[] Kinds = { Human, Cannon };

    public static string PathFor(string kind) => Prefix + kind;

    public static void Register(ResourceRegistry registry)
    {
        foreach (var kind in Kinds)
        {
            string path = PathFor(kind);
            if (registry.IsRegistered(path)) continue;
            string k = kind;
            registry.RegisterFactory(path, () => k == Human ? BuildHuman(registry.World) : YREnemyCannonBody.BuildTemplate(registry.World));
        }
    }

    /// <summary>A new body of <paramref name="kind"/> at the root of the scene; an unknown kind is refused with the known ones.</summary>
    public static GameObject Create(string kind)
    {
        if (Array.IndexOf(Kinds, kind) < 0)
            throw new ArgumentException($"there is no enemy body '{kind}'; the kinds are {string.Join(", ", Kinds)}", nameof(kind));
        var world = World.Current;
        Register(world.Resources);
        return GameObject.Instantiate(world.Resources.Require<GameObject>(PathFor(kind)));
    }

    private static GameObject BuildHuman(World world)
    {
        var root = ChibiBuilder.BuildEnemyTemplate(world, "Enemy" + Human, EnemyBodyAnimations.Controller);
        root.AddComponent<VLEnemyHumanBody>().Wire(root.GetComponent<Animator>()!);
        return root;
    }
}
