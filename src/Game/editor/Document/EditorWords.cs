using System;
using System.Numerics;
using App.Core;

namespace App.Editor;

/// <summary>How the editor writes what a stage names by internal names or numbers: the game's own words for locations and enemies, the pull as a direction.</summary>
public static class EditorWords
{
    /// <summary>The game's words for the location; a name the mode does not know is quoted as it stands.</summary>
    public static string Location(StageMode mode, string name)
    {
        string words = mode == StageMode.Water ? StageWords.WaterLocation(name) : StageWords.RescueLocation(name);
        return words.Length > 0 ? words : $"“{name}”（不认识）";
    }

    /// <summary>The game's words for an enemy kind; a name it does not know is quoted as it stands.</summary>
    public static string Enemy(string name)
    {
        string words = StageWords.Enemy(name);
        return words.Length > 0 ? words : $"“{name}”（不认识）";
    }

    /// <summary>
    /// The pull in words: straight down, up, left or right ("向下"), else the nearest of those and
    /// which way and how far it leans ("向下偏右 30°"); none at all is "没有重力".
    /// </summary>
    public static string Gravity(Vector2 pull)
    {
        if (pull.LengthSquared() < 1e-6f || !float.IsFinite(pull.X) || !float.IsFinite(pull.Y)) return "没有重力";
        float degrees = MathF.Atan2(pull.Y, pull.X) * 180f / MathF.PI;
        int quarter = (int)MathF.Round(degrees / 90f);
        float lean = degrees - quarter * 90f;
        // Right, up, left, down; and for each, the side a lean towards larger angles goes to, then towards smaller.
        (string Name, string Larger, string Smaller) straight = (((quarter % 4) + 4) % 4) switch
        {
            0 => ("向右", "上", "下"),
            1 => ("向上", "左", "右"),
            2 => ("向左", "下", "上"),
            _ => ("向下", "右", "左"),
        };
        // The stages write a lean to two or three places (0.866 for √3/2): under a degree is straight.
        if (MathF.Abs(lean) < 1f) return straight.Name;
        return $"{straight.Name}偏{(lean > 0 ? straight.Larger : straight.Smaller)} {MathF.Abs(lean):0}°";
    }
}
