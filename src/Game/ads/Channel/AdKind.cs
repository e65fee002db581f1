using System;
using System.Collections.Generic;

namespace QV;

/// <summary>What the channel shows at a position.</summary>
public enum AdKind
{
    /// <summary>A full-screen video that pays out when watched to the end.</summary>
    Reward,
    /// <summary>A full-screen ad between screens; its result only says whether it was sat through.</summary>
    FullScreen,
    /// <summary>A strip along the bottom of the screen that stays until it is closed.</summary>
    Banner,
    /// <summary>An ad drawn inside a rectangle the game gives.</summary>
    Native,
}

/// <summary>The kinds of the positions agreed with the game; any other position is a full-screen ad unless the settings say otherwise.</summary>
public static class AdKinds
{
    private static readonly Dictionary<string, AdKind> Known = new(StringComparer.Ordinal)
    {
        ["banner"] = AdKind.Banner,
        ["load_msg"] = AdKind.Native,
        ["mini_video"] = AdKind.Native,
        ["skin_mfzs"] = AdKind.Reward,
        ["pass_mfzs"] = AdKind.Reward,
        ["skin"] = AdKind.Reward,
        ["level_win_mfzs"] = AdKind.Reward,
        ["buff_mfzs"] = AdKind.Reward,
        ["sign_mfzs"] = AdKind.Reward,
    };

    public static AdKind DefaultFor(string position) => Known.TryGetValue(position, out var kind) ? kind : AdKind.FullScreen;

    /// <summary>The kind named in the settings ("reward", "fullscreen", "banner", "native"), case-insensitive.</summary>
    public static bool TryParse(string text, out AdKind kind)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "reward": kind = AdKind.Reward; return true;
            case "fullscreen" or "full_screen" or "interstitial": kind = AdKind.FullScreen; return true;
            case "banner": kind = AdKind.Banner; return true;
            case "native": kind = AdKind.Native; return true;
            default: kind = default; return false;
        }
    }
}
