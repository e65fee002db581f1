using System;
using Corvix;
using Engine;
using R3;

namespace App.Core;

// Choosing, loading and leaving stages.
public sealed partial class GameManager
{
    public void SetStage()
    {
        if (_mRequestData == null) return;
        _mCurrentDayData = _mRequestData.GetDayData(Playing.StageNo);
    }

    public void PlayStage()
    {
        _mIsWatchReward = false;
        _mCurrentStageData = _mCurrentDayData?.GetStageData(Playing.SubStageNo);
        if (_mPlayerStage != null)
        {
            // One stage alone: the bar is one segment.
            _mOutGameManager?.SetSubStage(1, 1);
            _mOutGameManager?.ChangeProgress(0f);
        }
        else
        {
            _mOutGameManager?.SetStageNo(Playing.StageNo);
            if (_mCurrentDayData != null) _mOutGameManager?.SetSubStage(Playing.SubStageNo, _mCurrentDayData.StageList.Count);
        }
        if (_mCurrentStageData == null && _mPlayerStage == null)
        {
            Log.Error($"day {Playing.StageNo} has no sub-stage {Playing.SubStageNo}; nothing to load");
            return;
        }
        if (World.Scenes.LoadedSceneCount < 2 || _mCurrentGameScene == null || !_mCurrentGameScene.IsLoaded || _mCurrentGameScene == GameObject.Scene)
        {
            LoadCurrentStage();
            return;
        }
        // The next stage is loaded once this one is gone (see OnSceneUnloaded), so two stages never overlap.
        World.Scenes.UnloadScene(_mCurrentGameScene);
    }

    private void LoadCurrentStage()
    {
        if (_mPlayerStage != null)
        {
            World.Scenes.LoadScene(_mPlayerStage.SceneName, LoadSceneMode.Additive);
            return;
        }
        if (_mCurrentStageData == null) return;
        if (IsBroken(_mCurrentStageData))
        {
            // Met again (the list starts over after its last day, or the title was left for it):
            // passed over as the first time, without naming it in the log again.
            PassOverKnownBrokenStage();
            return;
        }
        string name = _mCurrentStageData.Type;
        if (!World.Scenes.Exists(name))
        {
            PassOverMissingScene(_mCurrentStageData);
            return;
        }
        World.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _mCurrentGameScene = scene;
        // The controller registered while its scene was built; it is taken over once every object of
        // the scene is awake, so the request reaches a whole stage scene.
        if (_mLocatedController is not { } controller) return;
        if (controller is Component { IsAlive: true } component && component.GameObject.Scene != scene) return;
        _mLocatedController = null;
        TakeOver(controller);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (!IsAlive || scene == GameObject.Scene) return;
        // A stage leaves its meshes, textures and pools behind; free them before the next one builds
        // its own, large arrays included, so that a long session does not keep the heaviest stage's
        // worth of half-empty large-object heap committed.
        CollectGarbage();
        LoadCurrentStage();
        // The drawing lets go of the old stage's copies on the card (and so of its pictures' own
        // pixels, a painted ground's five megabytes) only in the first frame drawn without it, after
        // the collection above: once more when that frame has been drawn, still behind the cover.
        StartRoutine(CollectOnceDrawnWithout());
    }

    private static void CollectGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    private static System.Collections.IEnumerator CollectOnceDrawnWithout()
    {
        yield return null;
        yield return null;
        CollectGarbage();
    }

    // Noted only: the controller wakes (and registers) while its scene is still being built.
    private void OnLocatedGameController() => _mLocatedController = GameServiceLocator.GetGameController();

    /// <summary>
    /// The attempt the list and the playing state describe now, at <paramref name="stage"/> of the
    /// current day: the one value the stage's controller is handed.
    /// </summary>
    public StageRequest ComposeRequest(StageData stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return StageRequest.FromPlayingState(Playing, stage.StageNo, CurrentRunningNo);
    }

    private void TakeOver(IInGameController controller)
    {
        _mGameController = controller;
        _mLastStatus = kInGameStatus.None;
        // Held for this controller only: tied to the loop, which outlives every stage, they would
        // pile up, two for each stage played in the session.
        _mControllerSubscriptions?.Dispose();
        _mControllerSubscriptions = Disposable.Combine(
            controller.ObservableStatus.Subscribe(ChangeInGameStatus),
            controller.ObservableProgress.Subscribe(ChangeProgress));
        var request = _mPlayerStage != null
            ? ComposePlayerStageRequest(_mPlayerStage)
            : _mCurrentStageData != null
            ? ComposeRequest(_mCurrentStageData)
            : StageRequest.FromPlayingState(Playing, templateNo: 1, CurrentRunningNo);
        _mStageRequest = request;
        if (!TryPrepare(controller, request)) return;
        if (_mPlayerStage != null)
        {
            TakeOverPlayerStage(request);
            return;
        }
        _mWillPlay = true;
        if (!request.IsRetry)
        {
            _mOutGameManager?.Title(isPlaying: !_mBackTitle);
            ReopenPlayerStagesIfDue();
        }

        var cover = _mSceneTransitionsController;
        // A touch on the opening stage may have begun play already; it is begun only once.
        if (cover == null)
        {
            if (Playing.IsRetry && _mWillPlay) WillPlay();
        }
        else
        {
            cover.PrepareTransitionIn();
            cover.TransitionIn(TransitionSeconds, () =>
            {
                // A retried stage starts without the title and without a touch.
                if (Playing.IsRetry && _mWillPlay) WillPlay();
            });
        }
        ShowSkinGuideIfNeed();
    }

    public void DoNext() => CoverThen(NextStage);

    public void NextStage()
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
        PlayStageWithAd();
    }

    public void PlayStageWithAd()
    {
        var ads = AdManager.I;
        // The gate is asked only when no video was watched during the stage, since asking counts.
        if (_mIsWatchReward || ads == null || !ads.CanShowInterstitial())
        {
            PlayStage();
            return;
        }
        SendWatchInterstitialAnalyticsEvent();
        ads.delegateDidCloseInterstitial += _ => PlayStage();
        ads.ShowInterstitial();
    }

    public void Retry()
    {
        CoverThen(() =>
        {
            Playing.Retry();
            PlayStage();
        });
    }

    private void CoverThen(Action then)
    {
        if (_mSceneTransitionsController == null) then();
        else _mSceneTransitionsController.TransitionOut(TransitionSeconds, then);
    }
}
