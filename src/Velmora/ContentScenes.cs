using System;
using System.IO;
using App.Core;
using App.Velmora;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// Scene files under content/Scenes that <c>--scene NAME</c> opens on their own, such as a water
/// stage scene. A stage scene alone prepares and starts itself; <c>--stage N</c> picks its stage.
/// </summary>
internal static class ContentScenes
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether content/Scenes/<paramref name="name"/>.json exists next to the game.</summary>
    public static bool Exists(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 &&
        File.Exists(Path.Combine(ContentRoot, "Scenes", name + ".json"));

    /// <summary>
    /// Gets <paramref name="world"/> ready to open the scene alone: the game's layers, which the
    /// scene files name, and the stage asked for.
    /// </summary>
    public static void Prepare(World world, int stage)
    {
        foreach (var (name, number) in ProjectSettings.Load(world.Resources.ContentRoot))
            if (world.Layers.NameToLayer(name) != number) world.Layers.Define(name, number);
        VLStandalonePlay.RequestStage(world, stage);
    }
}
