/*
 * Checks the two ways PlayerStageWords turns stage data into short Chinese text for the player.
 * Problem takes a loader's raw error string and must return a short phrase, and Describe takes a
 * PlayerStageEntry and must return its mode and place. Both are compared as whole strings, so a
 * change of wording, spacing or bracket style fails here.
 */
using App.Core;
using Xunit;

namespace Game.Tests.Ui.Screens.MyStages;

/// <summary>A broken stage file's row says in a few plain words what is wrong, and where when the message says.</summary>
public sealed class PlayerStageWordsTests
{
    [Theory]
    [InlineData("stages/a.json, line 3, position 1, in field \"components\"[0]: not valid JSON: Expected depth to be zero", "文件内容有误（第3行）")]
    [InlineData("stages/a.json, line 12, position 29: object 'Oops', component NoSuchThing: unknown component type 'NoSuchThing'", "有不认识的部件（第12行）")]
    [InlineData("stages/a.json: the root of a stage needs a VLStageController (a water stage) or a YRStageController (a rescue stage); it has neither", "这不是关卡文件")]
    [InlineData("stages/a.json: the stage has no one to protect (no YRPlayer under its root)", "关卡里没有要保护的人")]
    [InlineData("stages/a.json: the file is 5000000 bytes long; stage files of more than 4194304 bytes are not read", "文件太大")]
    [InlineData("stages/a.json: StageHeader location 'Moon' is not one of SeaSide, Floor", "场景名写错了")]
    [InlineData("stages/a.json: StageHeader enemy 'Dragon' is not one of Normal, Gorilla", "敌人名写错了")]
    [InlineData("stages/a.json: cannot be read: Permission denied", "文件读不出来")]
    public void Problem_IsShortPlainWordsWithTheLine(string error, string shown)
    {
        Assert.Equal(shown, PlayerStageWords.Problem(error));
    }

    [Theory]
    [InlineData(PlayerStageMode.Water, "Floor", "挡水 · 屋里")]
    [InlineData(PlayerStageMode.Water, "Space", "挡水 · 太空")]
    [InlineData(PlayerStageMode.Rescue, "Grass", "救援 · 草地")]
    [InlineData(PlayerStageMode.Rescue, "Sea", "救援 · 大海")]
    public void Describe_GivesModeAndLocationInThePlayersWords(PlayerStageMode mode, string location, string shown)
    {
        // Mode and location are enough here; the entry carries neither a stage nor an error.
        var entry = new PlayerStageEntry("a.json", "A", mode, location, null, null, false);
        Assert.Equal(shown, PlayerStageWords.Describe(entry));
    }
}
