using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Engine;

namespace App.Editor;

/// <summary>
/// Reads the layout the markings judge from a stage built as a template (its objects never run):
/// each root child is one piece, named as the document names it, and its colliders' outlines are
/// laid into the field's plane the way the 2D world lays them (position, turn about the view axis,
/// scale). A rescue block's footprint is its authored size, since its collider is made as it wakes.
/// </summary>
public static class StageLayoutReader
{
    public const string ForbiddenTag = "ForbiddenAreas";
    public const string CaptureLayer = "CaptureWater";

    public static StageLayout Read(GameObject root, StageDocument doc, Vector2 fieldMin, Vector2 fieldMax, float topBandY, float bottomBandY)
    {
        var shapes = new List<LayoutShape>();
        var sources = new List<LayoutSource>();
        foreach (var piece in root.Transform.Children)
        {
            string name = piece.GameObject.Name;
            foreach (var c in piece.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false))
            {
                if (c.IsTrigger) continue;
                var kind = KindOf(c.GameObject, piece.GameObject);
                if (kind == null) continue;
                if (Outline(c) is { } outline)
                {
                    var up = kind == LayoutKind.Character ? new Vector2(c.Transform.Up.X, c.Transform.Up.Y) : (Vector2?)null;
                    shapes.Add(new LayoutShape(name, kind.Value, outline, up));
                }
            }
            foreach (var block in piece.GameObject.GetComponentsInChildren<YRBlock>(includeInactive: false))
            {
                if (block.GetComponent<Collider2D>() != null) continue;
                var t = block.Transform;
                var s = t.LossyScale;
                shapes.Add(new LayoutShape(name, LayoutKind.Solid,
                    StageMarkings.Box(new Vector2(t.Position.X, t.Position.Y), new Vector2(block.Size.X * 0.5f * MathF.Abs(s.X), block.Size.Y * 0.5f * MathF.Abs(s.Y)), ZAngle(t.Rotation))));
            }
            foreach (var launcher in piece.GameObject.GetComponentsInChildren<VLWaterLauncher>(includeInactive: false))
            {
                var p = launcher.Transform.Position;
                sources.Add(new LayoutSource(name, $"出水口 {launcher.GameObject.Name} ", new Vector2(p.X, p.Y)));
            }
        }
        if (doc.Mode == StageMode.Water) AddGeneratePath(root, doc, sources);
        Vector2? pull = doc.Mode == StageMode.Water ? doc.Gravity : null;
        return new StageLayout(shapes, sources, fieldMin, fieldMax, topBandY, bottomBandY, pull);
    }

    private static void AddGeneratePath(GameObject root, StageDocument doc, List<LayoutSource> sources)
    {
        string pathName = StageDocument.Str((doc.RootField(StageDocument.WaterController, "_WaterGeneratePath") as System.Text.Json.Nodes.JsonObject)?["ref"], "");
        if (pathName.Length == 0) return;
        var path = root.Transform.Find(pathName);
        var bezier = path?.GetComponent<BezierPath>();
        if (path == null || bezier == null) return;
        var points = bezier.ControlPoints;
        // Only the anchors (every third point) are where the path runs; the others are handles that shape it.
        for (int i = 0; i < points.Count; i += 3)
        {
            var p = path.TransformPoint(points[i]);
            sources.Add(new LayoutSource(path.GameObject.Name, $"出水路径的第 {i + 1} 个点", new Vector2(p.X, p.Y)));
        }
    }

    private static LayoutKind? KindOf(GameObject holder, GameObject piece)
    {
        if (holder.Tag == ForbiddenTag || holder.Layer == LayerMask.NameToLayer(CaptureLayer)) return LayoutKind.Other;
        if (holder.GetComponent<VLAbstractPlayer>() != null || holder.GetComponent<YRPlayer>() != null) return LayoutKind.Character;
        // A person's second collider (the one it lies on once fallen) is no part of where it stands.
        if (holder.GetComponentInParent<VLAbstractPlayer>() != null || holder.GetComponentInParent<YRPlayer>() != null) return null;
        if (piece.GetComponentInChildren<YRAbstractMoveTrap>() != null) return LayoutKind.Runner;
        if (holder.GetComponent<VLBlock>() != null || holder.GetComponent<YRBlock>() != null) return LayoutKind.Solid;
        return LayoutKind.Other;
    }

    private static Vector2[]? Outline(Collider2D collider)
    {
        var t = collider.Transform;
        var s = t.LossyScale;
        var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        float angle = ZAngle(t.Rotation);
        var origin = new Vector2(t.Position.X, t.Position.Y);
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        Vector2 Place(Vector2 local)
        {
            var l = local * scale;
            return origin + new Vector2(c * l.X - sn * l.Y, sn * l.X + c * l.Y);
        }
        switch (collider)
        {
            case BoxCollider2D box:
                var h = box.Size * 0.5f;
                var o = box.Offset;
                return new[] { Place(o + new Vector2(-h.X, -h.Y)), Place(o + new Vector2(h.X, -h.Y)), Place(o + new Vector2(h.X, h.Y)), Place(o + new Vector2(-h.X, h.Y)) };
            case CircleCollider2D circle:
                return StageMarkings.Circle(Place(circle.Offset), circle.Radius * MathF.Max(scale.X, scale.Y));
            default:
                return null;
        }
    }

    public static float ZAngle(Quaternion q) => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}
