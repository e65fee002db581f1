using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// Checks every water stage the way a designer would by hand (the shared <see cref="StageVerifier{TFacts}"/>):
/// its reference stroke must clear it, and while it does every loose block must move and every
/// stream reach a character or the line (an element that never acts is no part of the puzzle); its
/// careless stroke must lose it; and a handful of seeded random strokes and short lids over the
/// characters' heads tell how forgiving it is (a stage that every random stroke, or a lid, clears
/// is no puzzle).
/// </summary>
public static class WaterStageVerifier
{
    public const string TemplateFolder = "VLStages";
    public const int DefaultRandomStrokes = WaterChecks.DefaultRandomStrokes;

    /// <summary>The water mode's checks, for callers that take any mode's verifier.</summary>
    public static readonly WaterChecks Checks = new();

    /// <summary>The seeds the reference stroke must clear the stage with.</summary>
    public static int[] ReferenceSeeds => WaterChecks.ReferenceSeeds;

    /// <summary>What the checks need of a stage template: its two strokes, where its characters stand (their middles and their feet) and which way its water falls.</summary>
    public sealed record StageFacts(Vector3[] Reference, Vector3[] Careless, List<Vector2> Characters, Vector2 Gravity, List<Vector2> Feet) : StageStrokes(Reference, Careless);

    /// <summary>The water side of the shared verifier: templates under VLStages, plays by <see cref="WaterStageRunner"/>.</summary>
    public sealed class WaterChecks : StageVerifier<StageFacts>
    {
        public override string Mode => "water";
        public override string TemplateFolder => WaterStageVerifier.TemplateFolder;
        public override int TableCount(string contentRoot) => VLStageTable.Count(contentRoot);
        public override string TableLabel => VLStageTable.Label;
        protected override string LidNote => "a lid over the heads wins it";
        protected override bool CountsDrops => true;

        public override StageFacts? Read(WorldSettings settings, int stageNo, out string problem) => WaterStageVerifier.Read(settings, stageNo, out problem);

        public override StageFacts? Read(WorldSettings settings, StageText text, out string problem)
        {
            using var log = Log.Capture();
            using var host = new HeadlessHost(settings);
            GameObject template;
            try { template = text.Build(host.World).Template; }
            catch (ContentException e)
            {
                problem = e.Message.Split('\n')[0];
                return null;
            }
            return FactsOf(template, text.Label, out problem);
        }

        protected override StageRunResult Play(WorldSettings settings, StageText text, IReadOnlyList<Vector3> stroke, int seed, bool watch) =>
            WaterStageRunner.Play(settings, 0, stroke, seed, watch: watch, text: text);

        protected override StageRunResult Play(WorldSettings settings, int stageNo, IReadOnlyList<Vector3> stroke, int seed, bool watch) =>
            WaterStageRunner.Play(settings, stageNo, stroke, seed, watch: watch);

        protected override Vector3[] RandomStroke(int stageNo, int index, StageFacts facts) =>
            RandomStrokes.Make(stageNo * 1000 + index, facts.Characters, facts.Gravity);

        protected override List<Vector3[]> Lids(StageFacts facts) => LidStrokes.Make(facts.Feet, facts.Gravity);

        internal static Vector3[] Copy(IReadOnlyList<Vector3> points) => Flat(points);

        internal static string? First(LogCapture log) => FirstError(log);
    }

    /// <summary>
    /// The stages the stage table lists (<see cref="VLStageTable"/>), 1 to its count, whether or not
    /// their templates are there: a missing one is a stage that fails, never one left out.
    /// </summary>
    public static List<int> StagesIn(string contentRoot) => Checks.StagesIn(contentRoot);

    /// <summary>A sentence for every stage template of the content folder that the table of <paramref name="count"/> rows does not list.</summary>
    public static List<string> Unlisted(string contentRoot, int count) => Checks.Unlisted(contentRoot, count);

    /// <summary>How messages name the template file of stage <paramref name="stageNo"/>.</summary>
    public static string TemplateLabel(int stageNo) => Checks.TemplateLabel(stageNo);

    /// <summary>The two strokes a stage template ships with, or why they cannot be read.</summary>
    public static (Vector3[] Reference, Vector3[] Careless)? Solutions(WorldSettings settings, int stageNo, out string problem) =>
        Read(settings, stageNo, out problem) is { } read ? (read.Reference, read.Careless) : null;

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
            problem = WaterChecks.First(log) ?? $"the template {path} does not load";
            return null;
        }
        return FactsOf(template, path, out problem);
    }

    private static StageFacts? FactsOf(GameObject template, string path, out string problem)
    {
        if (template.GetComponent<VLStageController>() == null)
        {
            problem = $"the template {path} has no VLStageController on its root";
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
        return new StageFacts(WaterChecks.Copy(reference), WaterChecks.Copy(careless), characters, gravity, feet);
    }

    /// <summary>Verifies <paramref name="stages"/> (see <see cref="StageVerifier{TFacts}.Verify"/>).</summary>
    public static List<StageReport> Verify(WorldSettings settings, IEnumerable<int> stages, int randomStrokes = DefaultRandomStrokes, Action<StageReport>? progress = null, int jobs = 1) =>
        Checks.Verify(settings, stages, randomStrokes, progress, jobs);

    public static StageReport VerifyOne(WorldSettings settings, int stageNo, int randomStrokes = DefaultRandomStrokes) =>
        Checks.VerifyOne(settings, stageNo, randomStrokes);

    /// <summary>The table printed by the verifier.</summary>
    public static string Format(IReadOnlyList<StageReport> reports, IReadOnlyList<string>? otherProblems = null) =>
        Checks.Format(reports, otherProblems);
}
