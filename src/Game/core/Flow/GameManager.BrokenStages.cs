using System;
using System.Collections.Generic;
using Engine;

namespace App.Core;

// A stage that cannot be built (a damaged or cut-off template, a missing one) is passed over: the
// player is told in a toast and gets the next stage of the list that loads, or the title when none
// does. Nothing of it is saved, so a mended stage is played again at the next launch.
public sealed partial class GameManager
{
    /// <summary>The toast when a stage could not be loaded and the next one follows.</summary>
    public const string StageSkippedText = "这一关无法载入，已跳到下一关";

    /// <summary>The toast when no stage of the list can be loaded.</summary>
    public const string NoStageLoadsText = "关卡无法载入，请重新安装游戏";

    private readonly HashSet<(string Type, int StageNo)> _mBrokenStages = new();
    private bool _mNoStageLoads;

    /// <summary>True once every stage of the list failed to load: the title stays, and touches only repeat the toast.</summary>
    public bool NoStageLoads => _mNoStageLoads;

    private bool IsBroken(StageData stage) => _mBrokenStages.Contains((stage.Type, stage.StageNo));

    private bool TryPrepare(IInGameController controller, StageRequest request)
    {
        try
        {
            controller.SetRequest(request);
            controller.Prepare(request.TemplateNo);
            return true;
        }
        catch (Exception e)
        {
            if (_mPlayerStage != null) PassOverBrokenPlayerStage(controller, e);
            else PassOverBrokenStage(controller, e);
            return false;
        }
    }

    private void PassOverBrokenStage(IInGameController controller, Exception e)
    {
        var stage = _mCurrentStageData;
        string what = stage == null
            ? "the stage"
            : $"{stage.Type} stage {stage.StageNo} (day {Playing.StageNo}, sub-stage {Playing.SubStageNo})";
        // A content error names file, line and field already; anything else is a fault of the build,
        // and its kind says more than its message alone.
        string why = (e is ContentException ? OneLine(e.Message) : $"{e.GetType().Name}: {OneLine(e.Message)}").TrimEnd('.');
        if (stage != null) _mBrokenStages.Add((stage.Type, stage.StageNo));
        _mGameController = null;
        // The stage's own scene is the one to go, whatever was loaded last.
        if (controller is Component { IsAlive: true } component && component.GameObject.Scene is { } scene) _mCurrentGameScene = scene;
        GoOnAfter($"{what} could not be loaded: {why}");
    }

    // A list entry naming a scene this build lacks is passed over the same way; nothing of it was loaded.
    private void PassOverMissingScene(StageData stage)
    {
        _mBrokenStages.Add((stage.Type, stage.StageNo));
        GoOnAfter($"day {Playing.StageNo} sub-stage {Playing.SubStageNo} of the stage list names the scene \"{stage.Type}\", which this build does not have");
    }

    private void PassOverKnownBrokenStage() => GoOnAfter(null);

    // problem: the sentence for the log, or null for a stage already named there.
    private void GoOnAfter(string? problem)
    {
        _mWillPlay = false;
        if (MoveToPlayableStage())
        {
            if (problem != null) Log.Error($"{problem}; the next stage that loads is played instead");
            Toast(StageSkippedText);
            // From the next frame: a run of broken stages then takes a frame each instead of
            // piling every load of the run into one frame's scene changes.
            StartRoutine(PlayStageNextFrame());
            return;
        }
        if (problem != null) Log.Error($"{problem}; no stage of the list loads, so the title stays");
        _mNoStageLoads = true;
        _mBackTitle = true;
        // An empty stage scene stays: its backdrop is a better sight behind the title than nothing.
        _mOutGameManager?.Title(isPlaying: false);
        _mOutGameManager?.TitleController?.ShowNothingToPlay(NoStageLoadsText);
        _mSceneTransitionsController?.TransitionIn(TransitionSeconds);
        Toast(NoStageLoadsText);
        ReopenPlayerStagesIfDue();
    }

    private System.Collections.IEnumerator PlayStageNextFrame()
    {
        yield return null;
        PlayStage();
    }

    // Onwards through the list, day after day, to the first sub-stage not known to be broken and of
    // a scene this build has; false when a whole round of the list found none.
    private bool MoveToPlayableStage()
    {
        if (_mRequestData == null) return false;
        int entries = 0;
        foreach (var day in _mRequestData.DayList) entries += day.StageList.Count;
        for (int i = 0; i < entries; i++)
        {
            if (_mCurrentDayData == null || _mCurrentDayData.FinishSubStage(Playing.SubStageNo))
            {
                Playing.NextStage();
                SetStage();
            }
            else
            {
                Playing.NextSubStage();
            }
            var next = _mCurrentDayData?.GetStageData(Playing.SubStageNo);
            if (next != null && !IsBroken(next) && World.Scenes.Exists(next.Type)) return true;
        }
        return false;
    }

    private static void Toast(string text) => TipsPanel.Instance?.DisPlay(text);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
