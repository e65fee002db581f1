using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>
/// Reads a prepared, live stage into a <see cref="VLHintStageView"/>: its pieces as their colliders
/// lie now and in the colours their skins wear, its characters where they stand, the launchers
/// its setup placed, the water fill as the controller shows it and the reference stroke.
/// </summary>
public static class VLHintStageReader
{
    /// <summary>A person's box when the character carries no collider of its own.</summary>
    private static readonly Vector2 DefaultFigureSize = new(0.7f, 1.2f);

    public static VLHintStageView Read(VLStageController stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var location = stage.Location;
        var (skyBottom, skyTop) = VLLocationBackdrop.SkyColors(location);
        var gravity = stage.GravityDirection;
        return new VLHintStageView
        {
            Location = location,
            SkyBottom = UtilColor.HexColor(skyBottom),
            SkyTop = UtilColor.HexColor(skyTop),
            WaterColor = VLDefine.GetWaterColor(location, stage.WaterType),
            LineColor = VLLine.GetLineColor(location),
            Gravity = gravity.LengthSquared() > 1e-8f ? Vector2.Normalize(gravity) : new Vector2(0f, -1f),
            WaterArea = WaterArea(stage),
            Solids = Solids(stage, location),
            Figures = Figures(stage),
            Launchers = Launchers(stage),
            Stroke = Stroke(stage),
        };
    }

    // The controller shows the fill a little above the outline it is given; the picture follows it.
    private static Vector2[] WaterArea(VLStageController stage)
    {
        var points = stage.GetWaterBreakPath();
        var area = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) area[i] = new Vector2(points[i].X, points[i].Y + VLGameController.FillLift);
        return area;
    }

    private static Vector2[] Stroke(VLStageController stage)
    {
        var solution = stage.GetComponent<VLStageSolution>();
        if (solution == null) return Array.Empty<Vector2>();
        var stroke = solution.ReferenceStroke;
        var points = new Vector2[stroke.Count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(stroke[i].X, stroke[i].Y);
        return points;
    }

    private static Vector2[] Launchers(VLStageController stage)
    {
        var list = new List<Vector2>();
        foreach (var launcher in stage.WaterLaunchers)
        {
            if (!launcher.IsAlive || !launcher.GameObject.ActiveInHierarchy) continue;
            var p = launcher.Transform.Position;
            list.Add(new Vector2(p.X, p.Y));
        }
        return list.ToArray();
    }

    private static HintSolid[] Solids(VLStageController stage, VLDefine.kLocation location)
    {
        var solids = new List<HintSolid>();
        foreach (var collider in stage.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            bool forbidden = collider.GetComponentInParent<VLForbiddenArea>() != null || collider.CompareTag(InspectorData.Tag.ForbiddenAreas);
            // The game puts forbidden areas away when the line is released; the hint still says
            // "not here", unless the debug switch that hides them all is on.
            if (forbidden && !collider.IsActiveAndEnabled && !stage.VisibleForbiddenAreas) continue;
            if (!forbidden && (!collider.IsActiveAndEnabled || collider.IsTrigger)) continue;
            if (BelongsToFigureOrLine(collider)) continue;
            if (ColliderOutlines.World(collider) is not { } outline || outline.Points.Length == 0) continue;
            var kind = forbidden ? HintSolidKind.Forbidden : KindOf(collider);
            solids.Add(new HintSolid(outline, kind, ColorOf(collider, kind, location)));
        }
        // Painted in this order: the ground first, danger over it, the warning hatch on top.
        solids.Sort((a, b) => Layer(a.Kind).CompareTo(Layer(b.Kind)));
        return solids.ToArray();
    }

    /// <summary>The order pieces are painted in: the ground first, danger over it, the warning hatch on top.</summary>
    internal static int Layer(HintSolidKind kind) => kind switch
    {
        HintSolidKind.Block => 0,
        HintSolidKind.Cover => 1,
        HintSolidKind.Dynamic => 2,
        HintSolidKind.HurtWall => 3,
        _ => 4,
    };

    // Characters are painted as icons, not as their hit boxes; the player's own line is not the stage.
    private static bool BelongsToFigureOrLine(Collider2D collider) =>
        collider.GetComponentInParent<VLAbstractPlayer>() != null
        || collider.GetComponentInParent<VLEnemyHolder>() != null
        || collider.GetComponentInParent<VLCannonBall>() != null
        || collider.GetComponentInParent<VLLine>() != null;

    private static HintSolidKind KindOf(Collider2D collider)
    {
        var body = collider.GetComponentInParent<Rigidbody2D>();
        if (body != null && body.BodyType == RigidbodyType2D.Dynamic) return HintSolidKind.Dynamic;
        var palette = collider.GetComponentInParent<VLStageSkin>()?.Palette ?? kStagePalette.None;
        if (palette == kStagePalette.HurtWall || collider.GetComponentInParent<VLWall>() != null) return HintSolidKind.HurtWall;
        if (palette == kStagePalette.Cover) return HintSolidKind.Cover;
        return HintSolidKind.Block;
    }

    // The colour the piece wears as played (its skin's material), else its family's palette colour.
    private static Color ColorOf(Collider2D collider, HintSolidKind kind, VLDefine.kLocation location)
    {
        if (kind == HintSolidKind.Forbidden) return VLHintPainter.ForbiddenColor;
        var skin = collider.GetComponentInParent<VLStageSkin>();
        if (skin?.CurrentMaterial is { } material) return material.Color;
        var family = kind switch
        {
            HintSolidKind.HurtWall => kStagePalette.HurtWall,
            HintSolidKind.Dynamic => kStagePalette.FallingBlock,
            HintSolidKind.Cover => kStagePalette.Cover,
            _ => skin != null && skin.Palette != kStagePalette.None ? skin.Palette : kStagePalette.Wall,
        };
        return VLStagePalette.ColorOf(family, location);
    }

    private static HintFigure[] Figures(VLStageController stage)
    {
        var figures = new List<HintFigure>();
        foreach (var player in stage.GetPlayers())
            figures.Add(FigureOf(player, player is VLPlayerInorganic ? HintFigureKind.Object : HintFigureKind.Person));
        foreach (var enemy in stage.GetComponentsInChildren<VLEnemyHolder>())
        {
            bool cannon = enemy.Body is YREnemyCannonBody;
            figures.Add(FigureOf(enemy, cannon ? HintFigureKind.Cannon : HintFigureKind.Enemy));
        }
        return figures.ToArray();
    }

    /// <summary>A character's box: its own collider's bounds, else a person's size standing at its position.</summary>
    internal static HintFigure FigureOf(Component character, HintFigureKind kind)
    {
        var forward = character.Transform.Forward;
        float facing = forward.X < -1e-3f ? -1f : 1f;
        var own = character.GameObject.GetComponent<Collider2D>();
        if (own != null && ColliderOutlines.World(own) is { } outline && outline.Points.Length > 0)
        {
            var (min, max) = outline.Bounds;
            return new HintFigure(kind, min, max, facing);
        }
        var p = character.Transform.Position;
        var feet = new Vector2(p.X, p.Y);
        return new HintFigure(kind, feet - new Vector2(DefaultFigureSize.X * 0.5f, 0f), feet + new Vector2(DefaultFigureSize.X * 0.5f, DefaultFigureSize.Y), facing);
    }
}
