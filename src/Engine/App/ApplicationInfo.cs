using System;
using System.Diagnostics;

namespace Engine;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>
/// Facts about the running application and the few things it may ask of the system: quit, open a
/// web page, switch the debug log.
/// </summary>
public sealed class ApplicationInfo
{
    internal ApplicationInfo(WorldSettings settings)
    {
        Version = settings.Version;
        DataPath = settings.DataPath;
        ContentRoot = settings.ContentRoot;
        Platform = settings.Platform;
        IsDebugBuild = settings.IsDebugBuild;
    }

    public string Version { get; set; }

    /// <summary>The writable folder for saves, logs and statistics.</summary>
    public string DataPath { get; set; }

    public string ContentRoot { get; }

    public RuntimePlatform Platform { get; }

    public bool IsDesktop => Platform is RuntimePlatform.LinuxDesktop or RuntimePlatform.WindowsDesktop or RuntimePlatform.MacDesktop;

    /// <summary>The desktop and the headless host both play with a mouse: its left button is the finger.</summary>
    public bool MouseIsFinger { get; set; } = true;

    public bool IsDebugBuild { get; }

    /// <summary>
    /// Every frame stands for exactly its share of game time whatever it takes (headless runs,
    /// screenshots, input scripts), so what is made outside the frame, such as a clip's decoded
    /// pictures, is waited for where a real-time run would skip it: the same run gives the same
    /// frames. Set by the host.
    /// </summary>
    public bool FixedFrames { get; set; }

    private TimeProvider _realTime = TimeProvider.System;

    /// <summary>
    /// Wall-clock time, owned by the host, for waits on something outside the game (a network
    /// answer) that must last as long whatever the frame rate: game time stretches when frames are
    /// slow and races when a headless run steps frames as fast as it can. Only its timestamps are
    /// read, and they may be read off the main thread; nothing in the simulation waits on it. The
    /// window host and the executable give the system's clock; a world made without one reads the
    /// world's own unscaled time, and tests give a clock of their own.
    /// </summary>
    public TimeProvider RealTime
    {
        get => _realTime;
        set => _realTime = value ?? throw new ArgumentNullException(nameof(value), "the real-time clock cannot be null");
    }

    /// <summary>The debug log switch: info and debug lines are written only while it is on.</summary>
    public bool LogEnabled
    {
        get => Log.DebugEnabled;
        set => Log.DebugEnabled = value;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Set by the host: closes the window at the end of the frame.</summary>
    public Action? QuitHandler { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    public void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (files, other schemes,
    /// relative or malformed addresses) is refused with a warning, since the address may come from
    /// outside the game.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"could not open '{uri}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens a page shipped in the content folder (such as "pages/privacy.html") in the browser as a
    /// file address. Only a relative path that stays inside the content folder and names a file that
    /// is there is opened; rooted paths, drive letters, schemes and ".." steps are refused with a
    /// warning, so no caller can turn this into a way to open an arbitrary file.
    /// </summary>
    public bool OpenContentPage(string relativePath)
    {
        if (!TryResolveContentPage(relativePath, out var fullPath, out var problem))
        {
            Log.Warning($"refused to open the content page '{relativePath}': {problem}");
            return false;
        }
        var uri = new Uri(fullPath);
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"could not open '{uri}': {e.Message}");
            return false;
        }
    }

    private bool TryResolveContentPage(string relativePath, out string fullPath, out string problem)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(relativePath)) { problem = "no page was named"; return false; }
        if (relativePath.IndexOfAny(new[] { '\0', ':' }) >= 0 || System.IO.Path.IsPathRooted(relativePath) ||
            relativePath[0] is '/' or '\\')
        {
            problem = "only a path relative to the content folder is allowed";
            return false;
        }
        foreach (var step in relativePath.Split('/', '\\'))
        {
            if (step == "..") { problem = "the path may not step out of the content folder"; return false; }
        }
        string root = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(ContentRoot)) + System.IO.Path.DirectorySeparatorChar;
        string candidate = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relativePath));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!candidate.StartsWith(root, comparison)) { problem = "the path leads out of the content folder"; return false; }
        var file = new System.IO.FileInfo(candidate);
        if (!file.Exists) { problem = $"there is no such file in the content folder '{ContentRoot}'"; return false; }
        // A link inside the content folder could still point anywhere on the machine.
        if (file.LinkTarget != null) { problem = "the page is a link, and links are not followed"; return false; }
        fullPath = candidate;
        problem = "";
        return true;
    }
}

/// <summary>Hands the address to the desktop's opener, as one argument and never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "rundll32";
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var _ = Process.Start(psi);
    }
}

public static class Application
{
    private static ApplicationInfo App => World.Current.App;

    public static string Version => App.Version;
    public static string DataPath => App.DataPath;
    public static RuntimePlatform Platform => App.Platform;
    public static bool IsDebugBuild => App.IsDebugBuild;
    public static bool LogEnabled { get => App.LogEnabled; set => App.LogEnabled = value; }
    public static int TargetFrameRate { get => World.Current.Clock.TargetFrameRate; set => World.Current.Clock.TargetFrameRate = value; }
    public static void Quit() => App.Quit();
    public static bool OpenUrl(string address) => App.OpenUrl(address);
    public static bool OpenContentPage(string relativePath) => App.OpenContentPage(relativePath);
}
