using System;
using System.IO;
using App.Core;
using Engine;

namespace Game.Tests;

/// <summary>
/// The one way tests run the game: a <see cref="HeadlessHost"/> with the game's layer table from
/// content/ProjectSettings.json and a data folder of its own. Pass a folder to reopen the same saved
/// data in a second host (a relaunch); otherwise a temporary one is made and removed on dispose.
/// The player has accepted the consent notice, so statistics are recorded, unless a test asks for
/// a player who has not (<c>consented: false</c>).
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly TempFolder? _ownFolder;

    /// <param name="contentRoot">A content folder of the test's own (see <see cref="TempContent"/>) instead of the repository's.</param>
    /// <param name="seed">The world's seed; without one the world picks its own, so random draws differ from run to run.</param>
    public GameHost(string? dataPath = null, string version = "1.0.0", string? contentRoot = null, bool consented = true, int? seed = null)
    {
        contentRoot ??= ContentRoot;
        if (dataPath == null)
        {
            _ownFolder = new TempFolder();
            dataPath = _ownFolder.Path;
        }
        DataPath = dataPath;
        Host = new HeadlessHost(new WorldSettings
        {
            ContentRoot = contentRoot,
            DataPath = dataPath,
            Version = version,
            Layers = ProjectSettings.Load(contentRoot),
            Seed = seed,
        });
        if (consented) Host.World.Store.SetInt(PlayerPrefKeys.IsConsent, 1);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Host.LoadScene(name, mode);

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }

    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ProjectSettings.FileName))) return candidate;
        }
        throw new InvalidOperationException($"no content/{ProjectSettings.FileName} above {AppContext.BaseDirectory}");
    }
}
