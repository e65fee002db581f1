using System;
using System.IO;
using System.Text.Json;
using App.Core;

namespace App.Editor;

/// <summary>
/// What a shipped stage's row of its mode's table says (the location, and for rescue the enemies),
/// read straight from the stage scene's file: a shipped stage file says none of it itself, and the
/// editor writes it into the stage's header when it saves the stage.
/// </summary>
public sealed record StageTableRow(int StageNo, string Location, string Enemy, bool NeedEnterEnemy)
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The row for the shipped file <paramref name="file"/> (content/VLStages/Stage<c>N</c>.json or
    /// content/Stages/Stage<c>N</c>.json, in the game's content folder or a copy of it), or null when
    /// the file is no shipped stage or the table has no row for it.
    /// </summary>
    public static StageTableRow? For(string contentRoot, string file, StageMode mode)
    {
        string folderName = mode == StageMode.Water ? StageFolders.WaterContent : StageFolders.RescueContent;
        var dir = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");
        string name = Path.GetFileNameWithoutExtension(file);
        if (dir.Name != folderName || dir.Parent == null || !name.StartsWith("Stage", StringComparison.Ordinal) || !int.TryParse(name["Stage".Length..], out int n) || n < 1) return null;
        // The table of the content folder the file lies in (a designer's copy of the content, say), else the game's.
        string sceneFile = mode == StageMode.Water ? "VLStageScene.json" : "YRStageScene.json";
        string scene = Path.Combine(dir.Parent.FullName, "Scenes", sceneFile);
        if (!File.Exists(scene)) scene = Path.Combine(contentRoot, "Scenes", sceneFile);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(scene), Options);
            var rows = FindTable(doc.RootElement, mode == StageMode.Water ? "VLStageCreator" : "YRStageCreator");
            if (rows is not { } table) return null;
            int index = 0;
            foreach (var row in table.EnumerateArray())
            {
                index++;
                bool match = mode == StageMode.Water ? index == n : row.TryGetProperty("StageObjectNo", out var no) && no.TryGetInt32(out int k) && k == n;
                if (!match) continue;
                return new StageTableRow(n, Text(row, "LocationType"), Text(row, "EnemyType"), row.TryGetProperty("NeedEnterEnemy", out var e) && e.ValueKind == JsonValueKind.True);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return null;
    }

    private static string Text(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static JsonElement? FindTable(JsonElement e, string creator)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == creator
                && e.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object && f.TryGetProperty("_StageDataList", out var list) && list.ValueKind == JsonValueKind.Array)
                return list;
            foreach (var p in e.EnumerateObject())
                if (FindTable(p.Value, creator) is { } found) return found;
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                if (FindTable(item, creator) is { } found) return found;
        }
        return null;
    }
}
