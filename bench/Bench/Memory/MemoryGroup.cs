using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;

namespace Bench.Memory;

/// <summary>
/// The real executable's memory while it is played: once left at its title for ten seconds, and
/// once through a scripted play of five stages (<c>--input-script</c>, recorded beforehand by
/// playing the same stages headless with their reference strokes). Reports the process's peak
/// resident set (VmHWM) and its resident set at the end of each run (VmRSS), read from /proc while
/// it runs. With DISPLAY set the game opens a real window there (give it a virtual screen with a
/// window manager); without one it draws offscreen, which costs less than a window does. The
/// target is 250 MB at the peak.
/// </summary>
public sealed class MemoryGroup : IBenchGroup
{
    private const double TargetMb = 250;
    private const int Stages = 5;
    private const int TitleFrames = 600;
    private static readonly TimeSpan RunTimeOut = TimeSpan.FromMinutes(5);

    public string Name => "memory";

    public string Description => "peak and final resident set of the real executable at its title and after a scripted play of five stages";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        string exe = Startup.StartupGroup.FindExecutable();
        string work = Path.Combine(Path.GetTempPath(), "velmora-bench-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string where = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "offscreen (no DISPLAY)" : $"in a window on {Environment.GetEnvironmentVariable("DISPLAY")}";
            context.Note($"memory: runs {where}");

            string titleScript = Path.Combine(work, "title.json");
            // One key no screen listens to, so the run is a script that only waits at the title.
            File.WriteAllText(titleScript, $"[{{\"frame\": {TitleFrames}, \"key\": \"F24\"}}]\n");
            var title = Launch(exe, titleScript, Path.Combine(work, "data-title"), TitleFrames + 1, context);
            context.Note($"memory: title: peak {title.PeakMb:0.0} MB, at the end {title.EndMb:0.0} MB");

            var play = FiveStageScript.Record(Stages);
            // Kept with the artifacts, so a run can be repeated by hand (and looked at with "shot" steps added).
            string playScript = Path.Combine(context.ArtifactsPath, "memory-play.json");
            File.WriteAllText(playScript, play.Json);
            context.Note($"memory: the play script clears stages {string.Join(", ", play.Stages)} by frame {play.LastFrame}");
            var data = Path.Combine(work, "data-play");
            var stages = Launch(exe, playScript, data, play.LastFrame, context);
            int cleared = ClearedStages(data);
            if (cleared < Stages)
                throw new BenchFailure($"the scripted play cleared {cleared} stages in the window, not {Stages}: the window's game went another way than the headless one the script was recorded on");
            context.Note($"memory: five stages: peak {stages.PeakMb:0.0} MB, at the end {stages.EndMb:0.0} MB");
            if (stages.PeakMb > TargetMb) context.Note($"memory: the peak {stages.PeakMb:0.0} MB is over the {TargetMb:0} MB target");

            return new[]
            {
                new Figure("memory.title_peak_mb", title.PeakMb, "MB", Decimals: 1),
                new Figure("memory.title_resident_mb", title.EndMb, "MB", Decimals: 1),
                new Figure("memory.five_stages_peak_mb", stages.PeakMb, "MB", Decimals: 1),
                new Figure("memory.five_stages_resident_mb", stages.EndMb, "MB", Decimals: 1),
            };
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    private static (double PeakMb, double EndMb) Launch(string exe, string script, string data, int frames, BenchContext context)
    {
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--input-script", script, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data }) start.ArgumentList.Add(a);
        start.Environment.Remove("VELMORA_DATA_DIR");
        start.Environment.Remove(MemoryReportVariable);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new BenchFailure("the executable did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        long peakKb = 0, lastKb = 0;
        while (!process.HasExited && clock.Elapsed < RunTimeOut)
        {
            // The kernel keeps the high-water mark; the resident set is kept from the last reading before the exit.
            var (hwm, rss) = Status(process.Id);
            if (hwm > 0) peakKb = Math.Max(peakKb, hwm);
            if (rss > 0) lastKb = rss;
            Thread.Sleep(50);
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new BenchFailure($"the executable did not end its script within {RunTimeOut.TotalMinutes:0} minutes");
        }
        context.Chatter.Write(stderr.Result);
        context.Chatter.Write(stdout.Result);
        if (process.ExitCode != 0) throw new BenchFailure($"the executable ended with {process.ExitCode}: {stderr.Result.Trim()}");
        if (peakKb == 0) throw new BenchFailure($"could not read the executable's memory from /proc/{process.Id}/status");
        return (peakKb / 1024.0, lastKb / 1024.0);
    }

    private const string MemoryReportVariable = "VELMORA_MEMORY_REPORT";

    /// <summary>VmHWM and VmRSS of a running process in kB, zeros once it is gone.</summary>
    private static (long Hwm, long Rss) Status(int pid)
    {
        long hwm = 0, rss = 0;
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (hwm, rss);
    }

    private static long Kb(string line) => long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

    /// <summary>How many sub-stages the saved progress of the run says were cleared, read from the store's file.</summary>
    private static int ClearedStages(string data)
    {
        string prefs = Path.Combine(data, "prefs.json");
        if (!File.Exists(prefs)) throw new BenchFailure($"the scripted play left no {prefs}");
        return FiveStageScript.ClearedIn(File.ReadAllText(prefs, Encoding.UTF8));
    }
}
