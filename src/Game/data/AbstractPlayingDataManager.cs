namespace Corvix;

/// <summary>
/// The part of the in-run playing state that every game of this kind has: the first-launch flag of
/// this run and the current day. Nothing of it is saved.
/// </summary>
public abstract class AbstractPlayingDataManager<T> : Singleton<T> where T : AbstractPlayingDataManager<T>
{
    protected bool _mIsFirstLaunch;
    protected bool _mNeedShowLogo = true;
    protected int _mStageNo;
    protected bool _mCanUseContinue = true;

    /// <summary>This run is the first launch after installation (set at start-up).</summary>
    public bool IsFirstLaunch
    {
        get => _mIsFirstLaunch;
        set => _mIsFirstLaunch = value;
    }

    public bool NeedShowLogo
    {
        get => _mNeedShowLogo;
        set => _mNeedShowLogo = value;
    }

    /// <summary>The current day, from 1.</summary>
    public int StageNo => _mStageNo;

    public bool CanUseContinue => _mCanUseContinue;
}
