using System;
using System.IO;
using System.Text.Json;
using Engine;

namespace App.Velmora;

/// <summary>
/// How many water stages there are: the rows of the <see cref="VLStageCreator"/> table in the stage
/// scene's file, read without building the scene. The command line, the daily list and the verifier
/// all take their range from here, so they agree on one rule: water stages are 1 to that count. (The
/// creator itself wraps past its table, so a number out of range would build some other stage.)
/// </summary>
public static class VLStageTable
{
    /// <summary>The stage scene's file, relative to the content root.</summary>
    public const string SceneFile = "Scenes/VLStageScene.json";

    private const string TableField = "_StageDataList";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The file's label in messages, as content errors name files.</summary>
    public static string Label => "content/" + SceneFile;

    /// <summary>
    /// The number of rows of the table in the content folder <paramref name="contentRoot"/>;
    /// a <see cref="ContentException"/> naming the file when it cannot be read or has no table.
    /// </summary>
    public static int Count(string contentRoot)
    {
        string path = Path.Combine(contentRoot, SceneFile);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{Label}: cannot be read ({e.Message}); it holds the table of water stages", e);
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            throw new ContentException($"{Label}, line {(e.LineNumber ?? 0) + 1}: not valid JSON; it holds the table of water stages", e);
        }
        using (doc)
        {
            int rows = Find(doc.RootElement) ?? throw new ContentException($"{Label}: no {nameof(VLStageCreator)} component with a {TableField} table of water stages");
            if (rows == 0) throw new ContentException($"{Label}: the {nameof(VLStageCreator)} table {TableField} is empty; it needs a row a water stage");
            return rows;
        }
    }

    /// <summary>The count, or null when the table cannot be read (the caller goes on without the check).</summary>
    public static int? TryCount(string contentRoot)
    {
        try { return Count(contentRoot); }
        catch (ContentException) { return null; }
    }

    /// <summary>How the valid range reads in messages: "1 to 24" (or "only 1").</summary>
    public static string Range(int count) => count == 1 ? "only 1" : $"1 to {count}";

    // The creator is a component object { "type": "VLStageCreator", "fields": { "_StageDataList": [ … ] } }
    // wherever it sits in the scene's object tree.
    private static int? Find(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(VLStageCreator)
                && element.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
                && fields.TryGetProperty(TableField, out var table) && table.ValueKind == JsonValueKind.Array)
                return table.GetArrayLength();
            foreach (var member in element.EnumerateObject())
                if (Find(member.Value) is { } found) return found;
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                if (Find(item) is { } found) return found;
        }
        return null;
    }
}
