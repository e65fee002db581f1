using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Reads a prepared, live rescue stage into the hint picture's view, seen from straight above as
/// the drawing view frames the field: the ground in its scenery's colours, the stage's blocks in the
/// colours they wear, the forbidden areas hatched, the trains, cars and bombs as danger, the people
/// to rescue and the enemies where they stand, and the reference stroke.
/// </summary>
public static class YRHintStageReader
{
    /// <summary>Danger that wears no colour of its own.</summary>
    public static readonly Color TrapColor = UtilColor.HexColor("#D8434A");

    /// <param name="visibleForbiddenAreas">Whether the stage was built with its forbidden areas (a tester may hide them).</param>
    public static VLHintStageView Read(YRStageController stage, YRDefine.kLocation location, bool visibleForbiddenAreas = true)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var look = YRScenery.Look(location);
        var half = new Vector2(YRStageView.FieldHalfWidth, YRStageView.FieldHalfHeight);
        return new VLHintStageView
        {
            WorldMin = -half,
            WorldMax = half,
            SkyBottom = UtilColor.HexColor(look.Ground),
            SkyTop = UtilColor.HexColor(look.GroundEdge),
            LineColor = UtilColor.HexColor(YRLineLook.LineColor),
            Solids = Solids(stage, visibleForbiddenAreas),
            Figures = Figures(stage),
            Stroke = Stroke(stage),
        };
    }

    private static Vector2[] Stroke(YRStageController stage)
    {
        var solution = stage.GetComponent<YRStageSolution>();
        if (solution == null) return Array.Empty<Vector2>();
        var stroke = solution.ReferenceStroke;
        var points = new Vector2[stroke.Count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(stroke[i].X, stroke[i].Y);
        return points;
    }

    private static HintSolid[] Solids(YRStageController stage, bool areasKept)
    {
        var solids = new List<HintSolid>();
        foreach (var collider in stage.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            bool forbidden = collider.GetComponentInParent<YRForbiddenArea>() != null || collider.CompareTag(InspectorData.Tag.ForbiddenAreas);
            // The game puts forbidden areas away when the line is released; the hint still says
            // "not here", unless the stage was built without them (a tester's switch).
            if (forbidden && !collider.IsActiveAndEnabled && !areasKept) continue;
            if (!forbidden && (!collider.IsActiveAndEnabled || collider.IsTrigger)) continue;
            if (BelongsToFigureOrLine(collider)) continue;
            if (ColliderOutlines.World(collider) is not { } outline || outline.Points.Length == 0) continue;
            var kind = forbidden ? HintSolidKind.Forbidden : IsTrap(collider) ? HintSolidKind.HurtWall : HintSolidKind.Block;
            solids.Add(new HintSolid(outline, kind, ColorOf(collider, kind)));
        }
        solids.Sort((a, b) => VLHintStageReader.Layer(a.Kind).CompareTo(VLHintStageReader.Layer(b.Kind)));
        return solids.ToArray();
    }

    // Characters are painted as icons, not as their hit boxes; the player's own line is not the stage.
    private static bool BelongsToFigureOrLine(Collider2D collider) =>
        collider.GetComponentInParent<YRPlayer>() != null
        || collider.GetComponentInParent<YREnemyHolder>() != null
        || collider.GetComponentInParent<YRLine>() != null;

    private static bool IsTrap(Collider2D collider) =>
        collider.GetComponentInParent<YRAbstractMoveTrap>() != null
        || collider.GetComponentInParent<YRAbstractInstantTrap>() != null
        || collider.GetComponentInParent<YRCannonBall>() != null;

    // The colour the piece wears as played, else the danger red for traps and stone grey for the rest.
    private static Color ColorOf(Collider2D collider, HintSolidKind kind)
    {
        if (kind == HintSolidKind.Forbidden) return VLHintPainter.ForbiddenColor;
        var renderer = collider.GetComponentInParent<YRBlock>()?.GetComponentInChildren<MeshRenderer>()
            ?? collider.GetComponentInChildren<MeshRenderer>();
        if (renderer?.SharedMaterial is { } material) return material.Color with { A = 1f };
        return kind == HintSolidKind.HurtWall ? TrapColor : UtilColor.HexColor("#9A968F");
    }

    private static HintFigure[] Figures(YRStageController stage)
    {
        var figures = new List<HintFigure>();
        foreach (var player in stage.GetPlayers())
            figures.Add(VLHintStageReader.FigureOf(player, HintFigureKind.Person));
        foreach (var enemy in stage.GetComponentsInChildren<YREnemyHolder>())
            figures.Add(VLHintStageReader.FigureOf(enemy, enemy.Body is YREnemyCannonBody ? HintFigureKind.Cannon : HintFigureKind.Enemy));
        return figures.ToArray();
    }
}
