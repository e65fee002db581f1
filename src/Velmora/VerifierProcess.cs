using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Runtime;

namespace Velmora.Desktop;

/// <summary>
/// Runs <c>--verify-stages</c> in a child process of this executable with the memory settings of a
/// batch job instead of the game's. The game keeps one small workstation heap (see Velmora.csproj),
/// which suits one player; the verifier plays hundreds of stages on every core and allocates
/// gigabytes, and on that heap every collection stops all its threads while one thread collects.
/// The child gets the server collector with a heap per job, no memory conservation, and its
/// methods compiled optimised from the start. These settings are the child's alone: the game's
/// process never changes.
/// </summary>
internal static class VerifierProcess
{
    /// <summary>Set in the child's environment, so the child verifies instead of starting another.</summary>
    public const string ChildVariable = "VELMORA_VERIFIER_CHILD";

    /// <summary>
    /// The runtime's settings of a child verifying on <paramref name="jobs"/> threads, as environment
    /// variables (they take precedence over the program's runtimeconfig.json): a collector heap and
    /// thread per job, so a collection is shared out among as many threads as allocate.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Settings(int jobs) => new[]
    {
        new KeyValuePair<string, string>("DOTNET_gcServer", "1"),
        // Read as a hexadecimal number. A fixed count also keeps the adaptive heap count away,
        // which starts at one heap and grows slowly: its collections stop as many threads as the
        // workstation's do for most of a run.
        new KeyValuePair<string, string>("DOTNET_GCHeapCount", Math.Clamp(jobs, 1, Environment.ProcessorCount).ToString("X", CultureInfo.InvariantCulture)),
        // Collector threads free to move between cores: on a machine busy with other work, one
        // held to a busy core would hold up every collection.
        new KeyValuePair<string, string>("DOTNET_GCNoAffinitize", "1"),
        new KeyValuePair<string, string>("DOTNET_GCConserveMemory", "0"),
        // Every method compiled optimised at its first call: on every core the whole check takes
        // a few seconds, much of which the quick first tier (and the profiling one) would spend
        // in code not yet optimised.
        new KeyValuePair<string, string>("DOTNET_TieredCompilation", "0"),
    };

    /// <summary>
    /// Runs this program again with <paramref name="args"/> in a child set for throughput, its output
    /// and errors going where this process's go, and gives its exit code; null when this process
    /// is to verify itself (it is the child, it already has the server collector, or the program
    /// cannot be started again: then <paramref name="errors"/> says so and the run goes on here).
    /// </summary>
    public static int? RunInChild(string[] args, int jobs, TextWriter errors)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) != null || GCSettings.IsServerGC) return null;
        var start = OwnProgram.StartInfo();
        if (start == null) return null;
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in Settings(jobs)) start.Environment[name] = value;
        start.Environment[ChildVariable] = "1";
        try
        {
            using var child = Process.Start(start);
            if (child == null) throw new Win32Exception("no process was started");
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Win32Exception e)
        {
            errors.WriteLine($"velmora: the verifier could not start in a process of its own ({e.Message}); it runs here, more slowly");
            return null;
        }
    }
}
