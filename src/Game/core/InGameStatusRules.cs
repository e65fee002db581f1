namespace App.Core;

/// <summary>
/// The few state changes that depend on where the stage stands. A stage can be won only while it is
/// played and lost only while it is played, so a clear cannot follow a hit (nor a hit a clear), and
/// the two closing states need their announcing state first. Every other change is free.
/// </summary>
public static class InGameStatusRules
{
    public static bool CanChange(kInGameStatus from, kInGameStatus to) => to switch
    {
        kInGameStatus.WillClear or kInGameStatus.WillGameOver => from is kInGameStatus.Playing or kInGameStatus.CantTouchPlaying,
        kInGameStatus.Clear => from == kInGameStatus.WillClear,
        kInGameStatus.GameOver => from == kInGameStatus.WillGameOver,
        _ => true,
    };
}
