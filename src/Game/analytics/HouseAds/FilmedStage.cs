using App.Core;

namespace QV;

/// <summary>
/// A stage the game can film for its house ads: the mode ("water" or "rescue", as the recorder's
/// <c>--mode</c> takes it) and the mode's stage number (the template its creator builds).
/// </summary>
public readonly record struct FilmedStage(string Mode, int StageNo)
{
    public const string Water = "water";
    public const string Rescue = "rescue";

    /// <summary>The stage a daily-list entry names, by its scene; null for a scene no mode films.</summary>
    public static FilmedStage? Of(StageData entry) => entry.Type switch
    {
        App.Velmora.WaterStageRunner.StageSceneName => new FilmedStage(Water, entry.StageNo),
        App.Yarrowin.RescueStageRunner.StageSceneName => new FilmedStage(Rescue, entry.StageNo),
        _ => null,
    };

    /// <summary>The scene the stage is played in.</summary>
    public string SceneName => Mode == Rescue ? App.Yarrowin.RescueStageRunner.StageSceneName : App.Velmora.WaterStageRunner.StageSceneName;

    /// <summary>The content folder of the mode's stage templates.</summary>
    public string TemplateFolder => Mode == Rescue ? "Stages" : "VLStages";

    public override string ToString() => $"{Mode} stage {StageNo}";
}

/// <summary>A stage ahead of the player and the first day of the list it comes in.</summary>
public readonly record struct StageAhead(FilmedStage Stage, int Day);
