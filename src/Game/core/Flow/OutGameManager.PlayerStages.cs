namespace App.Core;

// The screen flow's part in the player's own stages: the list over the title, and the play screen
// while one of them is played, which reports nothing to the channel's statistics.
public sealed partial class OutGameManager
{
    private IMyStagesScreen? _mMyStages;
    private bool _mOwnStage;

    /// <summary>The list of player stages, when this play scene has one.</summary>
    public IMyStagesScreen? MyStages { get => _mMyStages; set => _mMyStages = value; }

    /// <summary>True while a player stage is played.</summary>
    public bool IsOwnStage => _mOwnStage;

    /// <summary>
    /// A player stage titled <paramref name="title"/> is played from now on (null: the daily list's
    /// stages again); <paramref name="hasHint"/>: it has a stroke for its hint to show.
    /// </summary>
    public void SetOwnStage(string? title, bool hasHint)
    {
        _mOwnStage = title != null;
        _mPlayController?.SetOwnStage(title, hasHint);
    }

    /// <summary>The play screen of a player stage: no skip, no guide, no statistics.</summary>
    public void PlayOwnStage()
    {
        _mCurrentStatus = kStatus.Play;
        _mMyStages?.Hide();
        _mTitleController?.Hide();
        _mPlayController?.SetSkipEnable(false);
        _mPlayController?.Show();
        _mPlayController?.EnableGuid(false);
    }
}
