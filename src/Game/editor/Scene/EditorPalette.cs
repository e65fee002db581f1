using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using App.Yarrowin;

namespace App.Editor;

/// <summary>One thing the palette places: a template by its path, or a block written in place.</summary>
/// <param name="Label">What the palette shows.</param>
/// <param name="Template">The template placed; empty for a block written in place.</param>
/// <param name="Make">For a block written in place (and a runner with its own course), the nodes to add at a point.</param>
public sealed record PaletteItem(string Label, string Template, Func<StageDocument, Vector3, JsonObject[]>? Make = null)
{
    /// <summary>The rotation a placed copy starts with (runners face down the field); none keeps the template's own.</summary>
    public JsonNode? Rotation { get; init; }

    /// <summary>The scale a placed copy starts with, all three axes; none keeps the template's own.</summary>
    public float? Scale { get; init; }
}

/// <summary>
/// The pieces a stage of each mode can be built from, read from the template folders each time the
/// palette is made, so a new piece template shows up in the editor by itself. Templates that are
/// parts of other pieces (the line, cage bars, help signs, shots) are left out. A piece the list
/// below has no name for shows under its file name.
/// </summary>
public static class EditorPalette
{
    private static readonly HashSet<string> NotPieces = new(StringComparer.Ordinal)
    {
        "VLPieces/Line", "VLPieces/CageBar", "VLCharacters/HelpSign", "VLCharacters/CannonBall",
        "YRPieces/Line", "YRPieces/CageBar", "YRCharacters/HelpSign", YRTrapTemplates.CannonBall,
    };

    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["VLPieces/Floor"] = "地面", ["VLPieces/Wall"] = "墙", ["VLPieces/Ramp"] = "斜坡", ["VLPieces/HurtWall"] = "伤人墙",
        ["VLPieces/FallingBlock"] = "落块", ["VLPieces/GravityTurn"] = "重力转向", ["VLPieces/ForbiddenArea"] = "禁画区", ["VLPieces/CaptureCover"] = "集水罩",
        ["VLCharacters/Player"] = "角色", ["VLCharacters/PlayerStatic"] = "站立角色", ["VLCharacters/PlayerMizugi"] = "泳装角色",
        ["VLCharacters/PlayerMizugiMale"] = "泳装男角色", ["VLCharacters/Inorganic"] = "物件", ["VLCharacters/InorganicGift"] = "礼物",
        ["VLCharacters/Couple"] = "情侣", ["VLCharacters/Cannon"] = "大炮", ["VLCharacters/EnemyFixed"] = "固定敌人",
        ["VLCharacters/EnemyMover"] = "移动敌人", ["VLWater/WaterLauncher"] = "出水口",
        ["YRCharacters/Player"] = "角色", ["YRCharacters/EnemyFixed"] = "固定敌人(大炮)", ["YRCharacters/EnemyMover"] = "移动敌人",
        [YRTrapTemplates.Train] = "火车", [YRTrapTemplates.TrainPath] = "沿路火车", [YRTrapTemplates.Car] = "小车",
        [YRTrapTemplates.CarPath] = "沿路小车", [YRTrapTemplates.Rails] = "铁轨", [YRTrapTemplates.CrossingLight] = "道口灯",
        [YRTrapTemplates.Bomb] = "炸弹",
    };

    public static List<PaletteItem> For(StageMode mode, string contentRoot)
    {
        var items = new List<PaletteItem>();
        if (mode == StageMode.Water)
        {
            AddFolder(items, contentRoot, "VLPieces", null);
            AddFolder(items, contentRoot, "VLCharacters", null);
            AddFolder(items, contentRoot, "VLWater", name => name == "WaterLauncher");
            return items;
        }
        foreach (var trap in YRTrapTemplates.All)
        {
            if (NotPieces.Contains(trap)) continue;
            var item = new PaletteItem(LabelOf(trap), trap) { Rotation = Facing(trap) };
            if (trap == YRTrapTemplates.TrainPath || trap == YRTrapTemplates.CarPath) item = item with { Make = (doc, at) => WithCourse(doc, trap, at) };
            items.Add(item);
        }
        AddFolder(items, contentRoot, "YRCharacters", null, rescuePeople: true);
        items.Add(new PaletteItem("木箱", "", (doc, at) => new[] { Block(doc, "Crate", at) }));
        items.Add(new PaletteItem("石块", "", (doc, at) => new[] { Block(doc, "Stone", at) }));
        items.Add(new PaletteItem("路障", "", (doc, at) => new[] { Block(doc, "Barrier", at) }));
        items.Add(new PaletteItem("禁画区", "", (doc, at) => new[] { NoDraw(doc, at) }));
        return items;
    }

    private static string LabelOf(string template) =>
        Names.TryGetValue(template, out var name) ? name : template[(template.LastIndexOf('/') + 1)..];

    private static void AddFolder(List<PaletteItem> items, string contentRoot, string folder, Func<string, bool>? only, bool rescuePeople = false)
    {
        string dir = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(dir)) return;
        var files = new List<string>(Directory.EnumerateFiles(dir, "*.json"));
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            string template = folder + "/" + name;
            if (NotPieces.Contains(template) || (only != null && !only(name))) continue;
            // The rescue stages stand their people at 1.4, so a person placed in the editor matches them.
            items.Add(new PaletteItem(LabelOf(template), template) { Scale = rescuePeople && name == "Player" ? 1.4f : null });
        }
    }

    // Runners stand facing +y as made; a runner placed from the palette comes down the field at the people.
    private static JsonNode? Facing(string trap) =>
        trap is YRTrapTemplates.Train or YRTrapTemplates.Car ? StageJson.Vector(0, -0.7071f, 0.7071f, 0) : null;

    private static JsonObject Block(StageDocument doc, string look, Vector3 at) => new()
    {
        ["name"] = doc.UniqueName(look),
        ["position"] = StageJson.Vector(at.X, at.Y, 0),
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "YRBlock", ["fields"] = new JsonObject { ["_Size"] = StageJson.Vector(1.5f, 1.5f, 1.2f), ["_Look"] = look } },
            new JsonObject { ["type"] = "YRColliderDimensionConverter" },
        },
    };

    private static JsonObject NoDraw(StageDocument doc, Vector3 at) => new()
    {
        ["name"] = doc.UniqueName("NoDrawing"),
        ["tag"] = "ForbiddenAreas",
        ["position"] = StageJson.Vector(at.X, at.Y, 0),
        ["scale"] = StageJson.Vector(2, 2, 1),
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "BoxCollider2D" },
            new JsonObject { ["type"] = "VLBlock", ["fields"] = new JsonObject { ["_Hatch"] = true } },
            new JsonObject { ["type"] = "YRForbiddenArea" },
        },
    };

    // A path runner needs its course: a path from where it is placed down the field, and the runner told to follow it.
    private static JsonObject[] WithCourse(StageDocument doc, string trap, Vector3 at)
    {
        string road = doc.UniqueName("Road");
        var path = new JsonObject
        {
            ["name"] = road,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = StageDocument.PathComponent,
                    ["fields"] = new JsonObject { ["ControlPoints"] = StageDocument.WritePoints(new[] { at, at + new Vector3(0, -4, 0), at + new Vector3(0, -8, 0), at + new Vector3(0, -12, 0) }), ["IsClosed"] = false },
                },
            },
        };
        string component = trap == YRTrapTemplates.TrainPath ? "YRMovePathTrainTrap" : "YRMovePathTrap";
        var runner = new JsonObject
        {
            ["template"] = trap,
            ["name"] = doc.UniqueName(trap[(trap.LastIndexOf('/') + 1)..]),
            ["position"] = StageJson.Vector(at.X, at.Y, 0),
            ["overrides"] = new JsonArray { new JsonObject { ["path"] = "", ["component"] = component, ["field"] = "_mPathCreator", ["value"] = new JsonObject { ["ref"] = road } } },
        };
        return new[] { path, runner };
    }
}
