using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Velmora;
using Engine;

namespace App.Core;

/// <summary>The two strokes every stage template ships with: one that clears it and a careless one that loses it.</summary>
public abstract record StageStrokes(Vector3[] Reference, Vector3[] Careless);

/// <summary>One stage's checks, in either mode.</summary>
public sealed record StageReport(int StageNo, StageRunResult Reference, StageRunResult Careless, int RandomCleared, int RandomTried, int LidCleared = 0, int LidTried = 0)
{
    public bool ReferenceOk => Reference.Outcome == StageRunOutcome.Cleared;

    // A careless stroke must lose the stage: someone is struck.
    public bool CarelessOk => Careless.Outcome == StageRunOutcome.Lost;

    /// <summary>While the reference stroke clears it, every element of the stage acted (the water mode watches loose blocks and streams).</summary>
    public bool ElementsOk => Reference.StillBlocks.Count == 0 && Reference.DryStreams.Count == 0;

    public bool Passed => ReferenceOk && CarelessOk && ElementsOk;

    public bool TooEasy => RandomTried > 0 && RandomCleared == RandomTried;

    public float Difficulty => RandomTried == 0 ? 0f : RandomCleared / (float)RandomTried;

    /// <summary>The share of short lids that clear the stage.</summary>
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
/// What checks every stage of a mode the way a designer would by hand: its reference stroke must
/// clear it (with each of <see cref="ReferenceSeeds"/>), its careless stroke must lose it, and a
/// handful of seeded random strokes and short lids tell how forgiving it is (a stage every random
/// stroke, or a lid, clears is no puzzle). A mode says how its templates are read and played, and
/// what its random strokes and lids are; the plays, the threads and the table are the same for all.
/// </summary>
public abstract class StageVerifier<TFacts> where TFacts : StageStrokes
{
    public const int DefaultRandomStrokes = 20;

    /// <summary>
    /// The reference stroke must clear the stage with each of these seeds of the world and the
    /// game's random generator: a solution that works only when chance is kind is no solution.
    /// </summary>
    public static readonly int[] ReferenceSeeds = { 1, 2, 3 };

    /// <summary>The mode's name on the command line ("water").</summary>
    public abstract string Mode { get; }

    /// <summary>The content folder of the mode's stage templates, Stage&lt;N&gt;.json each.</summary>
    public abstract string TemplateFolder { get; }

    /// <summary>The rows of the mode's stage table (a <see cref="ContentException"/> when it cannot be read).</summary>
    public abstract int TableCount(string contentRoot);

    /// <summary>How messages name the file of the stage table.</summary>
    public abstract string TableLabel { get; }

    /// <summary>The note of a stage that a lid clears.</summary>
    protected abstract string LidNote { get; }

    /// <summary>Whether the table's last figure, the most drops in flight, means anything in the mode.</summary>
    protected virtual bool CountsDrops => false;

    /// <summary>The strokes and whatever else the checks need of stage template <paramref name="stageNo"/>, or why it cannot be read.</summary>
    public abstract TFacts? Read(WorldSettings settings, int stageNo, out string problem);

    /// <summary>One headless play; <paramref name="watch"/> asks the mode to watch for elements that never act.</summary>
    protected abstract StageRunResult Play(WorldSettings settings, int stageNo, IReadOnlyList<Vector3> stroke, int seed, bool watch);

    /// <summary>The <paramref name="index"/>th random stroke of a stage.</summary>
    protected abstract Vector3[] RandomStroke(int stageNo, int index, TFacts facts);

    /// <summary>The lazy lids of a stage.</summary>
    protected abstract List<Vector3[]> Lids(TFacts facts);

    /// <summary>
    /// The stages the stage table lists, 1 to its count, whether or not their templates are
    /// there: a missing one is a stage that fails, never one left out.
    /// </summary>
    public List<int> StagesIn(string contentRoot) => Enumerable.Range(1, TableCount(contentRoot)).ToList();

    /// <summary>How messages name the template file of stage <paramref name="stageNo"/>.</summary>
    public string TemplateLabel(int stageNo) => $"content/{TemplateFolder}/Stage{stageNo}.json";

