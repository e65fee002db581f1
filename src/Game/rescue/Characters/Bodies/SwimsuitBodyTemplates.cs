using Engine;

namespace App.Yarrowin;

/// <summary>
/// The swimsuit body templates by resource path, "Players/PlayerMizugi_male" and
/// "Players/PlayerMizugi_female", beside the skin bodies. Built in code the first time they are
/// loaded and then shared; instantiate one to get a body.
/// </summary>
public static class SwimsuitBodyTemplates
{
    public static string NameFor(bool isMale) => "PlayerMizugi_" + (isMale ? "male" : "female");

    public static string PathFor(bool isMale) => "Players/" + NameFor(isMale);

    /// <summary>Registers both bodies with the world's resources, once; later calls do nothing.</summary>
    public static void Register(ResourceRegistry registry)
    {
        foreach (bool male in new[] { true, false })
        {
            string path = PathFor(male);
            if (registry.IsRegistered(path)) continue;
            bool isMale = male;
            registry.RegisterFactory(path, () => ChibiBuilder.BuildSwimsuitTemplate(registry.World, isMale));
        }
    }

    /// <summary>A new swimsuit body at the root of the scene; the caller puts it in place.</summary>
    public static GameObject Create(bool isMale)
    {
        var world = World.Current;
        Register(world.Resources);
        return GameObject.Instantiate(world.Resources.Require<GameObject>(PathFor(isMale)));
    }
}
