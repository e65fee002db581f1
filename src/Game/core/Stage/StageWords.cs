using System;
using App.Velmora;
using App.Yarrowin;

namespace App.Core;

/// <summary>
/// The player's words for what a stage names by its internal names: the locations of both modes and
/// the rescue mode's enemy kinds. Every screen that shows one of them (the my-stages list, the stage
/// editor) takes it from here.
/// </summary>
public static class StageWords
{
    /// <summary>The words for a water stage's location, or "" for a name that is none.</summary>
    public static string WaterLocation(string name) =>
        Known<VLDefine.kLocation>(name, out var location) ? WaterLocation(location) : "";

    public static string WaterLocation(VLDefine.kLocation location) => location switch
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
    };

    /// <summary>The words for a rescue stage's location, or "" for a name that is none.</summary>
    public static string RescueLocation(string name) =>
        Known<YRDefine.kLocation>(name, out var location) ? RescueLocation(location) : "";

    public static string RescueLocation(YRDefine.kLocation location) => location switch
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
    };

    /// <summary>The words for a rescue stage's enemy kind, or "" for a name that is none.</summary>
    public static string Enemy(string name) =>
        Known<YRDefine.kEnemy>(name, out var enemy) ? Enemy(enemy) : "";

    public static string Enemy(YRDefine.kEnemy enemy) => enemy switch
    {
        YRDefine.kEnemy.Normal => "坏人",
        YRDefine.kEnemy.Suits => "西装男",
        YRDefine.kEnemy.Gorilla => "大猩猩",
        YRDefine.kEnemy.Bear => "熊",
        YRDefine.kEnemy.Cannon => "大炮",
        YRDefine.kEnemy.Lion => "狮子",
        YRDefine.kEnemy.Goki => "蟑螂",
        YRDefine.kEnemy.Bat => "蝙蝠",
        YRDefine.kEnemy.SuitsGun => "持枪西装男",
        YRDefine.kEnemy.NormalGun => "持枪坏人",
        YRDefine.kEnemy.Shark => "鲨鱼",
        YRDefine.kEnemy.Ship => "海盗船",
        YRDefine.kEnemy.Pierrot => "小丑",
        YRDefine.kEnemy.Zombie => "僵尸",
        YRDefine.kEnemy.Jason => "面具怪人",
        YRDefine.kEnemy.Gunman => "枪手",
        YRDefine.kEnemy.Gian => "小霸王",
        YRDefine.kEnemy.Ossan => "大叔",
        YRDefine.kEnemy.Teacher => "老师",
        _ => "",
    };

    // A name as the stage's header takes it (StageHeader.Parse): a member's own name, never a number.
    private static bool Known<TEnum>(string name, out TEnum value) where TEnum : struct, Enum =>
        Enum.TryParse(name.Trim(), ignoreCase: false, out value) && Enum.IsDefined(value) && !int.TryParse(name, out _);
}
