using System;
using System.Collections.Generic;
using System.IO;
using App.Core;
using Engine;
using Engine.Storage;

namespace App.Editor;

/// <summary>A stage file the editor can open: where it is and how the list names it.</summary>
public sealed record StageFileEntry(string Path, string Label, StageMode Mode);

/// <summary>The outcome of an open or a save: the document (for an open) or why nothing happened.</summary>
public sealed record FileResult(StageDocument? Document, string Message, bool Ok);

/// <summary>
/// Opening and saving stage files. Both go through the template loader first: a file that does not
/// build as a template is never opened, and a document that would not build is never written, so
/// whatever the editor saves loads in the game. Saves replace the file atomically.
/// </summary>
public static class StageFiles
{
    // A file name typed for Save as: letters, digits, '-', '_' and '.', no folders.
    public const int MaxNameLength = 64;

    /// <summary>
    /// The stage files of the content folder's water and rescue folders and of the player stages
    /// folder under <paramref name="dataFolder"/>, each folder in name order (numbers by value).
    /// </summary>
    public static List<StageFileEntry> List(string contentRoot, string? dataFolder)
    {
        var list = new List<StageFileEntry>();
        Add(list, Path.Combine(contentRoot, StageFolders.WaterContent), $"content/{StageFolders.WaterContent}", StageMode.Water);
        Add(list, Path.Combine(contentRoot, StageFolders.RescueContent), $"content/{StageFolders.RescueContent}", StageMode.Rescue);
        if (dataFolder != null) Add(list, StageFolders.PlayerStagesIn(dataFolder), StageFolders.PlayerStages, null);
        return list;
    }

    private static void Add(List<StageFileEntry> list, string folder, string label, StageMode? mode)
    {
        if (!Directory.Exists(folder)) return;
        var files = new List<string>(Directory.EnumerateFiles(folder, "*.json"));
        files.Sort(NaturalOrder);
        foreach (var file in files)
        {
            var m = mode ?? Sniff(file);
            if (m == null) continue;
            list.Add(new StageFileEntry(file, $"{label}/{Path.GetFileName(file)}", m.Value));
        }
    }

    // A player's file says its mode only inside; a file that cannot be read is still listed (as water) so opening it says why.
    private static StageMode? Sniff(string file)
    {
        try
        {
            var text = File.ReadAllText(file);
            if (text.Contains(StageDocument.RescueController, StringComparison.Ordinal)) return StageMode.Rescue;
            return StageMode.Water;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static int NaturalOrder(string a, string b)
    {
        string na = Path.GetFileNameWithoutExtension(a), nb = Path.GetFileNameWithoutExtension(b);
        int i = na.Length, j = nb.Length;
        while (i > 0 && char.IsAsciiDigit(na[i - 1])) i--;
        while (j > 0 && char.IsAsciiDigit(nb[j - 1])) j--;
        int stem = string.CompareOrdinal(na[..i], nb[..j]);
        if (stem != 0 || i == na.Length || j == nb.Length) return stem != 0 ? stem : string.CompareOrdinal(na, nb);
        return na[i..].Length != nb[j..].Length ? na[i..].Length.CompareTo(nb[j..].Length) : string.CompareOrdinal(na[i..], nb[j..]);
    }

    /// <summary>How messages name a file: under the content or data folder when it lies there, else its full path.</summary>
    public static string Label(string path, string contentRoot, string? dataFolder)
    {
        string full = Path.GetFullPath(path);
        string content = Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (full.StartsWith(content, StringComparison.Ordinal)) return "content/" + full[content.Length..].Replace('\\', '/');
        if (dataFolder != null)
        {
            string data = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            if (full.StartsWith(data, StringComparison.Ordinal)) return full[data.Length..].Replace('\\', '/');
        }
        return full;
    }

    /// <summary>
    /// Opens <paramref name="path"/>: it must build as a template (else the loader's message, naming
    /// the file, line and field) and be a stage of either mode.
    /// </summary>
    public static FileResult Open(ResourceRegistry resources, string path, string label)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new FileResult(null, $"{label}: there is no such file", false);
            if (info.Length > ContentLimits.MaxFileBytes) return new FileResult(null, $"{label}: the file is larger than {ContentLimits.MaxFileBytes / (1024 * 1024)} MB", false);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileResult(null, $"{label}: could not be read ({e.Message})", false);
        }
        if (Build(resources, text, label, Path.GetFileNameWithoutExtension(path)) is { } problem)
            return new FileResult(null, problem, false);
        try
        {
            var doc = StageDocument.Parse(text, label);
            doc.FilePath = path;
            return new FileResult(doc, $"Opened {label}", true);
        }
        catch (FormatException e)
        {
            return new FileResult(null, e.Message, false);
        }
    }

    /// <summary>
    /// Writes <paramref name="doc"/> to <paramref name="path"/>, only if it builds, through a temp
    /// file renamed over the old one (which stays whole if anything fails).
    /// </summary>
    public static FileResult Save(ResourceRegistry resources, StageDocument doc, string path, string label)
    {
        string text = doc.Write();
        if (Build(resources, text, label, Path.GetFileNameWithoutExtension(path)) is { } problem)
            return new FileResult(doc, $"Not saved: {problem}", false);
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileResult(doc, $"Not saved: {label}: {e.Message}", false);
        }
        doc.FilePath = path;
        doc.History.MarkSaved();
        return new FileResult(doc, $"Saved {label}", true);
    }

    /// <summary>Null when the text builds as a template; otherwise the loader's message.</summary>
    public static string? Build(ResourceRegistry resources, string text, string label, string name)
    {
        try
        {
            resources.ReadTemplate(text, label, name);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// A name typed for Save as, made into a file name: ".json" added, and refused (null, with the
    /// reason) when it is empty, too long or holds anything but letters, digits, '-', '_' and '.'.
    /// </summary>
    public static string? FileName(string typed, out string problem)
    {
        string name = (typed ?? "").Trim();
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
        problem = "";
        if (name.Length == 0) { problem = "type a file name first"; return null; }
        if (name.Length > MaxNameLength) { problem = $"a file name has at most {MaxNameLength} characters"; return null; }
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            {
                problem = $"'{c}' cannot be in a file name (letters, digits, '-', '_' and '.' can)";
                return null;
            }
        if (name.StartsWith('.')) { problem = "a file name cannot begin with '.'"; return null; }
        return name + ".json";
    }
}
