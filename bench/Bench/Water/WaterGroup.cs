/*
 * Finds the stage with the most live drops and times its frames inside this process. Run plays
 * each stage once through Play to compare peaks, then plays the winner again with timing on and
 * merges those results into one Timing. Each Play builds its own headless host and seeds the
 * random numbers, so one run does not carry its world into the next. Settings, which the verifier
 * benchmark also uses for its content folder, finds the content by climbing from the program's own
 * folder.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Bench.Water;

/// <summary>
/// The water mode as a player meets it at its heaviest: every stage is first played with its
/// reference stroke to find the one that keeps the most drops in flight, then that stage is
/// played again and its first ten seconds after the release are timed frame by frame (logic and
/// physics, no drawing), three times over; each timing figure is the lowest of the three runs,
/// since a busy machine only ever adds time. Also the peak number of live drops and the process's peak
/// working set.
/// </summary>
public sealed class WaterGroup : IBenchGroup
{
    private const int MeasuredFrames = 600;
    /// <summary>
    /// Drops are counted on frames 0, 10 and so on up to 590, so the reported peak is the highest
    /// of 60 samples.
    /// </summary>
    private const int CountEvery = 10;
    private const int TimedRuns = 3;

    public string Name => "water";

    public string Description => "the heaviest water stage with its reference stroke, 10 s after the release: frame time median/p99, peak live drops, peak working set";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        var settings = Settings();
        var stages = WaterStageVerifier.StagesIn(settings.ContentRoot);
        if (stages.Count == 0) throw new BenchFailure($"no water stage templates under {Path.Combine(settings.ContentRoot, WaterStageVerifier.TemplateFolder)}");

        // Starting at -1 lets the first stage win even with no drops; the strict comparison below
        // keeps the earlier stage on a tie.
        int heaviest = 0, heaviestDrops = -1;
        foreach (int stage in stages)
        {
            var strokes = WaterStageVerifier.Solutions(settings, stage, out string problem)
                ?? throw new BenchFailure($"stage {stage}: {problem}");
            var run = Play(settings, stage, strokes.Reference, timed: false);
            context.Note($"water: stage {stage}: peak {run.PeakDrops} drops");
            if (run.PeakDrops > heaviestDrops) (heaviest, heaviestDrops) = (stage, run.PeakDrops);
        }

        // Not expected to be null: the loop above throws for a stage without solutions.
        var strokesOfHeaviest = WaterStageVerifier.Solutions(settings, heaviest, out _)!.Value;
        Timing timedRun = default;
        for (int run = 0; run < TimedRuns; run++)
        {
            var t = Play(settings, heaviest, strokesOfHeaviest.Reference, timed: true);
            context.Note($"water: timed run {run + 1}: median {t.MedianMs:F2} ms, p99 {t.P99Ms:F2} ms, max {t.MaxMs:F2} ms");
            // The first run is taken whole, since a minimum against the default zeros would stay
            // 0. Each minimum is taken separately, so median and p99 may come from different runs;
            // bytes per frame and collections are not listed and keep the first run's values.
            timedRun = run == 0 ? t : timedRun with
            {
                MedianMs = Math.Min(timedRun.MedianMs, t.MedianMs),
                P99Ms = Math.Min(timedRun.P99Ms, t.P99Ms),
                MaxMs = Math.Min(timedRun.MaxMs, t.MaxMs),
                PeakDrops = Math.Max(timedRun.PeakDrops, t.PeakDrops),
            };
        }
        // Covers the life of this process so far, the untimed search included, not just the timed
        // runs.
        long peakWorkingSet = Process.GetCurrentProcess().PeakWorkingSet64;
        context.Note($"water: heaviest stage {heaviest}: median {timedRun.MedianMs:F2} ms, p99 {timedRun.P99Ms:F2} ms, max {timedRun.MaxMs:F2} ms, peak {timedRun.PeakDrops} drops");

        return new[]
        {
            new Figure("water.heaviest_stage", heaviest, "stage", Decimals: 0),
            new Figure("water.frame_ms", timedRun.MedianMs, "ms"),
            new Figure("water.frame_p99_ms", timedRun.P99Ms, "ms"),
            new Figure("water.frame_max_ms", timedRun.MaxMs, "ms"),
            new Figure("water.peak_drops", timedRun.PeakDrops, "drops", Decimals: 0),
            new Figure("water.peak_working_set_mb", peakWorkingSet / (1024.0 * 1024.0), "MB", Decimals: 1),
            new Figure("water.alloc_bytes_per_frame", timedRun.BytesPerFrame, "bytes", Decimals: 0),
            new Figure("water.gen0_collections", timedRun.Collections, "collections", Decimals: 0),
        };
    }

    private readonly record struct Timing(int PeakDrops, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int Collections);

    private static Timing Play(WorldSettings settings, int stage, Vector3[] stroke, bool timed)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings);
        // The same water on every run, so figures from two runs compare.
        Corvix.GameRandom.Seed(1);
        var failure = WaterStageRunner.DrawAndRelease(host, stage, stroke, log, out _);
        if (failure != null) throw new BenchFailure($"stage {stage} with its reference stroke: {failure}");

        if (timed)
        {
            // Clears garbage left by the set-up so that it is not collected during the measured
            // frames; the second pass takes what the finalizers let go.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        var ticks = new long[MeasuredFrames];
        int peak = 0;
        long allocated = 0;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // Read outside the two timestamps, so its cost stays out of the frame time. It counts
            // allocations made on this thread only.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (i % CountEvery == 0) peak = Math.Max(peak, WaterStageRunner.LiveDrops(host.World));
        }
        collections = GC.CollectionCount(0) - collections;
        // Ascending order turns ranks into indexes: 300 for the median, ceil(594) - 1 = 593 for
        // p99, which leaves six frames above it, and the last for the maximum.
        Array.Sort(ticks);
        return new Timing(peak, Ms(ticks[MeasuredFrames / 2]), Ms(ticks[(int)Math.Ceiling(0.99 * MeasuredFrames) - 1]), Ms(ticks[^1]),
            (double)allocated / MeasuredFrames, collections);
    }

    /// <summary>
    /// Takes Stopwatch ticks, whose length depends on the machine: 25,000 at a frequency of
    /// 10,000,000 is 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal static WorldSettings Settings()
    {
        string content = ContentRoot();
        return new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
    }

    /// <summary>
    /// The nearest match going upward wins. A content folder without the project settings file is
    /// passed over and the climb goes on.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ProjectSettings.FileName))) return candidate;
        }
        throw new BenchFailure($"no content/{ProjectSettings.FileName} above {AppContext.BaseDirectory}");
    }
}