    /// <summary>Whether the template file of stage <paramref name="stageNo"/> is there, and the sentence to fail it with if not.</summary>
    protected bool TemplateThere(WorldSettings settings, int stageNo, out string problem)
    {
        bool there = File.Exists(Path.Combine(settings.ContentRoot, TemplateFolder, $"Stage{stageNo}.json"));
        problem = there ? "" : $"{TemplateLabel(stageNo)} is missing";
        return there;
    }

    /// <summary>
    /// A sentence for every stage template of the content folder that the table of
    /// <paramref name="count"/> rows does not list, in number order: no player would ever get it.
    /// </summary>
    public List<string> Unlisted(string contentRoot, int count)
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
        return numbers.ConvertAll(n => $"{TemplateLabel(n)}: not in the stage table ({TableLabel} lists stages {StageTableFile.Range(count)}); give it a row there or remove the file");
    }

    /// <summary>
    /// Verifies <paramref name="stages"/>; <paramref name="randomStrokes"/> 0 skips the difficulty
    /// figures (random strokes and lids). <paramref name="progress"/> hears of each stage as it is done.
    /// With <paramref name="jobs"/> above 1, that many plays are made at once, each on a thread
    /// and in a world of its own; every play is seeded as it is one at a time, so the reports are the
    /// same whatever the number, in the order of <paramref name="stages"/>.
    /// </summary>
    public List<StageReport> Verify(WorldSettings settings, IEnumerable<int> stages, int randomStrokes = DefaultRandomStrokes, Action<StageReport>? progress = null, int jobs = 1)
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

    // One stage's plays: the reference stroke with each seed, the careless stroke, the random
    // strokes and the lids, in that order.
    private sealed class StagePlan
    {
        public required int StageNo;
        public TFacts? Facts;
        public string Problem = "";
        public readonly List<(Vector3[] Stroke, int Seed, bool Watch)> Plays = new();
        public StageRunResult[] Results = Array.Empty<StageRunResult>();
        public int Left;
        public int Lids;
    }

    private StagePlan Plan(WorldSettings settings, int stageNo, int randomStrokes)
    {
        var facts = Read(settings, stageNo, out string problem);
        return Plan(stageNo, facts, problem, randomStrokes);
    }

    private StagePlan Plan(int stageNo, TFacts? read, string problem, int randomStrokes)
    {
        var plan = new StagePlan { StageNo = stageNo, Facts = read, Problem = problem };
        if (read is not { } facts) return plan;
        foreach (int seed in ReferenceSeeds) plan.Plays.Add((facts.Reference, seed, seed == ReferenceSeeds[0]));
        plan.Plays.Add((facts.Careless, ReferenceSeeds[0], false));
        for (int i = 0; i < randomStrokes; i++) plan.Plays.Add((RandomStroke(stageNo, i, facts), ReferenceSeeds[0], false));
        if (randomStrokes > 0)
        {
            foreach (var lid in Lids(facts))
            {
                plan.Plays.Add((lid, ReferenceSeeds[0], false));
                plan.Lids++;
            }
        }
        plan.Results = new StageRunResult[plan.Plays.Count];
        plan.Left = plan.Plays.Count;
        return plan;
    }

    /// <summary>
    /// The report of a stage from its plays' results, in the order <see cref="Plan"/> lists them. A
    /// reference play after the first seed that did not clear counts for nothing, so the report is
    /// the same whether those plays were made or skipped.
    /// </summary>
    private StageReport Report(StagePlan plan, int randomStrokes)
    {
        if (plan.Facts == null)
        {
            var failed = new StageRunResult(plan.StageNo, StageRunOutcome.LoadFailed, plan.Problem, 0, 0f);
            return new StageReport(plan.StageNo, failed, failed, 0, 0);
        }
        var results = plan.Results;
        StageRunResult reference = null!;
        IReadOnlyList<string> still = Array.Empty<string>(), dry = Array.Empty<string>();
        for (int k = 0; k < ReferenceSeeds.Length; k++)
        {
            // The first seed's play also watches for elements that never act.
            reference = results[k];
            if (k == 0) (still, dry) = (reference.StillBlocks, reference.DryStreams);
            if (reference.Outcome != StageRunOutcome.Cleared)
            {
                reference = reference with { Detail = Join(reference.Detail, $"{Mode} seed {ReferenceSeeds[k]}") };
                break;
            }
        }
        reference = reference with { StillBlocks = still, DryStreams = dry };
        int at = ReferenceSeeds.Length;
        var careless = results[at++];
        int cleared = 0;
        for (int i = 0; i < randomStrokes; i++)
            if (results[at++].Outcome == StageRunOutcome.Cleared) cleared++;
        int lidCleared = 0;
        for (int i = 0; i < plan.Lids; i++)
            if (results[at++].Outcome == StageRunOutcome.Cleared) lidCleared++;
        return new StageReport(plan.StageNo, reference, careless, cleared, randomStrokes, lidCleared, plan.Lids);
    }

