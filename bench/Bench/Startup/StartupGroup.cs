using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace Bench.Startup;

/// <summary>
/// How long the real game takes from process start to the first drawn frame of its title: the
/// desktop executable launched headless (no display, no remote settings address, a fresh data
/// folder each time) with <c>--exit-after-title</c>, which prints the time it saw. Several launches,
/// reported as median and maximum; the target is 2 s. Also the median of the process's peak
/// resident set over those launches, read from /proc while it runs.
/// </summary>
public sealed partial class StartupGroup : IBenchGroup
{
    private const int Launches = 5;
    private const double TargetMs = 2000;
    private static readonly TimeSpan LaunchTimeOut = TimeSpan.FromSeconds(60);

    public string Name => "startup";

    public string Description => "process start to the first drawn title frame of the real executable, headless, and its peak resident set";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        string exe = FindExecutable();
        context.Note($"startup: {Launches} launches of {exe} --exit-after-title");
        var title = new List<double>();
        var wall = new List<double>();
        var peak = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            var (titleMs, wallMs, peakMb) = Launch(exe, context);
            title.Add(titleMs);
            wall.Add(wallMs);
            peak.Add(peakMb);
            context.Note($"startup: launch {i + 1}: title at {titleMs:0} ms, process ended after {wallMs:0} ms, peak resident {peakMb:0.0} MB");
        }
        double median = Median(title);
        if (median > TargetMs) context.Note($"startup: the median {median:0} ms is over the {TargetMs:0} ms target");
        yield return new Figure("startup.title_median_ms", median, "ms", Decimals: 0);
        yield return new Figure("startup.title_max_ms", title.Max(), "ms", Decimals: 0);
        yield return new Figure("startup.process_median_ms", Median(wall), "ms", Decimals: 0);
        yield return new Figure("startup.peak_working_set_mb", Median(peak), "MB", Decimals: 1);
    }

    private static (double TitleMs, double WallMs, double PeakMb) Launch(string exe, BenchContext context)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(exe);
            start.ArgumentList.Add("--exit-after-title");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            // Headless: the executable draws through the offscreen driver when there is no display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("VELMORA_DATA_DIR");

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new BenchFailure("the executable did not start");
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            // The kernel keeps the high-water mark of the resident set; read until the process is gone.
            long peakKb = 0;
            while (!process.WaitForExit(20) && clock.Elapsed < LaunchTimeOut) peakKb = Math.Max(peakKb, HighWaterKb(process.Id));
            if (!process.WaitForExit(LaunchTimeOut))
            {
                process.Kill(entireProcessTree: true);
                throw new BenchFailure($"the executable did not reach its title within {LaunchTimeOut.TotalSeconds:0} s");
            }
            double wallMs = clock.Elapsed.TotalMilliseconds;
            context.Chatter.Write(stderr.Result);
            if (process.ExitCode != 0)
                throw new BenchFailure($"the executable ended with {process.ExitCode}: {stderr.Result.Trim()}");
            var match = TitleLine().Match(stdout.Result);
            if (!match.Success) throw new BenchFailure($"the executable did not report its title time; it printed: {stdout.Result.Trim()}");
            if (peakKb == 0) throw new BenchFailure($"could not read the executable's peak resident set from /proc/{process.Id}/status");
            return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), wallMs, peakKb / 1024.0);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // The Release build of the desktop project, which bench/run has just built as a dependency;
    // its own folder carries the content the game reads.
    internal static string FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Velmora", "bin", "Release", "net10.0", "Velmora.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new BenchFailure($"no src/Velmora/bin/Release/net10.0/Velmora.dll above {AppContext.BaseDirectory}; build the game in Release first");
    }

    /// <summary>VmHWM of a running process in kB, 0 once it is gone.</summary>
    private static long HighWaterKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    [GeneratedRegex(@"title drawn (\d+) ms")]
    private static partial Regex TitleLine();
}
