using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// How many rescue stages there are: the rows of the <c>YRStageCreator</c> table in the rescue
/// stage scene's file, read without building the scene (<see cref="StageTableFile"/>).
/// </summary>
public static class YRStageTable
{
    /// <summary>The stage scene's file, relative to the content root.</summary>
    public const string SceneFile = "Scenes/YRStageScene.json";

    private static readonly StageTableFile Table = new(SceneFile, "YRStageCreator", "_StageDataList", "rescue stages");

    public static string Label => Table.Label;

    public static int Count(string contentRoot) => Table.Count(contentRoot);

    public static int? TryCount(string contentRoot) => Table.TryCount(contentRoot);

    public static string Range(int count) => StageTableFile.Range(count);
}