    /// <summary>
    /// Every play of every stage on <paramref name="jobs"/> threads. A stage is a few dozen plays
    /// of very different lengths, and one stage can take as long as a fifth of all the others, so
    /// the threads take plays, not stages: first the stages' templates are read, then the plays
    /// go longest first (the reference plays, which run until the stage is won, before the
    /// careless and random ones, which mostly lose it early), so no thread is left with a long
    /// play at the end while the others wait. All three reference seeds are played, even after
    /// one that does not clear; the report leaves the later ones out, as one at a time does.
    /// </summary>
    private List<StageReport> VerifyAtOnce(WorldSettings settings, List<int> stages, int randomStrokes, Action<StageReport>? progress, int jobs)
    {
        var plans = new StagePlan[stages.Count];
        RunAll(jobs, stages.Count, i => plans[i] = Plan(settings, stages[i], randomStrokes));

        var reports = new StageReport?[plans.Length];
        var gate = new object();
        var plays = new List<(int Stage, int Play)>();
        for (int i = 0; i < plans.Length; i++)
        {
            if (plans[i].Left == 0)
            {
                reports[i] = Report(plans[i], randomStrokes);
                progress?.Invoke(reports[i]!);
            }
            for (int k = 0; k < plans[i].Plays.Count; k++) plays.Add((i, k));
        }
        // A stable sort, so the plays of one rank keep the order of the stages.
        var ordered = plays.OrderBy(p => Rank(p.Play)).ToArray();
        RunAll(jobs, ordered.Length, n =>
        {
            var (i, k) = ordered[n];
            var plan = plans[i];
            var (stroke, seed, watch) = plan.Plays[k];
            plan.Results[k] = Play(settings, plan.StageNo, stroke, seed, watch);
            // The thread that makes a stage's last play writes its report.
            if (System.Threading.Interlocked.Decrement(ref plan.Left) != 0) return;
            var report = Report(plan, randomStrokes);
            lock (gate)
            {
                reports[i] = report;
                progress?.Invoke(report);
            }
        });
        var list = new List<StageReport>(reports.Length);
        foreach (var report in reports) list.Add(report!);
        return list;
    }

    // Reference plays first, then the careless ones, then the random strokes and lids.
    private static int Rank(int play) => play < ReferenceSeeds.Length ? 0 : play == ReferenceSeeds.Length ? 1 : 2;

