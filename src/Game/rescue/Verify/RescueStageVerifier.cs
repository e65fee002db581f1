/*
 * Supplies the rescue-specific steps that the shared stage checks are built on. Read loads a
 * template by number, or builds it from a text, in a short-lived headless world and reduces it to
 * StageFacts without playing it. RandomStroke and Lids turn those facts into strokes, and Play
 * hands a stroke to RescueStageRunner, which plays it in a new host of its own. Nothing is kept in
 * the verifier between calls: what Read learns reaches the stroke makers only through the facts
 * passed to them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Checks every rescue stage as the water stages are checked (the shared <see cref="StageVerifier{TFacts}"/>):
/// its reference stroke must clear it with each seed, its careless stroke must lose it, and random
/// strokes drawn between a player and the danger, and short lids laid just in front of each
/// player, tell how forgiving it is.
/// </summary>
public sealed class RescueStageVerifier : StageVerifier<RescueStageVerifier.StageFacts>
{
    public const string Folder = "Stages";

    public static readonly RescueStageVerifier Checks = new();

    /// <summary>Half the field the random strokes stay in: the drawing view's, less a margin.</summary>
    public static readonly Vector2 FieldHalfSize = new(YRStageView.FieldHalfWidth - 0.5f, YRStageView.FieldHalfHeight - 0.7f);

    /// <summary>What the checks need of a rescue template: its two strokes, where its players stand and the way from each to its nearest danger.</summary>
    public sealed record StageFacts(Vector3[] Reference, Vector3[] Careless, List<Vector2> Players, List<Vector2> Towards) : StageStrokes(Reference, Careless);

    public override string Mode => "rescue";
    public override string TemplateFolder => Folder;
    public override int TableCount(string contentRoot) => YRStageTable.Count(contentRoot);
    public override string TableLabel => YRStageTable.Label;
    protected override string LidNote => "a lid in front of a player wins it";

    /// <summary>
    /// Null comes with the reason in problem. Only a ContentException is turned into a reason;
    /// another kind of exception passes through to the caller.
    /// </summary>
    public override StageFacts? Read(WorldSettings settings, int stageNo, out string problem)
    {
        if (!TemplateThere(settings, stageNo, out problem)) return null;
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings);
        // Each Read has a new host with its own resources, so the trap templates are registered
        // again here, ahead of the load.
        YRTrapTemplates.Register(host.World.Resources);
        string path = YRStageCreator.TemplatePath(stageNo);
        GameObject? template;
        try { template = host.World.Resources.Load<GameObject>(path); }
        catch (ContentException e)
        {
            problem = e.Message.Split('\n')[0];
            return null;
        }
        if (template == null)
        {
            // A load can give null without throwing; the reason is then the first error caught by
            // the log capture, which must therefore be opened before the load.
            problem = FirstError(log) ?? $"the template {path} does not load";
            return null;
        }
        return FactsOf(template, path, out problem);
    }

    /// <summary>
    /// A text needs no check for a file, and its label takes the place of the path in the messages.
    /// </summary>
    public override StageFacts? Read(WorldSettings settings, StageText text, out string problem)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings);
        YRTrapTemplates.Register(host.World.Resources);
        GameObject template;
        try { template = text.Build(host.World).Template; }
        catch (ContentException e)
        {
            problem = e.Message.Split('\n')[0];
            return null;
        }
        return FactsOf(template, text.Label, out problem);
    }

    /// <summary>
    /// Refuses at the first thing missing, so problem names one fault at a time and is empty only
    /// when facts are returned.
    /// </summary>
    private static StageFacts? FactsOf(GameObject template, string path, out string problem)
    {
        if (template.GetComponent<YRStageController>() == null)
        {
            problem = $"the template {path} has no YRStageController on its root";
            return null;
        }
        var solution = template.GetComponent<YRStageSolution>();
        if (solution == null)
        {
            problem = $"the template {path} has no YRStageSolution on its root";
            return null;
        }
        if (solution.ReferenceStroke.Count < 2 || solution.CarelessStroke.Count < 2)
        {
            problem = $"the template {path} needs a reference and a careless stroke of two points or more";
            return null;
        }
        // The list may stay empty: a stage without dangers is accepted, and each player then faces
        // +y.
        var dangers = new List<Vector2>();
        // IEnemy is an interface, so the cast to Component is what gives access to a position.
        foreach (var enemy in template.GetComponentsInChildren<IEnemy>()) if (enemy is Component c) dangers.Add(Flat(c));
        foreach (var trap in template.GetComponentsInChildren<YRAbstractMoveTrap>()) dangers.Add(Flat(trap));
        foreach (var trap in template.GetComponentsInChildren<YRAbstractInstantTrap>()) dangers.Add(Flat(trap));
        var players = new List<Vector2>();
        var towards = new List<Vector2>();
        foreach (var player in template.GetComponentsInChildren<YRPlayer>())
        {
            var at = Flat(player);
            players.Add(at);
            // Added in step with players: entry n of both lists belongs to the same player, and
            // the lid and random strokes index them together.
            towards.Add(RescueLidStrokes.TowardsNearest(at, dangers));
        }
        if (players.Count == 0)
        {
            problem = $"the template {path} has no YRPlayer to rescue";
            return null;
        }
        problem = "";
        return new StageFacts(Flat(solution.ReferenceStroke), Flat(solution.CarelessStroke), players, towards);
    }

    protected override StageRunResult Play(WorldSettings settings, int stageNo, IReadOnlyList<Vector3> stroke, int seed, bool watch)
    {
        var run = RescueStageRunner.Play(settings, stageNo, stroke, seed);
        return new StageRunResult(stageNo, run.Outcome, run.Detail, 0, run.SecondsAfterRelease) { Errors = run.Errors, Digest = run.Digest };
    }

    protected override StageRunResult Play(WorldSettings settings, StageText text, IReadOnlyList<Vector3> stroke, int seed, bool watch)
    {
        // The 0 only labels the result; given a text, the runner prepares the stage under
        // StageRequest.StandaloneTemplateNo.
        var run = RescueStageRunner.Play(settings, 0, stroke, seed, text: text);
        return new StageRunResult(0, run.Outcome, run.Detail, 0, run.SecondsAfterRelease) { Errors = run.Errors, Digest = run.Digest };
    }

    /// <summary>
    /// The first argument depends on stage and index alone: stage 12, index 7 gives 12007. Numbers
    /// of neighbouring stages stay apart while index is below 1000.
    /// </summary>
    protected override Vector3[] RandomStroke(int stageNo, int index, StageFacts facts) =>
        RandomStrokes.Make(stageNo * 1000 + index, facts.Players, n => facts.Towards[n], FieldHalfSize);

    /// <summary>
    /// Two widths by two gaps make four lids a player, so three players give twelve.
    /// </summary>
    protected override List<Vector3[]> Lids(StageFacts facts) => RescueLidStrokes.Make(facts.Players, facts.Towards);

    /// <summary>
    /// Drops z, so depth has no part in which danger counts as nearest.
    /// </summary>
    private static Vector2 Flat(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
