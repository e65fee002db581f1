using System;

namespace App.Core;

/// <summary>
/// Everything one attempt at a stage needs, in one value: which stage it is (four different numbers,
/// each under its own name), whether it is a retry, and how it looks and follows the finger. The
/// stage loop composes it from the daily list and the playing state and hands it to the stage's mode
/// controller once the stage scene has loaded, before <see cref="IInGameController.Prepare"/>; the
/// controller reads nothing else about the attempt. Both modes take the same request.
/// </summary>
/// <param name="Day">The day being played, from 1 (the playing state's day number).</param>
/// <param name="SubStage">The position of the stage within its day, from 1.</param>
/// <param name="TemplateNo">
/// The mode's own stage number, the one its stage creator builds (the daily list's entry). Negative
/// asks for the creator's stand-alone stage.
/// </param>
/// <param name="RunningNo">
/// The stage counted over every day (sub-stage plus the sub-stages of every earlier day), which the
/// saved per-stage flags and the statistics go by; 0 where no list counts (a stage opened alone).
/// </param>
/// <param name="IsRetry">The same stage again after a loss: no title, straight back to drawing.</param>
/// <param name="Looks">How the stage looks and how the camera and the finger marker behave.</param>
public sealed record StageRequest(int Day, int SubStage, int TemplateNo, int RunningNo, bool IsRetry, StageLooks Looks)
{
    /// <summary>The template number that asks the creator for its stand-alone stage.</summary>
    public const int StandaloneTemplateNo = -1;

    /// <summary>A first attempt at the creator's stand-alone stage, in the usual looks.</summary>
    public static StageRequest Standalone { get; } = new(0, 0, StandaloneTemplateNo, 0, false, StageLooks.Default);

    public StageLooks Looks { get; init; } = Looks ?? throw new ArgumentNullException(nameof(Looks));

    /// <summary>
    /// A stage from outside the table (the editor's, a player's own): when set, the creator builds
    /// it and <see cref="TemplateNo"/> only names the attempt.
    /// </summary>
    public CustomStage? Custom { get; init; }

    /// <summary>
    /// The attempt the playing state describes now: its day, sub-stage and retry flag, and the looks
    /// its debug switches chose.
    /// </summary>
    public static StageRequest FromPlayingState(PlayingDataManager playing, int templateNo, int runningNo)
    {
        ArgumentNullException.ThrowIfNull(playing);
        return new StageRequest(playing.StageNo, playing.SubStageNo, templateNo, runningNo, playing.IsRetry, StageLooks.FromPlayingState(playing));
    }
}

/// <summary>
/// The switches a tester flips to look at a stage another way. They are settings of the mode
/// controller (and, through it, of each line it draws); the stage loop fills them from the playing
/// state's debug switches, and the defaults are the game as players see it.
/// </summary>
public sealed record StageLooks
{
    public static StageLooks Default { get; } = new();

    /// <summary>The drawn line's look: a band or a cage.</summary>
    public PlayingDataManager.kLineType LineType { get; init; } = PlayingDataManager.kLineType.Normal;

    /// <summary>The water's colour: the location's own, or green for keying out filmed stages.</summary>
    public PlayingDataManager.kWaterColorType WaterType { get; init; } = PlayingDataManager.kWaterColorType.Normal;

    /// <summary>The camera comes back to the play view when the line is let go (and closer on the tutorial's tap).</summary>
    public bool NeedCameraMoveInDraw { get; init; } = true;

    /// <summary>A marker follows the finger while it draws.</summary>
    public bool NeedShowFinger { get; init; }

    /// <summary>The stage's forbidden areas are there while the line is drawn; off, they are put away as the stage is built.</summary>
    public bool VisibleForbiddenArea { get; init; } = true;

    public static StageLooks FromPlayingState(PlayingDataManager playing)
    {
        ArgumentNullException.ThrowIfNull(playing);
        return new StageLooks
        {
            LineType = playing.LineType,
            WaterType = playing.WaterType,
            NeedCameraMoveInDraw = playing.NeedCameraMoveInDraw,
            NeedShowFinger = playing.NeedShowFinger,
            VisibleForbiddenArea = playing.VisibleForbiddenArea,
        };
    }
}
