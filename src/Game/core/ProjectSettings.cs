using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine;

namespace App.Core;

/// <summary>
/// The game's project-wide table read from content/ProjectSettings.json: the layer names and numbers
/// every world of the game is built with (<see cref="WorldSettings.Layers"/>).
/// </summary>
/// <example>
/// <code>{ "layers": { "Default": 0, "UI": 5, "Touchable": 8 } }</code>
/// </example>
public static class ProjectSettings
{
    public const string FileName = "ProjectSettings.json";

    /// <summary>
    /// Reads the layer table under <paramref name="contentRoot"/>. A missing or broken file is
    /// refused with a <see cref="ContentException"/> naming the file and what is wrong in it.
    /// </summary>
    public static IReadOnlyDictionary<string, int> Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FileName);
        string text;
        try
        {
            text = BoundedText.Read(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{path}: the file is missing; it holds the game's layer table", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})", e);
        }
        return ParseLayers(text, path);
    }

    /// <summary>Parses the text of a settings file; <paramref name="fileName"/> only names it in messages.</summary>
    public static IReadOnlyDictionary<string, int> ParseLayers(string text, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not valid JSON at {JsonErrors.Describe(e)}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{fileName}: the file must hold one object with a \"layers\" table");
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{fileName}: \"layers\" is missing or is not an object of layer names and numbers");
            return ReadLayers(layers, fileName);
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static Dictionary<string, int> ReadLayers(JsonElement layers, string fileName)
    {
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        var byNumber = new Dictionary<int, string>();
        foreach (var entry in layers.EnumerateObject())
        {
            string name = entry.Name;
            if (string.IsNullOrWhiteSpace(name))
                throw new ContentException($"{fileName}: \"layers\" has a layer with an empty name");
            if (byName.ContainsKey(name))
                throw new ContentException($"{fileName}: layer \"{Shorten(name)}\" is listed twice");
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                throw new ContentException($"{fileName}: layer \"{name}\" must be a whole number, not {Shorten(entry.Value.GetRawText())}");
            if (number < 0 || number > 31)
                throw new ContentException($"{fileName}: layer \"{name}\" is {number}; layers are numbered 0 to 31");
            if (byNumber.TryGetValue(number, out var other))
                throw new ContentException($"{fileName}: layers \"{other}\" and \"{name}\" both have the number {number}");
            byName[name] = number;
            byNumber[number] = name;
        }
        // The runtime fixes "Default" at 0; a file saying otherwise would be ignored in places and not in others.
        if (byName.TryGetValue("Default", out int defaultNumber) && defaultNumber != 0)
            throw new ContentException($"{fileName}: layer \"Default\" must be 0, not {defaultNumber}");
        if (byNumber.TryGetValue(0, out var zero) && zero != "Default")
            throw new ContentException($"{fileName}: layer 0 is \"Default\", it cannot be \"{zero}\"");
        return byName;
    }
}
