using System;
using System.Collections.Generic;
using Corvix;
using Engine;
using QV;

namespace App.Core;

// The player's own stages: the list opened from the title and a stage of it played through its
// mode's scene like any stage, but outside the daily list. Nothing of such a play counts: no coins,
// no statistics, no day progress, no skin offers or skips; after a clear or "back" the list opens
// again over the title of the day's stage.
public sealed partial class GameManager
{
    /// <summary>The toast when a player stage is won, as the list comes back.</summary>
    public const string PlayerStageClearText = "通关成功！";

    /// <summary>The toast when a player stage that was listed as playable failed to build.</summary>
    public const string PlayerStageFailedText = "这个关卡无法打开";

    private PlayerStageEntry? _mPlayerStage;
    private bool _mReopenPlayerStages;
    private string? _mToastWithList;
    private IReadOnlyList<PlayerStageEntry> _mPlayerStageList = Array.Empty<PlayerStageEntry>();

    /// <summary>The player stage being played, or null while the daily list's stages are.</summary>
    public PlayerStageEntry? PlayerStage => _mPlayerStage;

    /// <summary>What the list showed when it was last opened.</summary>
    public IReadOnlyList<PlayerStageEntry> PlayerStageList => _mPlayerStageList;

    private void SubscribePlayerStages(OutGameManager outGame)
    {
        outGame.TitleController?.OnMyStages(OpenPlayerStages);
        outGame.MyStages?.OnPlay(PlayPlayerStage);
    }

    /// <summary>
    /// Opens the list of player stages, read afresh from the folder. Only on the title, after the
    /// consent notice was answered, and never over another panel.
    /// </summary>
    public void OpenPlayerStages()
    {
        var outGame = _mOutGameManager;
        if (outGame?.MyStages == null) return;
        if (outGame.CurrentStatus != OutGameManager.kStatus.Title || _mPlayerStage != null) return;
        if (ConsentNotice.Showing != null || SignPanel.isShow || PagePanel.Showing != null) return;
        if (outGame.TitleController?.IsPanelOpen == true) return;
        _mPlayerStageList = PlayerStages.Read(World);
        outGame.MyStages.Show(_mPlayerStageList, PlayerStages.FolderOf(World));
    }

    /// <summary>Plays <paramref name="entry"/>; a broken entry is never opened.</summary>
    public void PlayPlayerStage(PlayerStageEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!entry.IsPlayable || _mPlayerStage != null) return;
        if (!World.Scenes.Exists(entry.SceneName))
        {
            Log.Error($"player stage {entry.FileName} needs the scene \"{entry.SceneName}\", which this build does not have");
            Toast(PlayerStageFailedText);
            return;
        }
        _mOutGameManager?.MyStages?.Hide();
        _mPlayerStage = entry;
        _mWillPlay = false;
        Playing.CancelRetry();
        CoverThen(PlayStage);
    }

    /// <summary>Leaves the player stage for the title of the day's stage, with the list open over it.</summary>
    private void LeavePlayerStage()
    {
        _mPlayerStage = null;
        _mReopenPlayerStages = true;
        _mBackTitle = true;
        Playing.CancelRetry();
        _mOutGameManager?.SetOwnStage(null, false);
    }

    // The request of a player stage: it carries its own template and counts as no stage of the list.
    private StageRequest ComposePlayerStageRequest(PlayerStageEntry entry) =>
        new StageRequest(0, 0, 0, 0, Playing.IsRetry, StageLooks.FromPlayingState(Playing)) { Custom = entry.Stage };

    // A player stage is played at once, without the title: the list's play button was the tap.
    private void TakeOverPlayerStage(StageRequest request)
    {
        _mWillPlay = true;
        _mOutGameManager?.SetOwnStage(_mPlayerStage!.Title, _mPlayerStage.HasReferenceStroke);
        var cover = _mSceneTransitionsController;
        if (cover == null)
        {
            if (_mWillPlay) WillPlay();
            return;
        }
        cover.PrepareTransitionIn();
        cover.TransitionIn(TransitionSeconds, () =>
        {
            if (_mWillPlay && _mPlayerStage != null) WillPlay();
        });
    }

    // Once the title of the day's stage is up after a player stage, the list comes back over it.
    private void ReopenPlayerStagesIfDue()
    {
        if (!_mReopenPlayerStages) return;
        _mReopenPlayerStages = false;
        OpenPlayerStages();
        // Said over the list once it is back, not under the cover that hides the way there.
        if (_mToastWithList != null) Toast(_mToastWithList);
        _mToastWithList = null;
    }

    private void BeginPlayerStage()
    {
        _mBackTitle = false;
        _mOutGameManager?.PlayOwnStage();
        _mGameController?.PlayStart();
    }

    private void ClearPlayerStage()
    {
        this.CallAfter(DelayDurationShowResult, () =>
        {
            if (_mPlayerStage == null) return;
            _mToastWithList = PlayerStageClearText;
            LeavePlayerStage();
            CoverThen(PlayStage);
        });
    }

    // Built when listed, but refused by its mode's creator: said in the log with the file, and the
    // list comes back; the stage's scene goes as a broken stage of the list's does.
    private void PassOverBrokenPlayerStage(IInGameController controller, Exception e)
    {
        var entry = _mPlayerStage!;
        string why = (e is ContentException ? OneLine(e.Message) : $"{e.GetType().Name}: {OneLine(e.Message)}").TrimEnd('.');
        Log.Error($"player stage {entry.FileName} could not be built: {why}");
        _mGameController = null;
        if (controller is Component { IsAlive: true } component && component.GameObject.Scene is { } scene) _mCurrentGameScene = scene;
        _mToastWithList = PlayerStageFailedText;
        LeavePlayerStage();
        StartRoutine(PlayStageNextFrame());
    }
}
