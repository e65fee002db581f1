using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using App.Velmora;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// The designers' tools on the command line: <c>--verify-stages water</c> (or <c>rescue</c>, or
/// <c>all</c>) checks every stage of the mode headless and prints the table; <c>--stage N --stroke FILE</c> plays one stage with a
/// candidate stroke and prints how it ended (<c>--mode rescue</c> for a rescue stage). No window is
/// opened for either.
/// </summary>
internal static class StageTools
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;

    /// <summary>What <c>--verify-stages</c> takes: a mode with stages, or all of them one after another.</summary>
    public static readonly string[] Modes = { "water", "rescue", "all" };

    public static int VerifyStages(string mode, int? onlyStage, int randomStrokes, string? contentDir, TextWriter output, TextWriter errors, int jobs = 1)
    {
        if (!Modes.Contains(mode))
        {
            errors.WriteLine($"velmora: --verify-stages takes {string.Join(", ", Modes[..^1])} or {Modes[^1]} (not '{mode}')");
            return BadCommandLine;
        }
        if (mode == "all" && onlyStage != null)
        {
            errors.WriteLine("velmora: --stage picks a stage of one mode; give --verify-stages water or --verify-stages rescue with it");
            return BadCommandLine;
        }
        if (HeadlessSettings(contentDir, errors) is not { } settings) return BadCommandLine;
        return mode switch
        {
            "water" => Verify(WaterStageVerifier.Checks, settings, onlyStage, randomStrokes, output, errors, jobs),
            "rescue" => Verify(App.Yarrowin.RescueStageVerifier.Checks, settings, onlyStage, randomStrokes, output, errors, jobs),
            // Both tables are printed even when the first has failures; the run fails if either does.
            _ => Math.Max(
                Verify(WaterStageVerifier.Checks, settings, null, randomStrokes, output, errors, jobs),
                Verify(App.Yarrowin.RescueStageVerifier.Checks, settings, null, randomStrokes, output, errors, jobs)),
        };
    }

    private static int Verify<TFacts>(StageVerifier<TFacts> checks, WorldSettings settings, int? onlyStage, int randomStrokes, TextWriter output, TextWriter errors, int jobs)
        where TFacts : StageStrokes
    {
        int count;
        try { count = checks.TableCount(settings.ContentRoot); }
        catch (ContentException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return Failed;
        }
        var stages = Enumerable.Range(1, count).ToList();
        var tableProblems = new List<string>();
        if (onlyStage is { } n)
        {
            if (n < 1 || n > count)
            {
                errors.WriteLine($"velmora: --stage {n}: the {checks.Mode} stages are {StageTableFile.Range(count)} (the stage table of {checks.TableLabel})");
                return BadCommandLine;
            }
            stages = new() { n };
        }
        else
        {
            // Templates the table does not list would never be played; the stages it lists but
            // that have no template fail below, when they do not load.
            tableProblems.AddRange(checks.Unlisted(settings.ContentRoot, count));
        }
        output.WriteLine($"verifying {stages.Count} {checks.Mode} stage(s): reference stroke must clear, careless stroke must lose, {randomStrokes} random strokes each");
        errors.WriteLine($"  on {jobs} job(s), with the {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} garbage collector");
        var reports = checks.Verify(settings, stages, randomStrokes,
            r => errors.WriteLine($"  {checks.Mode} stage {r.StageNo}: {(r.Passed ? "ok" : "FAILED")}"), jobs);
        output.Write(checks.Format(reports, tableProblems));
        return reports.All(r => r.Passed) && tableProblems.Count == 0 ? Passed : Failed;
    }

    public static int PlayStroke(int stage, string strokePath, string? contentDir, TextWriter output, TextWriter errors) =>
        PlayStroke("water", stage, strokePath, contentDir, output, errors);

    /// <summary>Plays stage <paramref name="stage"/> of <paramref name="mode"/> ("water" or "rescue") with the stroke in the file, and prints how it ended.</summary>
    public static int PlayStroke(string mode, int stage, string strokePath, string? contentDir, TextWriter output, TextWriter errors)
    {
        if (mode == "rescue") return PlayRescueStroke(stage, strokePath, contentDir, output, errors);
        if (mode != "water")
        {
            errors.WriteLine($"velmora: --mode takes water or rescue, not '{mode}'");
            return BadCommandLine;
        }
        System.Numerics.Vector3[] stroke;
        try { stroke = StrokeFile.Read(strokePath); }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return BadCommandLine;
        }
        if (HeadlessSettings(contentDir, errors) is not { } settings) return BadCommandLine;
        if (StageCount(settings, errors) is not { } count) return Failed;
        if (!InRange(stage, count, errors)) return BadCommandLine;
        var run = WaterStageRunner.Play(settings, stage, stroke);
        output.WriteLine(run.ToString() + (run.PeakDrops > 0 ? $", at most {run.PeakDrops} drops in flight" : ""));
        foreach (var e in run.Errors.Distinct()) output.WriteLine($"  error: {e}");
        if (run.Digest.Length > 0) output.WriteLine($"end-state digest: {run.Digest}");
        return run.Outcome switch
        {
            StageRunOutcome.Cleared or StageRunOutcome.Lost => Passed,
            StageRunOutcome.LoadFailed => Failed,
            _ => Passed,
        };
    }

    private static int PlayRescueStroke(int stage, string strokePath, string? contentDir, TextWriter output, TextWriter errors)
    {
        System.Numerics.Vector3[] stroke;
        try { stroke = StrokeFile.Read(strokePath); }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return BadCommandLine;
        }
        if (HeadlessSettings(contentDir, errors) is not { } settings) return BadCommandLine;
        int count;
        try { count = App.Yarrowin.YRStageTable.Count(settings.ContentRoot); }
        catch (ContentException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return Failed;
        }
        if (stage < 1 || stage > count)
        {
            errors.WriteLine($"velmora: --stage {stage}: the rescue stages are {App.Yarrowin.YRStageTable.Range(count)} (the stage table of {App.Yarrowin.YRStageTable.Label})");
            return BadCommandLine;
        }
        var run = App.Yarrowin.RescueStageRunner.Play(settings, stage, stroke);
        output.WriteLine(run.ToString());
        foreach (var e in run.Errors.Distinct()) output.WriteLine($"  error: {e}");
        if (run.Digest.Length > 0) output.WriteLine($"end-state digest: {run.Digest}");
        return run.Outcome == StageRunOutcome.LoadFailed ? Failed : Passed;
    }

    // The stages are the rows of the stage table, whatever template files happen to lie beside it.
    private static int? StageCount(WorldSettings settings, TextWriter errors)
    {
        try { return VLStageTable.Count(settings.ContentRoot); }
        catch (ContentException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return null;
        }
    }

    // The same words as the command line's own check, for a caller that did not go through it.
    private static bool InRange(int stage, int count, TextWriter errors)
    {
        if (stage >= 1 && stage <= count) return true;
        errors.WriteLine($"velmora: --stage {stage}: the water stages are {VLStageTable.Range(count)} (the stage table of {VLStageTable.Label})");
        return false;
    }

    private static WorldSettings? HeadlessSettings(string? contentDir, TextWriter errors)
    {
        string content = contentDir != null ? Path.GetFullPath(contentDir) : Path.Combine(AppContext.BaseDirectory, "content");
        if (!File.Exists(Path.Combine(content, ProjectSettings.FileName)))
        {
            errors.WriteLine($"velmora: {content} is not a content folder (there is no {ProjectSettings.FileName} in it)");
            return null;
        }
        try
        {
            return new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
        }
        catch (ContentException e)
        {
            errors.WriteLine($"velmora: {e.Message}");
            return null;
        }
    }
}
