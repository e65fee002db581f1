using System;
using System.Collections.Generic;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The player body templates by resource path, "Players/Player_" + skin id + "_male" or
/// "_female". Each is built in code the first time it is loaded and then shared; instantiate it to
/// get a body.
/// </summary>
public static class PlayerBodyTemplates
{
    public const string PathPrefix = "Players/Player_";

    public static IReadOnlyList<int> SkinIds => SkinLooks.SkinIds;

    public static string NameFor(int skinId, bool isMale) => "Player_" + skinId + (isMale ? "_male" : "_female");

    public static string PathFor(int skinId, bool isMale) => "Players/" + NameFor(skinId, isMale);

    /// <summary>Registers every body with the world's resources, once; later calls do nothing.</summary>
    public static void Register(ResourceRegistry registry)
    {
        foreach (int id in SkinIds)
        {
            foreach (bool male in new[] { true, false })
            {
                string path = PathFor(id, male);
                if (registry.IsRegistered(path)) continue;
                int skin = id;
                bool isMale = male;
                registry.RegisterFactory(path, () => ChibiBuilder.BuildTemplate(registry.World, skin, isMale));
            }
        }
    }

    /// <summary>
    /// A new body of the skin, at the root of the scene (the caller puts it in place). A skin
    /// without a body is refused with its id in the message.
    /// </summary>
    public static GameObject Create(int skinId, bool isMale)
    {
        if (!SkinLooks.Has(skinId))
            throw new ArgumentOutOfRangeException(nameof(skinId), skinId, $"there is no player body for skin {skinId}; the skins with bodies are {SkinIds[0]} to {SkinIds[^1]}");
        var world = World.Current;
        Register(world.Resources);
        var template = world.Resources.Require<GameObject>(PathFor(skinId, isMale));
        return GameObject.Instantiate(template);
    }
}
