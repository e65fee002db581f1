namespace App.Core;

// The debug panel's shortcuts through the stage loop.
public sealed partial class GameManager
{
    public void PlayNextStage_Debug()
    {
        _mOutGameManager?.PlayController?.Hide();
        SetStageClearIfNeed();
        NextStage();
    }

    public void PlayPrevStage_Debug()
    {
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

    public void GameOver_Debug() => _mGameController?.GameOverForce_Debug();
}
