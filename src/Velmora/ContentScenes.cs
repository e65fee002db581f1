using System;
using System.IO;
using App.Velmora;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// Scene files under content/Scenes that <c>--scene NAME</c> opens on their own, such as a water
/// stage scene. A stage scene alone prepares and starts itself; <c>--stage N</c> picks its stage.
/// </summary>
internal static class ContentScenes
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether content/Scenes/<paramref name="name"/>.json exists next to the game.</summary>
    public static bool Exists(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 &&
        File.Exists(Path.Combine(ContentRoot, "Scenes", name + ".json"));

    /// <summary>
    /// Gets <paramref name="world"/> ready to open the scene alone with the stage asked for. The
    /// layers the scene files name come with the world's settings.
    /// </summary>
    public static void Prepare(World world, int stage) => VLStandalonePlay.RequestStage(world, stage);
}
