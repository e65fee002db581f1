using System;
using System.IO;

namespace Engine.Storage;

/// <summary>Decides where the game keeps its saved data (settings, progress, logs).</summary>
public static class DataFolder
{
    /// <summary>Set to move the data folder without a command-line flag, e.g. for portable installs or test runs.</summary>
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";

    /// <summary>
    /// Returns the full path of the data folder, creating it if needed. The first of these that is set wins:
    /// <list type="number">
    /// <item><paramref name="overrideDir"/> (normally from the command line);</item>
    /// <item>the <c>VELMORA_DATA_DIR</c> environment variable;</item>
    /// <item>on Linux, <c>$XDG_DATA_HOME/&lt;appName&gt;</c> when XDG_DATA_HOME is an absolute path,
    /// otherwise <c>~/.local/share/&lt;appName&gt;</c>;</item>
    /// <item>elsewhere, <c>&lt;LocalApplicationData&gt;/&lt;appName&gt;</c>.</item>
    /// </list>
    /// Empty values count as unset. Relative overrides are taken relative to the current directory.
    /// </summary>
    public static string Resolve(string? overrideDir, string appName = "Velmora")
    {
        string folder = Locate(overrideDir, appName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The folder <see cref="Resolve(string?, string)"/> would choose, as a full path, without creating it: for a
    /// game that plays on (without saving) when its data folder cannot be made.
    /// </summary>
    public static string Locate(string? overrideDir, string appName = "Velmora") =>
        Locate(
            overrideDir,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            appName);

    /// <summary>The same decision with the environment passed in, so it can be exercised without touching the real one.</summary>
    internal static string Resolve(
        string? overrideDir,
        Func<string, string?> getEnv,
        bool isLinux,
        string home,
        string localAppData,
        string appName)
    {
        string folder = Locate(overrideDir, getEnv, isLinux, home, localAppData, appName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Locate(
        string? overrideDir,
        Func<string, string?> getEnv,
        bool isLinux,
        string home,
        string localAppData,
        string appName)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (appName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || appName is "." or "..")
        {
            throw new ArgumentException($"'{appName}' cannot be used as a folder name.", nameof(appName));
        }

        return Path.GetFullPath(Choose(overrideDir, getEnv, isLinux, home, localAppData, appName));
    }

    private static string Choose(
        string? overrideDir,
        Func<string, string?> getEnv,
        bool isLinux,
        string home,
        string localAppData,
        string appName)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return overrideDir;
        }

        string? fromEnvironment = getEnv(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }

        if (isLinux)
        {
            // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            string? xdgDataHome = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            {
                return Path.Combine(xdgDataHome, appName);
            }

            return Path.Combine(RequireAbsolute(home, "home folder"), ".local", "share", appName);
        }

        return Path.Combine(RequireAbsolute(localAppData, "local application data folder"), appName);
    }

    // Falling back to a relative path would scatter save files into whatever the current directory
    // happens to be, which is worse than failing with a clear message.
    private static string RequireAbsolute(string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path))
        {
            throw new InvalidOperationException(
                $"Cannot locate the data folder: the {what} is unknown. Set {EnvironmentVariable} or pass a data folder explicitly.");
        }

        return path;
    }
}
