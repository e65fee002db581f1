using Corvix;
using Engine;

namespace App.Core;

// From the first touch to the end of a stage.
public sealed partial class GameManager
{
    public void TouchStart(UserInputController.TouchData touchData)
    {
        if (touchData.OnUGUI) return;
        if (_mNoStageLoads && _mPlayerStage == null)
        {
            Toast(NoStageLoadsText);
            return;
        }
        // The touch that begins play was a touch on the title: it brings the play screen up with
        // its skip offered, and only a touch while playing takes the offer away.
        if (_mWillPlay)
        {
            WillPlay();
            return;
        }
        _mOutGameManager?.TouchStart();
    }

    public void WillPlay()
    {
        _mWillPlay = false;
        _mOutGameManager?.WillPlay();
        PlayStart();
    }

    /// <summary>Begins the stage, unless a skin offer comes first; then the stage begins when the offer closes.</summary>
    public void PlayStart()
    {
        if (_mPlayerStage != null)
        {
            BeginPlayerStage();
            return;
        }
        if (OfferStageSkin(BeginStageAfterOffer)) return;
        BeginStage();
    }

    private void BeginStageAfterOffer(bool isClaim)
    {
        if (isClaim) _mIsWatchReward = true;
        BeginStage();
        _mOutGameManager?.DisableSkip();
    }

    private void BeginStage()
    {
        SendStartAnalyticsEvents();
        _mBackTitle = false;
        var ads = AdManager.I;
        if (Playing.NeedShowSkip) ads?.HideBanner();
        else ads?.ShowBanner();
        _mOutGameManager?.Play(Playing.NeedShowSkip);
        _mGameController?.PlayStart();
    }

    public void ChangeInGameStatus(kInGameStatus status)
    {
        var before = _mLastStatus;
        _mLastStatus = status;
        switch (status)
        {
            // Playing → CantTouchPlaying is the line let go (the start of play passes the other way).
            case kInGameStatus.CantTouchPlaying when before == kInGameStatus.Playing: _mOutGameManager?.LineReleased(); break;
            case kInGameStatus.WillClear: WillClear(); break;
            case kInGameStatus.Clear: Clear(false); break;
            case kInGameStatus.WillGameOver: WillGameOver(); break;
            case kInGameStatus.GameOver:
                _mOutGameManager?.OpenLevelFailAdIfDue();
                GameOver();
                break;
            case kInGameStatus.Skip: Skip(); break;
            case kInGameStatus.Retry:
                _mOutGameManager?.OpenLevelFailAdIfDue();
                Retry();
                break;
        }
    }

    public void ChangeProgress(float progress) => _mOutGameManager?.ChangeProgress(progress);

    public void WillClear() => _mOutGameManager?.WillClear();

    public void WillGameOver() => _mOutGameManager?.WillGameOver();

    public void Clear(bool fromSkip)
    {
        if (_mPlayerStage != null)
        {
            ClearPlayerStage();
            return;
        }
        SetStageClearIfNeed();
        // Paid with the clear, not with its screen a second later: a game closed in between must
        // neither lose the coins nor, resuming after this sub-stage, be paid for it again.
        UserDataHelper.AddHasCoin(_ClaimCoin);
        SendClearAnalyticsEvents();
        this.CallAfter(fromSkip ? 0f : DelayDurationShowResult, ShowClear);
    }

    /// <summary>
    /// Saves the sub-stage as cleared, and the day when its last sub-stage is, so a game left on the
    /// clear screen (or killed) resumes after it rather than replaying and repaying it.
    /// </summary>
    public void SetStageClearIfNeed()
    {
        if (_mCurrentDayData == null) return;
        UserDataHelper.SetSubStageCleared(Playing.StageNo, Playing.SubStageNo);
        if (_mCurrentDayData.FinishSubStage(Playing.SubStageNo)) UserDataHelper.SetIsClear(Playing.StageNo);
    }

    public void ShowClear()
    {
        ShowReviewIfNeed();
        Playing.RedrawCoinText(true);
        _mOutGameManager?.Clear(new ClearData(_ClaimCoin, _MultiCoin));
    }

    public void GameOver() => this.CallAfter(DelayDurationShowResult, () => _mOutGameManager?.GameOver());

    public void Skip()
    {
        if (_mPlayerStage != null) return;
        if (_mOutGameManager != null) _mOutGameManager.skip = "1";
        _mOutGameManager?.Skip();
        Clear(true);
    }
}
