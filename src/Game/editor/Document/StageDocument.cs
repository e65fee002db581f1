using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace App.Editor;

/// <summary>The two kinds of stage the editor makes.</summary>
public enum StageMode { Water, Rescue }

/// <summary>
/// A stage being edited, kept as its file's JSON tree so that whatever the editor does not know
/// (fields, overrides, references, nested pieces) goes back to the file as it came. The pieces are
/// the root's children that place a template or carry components, and its paths the children with a <c>BezierPath</c>;
/// every change goes through <see cref="History"/> as a command.
/// </summary>
public sealed partial class StageDocument
{
    public const string WaterController = "VLStageController";
    public const string RescueController = "YRStageController";
    public const string WaterSolution = "VLStageSolution";
    public const string RescueSolution = "YRStageSolution";
    public const string Header = "StageHeader";
    public const string PathComponent = "BezierPath";

    private StageDocument(StageJson json, StageMode mode)
    {
        Json = json;
        Mode = mode;
    }

    public StageJson Json { get; }

    public JsonObject Root => Json.Root;

    public StageMode Mode { get; }

    public UndoHistory History { get; } = new();

    /// <summary>Where the document was opened from or last saved to; null for a new one.</summary>
    public string? FilePath { get; set; }

    /// <summary>
    /// Reads a stage file's text. The mode is the root's controller; a tree without one, or a text that is
    /// not JSON, throws <see cref="FormatException"/> naming <paramref name="label"/>. The caller has
    /// already built it through the template loader, which names a broken field's line.
    /// </summary>
    public static StageDocument Parse(string text, string label)
    {
        var json = StageJson.Parse(text, label);
        var mode = ModeOf(json.Root) ?? throw new FormatException($"{label}: the root has neither a {WaterController} nor a {RescueController}, so it is no stage");
        return new StageDocument(json, mode);
    }

    /// <summary>An empty field of the mode: the root's controller and solution, and for water the two paths the controller needs.</summary>
    public static StageDocument New(StageMode mode, string name = "NewStage")
    {
        string text = mode == StageMode.Water
            ? $$"""
              {
                "name": "{{name}}",
                "components": [
                  { "type": "{{WaterController}}", "fields": {
                      "_GravityDirection": [0, -1],
                      "_IsMizugi": false,
                      "_WaterGeneratePath": { "ref": "WaterGeneratePath" },
                      "_WaterBreakPath": { "ref": "WaterBreakPath" } } },
                  { "type": "{{WaterSolution}}", "fields": { "_ReferenceStroke": [], "_CarelessStroke": [] } },
                  { "type": "{{Header}}", "fields": { "_Location": "SeaSide" } }
                ],
                "children": [
                  { "name": "WaterGeneratePath", "components": [
                      { "type": "{{PathComponent}}", "fields": { "ControlPoints": [[-0.6, 7, 0], [-0.2, 7, 0], [0.2, 7, 0], [0.6, 7, 0]], "SamplesPerSegment": 6 } } ] },
                  { "name": "WaterBreakPath", "components": [
                      { "type": "{{PathComponent}}", "fields": {
                          "ControlPoints": [[-5, -7.4, 0], [-1.7, -7.4, 0], [1.7, -7.4, 0], [5, -7.4, 0], [5, -7.9, 0], [5, -8.4, 0], [5, -8.9, 0], [1.7, -8.9, 0], [-1.7, -8.9, 0], [-5, -8.9, 0], [-5, -8.4, 0], [-5, -7.9, 0]],
                          "IsClosed": true, "SamplesPerSegment": 2 } } ] }
                ]
              }
              """
            : $$"""
              {
                "name": "{{name}}",
                "components": [
                  { "type": "{{RescueController}}" },
                  { "type": "{{RescueSolution}}", "fields": { "_ReferenceStroke": [], "_CarelessStroke": [] } },
                  { "type": "{{Header}}", "fields": { "_Location": "Rock", "_Enemy": "Normal", "_NeedEnterEnemy": false } }
                ],
                "children": []
              }
              """;
        return Parse(text, "a new stage");
    }

    public static StageMode? ModeOf(JsonObject root)
    {
        if (FindComponent(root, WaterController) != null) return StageMode.Water;
        if (FindComponent(root, RescueController) != null) return StageMode.Rescue;
        return null;
    }

    public string Write() => Json.Write();

