/*
 * Checks how JSON input scripts are read, refused and tied to the command line. The parsing tests
 * share one helper that fixes the file name and window size, and compare the parsed steps or the
 * text of the refusal. The later tests add the limit set by the run's last frame, then the
 * program's entry point, where a script mistake shows as exit code 2, and last the option parser,
 * which reports contradictory options as errors without running anything. The tests share no
 * state: the one that writes files makes and deletes its own folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Microsoft.Xna.Framework.Input;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>What <c>--input-script</c> accepts, and what it refuses with the file, the step and the field named.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// A point must lie below these limits, not on them: with a width of 720, x = 720 is already
    /// refused.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>
    /// The expected messages begin with this file name, and the out-of-window ones quote the size,
    /// so changing either means changing those texts too.
    /// </summary>
    private static InputScript Parse(string json) => InputScript.Parse(json, "try.json", Width, Height);

    [Fact]
    public void A_script_of_every_action_is_read_as_written()
    {
        // A shot whose folder does not exist is refused, so the path lies in the system's temp
        // folder.
        string shot = Path.Combine(Path.GetTempPath(), "velmora-step.png");
        // With two dollar signs a single brace stays JSON and a double one inserts a value; of the
        // three closing braces after the path, the last ends the step. The serializer quotes the
        // path and escapes the backslashes of a Windows one.
        var script = Parse($$"""
            [
              {"frame": 30, "tap": [360, 640]},
              {"frame": 60, "drag": [[100, 800], [300, 820.5], [600, 800]], "frames": 20},
              {"frame": 70, "shot": {{System.Text.Json.JsonSerializer.Serialize(shot)}}},
              {"frame": 90, "key": "escape"},
              {"frame": 90, "drag": [[10, 10], [20, 20], [30, 30]]}
            ]
            """);

        // One check per step, in order, so a missing or an extra step fails as well. Steps are
        // numbered from 1. The key is written "escape" and still gives Keys.Escape, so the case of
        // a key's name does not matter.
        Assert.Collection(script.Steps,
            s => Assert.Equal(new InputScript.Tap(1, 30, new(360, 640)), s),
            s =>
            {
                var drag = Assert.IsType<InputScript.Drag>(s);
                // A drag lets go on the frame after its last move, and that counts as its last
                // frame: 60 + 20 + 1 = 81.
                Assert.Equal((2, 60, 20, 81), (drag.Number, drag.Frame, drag.Frames, drag.LastFrame));
                Assert.Equal(new System.Numerics.Vector2[] { new(100, 800), new(300, 820.5f), new(600, 800) }, drag.Points);
            },
            s => Assert.Equal(new InputScript.Shot(3, 70, shot), s),
            s => Assert.Equal(new InputScript.KeyPress(4, 90, Keys.Escape), s),
            // Without "frames" a drag takes one point a frame.
            s => Assert.Equal(2, Assert.IsType<InputScript.Drag>(s).Frames));
        // The last drag starts on frame 90 and has three points, so it moves for 2 frames and lets
        // go on 90 + 2 + 1 = 93.
        Assert.Equal(93, script.LastFrame);
    }

    /// <summary>
    /// Each row pairs a script with text its refusal must contain. Positions count from 1: the
    /// unclosed script has 27 characters, so the error is at 28. A press takes up the frame on
    /// which it is let go, so after a drag from frame 10 over 5 frames, 16 is still taken and 17 is
    /// free; a tap or key on 10 likewise blocks 11 for the same pointer or key. A number in quotes
    /// is refused as a key name, although .NET's own enum parsing would accept one.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 1}", "try.json: an input script is a JSON array of steps")]
    [InlineData("[{\"frame\": 1, \"tap\": [1, 2]", "try.json, line 1, position 28: not valid JSON")]
    [InlineData("[5]", "try.json, step 1: a step is an object")]
    [InlineData("[{\"tap\": [1, 2]}]", "try.json, step 1, \"frame\": missing")]
    [InlineData("[{\"frame\": 0, \"tap\": [1, 2]}]", "try.json, step 1, \"frame\": must be a whole number from 1 to 1000000, not 0")]
    [InlineData("[{\"frame\": 2.5, \"tap\": [1, 2]}]", "try.json, step 1, \"frame\": must be a whole number from 1 to 1000000, not 2.5")]
    [InlineData("[{\"frame\": 1, \"drag\": [[1, 2], [3, 4]], \"frames\": 2147483647}]", "try.json, step 1, \"frames\": must be a whole number from 1 to 1000000")]
    [InlineData("[{\"frame\": \"10\", \"tap\": [1, 2]}]", "try.json, step 1, \"frame\": must be a whole number")]
    [InlineData("[{\"frame\": 1, \"tap\": [1, 2]}, {\"frame\": 5, \"click\": [1, 2]}]", "try.json, step 2, \"click\": unknown field")]
    [InlineData("[{\"frame\": 1}]", "try.json, step 1: no action")]
    [InlineData("[{\"frame\": 1, \"tap\": [1, 2], \"key\": \"A\"}]", "try.json, step 1, \"key\": a step has one action, and this one already has \"tap\"")]
    [InlineData("[{\"frame\": 1, \"tap\": [1, 2], \"frames\": 4}]", "try.json, step 1, \"frames\": only a drag lasts")]
    [InlineData("[{\"frame\": 1, \"tap\": [1]}]", "try.json, step 1, \"tap\": must be a point [x, y]")]
    [InlineData("[{\"frame\": 1, \"tap\": [\"a\", 2]}]", "try.json, step 1, \"tap\": must be a point [x, y]")]
    [InlineData("[{\"frame\": 1, \"tap\": [720, 2]}]", "try.json, step 1, \"tap\": the point [720, 2] lies outside the 720×1280 window")]
    [InlineData("[{\"frame\": 1, \"tap\": [5, -1]}]", "lies outside the 720×1280 window")]
    [InlineData("[{\"frame\": 1, \"drag\": [[1, 2]]}]", "try.json, step 1, \"drag\": must be a list of at least two points")]
    [InlineData("[{\"frame\": 1, \"drag\": [[1, 2], [3, 4], [5]]}]", "try.json, step 1, \"drag\" point 3: must be a point")]
    [InlineData("[{\"frame\": 1, \"drag\": [[1, 2], [3, 4]], \"frames\": 0}]", "try.json, step 1, \"frames\": must be a whole number from 1 to 1000000, not 0")]
    [InlineData("[{\"frame\": 1, \"key\": \"Esc\"}]", "try.json, step 1, \"key\": no key named \"Esc\"")]
    [InlineData("[{\"frame\": 1, \"key\": \"27\"}]", "try.json, step 1, \"key\": no key named \"27\"")]
    [InlineData("[{\"frame\": 1, \"key\": 27}]", "try.json, step 1, \"key\": no key named 27")]
    [InlineData("[{\"frame\": 1, \"shot\": \"\"}]", "try.json, step 1, \"shot\": needs a file name")]
    [InlineData("[{\"frame\": 1, \"shot\": \"no-such-folder-here/a.png\"}]", "try.json, step 1, \"shot\": the folder")]
    [InlineData("[{\"frame\": 9, \"key\": \"A\"}, {\"frame\": 8, \"key\": \"B\"}]", "try.json, step 2, \"frame\": frame 8 comes before frame 9 of step 1")]
    [InlineData("[{\"frame\": 10, \"drag\": [[1, 2], [3, 4]], \"frames\": 5}, {\"frame\": 16, \"tap\": [1, 2]}]", "try.json, step 2, \"frame\": the drag of step 1 lets go on frame 16; a tap or drag can start on frame 17")]
    [InlineData("[{\"frame\": 10, \"tap\": [1, 2]}, {\"frame\": 11, \"drag\": [[1, 2], [3, 4]]}]", "try.json, step 2, \"frame\": the tap of step 1 lets go on frame 11")]
    [InlineData("[{\"frame\": 10, \"key\": \"Space\"}, {\"frame\": 11, \"key\": \"Space\"}]", "try.json, step 2, \"frame\": Space pressed on frame 10 by step 1 is let go on frame 11")]
    public void A_broken_script_is_refused_naming_the_file_the_step_and_the_field(string json, string expected)
    {
        // Throws accepts exactly this type, so a JSON or number exception escaping from the parser
        // fails the row.
        var e = Assert.Throws<InvalidDataException>(() => Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only taps and drags compete for the pointer. This drag holds it from frame 10 until it lets
    /// go on 16, where another tap would be refused, yet the keys on 12 and 16 and the shot on 13
    /// are accepted.
    /// </summary>
    [Fact]
    public void Keys_and_shots_may_come_while_a_drag_holds_the_pointer()
    {
        string shot = System.Text.Json.JsonSerializer.Serialize(Path.Combine(Path.GetTempPath(), "velmora-drag.png"));
        var script = Parse($$"""[{"frame": 10, "drag": [[1, 2], [3, 4]], "frames": 5}, {"frame": 12, "key": "Escape"}, {"frame": 13, "shot": {{shot}}}, {"frame": 16, "key": "F11"}]""");
        Assert.Equal(new[] { 10, 12, 13, 16 }, script.Steps.Select(s => s.Frame));
    }

    [Fact]
    public void A_step_after_the_last_frame_of_the_run_is_refused()
    {
        var script = Parse("""[{"frame": 10, "tap": [1, 2]}, {"frame": 400, "key": "A"}]""");
        // The last frame itself still counts as inside the run, so a step on 400 passes an end of
        // 400.
        script.CheckEnd(400);
        var e = Assert.Throws<InvalidDataException>(() => script.CheckEnd(300));
        Assert.Equal("try.json, step 2, \"frame\": frame 400 comes after the run's last frame, 300 (--frames)", e.Message);
    }

    [Fact]
    public void A_broken_script_on_the_command_line_exits_with_code_2_before_any_window_opens()
    {
        // The folder serves as the data folder too, so a window file written by any of the runs
        // would turn up here and fail the last check.
        string folder = Path.Combine(Path.GetTempPath(), "velmora-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "bad.json");
            File.WriteAllText(file, """[{"frame": 3, "swipe": [1, 2]}]""");
            Assert.Equal(2, Program.Main(new[] { "--input-script", file, "--data-dir", folder, "--frames", "10" }));
            Assert.Equal(2, Program.Main(new[] { "--input-script", Path.Combine(folder, "missing.json"), "--data-dir", folder }));
            // This script is valid in itself; it is refused only because its tap on frame 30 comes
            // after a run of 10 frames.
            File.WriteAllText(file, """[{"frame": 30, "tap": [1, 2]}]""");
            Assert.Equal(2, Program.Main(new[] { "--input-script", file, "--data-dir", folder, "--frames", "10" }));
            // No window was opened, so nothing of the window was remembered.
            Assert.False(File.Exists(Path.Combine(folder, WindowMemory.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--input-script s.json --stroke a.json --screenshot x.png", "both move the pointer")]
    [InlineData("--input-script s.json --exit-after-title", "leave out --input-script")]
    [InlineData("--input-script s.json --verify-stages water", "leave out --scene, --screenshot, --input-script")]
    [InlineData("--frames 10", "add --screenshot FILE or --input-script FILE")]
    public void Input_script_combinations_that_make_no_sense_are_refused(string commandLine, string expected)
    {
        // The line is cut at every space, so no value in a row may contain one.
        var parsed = new LaunchOptions().Root.Parse(commandLine.Split(' '));
        Assert.Contains(parsed.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A script may stand alone, with a run length and a closing screenshot, or with a chosen
    /// scene, stage and size. Only the parse result is checked here; nothing is launched.
    /// </summary>
    [Theory]
    [InlineData("--input-script s.json")]
    [InlineData("--input-script s.json --frames 600 --screenshot last.png")]
    [InlineData("--input-script s.json --scene VLStageScene --stage 3 --size 360x640")]
    public void Input_script_command_lines_are_accepted(string commandLine)
    {
        var parsed = new LaunchOptions().Root.Parse(commandLine.Split(' '));
        Assert.Empty(parsed.Errors);
    }
}
