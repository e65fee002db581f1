/*
 * Feeds stage files, stroke files, game data and remote answers that are malformed or hold values
 * far out of range, and checks that they are refused with a message naming the place, or that the
 * work they cause stays under a cap. The two stage tests copy the content tree into the temp
 * folder, edit one stage there by text replacement and load from the copy. For game files a switch
 * on the file name picks the parser to run. xUnit makes a new instance per test case, so no two
 * cases share a folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Robustness;

/// <summary>
/// Finite numbers far off the field, and the messages that refuse them: one 1-based line and
/// position, the field, and nothing of the parser's own 0-based text.
/// </summary>
public sealed class AbsurdInputTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_reference_stroke_point_far_off_the_field_is_refused_before_any_play()
    {
        string content = Path.Combine(_folder.Path, "content");
        CopyFolder(GameHost.ContentRoot, content);
        string stage = Path.Combine(content, "VLStages", "Stage1.json");
        // Replace leaves the text as it was when the pattern is absent, so the pattern must match
        // the spacing in Stage1.json exactly; otherwise nothing is damaged and the refusal below
        // never comes.
        File.WriteAllText(stage, File.ReadAllText(stage).Replace("\"_ReferenceStroke\": [[-1.7, -3.3, 0]", "\"_ReferenceStroke\": [[-1e30, -3.3, 0]"));
        var settings = new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };

        // The counter covers this thread alone and does not fall when garbage is collected, so
        // tests running in parallel do not disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var facts = WaterStageVerifier.Read(settings, 1, out string problem);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(facts);
        // The line number follows the layout of Stage1.json: adding or removing a line above the
        // stroke changes it.
        Assert.Contains("content/VLStages/Stage1.json, line 12", problem);
        // Indexes in the field path count from 0, unlike the line: [0][0] is the x of the first
        // point.
        Assert.Contains("component VLStageSolution, field _ReferenceStroke[0][0]", problem);
        Assert.Contains("from -1000 to 1000, found -1e30", problem);
        Assert.True(allocated < 200L * 1024 * 1024, $"reading the stage allocated {allocated / (1024 * 1024)} MB");
    }

    [Fact]
    public void A_stage_as_wide_as_the_bounds_allow_builds_a_bounded_number_of_launchers()
    {
        string content = Path.Combine(_folder.Path, "content");
        CopyFolder(GameHost.ContentRoot, content);
        string stage = Path.Combine(content, "VLStages", "Stage1.json");
        // The pattern spans two lines, so the line ending and the indentation must match too. The
        // new end points sit exactly on the limits of -1000 and 1000, the widest path the range
        // check lets through.
        string text = File.ReadAllText(stage)
            .Replace("\"ControlPoints\": [[0.2, 6, 0], [0.6, 6, 0], [1.0, 6, 0], [1.4, 6, 0]],\n            \"SamplesPerSegment\": 6",
                     "\"ControlPoints\": [[-1000, 6, 0], [-300, 6, 0], [300, 6, 0], [1000, 6, 0]],\n            \"SamplesPerSegment\": 1000");
        // Proves the replacement took place; without it an unchanged stage could be measured
        // instead.
        Assert.Contains("[-1000, 6, 0]", text);
        File.WriteAllText(stage, text);
        var settings = new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
        using var host = new HeadlessHost(settings);

        // Taken after the host is built, so its own start-up does not count towards the limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WaterStageRunner.DrawAndRelease(host, 1, new[] { new Vector3(-4.2f, 2f, 0), new Vector3(-3.6f, 2f, 0) }, null, out var controller);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(controller);
        // A path 2000 units long has room for thousands; the stage stops at its cap.
        Assert.Equal(VLStageController.MaxLaunchers, host.World.FindObjectsOfType<VLWaterLauncher>().Count);
        Assert.True(allocated < 500L * 1024 * 1024, $"the stage allocated {allocated / (1024 * 1024)} MB");
    }

    [Fact]
    public void A_stroke_that_slips_through_is_drawn_with_a_bounded_number_of_samples()
    {
        // Calls Resample directly, past the range check on files, to show that the sampler has a
        // bound of its own.
        var samples = WaterStageRunner.Resample(new[] { new Vector3(-1e30f, -3.3f, 0), new Vector3(0, -3.3f, 0), new Vector3(1e30f, 0, 0) });

        // The lower limit is the three points given; the upper one allows that many above the cap.
        Assert.InRange(samples.Count, 3, WaterStageRunner.MaxSamples + 3);
        Assert.Equal(new Vector3(1e30f, 0, 0), samples[^1]);
        // An ordinary stroke keeps its spacing: 1 unit in nine steps of at most 0.12, and its first point.
        Assert.Equal(10, WaterStageRunner.Resample(new[] { Vector3.Zero, new Vector3(1f, 0, 0) }).Count);
    }

    // The stroke file's text, and the parts of the refusal after "stroke.json".
    public static TheoryData<string, string> BrokenStrokes() => new()
    {
        { "[[0, 1],\n [-1e30, 2]]", ", line 2, position 3: point 2, value 1 must be a finite number from -1000 to 1000, found the number -1e30" },
        { "[[0, 1],\n [2, 1e39]]", ", line 2, position 6: point 2, value 2 must be a finite number from -1000 to 1000, found the number 1e39" },
        { "[[0, 1], [2, 1]", ", line 1, position 16(, in field .+?)?: not valid JSON: " },
        { "{ \"points\":\n  [[0, 1], [2, 1]] ,, }", ", line 2, position 21(, in field .+?)?: not valid JSON: " },
        { "[[0, 0], [400, 0], [0, 0]]", ", line 1, position 20: point 3 takes the stroke past 500 world units" },
        { "[[0, 1],\n [2]]", ", line 2, position 2: point 2 must be [x, y] or [x, y, z], found an array of 1 item" },
    };

    /// <summary>
    /// Rows containing "(, in field" are used as patterns, the others are escaped and matched
    /// literally. Positions count characters from 1: in " [-1e30, 2]]" the space is 1, the bracket
    /// 2 and the number 3. A text cut off after 15 characters is reported at 16, just past its end.
    /// In the 500-unit row each point is within range, but 400 out and 400 back make 800, so the
    /// third point is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenStrokes))]
    public void Stroke_files_are_refused_at_a_1_based_line_and_position(string json, string expected)
    {
        string path = Path.Combine(_folder.Path, "stroke.json");
        File.WriteAllText(path, json);

        // Assert.Throws accepts this exact type only, so a raw parser exception fails the test.
        var e = Assert.Throws<InvalidDataException>(() => StrokeFile.Read(path));

        // A syntax error may also name the field it broke off in.
        Assert.Matches("^" + Regex.Escape(path) + (expected.Contains("(, in field") ? expected : Regex.Escape(expected)), e.Message);
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("BytePositionInLine", e.Message);
    }

    [Fact]
    public void A_folder_given_as_a_stroke_file_is_called_a_folder()
    {
        string path = Path.Combine(_folder.Path, "strokes");
        Directory.CreateDirectory(path);

        // .NET raises UnauthorizedAccessException when a folder is opened as a file, so the reader
        // has to report this case as its own kind of refusal.
        var e = Assert.Throws<InvalidDataException>(() => StrokeFile.Read(path));

        Assert.Equal($"{path}: is a folder, not a file", e.Message);
    }

    [Fact]
    public void A_missing_stroke_file_is_called_missing()
    {
        string path = Path.Combine(_folder.Path, "nope.json");

        var e = Assert.Throws<InvalidDataException>(() => StrokeFile.Read(path));

        Assert.Equal($"{path}: no such file", e.Message);
    }

    // A loader, its file name, and the damaged text: every game file names a syntax error the same way.
    public static TheoryData<string> Loaders() => new() { "data.json", "skin_data.json", "AppConfig.json" };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Syntax_errors_in_game_files_name_one_1_based_line_and_position(string file)
    {
        // The fault is the bare x: on the second line two spaces, the quoted key, a colon and a
        // space take up positions 1 to 7.
        const string text = "{\n  \"a\": x }";
        string message = file switch
        {
            "data.json" => Assert.Throws<ContentException>(() => StageListFile.Parse(text, file)).Message,
            "AppConfig.json" => Assert.Throws<ContentException>(() => AppConfigFile.Parse(text, file)).Message,
            _ => Problems(text, file),
        };

        // The daily list names the day and sub-stage of other faults, the rest the line of every one.
        Assert.Matches(file == "data.json" ? $"^{Regex.Escape(file)}: not valid JSON at line 2, position 8: " : $"^{Regex.Escape(file)}, line 2, position 8(, in field .+?)?: not valid JSON: ", message);
        Assert.DoesNotContain("LineNumber", message);
    }

    /// <summary>
    /// The skin parser adds its problems to a list instead of throwing. Assert.Single also fails
    /// when one fault is reported twice or not at all.
    /// </summary>
    private static string Problems(string text, string file)
    {
        var problems = new List<string>();
        SkinCatalogueFile.Parse(text, file, problems);
        return Assert.Single(problems);
    }

    /// <summary>
    /// The rows are well-formed JSON and their numbers fit an int (2000000000 is below 2147483647),
    /// so the refusal must come from the rules on values, not from syntax or overflow.
    /// </summary>
    public static TheoryData<string, string, string> AbsurdGameValues() => new()
    {
        { "data.json", """{ "DayList": [ { "Day": 1, "StageList": [ { "Type": "VLStageScene", "StageNo": 100000 } ] } ] }""", "\"StageNo\" must be 10000 or less, found 100000" },
        { "data.json", """{ "DayList": [ { "Day": 1000000, "StageList": [ { "Type": "VLStageScene", "StageNo": 1 } ] } ] }""", "\"Day\" must be from 1 to 10000, found 1000000" },
        { "data.json", "{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"Type\": \"" + new string('V', 200) + "\", \"StageNo\": 1 } ] } ] }", "\"Type\" must name a stage scene" },
        { "skin_data.json", """[{ "id": 1, "skin_id": 1, "type_id": 0, "sub_type_id": 0, "lock_type_id": 1, "sort": 1, "price": 2000000000 }]""", "\"price\": 2000000000 is above 100000000" },
        { "AppConfig.json", "{ \"LaunchSceneName\": \"" + new string('S', 5000) + "\" }", "field \"LaunchSceneName\" is 5000 characters long" },
    };

    [Theory]
    [MemberData(nameof(AbsurdGameValues))]
    public void Absurd_values_in_game_files_are_refused_by_field(string file, string text, string expected)
    {
        string message = file switch
        {
            "data.json" => Assert.Throws<ContentException>(() => StageListFile.Parse(text, file)).Message,
            "AppConfig.json" => Assert.Throws<ContentException>(() => AppConfigFile.Parse(text, file)).Message,
            _ => Problems(text, file),
        };

        // The day entry is counted by its place in the list, not by its "Day" value: the row with
        // day 1000000 is still entry 1.
        Assert.Matches(file == "data.json" ? @"^data\.json: day entry 1" : $@"^{Regex.Escape(file)}, line 1, position \d+: ", message);
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// TryParse reports failure by returning false with a problem text, and one bad setting is
    /// enough to refuse the whole answer. The number is quoted as it was written.
    /// </summary>
    [Theory]
    [InlineData("""{ "wait_clear_second": 1e30 }""", "setting \"wait_clear_second\" is the number 1e30")]
    [InlineData("""{ "review_frequency": -5e12 }""", "setting \"review_frequency\" is the number -5e12")]
    public void Absurd_remote_numbers_refuse_the_answer_by_setting(string answer, string expected)
    {
        Assert.False(RemoteAnswer.TryParse(answer, out _, out string problem));
        Assert.StartsWith(expected, problem);
    }

    /// <summary>
    /// Copies recursively. The target folder is created first because File.Copy does not create it,
    /// and the copy throws if a file is already there, so the target must be fresh.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
