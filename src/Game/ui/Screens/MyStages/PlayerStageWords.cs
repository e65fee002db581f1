using System;
using System.Text.RegularExpressions;
using App.Velmora;
using App.Yarrowin;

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
            PlayerStageMode.Water => WaterMode + " · " + WaterLocation(entry.Location),
            PlayerStageMode.Rescue => RescueMode + " · " + RescueLocation(entry.Location),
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

    private static string WaterLocation(string name) =>
        Enum.TryParse<VLDefine.kLocation>(name, out var location) ? location switch
        {
            VLDefine.kLocation.SeaSide => "海边",
            VLDefine.kLocation.Floor => "屋里",
            VLDefine.kLocation.Snow => "雪地",
            VLDefine.kLocation.Sand => "沙漠",
            VLDefine.kLocation.Mountain => "山里",
            VLDefine.kLocation.SeaSideDown => "海滨",
            VLDefine.kLocation.Sewage => "下水道",
            VLDefine.kLocation.Fairy => "仙境",
            VLDefine.kLocation.Ice => "冰川",
            VLDefine.kLocation.Space => "太空",
            _ => "",
        } : "";

    private static string RescueLocation(string name) =>
        Enum.TryParse<YRDefine.kLocation>(name, out var location) ? location switch
        {
            YRDefine.kLocation.Rock => "岩地",
            YRDefine.kLocation.Grass => "草地",
            YRDefine.kLocation.Water => "湖边",
            YRDefine.kLocation.Sand => "海滩",
            YRDefine.kLocation.Flooring => "木地板",
            YRDefine.kLocation.Wood => "木甲板",
            YRDefine.kLocation.WoodDown => "甲板下",
            YRDefine.kLocation.Transparent => "透明舞台",
            YRDefine.kLocation.Sea => "大海",
            _ => "",
        } : "";

    [GeneratedRegex(@"\bline (\d+)", RegexOptions.CultureInvariant)]
    private static partial Regex LineOf();

}
