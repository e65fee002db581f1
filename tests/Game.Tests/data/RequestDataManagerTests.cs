/*
 * Checks how RequestDataManager supplies the stage list: Request copies the built-in list to the
 * stage file and calls back before it returns, and GetRequestData reads that file. When the file
 * is missing, broken or cannot be written, the built-in list applies, and behind that a single
 * stage. The tests spoil one of these sources, count callbacks through the shared fields and
 * compare the resulting list and the log. The last test covers DayProgress, which picks the day to
 * resume at.
 */
using System;
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class RequestDataManagerTests : IDisposable
{
    private readonly GameHost _game = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so capture begins after the game is built and its
    /// start-up lines stay out of the exact log counts below.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly RequestDataManager _manager;
    private int _succeeded;
    private int _failed;

    public RequestDataManagerTests()
    {
        _manager = new GameObject("Services").AddComponent<RequestDataManager>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private static string BuiltInText => File.ReadAllText(Path.Combine(GameHost.ContentRoot, "data.json"));

    /// <summary>
    /// Flattens the list to texts such as "VLStageScene 1", so two separately parsed lists compare
    /// by content. Day numbers and the borders between days are not part of the comparison.
    /// </summary>
    private static string[] StageNumbers(RequestData list) => list.DayList.SelectMany(d => d.StageList).Select(s => $"{s.Type} {s.StageNo}").ToArray();

    // Every sub-stage of the list that ships, by scene and number.
    private static string[] BuiltInStages => StageNumbers(StageListFile.Parse(BuiltInText, "data.json"));

    private void Request() => _manager.Request(stamp =>
    {
        Assert.Equal(DateTime.MinValue, stamp);
        _succeeded++;
    }, () => _failed++);

    [Fact]
    public void A_request_replaces_whatever_the_stage_file_held_with_the_built_in_list_before_it_returns()
    {
        // WriteAllText does not create folders, so the test makes this one before planting an
        // older list.
        Directory.CreateDirectory(Path.GetDirectoryName(_manager.StageFilePath)!);
        File.WriteAllText(_manager.StageFilePath, """{ "DayList": [ { "Day": 1, "StageList": [ { "Type": "Edited", "StageNo": 9 } ] } ] }""");

        Request();

        Assert.Equal(1, _succeeded);
        Assert.Equal(Path.Combine(_game.DataPath, "Stage", "data.json"), _manager.StageFilePath);
        Assert.Equal(BuiltInText, File.ReadAllText(_manager.StageFilePath));
        Assert.Equal(BuiltInStages, StageNumbers(_manager.GetRequestData()));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_second_request_succeeds_at_once_without_writing_again()
    {
        Request();
        // Removing the copy makes a second write visible: the file would be back after the next
        // request.
        File.Delete(_manager.StageFilePath);

        Request();

        Assert.Equal(2, _succeeded);
        Assert.False(File.Exists(_manager.StageFilePath));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_reported_once_and_the_built_in_list_plays_from_memory()
    {
        // A file where the folder should be: the copy fails even for a user who may write anywhere.
        File.WriteAllText(Path.Combine(_game.DataPath, "Stage"), "in the way");

        Request();
        var first = _manager.GetRequestData();
        var second = _manager.GetRequestData();

        // The failed copy still counts as success for the caller, because the list can be played
        // from memory.
        Assert.Equal((1, 0), (_succeeded, _failed));
        Assert.Equal(BuiltInStages, StageNumbers(first));
        // The same object both times, so the fallback list is kept rather than parsed again for
        // each call.
        Assert.Same(first, second);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(_manager.StageFilePath, line.Message);
    }

    /// <summary>
    /// The second row has an empty StageList as well as an unknown field; the message must name the
    /// unknown field.
    /// </summary>
    [Theory]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [] } ] }", "\"StageList\" is empty")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"Extra\": 0, \"StageList\": [] } ] }", "unknown field \"Extra\"")]
    [InlineData("not json", "not valid JSON")]
    public void A_stage_file_broken_after_the_copy_is_reported_once_and_the_built_in_list_applies(string text, string named)
    {
        Request();
        File.WriteAllText(_manager.StageFilePath, text);

        var first = _manager.GetRequestData();
        // Called again only to show that the same broken file does not add a second log line.
        _manager.GetRequestData();

        Assert.Equal(BuiltInStages, StageNumbers(first));
        string line = Assert.Single(_log.Lines).Message;
        Assert.Contains(_manager.StageFilePath, line);
        Assert.Contains(named, line);
    }

    [Fact]
    public void A_missing_stage_file_is_reported_and_the_built_in_list_applies()
    {
        // No Request comes first, so nothing has written the stage file in this new game.
        var list = _manager.GetRequestData();

        Assert.Equal(BuiltInStages, StageNumbers(list));
        Assert.Contains("missing", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_broken_built_in_list_is_reported_and_one_water_stage_stands_in()
    {
        // Replaces the built-in list with one that has no days, and must come before Request,
        // which reads it. The request still succeeds, but the unusable text is not copied to the
        // stage file.
        _game.World.Resources.Register("data", new TextAsset("data", "{ \"DayList\": [] }", "content/data.json"));

        Request();
        var list = _manager.GetRequestData();

        Assert.Equal(1, _succeeded);
        var stage = Assert.Single(Assert.Single(list.DayList).StageList);
        Assert.Equal(("VLStageScene", 1), (stage.Type, stage.StageNo));
        Assert.Contains("content/data.json", Assert.Single(_log.Lines).Message);
        Assert.False(File.Exists(_manager.StageFilePath));
    }

    /// <summary>
    /// The earliest gap decides, not the highest cleared day: with 1 and 3 cleared play resumes at
    /// 2, and with 2 and 3 cleared at 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2, 3 }, 4)]
    [InlineData(new[] { 1, 3 }, 2)]
    [InlineData(new[] { 2, 3 }, 1)]
    public void Play_resumes_at_the_first_day_not_cleared(int[] cleared, int expectedDay)
    {
        foreach (int day in cleared) UserDataHelper.SetIsClear(day);

        Assert.Equal(expectedDay, DayProgress.FirstDayNotCleared());
    }
}