    // Runs work(0 .. count-1) on at most that many threads, each taking the next index when it is free.
    private void RunAll(int jobs, int count, Action<int> work)
    {
        Exception? failure = null;
        int next = -1;
        void Work()
        {
            int i;
            while (System.Threading.Volatile.Read(ref failure) == null && (i = System.Threading.Interlocked.Increment(ref next)) < count)
            {
                try { work(i); }
                catch (Exception e)
                {
                    System.Threading.Interlocked.CompareExchange(ref failure, e, null);
                    return;
                }
            }
        }
        var workers = new System.Threading.Thread[Math.Min(jobs, count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new System.Threading.Thread(Work) { Name = $"{Mode} stage verifier {w + 1}", IsBackground = true };
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
        if (failure != null) throw new InvalidOperationException($"verifying the {Mode} stages failed: {failure.Message}", failure);
    }

    public StageReport VerifyOne(WorldSettings settings, int stageNo, int randomStrokes = DefaultRandomStrokes) =>
        PlayInTurn(Plan(settings, stageNo, randomStrokes), (stroke, seed, watch) => Play(settings, stageNo, stroke, seed, watch), randomStrokes);

    /// <summary>Reads a stage given by its text (the editor's document) as <see cref="Read(WorldSettings, int, out string)"/> reads a shipped one.</summary>
    public abstract TFacts? Read(WorldSettings settings, StageText text, out string problem);

    /// <summary>Plays a stage given by its text, built afresh in the play's own world.</summary>
    protected abstract StageRunResult Play(WorldSettings settings, StageText text, IReadOnlyList<Vector3> stroke, int seed, bool watch);

    /// <summary>
    /// The same checks as <see cref="VerifyOne"/> on a stage given by its text (the editor's
    /// document). <paramref name="stageNo"/> numbers the report and picks the random strokes: a
    /// shipped stage's own number gives the figures <c>--verify-stages</c> prints for it, 0 those of a stage of no table.
    /// </summary>
    public StageReport VerifyText(WorldSettings settings, StageText text, int randomStrokes = DefaultRandomStrokes, int stageNo = 0) =>
        PlayInTurn(Plan(stageNo, Read(settings, text, out string problem), problem, randomStrokes), (stroke, seed, watch) => Play(settings, text, stroke, seed, watch), randomStrokes);

    // A stage's plays one after another on this thread.
    private StageReport PlayInTurn(StagePlan plan, Func<IReadOnlyList<Vector3>, int, bool, StageRunResult> play, int randomStrokes)
    {
        for (int k = 0; k < plan.Plays.Count; k++)
        {
            // Once a reference seed has not cleared the stage, the later seeds' plays count for nothing.
            if (k > 0 && k < ReferenceSeeds.Length && plan.Results[k - 1].Outcome != StageRunOutcome.Cleared)
            {
                plan.Results[k] = plan.Results[k - 1];
                continue;
            }
            var (stroke, seed, watch) = plan.Plays[k];
            plan.Results[k] = play(stroke, seed, watch);
        }
        return Report(plan, randomStrokes);
    }

    /// <summary>
    /// The table printed by the verifier: one row a stage, then what failed, then
    /// <paramref name="otherProblems"/> (such as templates the stage table does not list).
    /// </summary>
    public string Format(IReadOnlyList<StageReport> reports, IReadOnlyList<string>? otherProblems = null)
    {
        var w = new System.Text.StringBuilder();
        w.AppendLine("stage  reference  careless   random clears  lid clears     peak drops  note");
        foreach (var r in reports)
        {
            string random = r.RandomTried == 0 ? "-" : $"{r.RandomCleared,2}/{r.RandomTried} ({r.Difficulty * 100f,3:0}%)";
            string lids = r.LidTried == 0 ? "-" : $"{r.LidCleared,2}/{r.LidTried} ({r.LidShare * 100f,3:0}%)";
            string note = !r.Passed ? "FAILED" : r.TooEasy ? "too easy: every random stroke clears it" : r.LidCleared > 0 ? LidNote : "";
            string reference = r.ReferenceOk && !r.ElementsOk ? "idle" : Mark(r.ReferenceOk, r.Reference);
            string drops = CountsDrops ? r.Reference.PeakDrops.ToString(CultureInfo.InvariantCulture) : "-";
            w.AppendLine($"{r.StageNo,5}  {reference,-9}  {Mark(r.CarelessOk, r.Careless),-9}  {random,-13}  {lids,-13}  {drops,10}  {note}");
        }
        int passed = 0;
        foreach (var r in reports) if (r.Passed) passed++;
        w.AppendLine($"{passed} of {reports.Count} stages passed");
        foreach (var r in reports) if (!r.Passed) w.AppendLine(r.Problem);
        foreach (var problem in otherProblems ?? Array.Empty<string>()) w.AppendLine(problem);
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

    /// <summary>A stroke as the checks play it: on the drawing plane (z 0).</summary>
    protected static Vector3[] Flat(IReadOnlyList<Vector3> points)
    {
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i] with { Z = 0f };
        return copy;
    }

    /// <summary>The first error a capture heard, first line only.</summary>
    protected static string? FirstError(LogCapture log)
    {
        foreach (var (level, message) in log.Lines)
            if (level == LogLevel.Error) return message.Split('\n')[0];
        return null;
    }
}