    /// <summary>The root's name, which the loader gives the stage (the file's name when the root has none).</summary>
    public string Name => Root["name"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "Stage";

    /// <summary>The root's child entries, creating the list when the root has none.</summary>
    public JsonArray Children
    {
        get
        {
            if (Root["children"] is JsonArray children) return children;
            var made = new JsonArray();
            Root["children"] = made;
            return made;
        }
    }

    /// <summary>What can be picked and moved: the pieces (children placing a template) and the paths, in file order.</summary>
    public List<StagePiece> Pieces()
    {
        var list = new List<StagePiece>();
        if (Root["children"] is not JsonArray children) return list;
        foreach (var child in children)
        {
            if (child is not JsonObject node) continue;
            bool path = FindComponent(node, PathComponent) != null;
            // Blocks written in place (a rescue stage's crates and no-draw areas) are pieces as much as placed templates.
            if (path || node.ContainsKey("template") || node["components"] is JsonArray { Count: > 0 }) list.Add(new StagePiece(node, path));
        }
        return list;
    }

    public static JsonObject? FindComponent(JsonObject node, string type)
    {
        if (node["components"] is not JsonArray components) return null;
        foreach (var c in components)
            if (c is JsonObject obj && obj["type"] is JsonValue t && t.TryGetValue<string>(out var name) && (name == type || name.EndsWith("." + type, StringComparison.Ordinal)))
                return obj;
        return null;
    }

    /// <summary>The field <paramref name="field"/> of the root's component <paramref name="type"/>, or null.</summary>
    public JsonNode? RootField(string type, string field) =>
        FindComponent(Root, type)?["fields"] is JsonObject fields ? fields[field] : null;

    // ---- reading values back ----

    public static Vector3 ReadVector(JsonNode? node, Vector3 fallback)
    {
        if (node is JsonArray a && a.Count >= 2)
            return new Vector3(Num(a[0]), Num(a[1]), a.Count > 2 ? Num(a[2]) : 0f);
        if (node is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number)
            return new Vector3(e.GetSingle());
        if (node is JsonValue dv && dv.TryGetValue<double>(out var d)) return new Vector3((float)d);
        return fallback;
    }

    public static float Num(JsonNode? node)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number) return e.GetSingle();
            if (v.TryGetValue<double>(out var d)) return (float)d;
            if (v.TryGetValue<float>(out var f)) return f;
            if (v.TryGetValue<int>(out var i)) return i;
        }
        return 0f;
    }

    public static bool Bool(JsonNode? node, bool fallback)
    {
        if (node is not JsonValue v) return fallback;
        if (v.TryGetValue<bool>(out var b)) return b;
        if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        return fallback;
    }

    public static string Str(JsonNode? node, string fallback) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public static List<Vector3> ReadPoints(JsonNode? node)
    {
        var list = new List<Vector3>();
        if (node is JsonArray a)
            foreach (var p in a) list.Add(ReadVector(p, Vector3.Zero));
        return list;
    }

    public static JsonArray WritePoints(IEnumerable<Vector3> points, bool withZ = true)
    {
        var array = new JsonArray();
        foreach (var p in points) array.Add(withZ ? StageJson.Vector(p.X, p.Y, p.Z) : StageJson.Vector(p.X, p.Y));
        return array;
    }

    /// <summary>The node's local rotation as written (Euler degrees or a quaternion); none is no turn.</summary>
    public static Quaternion ReadRotation(JsonNode? node)
    {
        if (node is JsonArray a && a.Count == 4) return Quaternion.Normalize(new Quaternion(Num(a[0]), Num(a[1]), Num(a[2]), Num(a[3])));
        if (node is JsonArray e && e.Count == 3) return EulerAngles.ToQuaternion(Num(e[0]), Num(e[1]), Num(e[2]));
        return Quaternion.Identity;
    }
}

/// <summary>One thing on the field the editor can pick: a placed template, or a path whose points are handles.</summary>
public sealed record StagePiece(JsonObject Node, bool IsPath)
{
    public string Name => StageDocument.Str(Node["name"], Template.Length > 0 ? Template[(Template.LastIndexOf('/') + 1)..] : "GameObject");

    public string Template => StageDocument.Str(Node["template"], "");

    public Vector3 Position => StageDocument.ReadVector(Node["position"], Vector3.Zero);

    public Vector3 Scale => StageDocument.ReadVector(Node["scale"], Vector3.One);

    public Quaternion Rotation => StageDocument.ReadRotation(Node["rotation"]);

    /// <summary>The turn in the field's plane, in degrees: where the piece's own x axis points.</summary>
    public float Angle
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Rotation);
            return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
        }
    }

    /// <summary>The path's control points as written (relative to the path's own placement).</summary>
    public List<Vector3> PathPoints => IsPath && StageDocument.FindComponent(Node, StageDocument.PathComponent)?["fields"] is JsonObject f
        ? StageDocument.ReadPoints(f["ControlPoints"])
        : new List<Vector3>();

    public bool PathClosed => IsPath && StageDocument.FindComponent(Node, StageDocument.PathComponent)?["fields"] is JsonObject f && StageDocument.Bool(f["IsClosed"], false);
}
