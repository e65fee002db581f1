using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Velmora;
using App.Yarrowin;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The stages a player keeps in the data folder's own <see cref="FolderName"/> folder: the ones the
/// stage editor saves there and any file someone else sent that was dropped in. The folder is read
/// afresh each time the list is opened, so a file dropped in while the game runs shows up. Each
/// <c>*.json</c> directly in it is one entry, sorted by file name; a file that cannot be read, parsed
/// or built, or whose root is neither mode's stage, is an entry with its error and no stage, and is
/// never played.
/// </summary>
public static class PlayerStages
{
    /// <summary>The folder under the data folder that holds the player's stages.</summary>
    public const string FolderName = StageFolders.PlayerStages;

    // The problems already in this world's log: the list is read at every opening, and a file that
    // stays broken is named once, until its message changes.
    private static readonly PerWorld<HashSet<string>> s_reported = new();

    /// <summary>The folder of player stages for <paramref name="world"/>'s data folder (not created).</summary>
    public static string FolderOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (string.IsNullOrEmpty(world.App.DataPath)) world.App.DataPath = Engine.Storage.DataFolder.Resolve(null);
        return Path.Combine(world.App.DataPath, FolderName);
    }

    /// <summary>
    /// Every stage file of the folder, sorted by name, each built or with its error. The folder is
    /// made when it is missing; when it cannot be, the list is empty and the log says why.
    /// </summary>
    public static IReadOnlyList<PlayerStageEntry> Read(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        string folder = FolderOf(world);
        string[] files;
        try
        {
            Directory.CreateDirectory(folder);
            files = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"the player stages folder {folder} cannot be read: {e.Message}");
            return Array.Empty<PlayerStageEntry>();
        }

        var entries = new List<PlayerStageEntry>();
        foreach (var file in files.OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            if (!IsOwnFile(folder, file)) continue;
            var entry = ReadOne(world, file);
            if (entry.Error != null) ReportOnce(world, entry);
            entries.Add(entry);
        }
        return entries;
    }

    private static void ReportOnce(World world, PlayerStageEntry entry)
    {
        var reported = s_reported.Get(world);
        if (reported == null)
        {
            reported = new HashSet<string>(StringComparer.Ordinal);
            s_reported.Set(world, reported);
        }
        if (reported.Add(entry.FileName + "\n" + entry.Error))
            Log.Warning($"player stage {entry.FileName} is listed but cannot be played: {entry.Error}");
    }

    // Only regular files that are the folder's own: a link is followed only when it ends at a file
    // directly in the folder, so a file dropped in can never make the game read something elsewhere.
    private static bool IsOwnFile(string folder, string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return false;
            if (info.LinkTarget == null) return true;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is not FileInfo { Exists: true } end) return false;
            string? parent = Path.GetDirectoryName(Path.GetFullPath(end.FullName));
            return parent != null && string.Equals(Path.TrimEndingDirectorySeparator(parent), Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>One stage file, built, or with what is wrong with it.</summary>
    public static PlayerStageEntry ReadOne(World world, string file)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(file);
        string fileName = Path.GetFileName(file);
        string label = FolderName + "/" + fileName;
        string fallbackTitle = Path.GetFileNameWithoutExtension(file);
        try
        {
            string text = Decode(ReadBounded(file, label));
            var template = world.Resources.ReadTemplate(text, label, fallbackTitle);
            var custom = new CustomStage(template, label);
            string title = custom.Header?.Title is { Length: > 0 } own ? own.Trim() : fallbackTitle;
            if (template.GetComponent<VLStageController>() != null)
            {
                var location = VLStageCreator.LocationOf(custom);
                // A stage with no one in it can be neither lost nor meant; it is listed, never played.
                if (template.GetComponentsInChildren<VLAbstractPlayer>(includeInactive: true).Count == 0)
                    return Broken(fileName, title, $"{label}: the stage has no one to protect (no character under its root)");
                var stroke = template.GetComponent<VLStageSolution>()?.ReferenceStroke.Count ?? 0;
                return new PlayerStageEntry(fileName, title, PlayerStageMode.Water, location.ToString(), custom, null, stroke >= 2);
            }
            if (template.GetComponent<YRStageController>() != null)
            {
                var row = YRStageCreator.RowOf(custom);
                if (template.GetComponentsInChildren<YRPlayer>(includeInactive: true).Count == 0)
                    return Broken(fileName, title, $"{label}: the stage has no one to protect (no YRPlayer under its root)");
                var stroke = template.GetComponent<YRStageSolution>()?.ReferenceStroke.Count ?? 0;
                return new PlayerStageEntry(fileName, title, PlayerStageMode.Rescue, row.LocationType.ToString(), custom, null, stroke >= 2);
            }
            return Broken(fileName, title, $"{label}: the root of a stage needs a VLStageController (a water stage) or a YRStageController (a rescue stage); it has neither");
        }
        catch (ContentException e)
        {
            return Broken(fileName, fallbackTitle, e.Message);
        }
    }

    private static PlayerStageEntry Broken(string fileName, string title, string error) =>
        new(fileName, title, null, "", null, error.ReplaceLineEndings(" ").Trim(), false);

    // At most the size any content file may have, so a huge file dropped in is refused before it is read.
    private static byte[] ReadBounded(string file, string label)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > ContentLimits.MaxFileBytes)
                throw new ContentException($"{label}: the file is {stream.Length} bytes long; stage files of more than {ContentLimits.MaxFileBytes} bytes are not read");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{label}: cannot be read: {e.Message}", e);
        }
    }

    // As the content folder's text files are decoded: a byte order mark chooses, UTF-8 otherwise.
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

/// <summary>Which mode a player stage is played in.</summary>
public enum PlayerStageMode
{
    Water,
    Rescue,
}

/// <summary>
/// One file of the player stages folder.
/// </summary>
/// <param name="FileName">The file's name in the folder.</param>
/// <param name="Title">The header's title, else the file name without its extension.</param>
/// <param name="Mode">The mode its root belongs to; null when the file is broken.</param>
/// <param name="Location">The location (or scenery) by its name; empty when broken.</param>
/// <param name="Stage">The built stage; null when the file is broken.</param>
/// <param name="Error">What is wrong (file, line, field), or null for a playable stage.</param>
/// <param name="HasReferenceStroke">The stage carries a stroke that clears it, which its hint shows.</param>
public sealed record PlayerStageEntry(string FileName, string Title, PlayerStageMode? Mode, string Location, CustomStage? Stage, string? Error, bool HasReferenceStroke)
{
    public bool IsPlayable => Stage != null && Error == null && Mode != null;

    /// <summary>The stage scene its mode plays in.</summary>
    public string SceneName => Mode == PlayerStageMode.Rescue ? RequestDataManager.RescueStageSceneName : RequestDataManager.WaterStageSceneName;
}
