using System.Collections.Generic;
using System.Globalization;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The screen flow: the only place that decides which screen lies over the stage. The stage loop
/// calls it at each step; it calls the screens and reports level start, clear and failure to the
/// channel's statistics, with the failure count and skip mark of the current stage. An empty screen
/// slot is skipped, so a play scene that lacks a screen still runs its stages.
/// </summary>
public sealed partial class OutGameManager : Component
{
    public enum kStatus
    {
        None = 0,
        Title = 1,
        Play = 2,
        Clear = 3,
        GameOver = 4,
    }

    public const string SelfStartEvent = "self_Start";
    public const string SelfInGameEvent = "self_inGame";

    private ITitleScreen? _mTitleController;
    private IPlayScreen? _mPlayController;
    private IClearScreen? _mClearController;
    private ISimpleClearScreen? _mClearSimpleController;
    private IGameOverScreen? _mGameOverController;
    private IModalScreen? _mOfflineModal;
    private IModalScreen? _mLoadingModal;

    private kStatus _mCurrentStatus = kStatus.None;

    /// <summary>Failures of the current stage since its last clear, across retries.</summary>
    public float deadTimes;

    /// <summary>"1" from a skip until the statistics of the clear that follows it, else "0".</summary>
    public string skip = "0";

    public kStatus CurrentStatus => _mCurrentStatus;

    public ITitleScreen? TitleController { get => _mTitleController; set => _mTitleController = value; }
    public IPlayScreen? PlayController { get => _mPlayController; set => _mPlayController = value; }
    public IClearScreen? ClearController { get => _mClearController; set => _mClearController = value; }
    public ISimpleClearScreen? ClearSimpleController { get => _mClearSimpleController; set => _mClearSimpleController = value; }
    public IGameOverScreen? GameOverController { get => _mGameOverController; set => _mGameOverController = value; }
    public IModalScreen? OfflineModal { get => _mOfflineModal; set => _mOfflineModal = value; }
    public IModalScreen? LoadingModal { get => _mLoadingModal; set => _mLoadingModal = value; }

    private static int Day => PlayingDataManager.I.StageNo;

    private static string DayText => Day.ToString(CultureInfo.InvariantCulture);

    public void AllHide()
    {
        _mTitleController?.Hide();
        _mClearController?.Hide();
        _mClearSimpleController?.Hide();
        _mPlayController?.Hide();
        _mGameOverController?.Hide();
        _mSkinController?.Hide();
        _mNewSkinGetController?.Hide();
        _mOfflineModal?.Hide();
        _mLoadingModal?.Hide();
        _mMyStages?.Hide();
    }

    public void Title(bool isPlaying)
    {
        _mCurrentStatus = kStatus.Title;
        _mPlayController?.Hide();
        _mTitleController?.Show(isPlaying);
        _mPlayController?.EnableGuid(false);
    }

    /// <summary>A touch on the stage while playing means the player has taken the stage on: the skip offer goes.</summary>
    public void TouchStart()
    {
        if (_mCurrentStatus == kStatus.Play) _mPlayController?.SetSkipEnable(false);
    }

    public void SetStageNo(int stageNo)
    {
        _mPlayController?.SetStageNo(stageNo);
        _mPlayController?.SetProgress(0f);
    }

    /// <summary>
    /// The play screen's bar shows the day: one segment per sub-stage, those before
    /// <paramref name="subStageNo"/> (from 1) full, that one being played.
    /// </summary>
    public void SetSubStage(int subStageNo, int subStageCount)
    {
        if (subStageCount < 1) return;
        _mPlayController?.SetSegments(subStageCount, System.Math.Clamp(subStageNo - 1, 0, subStageCount - 1));
    }

    public void ChangeProgress(float progress) => _mPlayController?.SetProgress(progress);

    public void WillPlay() => _mTitleController?.Hide();

    public void Play(bool needSkip)
    {
        _mCurrentStatus = kStatus.Play;
        _mPlayController?.SetSkipEnable(needSkip);
        _mPlayController?.Show();
        _mPlayController?.EnableGuid(false);
        // The finger guide teaches the gesture on the first stage of all, beside the stage's own
        // traced stroke; a retry goes without it, as the stage does.
        var playing = PlayingDataManager.I;
        if (Day == 1 && playing.SubStageNo == 1 && !playing.IsRetry) _mPlayController?.EnableGuid(true);

        var sdk = ChannelSdk.I;
        sdk.LevelStart(DayText);
        sdk.SendEvent(SelfStartEvent, new Dictionary<string, string> { ["level"] = DayText, ["start"] = "1" });
    }

    /// <summary>
    /// The line is down: the guide that asked for it goes, and so does the skip offer, since the
    /// line now decides the stage (a skip granted then would clear a stage the line may yet lose).
    /// </summary>
    public void LineReleased()
    {
        _mPlayController?.EnableGuid(false);
        _mPlayController?.SetSkipEnable(false);
    }

    public void DisableSkip() => _mPlayController?.SetSkipEnable(false);

    public void WillClear() => _mPlayController?.Hide();

    public void Clear(ClearData clearData)
    {
        if (_mOwnStage) return;
        var sdk = ChannelSdk.I;
        sdk.LevelFinish(DayText, "1");

        _mCurrentStatus = kStatus.Clear;
        _mPlayController?.Hide();
        _mClearController?.Show(clearData);

        sdk.SendEvent(SelfInGameEvent, new Dictionary<string, string>
        {
            ["level"] = DayText,
            ["times"] = deadTimes.ToString(CultureInfo.InvariantCulture),
            ["skip"] = skip,
            ["tips"] = _mPlayController?.TipsMark ?? "0",
        });

        deadTimes = 0f;
        skip = "0";
        if (_mPlayController != null) _mPlayController.TipsMark = "0";
        EndTrialSkinIfDue();
    }

    public void WillGameOver()
    {
        _mPlayController?.Hide();
        _mPlayController?.EnableGuid(false);
        if (_mOwnStage) return;
        deadTimes += 1f;
        ChannelSdk.I.LevelFail(DayText, "0");
    }

    /// <summary>
    /// The full-screen ad of a lost stage: on days that are a multiple of 3, where the channel allows
    /// it. It belongs to the way back into a lost stage, never to a won one.
    /// </summary>
    public void OpenLevelFailAdIfDue()
    {
        if (_mOwnStage) return;
        var sdk = ChannelSdk.I;
        if (Day % 3 == 0 && sdk.ShouldOpenAtLevel(Corvix.AdPositions.LevelFail, Day)) sdk.OpenAd(Corvix.AdPositions.LevelFail);
    }

    public void GameOver()
    {
        _mCurrentStatus = kStatus.GameOver;
        _mPlayController?.Hide();
        _mGameOverController?.Show();
        _mPlayController?.EnableGuid(false);
    }

    public void Skip() => _mPlayController?.Hide();

    public void ShowLoading() => _mLoadingModal?.Show();

    public void HideLoading() => _mLoadingModal?.Hide();
}
