/*
 * Connects the screens' buttons to the stage loop once, from Awake, before a stage is loaded;
 * handlers therefore read the current controller when they run. Changes of stage pass through
 * CoverThen, which holds the load until the cover has closed, if there is one.
 */
using Corvix;

namespace App.Core;

// Screens never change the game themselves: they raise delegates, and these are the loop's answers.
public sealed partial class GameManager
{
    private void SubscribeScreens()
    {
        var outGame = _mOutGameManager;
        if (outGame == null) return;

        outGame.TitleController?.OnSkin(() => outGame.Skin());
        SubscribeSkinScreens(outGame);
        SubscribePlayerStages(outGame);

        var play = outGame.PlayController;
        if (play != null)
        {
            play.OnTitle(BackToTitle);
            play.OnSkip(isReward =>
            {
                if (!isReward) return;
                // PlayStageWithAd skips the interstitial while this is set; PlayStage clears it.
                _mIsWatchReward = true;
                SendWatchRewardToSkipAnalyticsEvent();
                Skip();
            });
            play.OnReset(() =>
            {
                // Without a controller the comparison is false too, so the stage is reloaded
                // through Retry.
                if (_mGameController?.CanReset == true) _mGameController.Reset();
                else Retry();
            });
        }

        outGame.ClearController?.OnNext(DoNext);
        outGame.ClearController?.OnCoinMulti(claimCoin =>
        {
            SendWatchRewardToCoinAnalyticsEvent();
            _mIsWatchReward = true;
            UserDataHelper.AddHasCoin(claimCoin);
            Playing.RedrawCoinText(true);
        });
        outGame.ClearSimpleController?.OnNext(DoNext);
        outGame.GameOverController?.OnRetry(Retry);
        outGame.SkinController?.OnClose(isChangeSkin =>
        {
            if (isChangeSkin) _mGameController?.ChangePlayerSkin();
        });
    }

    /// <summary>Back to the title: the same sub-stage is loaded again behind the cover, with the title up.</summary>
    public void BackToTitle()
    {
        // While a player stage is set, PlayStage would load it instead of the daily one.
        if (_mPlayerStage != null) LeavePlayerStage();
        _mBackTitle = true;
        // With a retry still pending, TakeOver would begin play without showing the title.
        Playing.CancelRetry();
        CoverThen(PlayStage);
    }
}
