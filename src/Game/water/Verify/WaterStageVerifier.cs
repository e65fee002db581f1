using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Checks every water stage the way a designer would by hand: its reference stroke must clear it,
/// and while it does every loose block must move and every stream reach a character or the line
/// (an element that never acts is no part of the puzzle); its careless stroke must lose it; and a
/// handful of seeded random strokes and short lids over the characters' heads tell how forgiving
/// it is (a stage that every random stroke, or a lid, clears is no puzzle).
/// </summary>
public static class WaterStageVerifier
{
    public const string TemplateFolder = "VLStages";
    public const int DefaultRandomStrokes = 20;

    /// <summary>
    /// The reference stroke must clear the stage with each of these seeds of the game's random
    /// generator: a solution that works only when the drops happen to fall kindly is no solution.
    /// </summary>
    public static readonly int[] ReferenceSeeds = { 1, 2, 3 };

    /// <summary>One stage's checks.</summary>
    public sealed record StageReport(int StageNo, StageRunResult Reference, StageRunResult Careless, int RandomCleared, int RandomTried, int LidCleared = 0, int LidTried = 0)
    {
        public bool ReferenceOk => Reference.Outcome == StageRunOutcome.Cleared;

        // A careless stroke must lose the stage: a drop reaches a character.
        public bool CarelessOk => Careless.Outcome == StageRunOutcome.Lost;

        /// <summary>While the reference stroke clears it, every loose block moved and every stream reached someone or the line.</summary>
        public bool ElementsOk => Reference.StillBlocks.Count == 0 && Reference.DryStreams.Count == 0;

        public bool Passed => ReferenceOk && CarelessOk && ElementsOk;

        public bool TooEasy => RandomTried > 0 && RandomCleared == RandomTried;

        public float Difficulty => RandomTried == 0 ? 0f : RandomCleared / (float)RandomTried;

        /// <summary>The share of short lids over the heads that clear the stage.</summary>
        public float LidShare => LidTried == 0 ? 0f : LidCleared / (float)LidTried;

        /// <summary>What failed, in a sentence naming the stage; empty when it passed.</summary>
        public string Problem
        {
            get
            {
                // A stage that does not load fails both strokes for the one reason; say it once.
                if (Reference.Outcome == StageRunOutcome.LoadFailed && Careless.Outcome == StageRunOutcome.LoadFailed && Reference.Detail == Careless.Detail)
                    return $"stage {StageNo}: {Explain(Reference)}";
                var parts = new List<string>();
                if (!ReferenceOk) parts.Add($"the reference stroke did not clear it: {Explain(Reference)}");
                if (!CarelessOk) parts.Add($"the careless stroke did not lose it: {Explain(Careless)}");
                foreach (var block in Reference.StillBlocks) parts.Add($"{block} never moved while the reference stroke was played");
                foreach (var stream in Reference.DryStreams) parts.Add($"{stream} came near no character, loose block or line while the reference stroke was played");
                return parts.Count == 0 ? "" : $"stage {StageNo}: " + string.Join("; ", parts);
            }
        }

        private static string Explain(StageRunResult run) =>
            StageRunResult.Describe(run.Outcome) + (run.Detail.Length > 0 ? $" ({run.Detail})" : "");
    }

    /// <summary>
    /// The stages the stage table lists (<see cref="VLStageTable"/>), 1 to its count, whether or not
    /// their templates are there: a missing one is a stage that fails, never one left out.
    /// </summary>
    public static List<int> StagesIn(string contentRoot)
    {
        var stages = new List<int>();
        for (int n = 1, count = VLStageTable.Count(contentRoot); n <= count; n++) stages.Add(n);
        return stages;
    }

