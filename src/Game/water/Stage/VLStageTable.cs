using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// How many water stages there are: the rows of the <see cref="VLStageCreator"/> table in the stage
/// scene's file, read without building the scene (<see cref="StageTableFile"/>).
/// </summary>
public static class VLStageTable
{
    /// <summary>The stage scene's file, relative to the content root.</summary>
    public const string SceneFile = "Scenes/VLStageScene.json";

    private static readonly StageTableFile Table = new(SceneFile, nameof(VLStageCreator), "_StageDataList", "water stages");

    /// <summary>The file's label in messages, as content errors name files.</summary>
    public static string Label => Table.Label;

    /// <summary>
    /// The number of rows of the table in the content folder <paramref name="contentRoot"/>;
    /// a <see cref="ContentException"/> naming the file when it cannot be read or has no table.
    /// </summary>
    public static int Count(string contentRoot) => Table.Count(contentRoot);

    /// <summary>The count, or null when the table cannot be read (the caller goes on without the check).</summary>
    public static int? TryCount(string contentRoot) => Table.TryCount(contentRoot);

    /// <summary>How the valid range reads in messages: "1 to 24" (or "only 1").</summary>
    public static string Range(int count) => StageTableFile.Range(count);
}
