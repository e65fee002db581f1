using System.Collections.Generic;

namespace Corvix;

/// <summary>
/// The ad positions the game and the channel agreed on: the names the game passes to the channel
/// SDK. The reward videos go through <see cref="AdManager"/>; the rest are opened directly by the
/// screens that own them.
/// </summary>
public static class AdPositions
{
    /// <summary>Banner, opened once by the stage loop.</summary>
    public const string Banner = "banner";

    // Full-screen ads, each opened when the channel allows it at the current day.
    public const string LevelWin = "level_win";
    public const string LevelFail = "level_fail";
    public const string ExtraWin = "extra_win";
    public const string RestartGame = "restart_game";
    public const string ExitGame = "exit_game";

    // Reward videos.
    public const string SkinMfzs = "skin_mfzs";
    public const string PassMfzs = "pass_mfzs";
    public const string Skin = "skin";
    public const string LevelWinMfzs = "level_win_mfzs";
    public const string BuffMfzs = "buff_mfzs";
    public const string SignMfzs = "sign_mfzs";

    // Native ads.
    public const string LoadMsg = "load_msg";
    public const string MiniVideo = "mini_video";

    /// <summary>Every position, in the order of the table above.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Banner, LevelWin, LevelFail, ExtraWin, RestartGame, ExitGame,
        SkinMfzs, PassMfzs, Skin, LevelWinMfzs, BuffMfzs, SignMfzs,
        LoadMsg, MiniVideo,
    };

    /// <summary>The positions whose video pays something out when watched to the end.</summary>
    public static readonly IReadOnlyList<string> RewardVideos = new[] { SkinMfzs, PassMfzs, Skin, LevelWinMfzs, BuffMfzs, SignMfzs };
}
