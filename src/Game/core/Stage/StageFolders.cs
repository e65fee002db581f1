using System.IO;

namespace App.Core;

/// <summary>Where stage files live outside the mode tables' own folders.</summary>
public static class StageFolders
{
    /// <summary>
    /// The data folder's folder of stages made in the editor or brought from elsewhere, one
    /// <c>*.json</c> template each; the editor saves there and the title's own-stage list reads it.
    /// </summary>
    public const string PlayerStages = "stages";

    /// <summary>The water stages' folder under the content root.</summary>
    public const string WaterContent = "VLStages";

    /// <summary>The rescue stages' folder under the content root.</summary>
    public const string RescueContent = "Stages";

    public static string PlayerStagesIn(string dataFolder) => Path.Combine(dataFolder, PlayerStages);
}
