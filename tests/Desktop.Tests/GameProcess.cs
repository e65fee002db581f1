using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Runs the built executable as a player's shell would, without a display (it then draws through
/// the offscreen driver), and hands back its exit code and what it printed. A run that outlasts
/// <paramref name="timeout"/> is killed with its children and fails the test.
/// </summary>
internal static class GameProcess
{
    /// <param name="what">Names the run in the failure ("the verifier", "the recording").</param>
    /// <param name="unset">Environment variables the run must not inherit.</param>
    public static (int Code, string Stdout, string Stderr) Run(string what, TimeSpan timeout, string[] args, params string[] unset)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var name in unset) start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not end within {timeout.TotalSeconds:0} s");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }
}
