using System;
using System.IO;
using System.Linq;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The designers' command-line tools: what they accept, refuse and print.</summary>
public sealed class StageToolTests
{
    private static readonly string Content = FindContent();

    [Theory]
    [InlineData(new[] { "--stroke", "try.json" }, "--stroke plays one stage; add --stage N")]
    [InlineData(new[] { "--verify-stages", "water", "--scene", "showcase" }, "play headless without a window")]
    [InlineData(new[] { "--verify-stages", "water", "--stroke", "try.json", "--stage", "1" }, "give one of them")]
    [InlineData(new[] { "--random-strokes", "3" }, "goes with --verify-stages")]
    [InlineData(new[] { "--jobs", "3" }, "--jobs goes with --verify-stages")]
    [InlineData(new[] { "--verify-stages", "water", "--jobs", "0" }, "--jobs must be a whole number of 1 or more, not '0'")]
    [InlineData(new[] { "--verify-stages", "water", "--random-strokes", "many" }, "whole number from 0 to 1000")]
    [InlineData(new[] { "--content-dir", "content" }, "goes with --verify-stages or --stroke")]
    [InlineData(new[] { "--scene", "VLStageScene", "--stage", "1", "--stroke", "try.json" }, "add --screenshot FILE")]
    public void Wrong_combinations_are_refused_with_what_to_change(string[] args, string expected)
    {
        var parsed = new LaunchOptions().Root.Parse(args);
        Assert.Contains(parsed.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--verify-stages water")]
    [InlineData("--verify-stages water --stage 3 --random-strokes 0 --content-dir content")]
    [InlineData("--stage 2 --stroke try.json")]
    [InlineData("--scene VLStageScene --stage 1 --stroke try.json --screenshot shot.png --frames 200")]
    public void Tool_command_lines_are_accepted(string commandLine)
    {
        var parsed = new LaunchOptions().Root.Parse(commandLine.Split(' '));
        Assert.Empty(parsed.Errors);
    }

    [Fact]
    public void A_mode_without_stages_or_a_missing_stage_is_a_command_line_error()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("rescue", null, 0, Content, output, errors));
        Assert.Contains("rescue mode has no stages", errors.ToString());
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("water", 999, 0, Content, output, errors));
        Assert.Contains("there is no water stage 999", errors.ToString());
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("water", 1, 0, Path.GetTempPath(), output, errors));
        Assert.Contains("is not a content folder", errors.ToString());
    }

    [Fact]
    public void Verifying_one_stage_prints_its_row_and_passes()
    {
        var output = new StringWriter();
        int code = StageTools.VerifyStages("water", 1, 2, Content, output, new StringWriter());
        Assert.Equal(StageTools.Passed, code);
        var table = output.ToString();
        Assert.Contains("1 of 1 stages passed", table);
        Assert.Contains(table.Split('\n'), line => line.TrimStart().StartsWith("1  ok         ok", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stroke_file_is_played_and_a_broken_one_named()
    {
        using var folder = new TempDir();
        string good = Path.Combine(folder.Path, "good.json");
        File.WriteAllText(good, "[[-1.7, -3.3], [3.0, -3.3]]");
        var output = new StringWriter();
        Assert.Equal(StageTools.Passed, StageTools.PlayStroke(1, good, Content, output, new StringWriter()));
        Assert.StartsWith("stage 1: cleared", output.ToString());
        Assert.Matches(@"\nend-state digest: [0-9a-f]{64}\r?\n", output.ToString());

        string broken = Path.Combine(folder.Path, "broken.json");
        File.WriteAllText(broken, "[[0, 1], [\"x\", 2]]");
        var errors = new StringWriter();
        Assert.Equal(StageTools.BadCommandLine, StageTools.PlayStroke(1, broken, Content, new StringWriter(), errors));
        Assert.Contains("broken.json", errors.ToString());
        Assert.Contains("point 2", errors.ToString());
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "ProjectSettings.json")) && Directory.Exists(Path.Combine(candidate, "VLStages"))) return candidate;
        }
        throw new InvalidOperationException($"no content folder with stages above {AppContext.BaseDirectory}");
    }

    private sealed class TempDir : IDisposable
    {
        public TempDir() => Directory.CreateDirectory(Path);

        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-tools-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
