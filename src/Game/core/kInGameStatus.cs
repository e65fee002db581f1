/// <summary>
/// Where a stage stands. The mode controllers set it; the stage loop only reacts. A lost stage goes
/// <see cref="WillGameOver"/> → <see cref="Retry"/> and is reloaded without a game-over screen.
/// </summary>
public enum kInGameStatus
{
    None = 0,
    Title = 1,
    Playing = 2,
    CantTouchPlaying = 3,
    WillClear = 4,
    Clear = 5,
    WillGameOver = 6,
    GameOver = 7,
    Skip = 8,
    Retry = 9,
}
