using Corvix;
using R3;

namespace App.Core;

/// <summary>
/// What the game knows only while it runs: the current day and sub-stage, the retry state and the
/// coin-redraw requests (debug switches in PlayingDataManager.Debug.cs). One per world, made on first
/// use through <see cref="Singleton{T}.I"/>; nothing of it is saved.
/// </summary>
public sealed partial class PlayingDataManager : AbstractPlayingDataManager<PlayingDataManager>
{
    private int _mSubStageNo = 1;
    private bool _mIsRetry;
    private int _mRetryCount;
    private readonly ReactiveProperty<kCoinDrawStatus> _mCoinDrawStatus = new(kCoinDrawStatus.None);

    /// <summary>Read by no flow; kept for the stage loop's bookkeeping.</summary>
    public int EarnCoin;

    private PlayingDataManager()
    {
    }

    /// <summary>The position within the day, from 1.</summary>
    public int SubStageNo => _mSubStageNo;

    public bool IsRetry => _mIsRetry;

    public int RetryCount => _mRetryCount;

    /// <summary>Requests to redraw the coin counters: the current value at once, then every change.</summary>
    public ReadOnlyReactiveProperty<kCoinDrawStatus> CoinDrawStatus => _mCoinDrawStatus;

    /// <summary>The skip button is offered from the first attempt on.</summary>
    public bool NeedShowSkip => _mRetryCount >= 0;

    /// <summary>Goes to the first sub-stage of day <paramref name="stageNo"/>; the retry state is kept.</summary>
    public void SetStage(int stageNo) => SetStage(stageNo, 1);

    /// <summary>Goes to sub-stage <paramref name="subStageNo"/> (at least 1) of day <paramref name="stageNo"/>; the retry state is kept.</summary>
    public void SetStage(int stageNo, int subStageNo)
    {
        _mStageNo = stageNo;
        _mSubStageNo = System.Math.Max(1, subStageNo);
    }

    public void NextStage()
    {
        CancelRetry();
        _mStageNo++;
        _mSubStageNo = 1;
    }

    /// <summary>Back one day, never before day 1.</summary>
    public void PrevStage()
    {
        CancelRetry();
        _mStageNo = System.Math.Max(_mStageNo - 1, 1);
        _mSubStageNo = 1;
    }

    public void NextSubStage()
    {
        CancelRetry();
        _mSubStageNo++;
    }

    /// <summary>Back one sub-stage; this may reach 0, which the stage loop turns into the previous day.</summary>
    public void PrevSubStage()
    {
        CancelRetry();
        _mSubStageNo--;
    }

    public void Retry()
    {
        _mIsRetry = true;
        _mRetryCount++;
    }

    public void CancelRetry()
    {
        _mIsRetry = false;
        _mRetryCount = 0;
    }

    /// <summary>
    /// Asks every coin counter to redraw. The request is followed at once by <see cref="kCoinDrawStatus.None"/>,
    /// so that two requests in a row are two changes and both reach the counters.
    /// </summary>
    public void RedrawCoinText(bool withAnimation)
    {
        _mCoinDrawStatus.Value = withAnimation ? kCoinDrawStatus.UpdateWithAnimation : kCoinDrawStatus.UpdateNoAnimation;
        _mCoinDrawStatus.Value = kCoinDrawStatus.None;
    }
}
