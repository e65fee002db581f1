using System;
using System.IO;
using System.Text.Json;
using Engine;

namespace App.Core;

/// <summary>
/// How many stages a mode has: the rows of its stage creator's table in the mode's stage scene
/// file, read without building the scene. The command line, the daily list and the checkers take
/// their range from here, so they agree on one rule: a mode's stages are 1 to that count (the
/// creators themselves wrap past their tables, so a number out of range would build another stage).
/// </summary>
public sealed class StageTableFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <param name="sceneFile">The stage scene's file, relative to the content root.</param>
    /// <param name="creatorType">The component type name of the stage creator in that file.</param>
    /// <param name="tableField">The creator's field holding the table.</param>
    /// <param name="what">What the rows are, in messages ("water stages").</param>
    public StageTableFile(string sceneFile, string creatorType, string tableField, string what)
    {
        SceneFile = sceneFile;
        CreatorType = creatorType;
        TableField = tableField;
        What = what;
    }

    public string SceneFile { get; }
    public string CreatorType { get; }
    public string TableField { get; }
    public string What { get; }

    /// <summary>The file's label in messages, as content errors name files.</summary>
    public string Label => "content/" + SceneFile;

    /// <summary>
    /// The number of rows of the table in the content folder <paramref name="contentRoot"/>;
    /// a <see cref="ContentException"/> naming the file when it cannot be read or has no table.
    /// </summary>
    public int Count(string contentRoot)
    {
        string path = Path.Combine(contentRoot, SceneFile);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{Label}: cannot be read ({e.Message}); it holds the table of {What}", e);
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            throw new ContentException($"{Label}, line {(e.LineNumber ?? 0) + 1}: not valid JSON; it holds the table of {What}", e);
        }
        using (doc)
        {
            int rows = Find(doc.RootElement) ?? throw new ContentException($"{Label}: no {CreatorType} component with a {TableField} table of {What}");
            if (rows == 0) throw new ContentException($"{Label}: the {CreatorType} table {TableField} is empty; it needs a row for each of the {What}");
            return rows;
        }
    }

    /// <summary>The count, or null when the table cannot be read (the caller goes on without the check).</summary>
    public int? TryCount(string contentRoot)
    {
        try { return Count(contentRoot); }
        catch (ContentException) { return null; }
    }

    /// <summary>How the valid range reads in messages: "1 to 24" (or "only 1").</summary>
    public static string Range(int count) => count == 1 ? "only 1" : $"1 to {count}";

    // The creator is a component object { "type": "<creator>", "fields": { "<table>": [ … ] } }
    // wherever it sits in the scene's object tree.
    private int? Find(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == CreatorType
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