    /// <summary>
    /// A sentence for every stage template of the content folder that the table of
    /// <paramref name="count"/> rows does not list, in number order: no player would ever get it.
    /// </summary>
    public static List<string> Unlisted(string contentRoot, int count)
    {
        var numbers = new List<int>();
        string folder = Path.Combine(contentRoot, TemplateFolder);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "Stage*.json"))
            {
                string digits = Path.GetFileNameWithoutExtension(file)["Stage".Length..];
                if (digits.Length > 0 && digits.Length < 10 && digits.All(char.IsAsciiDigit) && int.Parse(digits, CultureInfo.InvariantCulture) is var n && (n < 1 || n > count))
                    numbers.Add(n);
            }
        }
        numbers.Sort();
        return numbers.ConvertAll(n => $"{TemplateLabel(n)}: not in the stage table ({VLStageTable.Label} lists stages {VLStageTable.Range(count)}); give it a row there or remove the file");
    }

    /// <summary>How messages name the template file of stage <paramref name="stageNo"/>.</summary>
    public static string TemplateLabel(int stageNo) => $"content/{TemplateFolder}/Stage{stageNo}.json";

    /// <summary>The two strokes a stage template ships with, or why they cannot be read.</summary>
    public static (Vector3[] Reference, Vector3[] Careless)? Solutions(WorldSettings settings, int stageNo, out string problem) =>
        Read(settings, stageNo, out problem) is { } read ? (read.Reference, read.Careless) : null;

    /// <summary>What the checks need of a stage template: its two strokes, where its characters stand (their middles and their feet) and which way its water falls.</summary>
    public sealed record StageFacts(Vector3[] Reference, Vector3[] Careless, List<Vector2> Characters, Vector2 Gravity, List<Vector2> Feet);

    public static StageFacts? Read(WorldSettings settings, int stageNo, out string problem)
    {
        if (!File.Exists(Path.Combine(settings.ContentRoot, TemplateFolder, $"Stage{stageNo}.json")))
        {
            problem = $"{TemplateLabel(stageNo)} is missing";
            return null;
        }
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings);
        string path = $"{TemplateFolder}/Stage{stageNo}";
        var template = host.World.Resources.Load<GameObject>(path);
        if (template == null)
        {
            problem = FirstError(log) ?? $"the template {path} does not load";
            return null;
        }
        var solution = template.GetComponent<VLStageSolution>();
        if (solution == null)
        {
            problem = $"the template {path} has no VLStageSolution on its root";
            return null;
        }
        IReadOnlyList<Vector3> reference = solution.ReferenceStroke, careless = solution.CarelessStroke;
        if (reference.Count < 2 || careless.Count < 2)
        {
            problem = $"the template {path} needs a reference and a careless stroke of two points or more";
            return null;
        }
        var characters = new List<Vector2>();
        var feet = new List<Vector2>();
        foreach (var c in template.GetComponentsInChildren<VLAbstractPlayer>(includeInactive: false))
        {
            var p = c.Transform.Position;
            // Aim at the middle of a person, not their feet.
            characters.Add(new Vector2(p.X, p.Y) + Vector2.UnitY * 0.6f);
            feet.Add(new Vector2(p.X, p.Y));
        }
        var gravity = template.GetComponent<VLStageController>()?.GravityDirection ?? new Vector2(0f, -1f);
        problem = "";
        return new StageFacts(Copy(reference), Copy(careless), characters, gravity, feet);
    }

    /// <summary>
    /// Verifies <paramref name="stages"/>; <paramref name="randomStrokes"/> 0 skips the difficulty
    /// figures (random strokes and lids). <paramref name="progress"/> hears of each stage as it is done.
    /// With <paramref name="jobs"/> above 1, that many stages are played at once, each on a thread
    /// and in worlds of its own; every play is seeded as it is one at a time, so the reports are the
    /// same whatever the number, in the order of <paramref name="stages"/>.
    /// </summary>
    public static List<StageReport> Verify(WorldSettings settings, IEnumerable<int> stages, int randomStrokes = DefaultRandomStrokes, Action<StageReport>? progress = null, int jobs = 1)
    {
        if (jobs < 1) throw new ArgumentOutOfRangeException(nameof(jobs), jobs, "the verifier needs at least one job");
        if (jobs > 1) return VerifyAtOnce(settings, new List<int>(stages), randomStrokes, progress, jobs);
        var reports = new List<StageReport>();
        foreach (int stageNo in stages)
        {
            var report = VerifyOne(settings, stageNo, randomStrokes);
            reports.Add(report);
            progress?.Invoke(report);
        }
        return reports;
    }

    private static List<StageReport> VerifyAtOnce(WorldSettings settings, List<int> stages, int randomStrokes, Action<StageReport>? progress, int jobs)
    {
        var reports = new StageReport?[stages.Count];
        var gate = new object();
        Exception? failure = null;
        int next = -1;
        void Work()
        {
            int i;
            while ((i = System.Threading.Interlocked.Increment(ref next)) < stages.Count)
            {
                try
                {
                    var report = VerifyOne(settings, stages[i], randomStrokes);
                    reports[i] = report;
                    lock (gate) progress?.Invoke(report);
                }
                catch (Exception e)
                {
                    lock (gate) failure ??= e;
                    return;
                }
            }
        }
        var workers = new System.Threading.Thread[Math.Min(jobs, stages.Count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new System.Threading.Thread(Work) { Name = $"stage verifier {w + 1}", IsBackground = true };
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
        if (failure != null) throw new InvalidOperationException($"verifying the stages failed: {failure.Message}", failure);
        var list = new List<StageReport>(reports.Length);
        foreach (var report in reports) list.Add(report!);
        return list;
    }

    public static StageReport VerifyOne(WorldSettings settings, int stageNo, int randomStrokes = DefaultRandomStrokes)
    {
        var facts = Read(settings, stageNo, out string problem);
        if (facts == null)
        {
            var failed = new StageRunResult(stageNo, StageRunOutcome.LoadFailed, problem, 0, 0f);
            return new StageReport(stageNo, failed, failed, 0, 0);
        }
        StageRunResult reference = null!;
        IReadOnlyList<string> still = System.Array.Empty<string>(), dry = System.Array.Empty<string>();
        foreach (int seed in ReferenceSeeds)
        {
            // The first seed's play also watches for elements that never act.
            bool watch = seed == ReferenceSeeds[0];
            reference = WaterStageRunner.Play(settings, stageNo, facts.Reference, seed, watch: watch);
            if (watch) (still, dry) = (reference.StillBlocks, reference.DryStreams);
            if (reference.Outcome != StageRunOutcome.Cleared)
            {
                reference = reference with { Detail = Join(reference.Detail, $"water seed {seed}") };
                break;
            }
        }
        reference = reference with { StillBlocks = still, DryStreams = dry };
        var careless = WaterStageRunner.Play(settings, stageNo, facts.Careless, ReferenceSeeds[0]);
        int cleared = 0;
        for (int i = 0; i < randomStrokes; i++)
        {
            var run = WaterStageRunner.Play(settings, stageNo, RandomStrokes.Make(stageNo * 1000 + i, facts.Characters, facts.Gravity), ReferenceSeeds[0]);
            if (run.Outcome == StageRunOutcome.Cleared) cleared++;
        }
        int lidCleared = 0, lidTried = 0;
        if (randomStrokes > 0)
        {
            foreach (var lid in LidStrokes.Make(facts.Feet, facts.Gravity))
            {
                lidTried++;
                if (WaterStageRunner.Play(settings, stageNo, lid, ReferenceSeeds[0]).Outcome == StageRunOutcome.Cleared) lidCleared++;
            }
        }
        return new StageReport(stageNo, reference, careless, cleared, randomStrokes, lidCleared, lidTried);
    }

    /// <summary>
    /// The table printed by the verifier: one row a stage, then what failed, then
    /// <paramref name="otherProblems"/> (such as templates the stage table does not list).
    /// </summary>
    public static string Format(IReadOnlyList<StageReport> reports, IReadOnlyList<string>? otherProblems = null)
    {
        var w = new System.Text.StringBuilder();
        w.AppendLine("stage  reference  careless   random clears  lid clears     peak drops  note");
        foreach (var r in reports)
        {
            string random = r.RandomTried == 0 ? "-" : $"{r.RandomCleared,2}/{r.RandomTried} ({r.Difficulty * 100f,3:0}%)";
            string lids = r.LidTried == 0 ? "-" : $"{r.LidCleared,2}/{r.LidTried} ({r.LidShare * 100f,3:0}%)";
            string note = !r.Passed ? "FAILED" : r.TooEasy ? "too easy: every random stroke clears it" : r.LidCleared > 0 ? "a lid over the heads wins it" : "";
            string reference = r.ReferenceOk && !r.ElementsOk ? "idle" : Mark(r.ReferenceOk, r.Reference);
            w.AppendLine($"{r.StageNo,5}  {reference,-9}  {Mark(r.CarelessOk, r.Careless),-9}  {random,-13}  {lids,-13}  {r.Reference.PeakDrops,10}  {note}");
        }
        int passed = 0;
        foreach (var r in reports) if (r.Passed) passed++;
        w.AppendLine($"{passed} of {reports.Count} stages passed");
        foreach (var r in reports) if (!r.Passed) w.AppendLine(r.Problem);
        foreach (var problem in otherProblems ?? System.Array.Empty<string>()) w.AppendLine(problem);
        return w.ToString();
    }

    private static string Mark(bool ok, StageRunResult run) => ok ? "ok" : run.Outcome switch
    {
        StageRunOutcome.Cleared => "cleared",
        StageRunOutcome.Lost => "lost",
        StageRunOutcome.KnockedDown => "knocked",
        StageRunOutcome.NotDrawn => "no line",
        StageRunOutcome.Undecided => "undecided",
        _ => "no load",
    };

    private static string Join(string detail, string more) => detail.Length == 0 ? more : detail + "; " + more;

    private static Vector3[] Copy(IReadOnlyList<Vector3> points)
    {
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i] with { Z = 0f };
        return copy;
    }

    private static string? FirstError(LogCapture log)
    {
        foreach (var (level, message) in log.Lines)
            if (level == LogLevel.Error) return message.Split('\n')[0];
        return null;
    }
}
