/*
 * Checks the Chinese wording that the editor shows for gravity, locations and enemy kinds. Fixed
 * cases pin exact phrases, while the sweeps over the gravity button's list and the enums check
 * that no two choices read alike, so a newly added value without words of its own fails here.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Editor;
using App.Velmora;
using App.Yarrowin;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>The editor writes locations, enemies and the pull in the game's words, never by their internal names.</summary>
public sealed class EditorWordsTests
{
    /// <summary>
    /// The larger component names the direction and the smaller one the lean: (0.5, -0.87) leans
    /// atan(0.5 / 0.87), about 29.9, shown as 30°. Length does not count, so -9.81 reads like -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, "向下")]
    [InlineData(0f, 1f, "向上")]
    [InlineData(1f, 0f, "向右")]
    [InlineData(-1f, 0f, "向左")]
    [InlineData(0f, -9.81f, "向下")]
    [InlineData(0.5f, -0.866f, "向下偏右 30°")]
    [InlineData(-0.5f, -0.87f, "向下偏左 30°")]
    [InlineData(0.5f, 0.87f, "向上偏右 30°")]
    [InlineData(-0.5f, 0.87f, "向上偏左 30°")]
    [InlineData(0.87f, 0.5f, "向右偏上 30°")]
    [InlineData(-0.87f, -0.5f, "向左偏下 30°")]
    [InlineData(-0.87f, 0.5f, "向左偏上 30°")]
    [InlineData(0f, 0f, "没有重力")]
    public void The_pull_is_a_direction_and_its_lean(float x, float y, string words)
    {
        Assert.Equal(words, EditorWords.Gravity(new Vector2(x, y)));
    }

    [Fact]
    public void Every_pull_the_gravity_button_gives_has_words_of_its_own()
    {
        var words = StageEditor.Gravities.Select(EditorWords.Gravity).ToList();
        Assert.Equal(words.Count, words.Distinct().Count());
        // 约 means "about": the button's own directions must come out as exact angles.
        Assert.All(words, w => Assert.DoesNotContain("约", w));
    }

    [Fact]
    public void Every_location_and_enemy_kind_has_its_own_words()
    {
        // Enum.GetValues repeats a value that has two names, so an alias would fail the distinct
        // count too.
        void Distinct<T>(Func<T, string> words) where T : struct, Enum
        {
            var all = Enum.GetValues<T>().Select(words).ToList();
            Assert.All(all, w => Assert.False(string.IsNullOrEmpty(w)));
            Assert.Equal(all.Count, all.Distinct().Count());
        }
        Distinct<VLDefine.kLocation>(StageWords.WaterLocation);
        Distinct<YRDefine.kLocation>(StageWords.RescueLocation);
        Distinct<YRDefine.kEnemy>(StageWords.Enemy);
    }

    /// <summary>
    /// "7" guards against number parsing: Enum.TryParse accepts digits, yet the editor must quote
    /// it as unknown.
    /// </summary>
    [Theory]
    [InlineData(StageMode.Water, "Snow", "雪地")]
    [InlineData(StageMode.Rescue, "Rock", "岩地")]
    // The modes' names differ: a water name in a rescue stage is one the editor does not know.
    [InlineData(StageMode.Rescue, "SeaSide", "“SeaSide”（不认识）")]
    [InlineData(StageMode.Water, "7", "“7”（不认识）")]
    public void A_location_is_shown_in_its_mode_s_words_and_an_unknown_one_quoted(StageMode mode, string name, string shown)
    {
        Assert.Equal(shown, EditorWords.Location(mode, name));
    }
}
