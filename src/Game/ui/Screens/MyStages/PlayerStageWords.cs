using System;
using System.Text.RegularExpressions;

namespace App.Core;

/// <summary>
/// The player's words for a stage of the list: its mode and location, and what is wrong with a file
/// that cannot be played, short and in plain words (the full message, with its file, line and field,
/// goes to the log).
/// </summary>
public static partial class PlayerStageWords
{
    public const string WaterMode = "挡水";
    public const string RescueMode = "救援";

    /// <summary>"挡水 · 海边": the mode and the location of a playable entry.</summary>
    public static string Describe(PlayerStageEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Mode switch
        {
            PlayerStageMode.Water => WaterMode + " · " + StageWords.WaterLocation(entry.Location),
            PlayerStageMode.Rescue => RescueMode + " · " + StageWords.RescueLocation(entry.Location),
            _ => "",
        };
    }

    /// <summary>What is wrong, in a few words, with the line the message names when it names one.</summary>
    public static string Problem(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string what =
            error.Contains("bytes long", StringComparison.Ordinal) ? "文件太大" :
            error.Contains("cannot be read", StringComparison.Ordinal) ? "文件读不出来" :
            error.Contains("needs a VLStageController", StringComparison.Ordinal) ? "这不是关卡文件" :
            error.Contains("has no one to protect", StringComparison.Ordinal) ? "关卡里没有要保护的人" :
            error.Contains("StageHeader location", StringComparison.Ordinal) ? "场景名写错了" :
            error.Contains("StageHeader enemy", StringComparison.Ordinal) ? "敌人名写错了" :
            error.Contains("unknown component type", StringComparison.Ordinal) ? "有不认识的部件" :
            "文件内容有误";
        var line = LineOf().Match(error);
        return line.Success ? what + "（第" + line.Groups[1].Value + "行）" : what;
    }

    [GeneratedRegex(@"\bline (\d+)", RegexOptions.CultureInvariant)]
    private static partial Regex LineOf();

}
