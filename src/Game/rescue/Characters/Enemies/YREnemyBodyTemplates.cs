using System;
using System.Collections.Generic;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The enemy body templates by resource path, "Enemies/Enemy_" + the kind's name in lower case
/// ("Enemies/Enemy_suitsgun"). Each is built in code the first time it is loaded and then shared;
/// instantiate it to get a body.
/// </summary>
public static class YREnemyBodyTemplates
{
    public const string PathPrefix = "Enemies/Enemy_";

    public static IReadOnlyList<YRDefine.kEnemy> Kinds { get; } = Enum.GetValues<YRDefine.kEnemy>();

    public static string NameFor(YRDefine.kEnemy kind) => "Enemy_" + kind.ToString().ToLowerInvariant();

    public static string PathFor(YRDefine.kEnemy kind) => "Enemies/" + NameFor(kind);

    /// <summary>Registers every body with the world's resources, once; later calls do nothing.</summary>
    public static void Register(ResourceRegistry registry)
    {
        foreach (var kind in Kinds)
        {
            string path = PathFor(kind);
            if (registry.IsRegistered(path)) continue;
            var k = kind;
            registry.RegisterFactory(path, () => ChibiBuilder.BuildEnemyBodyTemplate(registry.World, k, NameFor(k)));
        }
    }

    /// <summary>The shared template of <paramref name="kind"/>; a value that is no kind is refused with the known ones.</summary>
    public static GameObject Template(YRDefine.kEnemy kind)
    {
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), (int)kind, $"there is no enemy body {(int)kind}; the kinds are {string.Join(", ", Kinds)}");
        var world = World.Current;
        Register(world.Resources);
        return world.Resources.Require<GameObject>(PathFor(kind));
    }
}
