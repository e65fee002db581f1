using System;
using System.Diagnostics;
using System.IO;

namespace Velmora.Desktop;

/// <summary>How this executable starts itself again in a child process, for work kept apart from the game's own process.</summary>
internal static class OwnProgram
{
    /// <summary>
    /// A start of this program with no arguments yet. Run as "dotnet Velmora.dll", the program is
    /// dotnet and the game its first argument; run through its own launcher, the launcher alone.
    /// Anything else (a test runner hosting the game) has no command line of the game's to run: null.
    /// </summary>
    public static ProcessStartInfo? StartInfo()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string dll = typeof(OwnProgram).Assembly.Location;
        string name = Path.GetFileNameWithoutExtension(host);
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(dll);
        else if (!name.Equals(Path.GetFileNameWithoutExtension(dll), StringComparison.OrdinalIgnoreCase)) return null;
        return start;
    }
}
