/*
 * Runs the stage verifier, the stroke player and the command-line parser in-process, and checks
 * their exit codes and the text they write to the writers handed in. Parser tests build a fresh
 * LaunchOptions and look only at the parse errors, while tool tests call StageTools or Program
 * directly, so a rule tested on both paths has to hold in both. Tests that need a damaged or
 * shortened stage table work on a TempContent copy; the others read the shared Content folder,
 * which must stay unchanged. FindContent has to locate that folder before a test or TempContent
 * can use it.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The designers' command-line tools: what they accept, refuse and print.</summary>
public sealed class StageToolTests
{
    /// <summary>
    /// Found once, when the class is initialised. If FindContent throws, the tests of this class
    /// fail with a type initialisation error rather than on their own assertions.
    /// </summary>
    private static readonly string Content = FindContent();

    /// <summary>
    /// The second value is a fragment of the message, so a case keeps passing when the wording
    /// around the fragment changes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stroke", "try.json" }, "--stroke plays one stage; add --stage N")]
    [InlineData(new[] { "--verify-stages", "water", "--scene", "showcase" }, "play headless without a window")]
    [InlineData(new[] { "--verify-stages", "water", "--stroke", "try.json", "--stage", "1" }, "give one of them")]
    [InlineData(new[] { "--random-strokes", "3" }, "goes with --verify-stages")]
    [InlineData(new[] { "--jobs", "3" }, "--jobs goes with --verify-stages")]
    [InlineData(new[] { "--verify-stages", "water", "--jobs", "0" }, "--jobs must be a whole number of 1 or more, not '0'")]
    [InlineData(new[] { "--verify-stages", "water", "--random-strokes", "many" }, "whole number from 0 to 1000")]
    [InlineData(new[] { "--content-dir", "content" }, "goes with --verify-stages, --stroke or --editor")]
    [InlineData(new[] { "--editor", "--scene", "VLStageScene" }, "--editor opens the stage editor on its own")]
    [InlineData(new[] { "--editor", "--verify-stages", "water" }, "--editor opens the stage editor on its own")]
    [InlineData(new[] { "--verify-stages", "fire" }, "--verify-stages takes water, rescue or all, not 'fire'")]
    [InlineData(new[] { "--verify-stages", "all", "--stage", "2" }, "--stage picks a stage of one mode")]
    [InlineData(new[] { "--scene", "VLStageScene", "--stage", "1", "--stroke", "try.json" }, "add --screenshot FILE")]
    public void Wrong_combinations_are_refused_with_what_to_change(string[] args, string expected)
    {
        // Parsing alone yields the errors; the test starts no tool and opens no window.
        var parsed = new LaunchOptions().Root.Parse(args);
        // One matching error is enough here. A command line that breaks two rules may report both,
        // unlike in the range test further down, which insists on a single error.
        Assert.Contains(parsed.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value says whether the help hint must close the output. It is true for an unknown
    /// word or an option that lost its value, and false where the message already says how to put
    /// the value right.
    /// </summary>
    [Theory]
    [InlineData("--scene VLStageScene --stage 0", "--stage 0: the water stages are 1 to 36", false)]
    [InlineData("--scene VLStageScene --stage abc", "--stage needs a whole number, such as 3, not 'abc'", false)]
    [InlineData("--stage 3", "--stage picks a stage of the scene given with --scene", false)]
    [InlineData("--data-dir --frames 1", "--data-dir needs a DIR after it, but --frames came first", true)]
    [InlineData("--stages 3", "Unrecognized command or argument '--stages'", true)]
    [InlineData("--scene", "Required argument missing for option: '--scene'", true)]
    public void A_refused_command_line_names_what_was_wrong_once_and_points_to_the_help_only_for_an_unknown_word_or_a_lost_value(string commandLine, string first, bool helps)
    {
        // The refusal goes to a writer passed in and the exit code comes back as a return value,
        // so both can be checked without starting a process.
        var errors = new StringWriter();
        int code = Program.RefuseCommandLine(new LaunchOptions().Root.Parse(commandLine.Split(' ')), errors);

        Assert.Equal(StageTools.BadCommandLine, code);
        // Trimming the entries drops the carriage return of a Windows line end, and empty lines
        // are left out, so lines[0] and lines[^1] are real messages on either platform.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("velmora: " + first, lines[0], StringComparison.Ordinal);
        // Equal counts mean that no line was printed twice, for example by two checks reporting
        // the same bad value.
        Assert.Equal(lines.Length, lines.Distinct().Count());
        // Works in both directions: with helps false, a hint on the last line fails the test just
        // as a missing one does when helps is true.
        Assert.Equal(helps, lines[^1] == Program.HelpHint);
    }

    /// <summary>
    /// The test creates none of the files named here, so acceptance must not depend on try.json
    /// being there when the line is parsed.
    /// </summary>
    [Theory]
    [InlineData("--verify-stages water")]
    [InlineData("--verify-stages water --stage 3 --random-strokes 0 --content-dir content")]
    [InlineData("--verify-stages rescue --stage 24 --jobs 2")]
    [InlineData("--verify-stages all --random-strokes 0")]
    [InlineData("--stage 2 --stroke try.json")]
    [InlineData("--scene VLStageScene --stage 1 --stroke try.json --screenshot shot.png --frames 200")]
    [InlineData("--stage 3 --stroke try.json --mode rescue")]
    [InlineData("--stage 3 --stroke try.json --mode water")]
    [InlineData("--scene YRStageScene --stage 3 --stroke try.json --screenshot shot.png --frames 200")]
    public void Tool_command_lines_are_accepted(string commandLine)
    {
        // Splitting at spaces knows no quoting, so a case here cannot hold an argument with a
        // space in it.
        var parsed = new LaunchOptions().Root.Parse(commandLine.Split(' '));
        Assert.Empty(parsed.Errors);
    }

    /// <summary>
    /// Calls the tool without the parser in front, so VerifyStages must refuse these by itself.
    /// Each refusal returns BadCommandLine, which keeps a mistyped request apart from a stage that
    /// fails.
    /// </summary>
    [Fact]
    public void An_unknown_mode_a_stage_of_all_modes_or_a_missing_stage_is_a_command_line_error()
    {
        // Both writers are shared by the five calls and keep growing, so each expected message
        // must be one that no earlier call could have written.
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("fire", null, 0, Content, output, errors));
        Assert.Contains("--verify-stages takes water, rescue or all (not 'fire')", errors.ToString());
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("all", 1, 0, Content, output, errors));
        Assert.Contains("--stage picks a stage of one mode", errors.ToString());
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("water", 999, 0, Content, output, errors));
        Assert.Contains("--stage 999: the water stages are 1 to 36", errors.ToString());
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("rescue", 25, 0, Content, output, errors));
        Assert.Contains("--stage 25: the rescue stages are 1 to 24", errors.ToString());
        // The temporary folder exists but holds no game content, so the check has to look inside
        // the folder and not just for its presence.
        Assert.Equal(StageTools.BadCommandLine, StageTools.VerifyStages("water", 1, 0, Path.GetTempPath(), output, errors));
        Assert.Contains("is not a content folder", errors.ToString());
        // Checked last, so it covers all five calls: a refusal writes nothing to the normal
        // output, not even a table heading.
        Assert.Equal("", output.ToString());
    }

    // Every mode of the verifier prints the one table; all prints both and fails when either has a failure.
    [Theory]
    [InlineData("rescue", "verifying 1 rescue stage(s)", StageTools.Passed)]
    [InlineData("water", "verifying 1 water stage(s)", StageTools.Passed)]
    public void One_stage_of_either_mode_is_verified_from_the_command_line(string mode, string heading, int code)
    {
        // The stage number 1 narrows the run to a single row, which is why both the heading and
        // the summary count one stage although the tables list 36 and 24.
        var output = new StringWriter();
        Assert.Equal(code, StageTools.VerifyStages(mode, 1, 0, Content, output, new StringWriter()));
        Assert.Contains(heading, output.ToString());
        Assert.Contains("1 of 1 stages passed", output.ToString());
    }

    [Fact]
    public void All_modes_print_both_tables_and_fail_when_one_stage_of_either_fails()
    {
        // This cuts the water table to two rows and removes its later templates, so the water half
        // passes completely and the failing exit code can only come from the rescue half.
        using var content = new TempContent(rows: 2);
        // The rescue table of the copy is cut to two rows; its second template goes missing.
        string scene = Path.Combine(content.Path, "Scenes", "YRStageScene.json");
        // Comments and trailing commas must be allowed explicitly, because the parser throws on
        // both by default. The file is written back as plain JSON without them.
        var root = JsonNode.Parse(File.ReadAllText(scene), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        CutRescueTable(root, 2);
        File.WriteAllText(scene, root.ToJsonString());
        // Row 2 stays in the table while its file goes, which gives the 'could not be loaded'
        // line. Stage3.json stays although its row was cut, which gives the 'not in the stage
        // table' line.
        File.Delete(Path.Combine(content.Path, "Stages", "Stage2.json"));
        var output = new StringWriter();

        // With null for the stage, the whole of each table is checked: 2 of 2 for water and 1 of 2
        // for rescue, and that one failure decides the code for the run.
        int code = StageTools.VerifyStages("all", null, 0, content.Path, output, new StringWriter());

        var text = output.ToString();
        Assert.Equal(StageTools.Failed, code);
        Assert.Contains("verifying 2 water stage(s)", text);
        Assert.Contains("2 of 2 stages passed", text);
        Assert.Contains("verifying 2 rescue stage(s)", text);
        Assert.Contains("1 of 2 stages passed", text);
        Assert.Contains("stage 2: could not be loaded (content/Stages/Stage2.json is missing)", text);
        Assert.Contains("content/Stages/Stage3.json: not in the stage table", text);
    }

    /// <summary>
    /// Walks the whole scene tree and shortens each matching table in place, so the caller's root
    /// is changed and only has to be written back. A tree without such a table comes back unchanged
    /// and without an error.
    /// </summary>
    private static void CutRescueTable(JsonNode node, int rows)
    {
        if (node is JsonObject o)
        {
            // Rows go from the end, so the remaining ones keep their stage numbers. A table that
            // already has no more than the wanted rows is left alone. A type member that is
            // present must be a string, or GetValue throws.
            if (o["type"]?.GetValue<string>() == "YRStageCreator" && o["fields"]?["_StageDataList"] is JsonArray table)
                while (table.Count > rows) table.RemoveAt(table.Count - 1);
            // A JSON null shows up as a null child and is skipped, since there is nothing below it
            // to search.
            foreach (var (_, child) in o.ToList()) if (child != null) CutRescueTable(child, rows);
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a.ToList()) if (child != null) CutRescueTable(child, rows);
        }
    }

    // One rule for every run that takes a water stage: the stage table's range, or exit code 2 with
    // that range in one line. Scenes of a single stage say so.
    [Theory]
    [InlineData("--scene VLStageScene --stage 37", "--stage 37: the water stages are 1 to 36")]
    [InlineData("--scene VLStageScene --stage 999", "--stage 999: the water stages are 1 to 36")]
    [InlineData("--scene VLStageScene --stage 0", "--stage 0: the water stages are 1 to 36")]
    [InlineData("--scene VLStageScene --stage -3", "--stage -3: the water stages are 1 to 36")]
    [InlineData("--stage 37 --stroke try.json", "--stage 37: the water stages are 1 to 36")]
    [InlineData("--scene VLStageScene --stage 37 --stroke try.json --screenshot shot.png", "--stage 37: the water stages are 1 to 36")]
    [InlineData("--verify-stages water --stage 999", "--stage 999: the water stages are 1 to 36")]
    [InlineData("--verify-stages rescue --stage 25", "--stage 25: the rescue stages are 1 to 24")]
    [InlineData("--scene screens-title-on-stage --stage 40", "--stage 40: the water stages are 1 to 36")]
    [InlineData("--scene showcase --stage 2", "--stage 2: scene 'showcase' has only stage 1")]
    [InlineData("--scene YRStageScene --stage 25", "--stage 25: the rescue stages are 1 to 24")]
    [InlineData("--scene YRStageScene --stage 0", "--stage 0: the rescue stages are 1 to 24")]
    [InlineData("--stage 30 --stroke try.json --mode rescue", "--stage 30: the rescue stages are 1 to 24")]
    [InlineData("--stage 1 --stroke try.json --mode lava", "--mode takes water or rescue, not 'lava'")]
    [InlineData("--scene YRStageScene --stage 1 --mode rescue", "--mode picks the mode of the stage --stroke plays headless")]
    [InlineData("--scene VLStageScene --stage three", "--stage needs a whole number, such as 3, not 'three'")]
    public void A_stage_out_of_range_is_one_error_naming_the_range(string commandLine, string expected)
    {
        // In the '--stage -3' case the parser has to take -3 as the value of --stage. Read as an
        // unknown option, it would give a different message and fail the test.
        var parsed = new LaunchOptions().Root.Parse(commandLine.Split(' '));
        // Fails on no error and on two alike, so a stage out of range must not also be reported by
        // a second rule.
        var error = Assert.Single(parsed.Errors);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Together with the refused 0 and 37 above, stages 1 and 36 pin both ends of the range as
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData("--scene VLStageScene --stage 36")]
    [InlineData("--scene VLStageScene --stage 1")]
    [InlineData("--scene screens-play-on-stage --stage 36")]
    [InlineData("--verify-stages water --stage 36 --random-strokes 0")]
    public void The_last_stage_of_the_table_is_accepted(string commandLine)
    {
        Assert.Empty(new LaunchOptions().Root.Parse(commandLine.Split(' ')).Errors);
    }

    [Fact]
    public void The_range_comes_from_the_table_of_the_content_folder_given()
    {
        using var content = new TempContent(rows: 3);
        // The arguments are given as an array because the temporary path may contain a space,
        // which Split would break apart.
        var parsed = new LaunchOptions().Root.Parse(new[] { "--verify-stages", "water", "--stage", "4", "--content-dir", content.Path });
        // Stage 4 exists in the full table of 36, so this refusal shows that the range was read
        // from the folder given, whose table ends at 3.
        Assert.StartsWith("--stage 4: the water stages are 1 to 3", Assert.Single(parsed.Errors).Message, StringComparison.Ordinal);

        var errors = new StringWriter();
        // The stroke file is a valid one, which leaves the stage number as the only thing to
        // refuse. PlayStroke must apply the same range when it is called without the parser.
        Assert.Equal(StageTools.BadCommandLine, StageTools.PlayStroke(4, content.Stroke(), content.Path, new StringWriter(), errors));
        Assert.Contains("--stage 4: the water stages are 1 to 3", errors.ToString());
    }

    // The verifier checks the stages the table lists, whatever template files lie beside it: a
    // listed stage without its file fails by name, and so does a file the table does not list.
    [Theory]
    [InlineData(new int[0], new int[0], 0, "3 of 3 stages passed", null)]
    [InlineData(new[] { 2 }, new int[0], 1, "2 of 3 stages passed", "content/VLStages/Stage2.json is missing")]
    [InlineData(new[] { 1 }, new int[0], 1, "2 of 3 stages passed", "content/VLStages/Stage1.json is missing")]
    [InlineData(new int[0], new[] { 4 }, 1, "3 of 3 stages passed", "content/VLStages/Stage4.json: not in the stage table (content/Scenes/VLStageScene.json lists stages 1 to 3)")]
    public void The_full_check_runs_every_stage_of_the_table_and_fails_on_a_missing_or_extra_template(int[] removed, int[] kept, int expectedCode, string summary, string? named)
    {
        // With rows 3 and kept {4}, the copy lists stages 1 to 3 but still holds Stage4.json. All
        // three listed stages then pass and the code is still 1, because of the extra file.
        using var content = new TempContent(rows: 3, keepTemplates: kept);
        // Deleting comes after the copy is built, so the table still lists the removed stages and
        // the check meets a row without its file.
        foreach (int n in removed) File.Delete(content.Template(n));
        var output = new StringWriter();

        int code = StageTools.VerifyStages("water", null, 0, content.Path, output, new StringWriter());

        var table = output.ToString();
        Assert.Equal(expectedCode, code);
        Assert.Contains("verifying 3 water stage(s)", table);
        Assert.Contains(summary, table);
        if (named != null) Assert.Contains(named, table);
    }

    [Fact]
    public void One_stage_is_found_by_the_table_even_when_an_earlier_template_is_missing()
    {
        // Stage 3 must be looked up by its number in the table. If the template files were counted
        // instead, the gap left by Stage1.json would shift it.
        using var content = new TempContent(rows: 3);
        File.Delete(content.Template(1));
        var output = new StringWriter();

        Assert.Equal(StageTools.Passed, StageTools.VerifyStages("water", 3, 0, content.Path, output, new StringWriter()));
        Assert.Contains("1 of 1 stages passed", output.ToString());
        // Stage 1 is still within the table's range, so its missing file is a failed stage and not
        // a command-line error.
        Assert.Equal(StageTools.Failed, StageTools.VerifyStages("water", 1, 0, content.Path, output, new StringWriter()));
        Assert.Contains("content/VLStages/Stage1.json is missing", output.ToString());
    }

    [Fact]
    public void Verifying_one_stage_prints_its_row_and_passes()
    {
        var output = new StringWriter();
        int code = StageTools.VerifyStages("water", 1, 2, Content, output, new StringWriter());
        Assert.Equal(StageTools.Passed, code);
        var table = output.ToString();
        Assert.Contains("1 of 1 stages passed", table);
        // The spaces between the columns are part of the match, so a change of column width in the
        // table breaks this test. Only the indentation before the stage number is ignored.
        Assert.Contains(table.Split('\n'), line => line.TrimStart().StartsWith("1  ok         ok", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stroke_file_is_played_and_a_broken_one_named()
    {
        using var folder = new TempFolder();
        string good = Path.Combine(folder.Path, "good.json");
        // A stroke file is a JSON array of points, each an array of two numbers.
        File.WriteAllText(good, "[[-1.7, -3.3], [3.0, -3.3]]");
        var output = new StringWriter();
        Assert.Equal(StageTools.Passed, StageTools.PlayStroke(1, good, Content, output, new StringWriter()));
        Assert.StartsWith("stage 1: cleared", output.ToString());
        // The digest is matched by shape only, 64 lowercase hexadecimal digits, so a change in the
        // simulation that still clears the stage does not fail here.
        Assert.Matches(@"\nend-state digest: [0-9a-f]{64}\r?\n", output.ToString());

        string broken = Path.Combine(folder.Path, "broken.json");
        // The first point is valid and the second holds a text where a number belongs. The message
        // counts from 1 and so names point 2.
        File.WriteAllText(broken, "[[0, 1], [\"x\", 2]]");
        var errors = new StringWriter();
        // A stroke file that cannot be read counts as bad input, with the same exit code as a
        // wrong stage number, and the message has to name the file.
        Assert.Equal(StageTools.BadCommandLine, StageTools.PlayStroke(1, broken, Content, new StringWriter(), errors));
        Assert.Contains("broken.json", errors.ToString());
        Assert.Contains("point 2", errors.ToString());
    }

    [Fact]
    public void A_rescue_stroke_is_played_on_its_stage_and_prints_the_outcome_frame_and_digest()
    {
        using var folder = new TempFolder();
        string careless = Path.Combine(folder.Path, "careless.json");
        File.WriteAllText(careless, "[[-0.7, -3.4], [0.7, -3.4]]");
        var output = new StringWriter();
        // The stroke loses the stage and the code is still Passed: it reports that the stroke was
        // played, while the outcome stands in the text.
        Assert.Equal(StageTools.Passed, StageTools.PlayStroke("rescue", 1, careless, Content, output, new StringWriter()));
        // Anchored at both ends, so these two lines must be the entire output. The frame and the
        // seconds may vary, but the outcome and its reason may not.
        Assert.Matches(@"^rescue stage 1: lost \(a player died\) on frame \d+, [\d.]+ s after the release\r?\nend-state digest: [0-9a-f]{64}\r?\n$", output.ToString());

        var errors = new StringWriter();
        Assert.Equal(StageTools.BadCommandLine, StageTools.PlayStroke("rescue", 25, careless, Content, new StringWriter(), errors));
        Assert.Contains("--stage 25: the rescue stages are 1 to 24", errors.ToString());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and returns the nearest match,
    /// so the tests do not depend on the working directory.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // The name alone is not enough: a folder called content that lacks the settings file
            // or the stage templates is passed over and the climb goes on.
            if (File.Exists(Path.Combine(candidate, "ProjectSettings.json")) && Directory.Exists(Path.Combine(candidate, "VLStages"))) return candidate;
        }
        throw new InvalidOperationException($"no content folder with stages above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// A copy of the content folder whose stage table is cut to its first <c>rows</c> rows; the
    /// templates past it are removed, except those in <c>keepTemplates</c>.
    /// </summary>
    private sealed class TempContent : IDisposable
    {
        /// <summary>
        /// Owns the files on disk. Content copy and stroke file both lie inside it, so disposing it
        /// is the only cleanup needed.
        /// </summary>
        private readonly TempFolder _dir = new();

        public TempContent(int rows, int[]? keepTemplates = null)
        {
            // The Path property hides System.IO.Path within this class, which is why the calls
            // here are written with the full name.
            Path = System.IO.Path.Combine(_dir.Path, "content");
            // Everything is copied first, so the cutting and deleting below, and whatever a test
            // removes later, never touch the shared Content folder.
            Copy(new DirectoryInfo(Content), Path);
            string scene = System.IO.Path.Combine(Path, "Scenes", "VLStageScene.json");
            var root = JsonNode.Parse(File.ReadAllText(scene), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
            // Without this stop, a scene with no table would leave the copy at full length and the
            // tests would fail with misleading counts.
            var table = FindTable(root) ?? throw new InvalidOperationException("no stage table in " + scene);
            while (table.Count > rows) table.RemoveAt(table.Count - 1);
            File.WriteAllText(scene, root.ToJsonString());
            // Goes up from the first stage past the table until a number has no file. With rows 3
            // and keepTemplates {4}, Stage4.json stays and deleting starts at Stage5.json. A file
            // beyond a gap in the numbers would not be reached.
            for (int n = rows + 1; File.Exists(Template(n)); n++)
                if (keepTemplates == null || Array.IndexOf(keepTemplates, n) < 0) File.Delete(Template(n));
        }

        public string Path { get; }

        /// <summary>
        /// Gives the path of a water stage's template, counting from 1, whether or not the file
        /// exists.
        /// </summary>
        public string Template(int n) => System.IO.Path.Combine(Path, "VLStages", $"Stage{n}.json");

        /// <summary>A stroke file of two points, inside the folder.</summary>
        public string Stroke()
        {
            // Lies next to the content copy and not in it, so it adds nothing to the folder the
            // tools inspect.
            string file = System.IO.Path.Combine(_dir.Path, "stroke.json");
            File.WriteAllText(file, "[[-1.7, -3.3], [3.0, -3.3]]");
            return file;
        }

        public void Dispose() => _dir.Dispose();

        /// <summary>
        /// Depth-first search that returns the first match, or null if there is none. The array
        /// returned is the live node of the tree, so removing rows from it changes what root writes
        /// out.
        /// </summary>
        private static JsonArray? FindTable(JsonNode? node)
        {
            if (node is JsonObject obj)
            {
                // An object is tested before its members, so the outermost match wins. The cast
                // gives null for an absent type, which simply does not match.
                if ((string?)obj["type"] == "VLStageCreator" && obj["fields"]?["_StageDataList"] is JsonArray found) return found;
                foreach (var member in obj) if (FindTable(member.Value) is { } inside) return inside;
            }
            else if (node is JsonArray array)
            {
                foreach (var item in array) if (FindTable(item) is { } inside) return inside;
            }
            // Reached by plain values, by JSON null and by branches without a match; the caller
            // then goes on with the next sibling.
            return null;
        }

        /// <summary>
        /// Copies files first and then each subfolder by calling itself. CopyTo refuses to
        /// overwrite, so the target must not already hold files of the same names.
        /// </summary>
        private static void Copy(DirectoryInfo from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in from.GetFiles()) file.CopyTo(System.IO.Path.Combine(to, file.Name));
            foreach (var dir in from.GetDirectories()) Copy(dir, System.IO.Path.Combine(to, dir.Name));
        }
    }
}
