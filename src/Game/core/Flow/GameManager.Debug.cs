namespace App.Core;

// The debug panel's shortcuts through the stage loop.
public sealed partial class GameManager
{
    public void PlayNextStage_Debug()
    {
        _mOutGameManager?.PlayController?.Hide();
        if (LeavePlayerStageForDebug()) return;
        SetStageClearIfNeed();
        NextStage();
    }

    public void PlayPrevStage_Debug()
    {
        if (LeavePlayerStageForDebug()) return;
        Playing.PrevSubStage();
        if (Playing.SubStageNo <= 0)
        {
            Playing.PrevStage();
            SetStage();
        }
        PlayStage();
    }

    public void Retry_Debug()
    {
        Playing.CancelRetry();
        PlayStage();
    }

    public void Clear_Debug() => Clear(false);

    // From a player's own stage the testers' shortcuts lead back to the day's stage, saving nothing.
    private bool LeavePlayerStageForDebug()
    {
        if (_mPlayerStage == null) return false;
        LeavePlayerStage();
        _mReopenPlayerStages = false;
        PlayStage();
        return true;
    }

    public void GameOver_Debug() => _mGameController?.GameOverForce_Debug();
}
