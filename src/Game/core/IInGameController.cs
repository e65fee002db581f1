using R3;

namespace App.Core;

/// <summary>
/// What the stage loop may ask of a stage's mode controller. The controller answers only through
/// its two observable values; it never calls the stage loop.
/// </summary>
public interface IInGameController
{
    /// <summary>The current state at once to each new subscriber, then every change to a different state.</summary>
    ReadOnlyReactiveProperty<kInGameStatus> ObservableStatus { get; }

    /// <summary>Stage progress from 0 to 1 for the progress bar, published like <see cref="ObservableStatus"/>.</summary>
    ReadOnlyReactiveProperty<float> ObservableProgress { get; }

    /// <summary>Whether the restart button may put the stage back in place instead of reloading it.</summary>
    bool CanReset { get; }

    /// <summary>Coins a clear of this stage is worth.</summary>
    int EarnCoin { get; }

    /// <summary>
    /// Hands over everything the coming attempt needs (which stage, retry, looks). The stage loop
    /// calls it once the stage scene has loaded, before <see cref="Prepare"/>; a stage scene opened
    /// alone makes its own from the playing state.
    /// </summary>
    void SetRequest(StageRequest request);

    /// <summary>Builds the stage with this number; a negative number means the stage creator's own choice for stand-alone runs.</summary>
    void Prepare(int stageNo);

    void PlayStart();

    void Reset();

    /// <summary>Re-dresses the player characters in the currently selected skin.</summary>
    void ChangePlayerSkin();

    /// <summary>Loses the stage at once (debug panel).</summary>
    void GameOverForce_Debug();
}
