/*
 * Declares the game's options on one RootCommand and refuses values, or mixes of options, that
 * make no sensible run. Field initializers build the options and attach their parsers; the
 * constructor then adds value checks, fills Root and hangs CheckCombinations on it. Those checks
 * run while Program parses the arguments: they report by adding errors to the result, and Program
 * invokes the action only when the error list is empty. The action reads values through these same
 * option fields, so the instance whose Root was parsed must also be the one used for lookups. No
 * defaults are set here: an omitted option reads as null or false, and Program fills in the rest.
 */
using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;

namespace Velmora.Desktop;

/// <summary>The executable's command line: what it accepts, and the values it was given.</summary>
internal sealed class LaunchOptions
{
    public readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for saves and logs (default: $VELMORA_DATA_DIR, else $XDG_DATA_HOME/Velmora or ~/.local/share/Velmora)",
        HelpName = "DIR",
    };

    /// <summary>
    /// Null means no size was asked for, which lets Program fall back to the remembered window, the
    /// editor's size or the default.
    /// </summary>
    public readonly Option<WindowSize?> Size = new("--size")
    {
        Description = "Window size in pixels, such as 720x1280 (default: the size it had last time, else 720x1280 shrunk to fit the display)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    public readonly Option<bool> FullScreen = new("--fullscreen")
    {
        Description = "Start full screen (F11 or Alt+Enter switches while playing)",
    };

    public readonly Option<string?> Scene = new("--scene")
    {
        Description = $"Open one scene on its own instead of the game: {DirectScenes.Names}, or a scene file of content/Scenes such as VLStageScene",
        HelpName = "NAME",
    };

    /// <summary>
    /// ParseStage checks only that this is a whole number; CheckCombinations does the range check,
    /// since the upper limit depends on the scene, the mode and the content folder.
    /// </summary>
    public readonly Option<int?> Stage = new("--stage")
    {
        Description = "With --scene VLStageScene, --verify-stages water or --stroke: the water stage, 1 to the rows of the stage table in content/Scenes/VLStageScene.json (default 1); with --scene YRStageScene, --verify-stages rescue or --stroke FILE --mode rescue: the rescue stage, 1 to the rows of the table in content/Scenes/YRStageScene.json; with --scene sceneries, the rescue scenery (1 to 9)",
        HelpName = "N",
        CustomParser = ParseStage,
    };

    /// <summary>
    /// Also changes what --stroke means: together they draw the stroke in a running scene, while
    /// --stroke alone is a headless tool. CheckCombinations and Program's action both make that
    /// distinction and have to agree on it.
    /// </summary>
    public readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Run some frames without a window, save the last one as a PNG picture of the window's size and quit",
        HelpName = "FILE",
    };

    /// <summary>
    /// Null is kept apart from a number because the default differs: Program uses 1 for a
    /// screenshot and the script's last frame for an input script.
    /// </summary>
    public readonly Option<int?> Frames = new("--frames")
    {
        Description = "With --screenshot: how many frames of 1/60 s to run first (default 1); with --input-script: the run's last frame (default: the frame the script's last step is done)",
        HelpName = "N",
        CustomParser = r => ParsePositive(r, "--frames"),
    };

    public readonly Option<string?> InputScript = new("--input-script")
    {
        Description = "Play with the steps of FILE instead of the mouse and keys, with or without a display: a JSON array such as [{\"frame\": 30, \"tap\": [360, 640]}, {\"frame\": 60, \"drag\": [[100, 800], [600, 800]], \"frames\": 20}, {\"frame\": 90, \"key\": \"Escape\"}, {\"frame\": 120, \"shot\": \"shot.png\"}] in window pixels from the top left; every frame counts 1/60 s",
        HelpName = "FILE",
    };

    public readonly Option<bool> ExitAfterTitle = new("--exit-after-title")
    {
        Description = "Start the game without a window, quit once the title of the first stage is drawn and print how long that took since the process started",
    };

    public readonly Option<string?> VerifyStages = new("--verify-stages")
    {
        Description = "Play every stage of a mode headless (water, rescue, or all: both one after the other): its reference stroke must clear it (in the water mode every loose block must move and every stream reach someone under it), its careless stroke must lose it; print a table with each stage's share of random strokes, and of short lids (over the water characters' heads, in front of each rescue player towards the nearest danger), that clear it. With --stage N (water or rescue), only that stage",
        HelpName = "MODE",
    };

    public readonly Option<string?> Stroke = new("--stroke")
    {
        Description = "With --stage N: play stage N of the --mode (water by default) headless with the stroke in FILE (a JSON list of [x, y] points in world coordinates) and print how it ended; with --screenshot, a scripted finger draws it in the stage being played (the game's own, or --scene VLStageScene or YRStageScene --stage N)",
        HelpName = "FILE",
    };

    /// <summary>The modes whose stages <c>--stroke</c> plays.</summary>
    public static readonly string[] StrokeModes = { "water", "rescue" };

    /// <summary>
    /// Stays null when omitted, and Program then plays water. CheckCombinations can therefore tell
    /// a mode that was written from the default.
    /// </summary>
    public readonly Option<string?> Mode = new("--mode")
    {
        Description = "With --stroke FILE --stage N or --record-clip FILE --stage N: which mode's stage N is played, water (the default) or rescue",
        HelpName = "MODE",
    };

    /// <summary>
    /// Zero is a real value here, meaning no random strokes, so the default of 20 is applied to
    /// null alone.
    /// </summary>
    public readonly Option<int?> RandomStrokes = new("--random-strokes")
    {
        Description = "With --verify-stages: how many random strokes measure each stage's difficulty (default 20; 0 skips it)",
        HelpName = "N",
        CustomParser = r => ParseCount(r, "--random-strokes"),
    };

    public readonly Option<int?> Jobs = new("--jobs")
    {
        Description = "With --verify-stages: how many plays to make at once (default: one per processor core; 1 plays the stages one after another). The table is the same whatever the number",
        HelpName = "N",
        CustomParser = r => ParsePositive(r, "--jobs"),
    };

    public readonly Option<string?> ContentDir = new("--content-dir")
    {
        Description = "With --verify-stages or --stroke: read the stages from this content folder (such as the repository's content/) instead of the copy beside the game, so edits need no rebuild",
        HelpName = "DIR",
    };

    /// <summary>
    /// With ZeroOrOne the option may stand without a file, and its value is then null just as if it
    /// had been left out. Code that asks whether the editor was requested must test GetResult for
    /// null, as CheckCombinations and Program do, and not the value.
    /// </summary>
    public readonly Option<string?> Editor = new("--editor")
    {
        Description = "Open the stage editor (an empty water stage, or the stage file FILE); with --content-dir DIR it edits that content folder and Save as writes new stages into it, otherwise into the data folder's stages",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };

    public readonly Option<string?> RecordClip = new("--record-clip")
    {
        Description = "With --stage N: play that stage headless with its reference stroke and film it into FILE (.webm or .mp4, 360x640 at 30 frames a second), as the house ads are made",
        HelpName = "FILE",
    };

    public readonly Option<double?> Seconds = new("--seconds")
    {
        Description = "With --record-clip: how long the clip lasts, 0.5 to 60 seconds (default 6)",
        HelpName = "S",
        CustomParser = ParseSeconds,
    };

    public LaunchOptions()
    {
        // Whitespace counts as empty, so a value of blanks is refused here before it can reach
        // DataFolder.Resolve. An option with no token at all is not this check's concern: the
        // arity of the option covers that.
        DataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder, not an empty string");
        });
        Scene.Validators.Add(result =>
        {
            // With no single token there is no name to look up, so the check steps aside and
            // leaves the count to the option's arity.
            if (result.Tokens.Count != 1) return;
            string name = result.Tokens[0].Value;
            // A name passes if either source knows it. Program looks in the same order, trying
            // DirectScenes first and treating anything else as a content scene.
            if (DirectScenes.Find(name) == null && !ContentScenes.Exists(name))
                result.AddError($"--scene: there is no scene '{name}'; the scenes are: {DirectScenes.Names} and the files of content/Scenes");
        });
        VerifyStages.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string mode = result.Tokens[0].Value;
            // The comparison is exact, so "Water" is refused. CheckCombinations relies on this
            // when it compares the token with "all" and "rescue" as written.
            if (System.Array.IndexOf(StageTools.Modes, mode) < 0)
                result.AddError($"--verify-stages takes water, rescue or all, not '{mode}'");
        });
        Mode.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string mode = result.Tokens[0].Value;
            if (System.Array.IndexOf(StrokeModes, mode) < 0)
                result.AddError($"--mode takes {string.Join(" or ", StrokeModes)}, not '{mode}'");
        });
        Screenshot.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string path = result.Tokens[0].Value;
            // The blank test comes first so that an empty value gets the message about a missing
            // name. A path to an existing file is accepted; an existing folder is not, and the
            // message suggests a file inside it: for "shots" it offers shot.png in that folder.
            if (string.IsNullOrWhiteSpace(path)) result.AddError("--screenshot needs a file name, such as shot.png");
            else if (Directory.Exists(path)) result.AddError($"--screenshot {path}: that is a folder; give a file name, such as {Path.Combine(path, "shot.png")}");
        });
        RecordClip.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string path = result.Tokens[0].Value;
            // Lowercased before comparing, so "Ad.WEBM" passes. A blank path has no known ending
            // either, which is why the next test comes before the one on the ending: otherwise the
            // user would be told about .webm instead of the missing name.
            string ending = Path.GetExtension(path).ToLowerInvariant();
            if (string.IsNullOrWhiteSpace(path) || Directory.Exists(path)) result.AddError($"--record-clip needs a file name, such as clip.webm");
            else if (ending is not (".webm" or ".mp4")) result.AddError($"--record-clip {path}: the clip must end in .webm or .mp4");
        });
        // An option has to be listed here to be recognised at all; a field alone does nothing. The
        // list must also be complete before the loop below, which walks Root.Options to attach its
        // check.
        Root = new RootCommand("Velmora: draw one line, watch it fall, and save the day.")
        {
            DataDir,
            Size,
            FullScreen,
            Scene,
            Stage,
            Screenshot,
            Frames,
            InputScript,
            ExitAfterTitle,
            VerifyStages,
            Stroke,
            Mode,
            RandomStrokes,
            Jobs,
            ContentDir,
            Editor,
            RecordClip,
            Seconds,
        };
        Root.Validators.Add(CheckCombinations);
        // An option left without its value takes the next option's name as one ("--data-dir --frames 1"
        // would make a folder called --frames): refused, naming the option that lost its value.
        foreach (var option in Root.Options)
        {
            // Number, size and seconds options are skipped because their parsers already refuse a
            // text such as "--frames", and switches need no value. Matching on the type means a
            // new string option gets the check by itself once it is in Root.
            if (option is not Option<string?> named) continue;
            named.Validators.Add(result =>
            {
                // An --editor without a file has no token and passes here, as it should.
                if (result.Tokens.Count != 1) return;
                string value = result.Tokens[0].Value;
                if (IsOptionName(value)) result.AddError($"{named.Name} needs a {named.HelpName} after it, but {value} came first");
            });
        }
    }

    /// <summary>
    /// True when the token is exactly the name or an alias of an option in Root, including the help
    /// and version options that RootCommand brings along. Only whole tokens match, so a folder
    /// really called --frames can still be given as "./--frames".
    /// </summary>
    private bool IsOptionName(string token)
    {
        foreach (var option in Root.Options)
            if (option.Name == token || option.Aliases.Contains(token)) return true;
        return false;
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Checks how options go together, once for the whole command line. GetResult tells whether an
    /// option was written, whatever its value. The checks do not stop at the first problem, so one
    /// command line can collect several errors, and Program prints the distinct messages.
    /// </summary>
    private void CheckCombinations(CommandResult result)
    {
        // A stroke with a screenshot is drawn by a scripted finger for the picture;
        // without them it is the headless designers' tool.
        bool scriptedStroke = result.GetResult(Stroke) != null && result.GetResult(Screenshot) != null;
        bool recording = result.GetResult(RecordClip) != null;
        // True for the runs that Program hands to a headless tool instead of Play. For example,
        // "--stroke s.json --stage 2" is a tool run; adding "--screenshot a.png" makes
        // scriptedStroke true and this false, and the game's own host draws the stroke.
        bool tool = result.GetResult(VerifyStages) != null || (result.GetResult(Stroke) != null && !scriptedStroke) || recording;
        if (recording && (result.GetResult(VerifyStages) != null || result.GetResult(Stroke) != null || result.GetResult(Screenshot) != null))
            result.AddError("--record-clip films a stage on its own; leave out --verify-stages, --stroke and --screenshot");
        if (recording && result.GetResult(Stage) == null)
            result.AddError("--record-clip films one stage; add --stage N");
        if (!recording && result.GetResult(Seconds) != null)
            result.AddError("--seconds goes with --record-clip");
        if (result.GetResult(VerifyStages) != null && result.GetResult(Stroke) != null)
            result.AddError("--verify-stages and --stroke are two different runs; give one of them");
        if (tool && (result.GetResult(Scene) != null || result.GetResult(ExitAfterTitle) != null || result.GetResult(InputScript) != null))
            result.AddError("--verify-stages, --stroke and --record-clip play headless without a window; leave out --scene, --screenshot, --input-script and --exit-after-title");
        if (result.GetResult(Stroke) != null && result.GetResult(Scene) != null && result.GetResult(Screenshot) == null)
            result.AddError("--stroke with --scene draws the stroke for a screenshot; add --screenshot FILE (or leave out --scene to play it headless)");
        // A scripted stroke may omit the stage because it is drawn in whatever stage is being
        // played; the headless player has no such stage to fall back on.
        if (result.GetResult(Stroke) != null && result.GetResult(Stage) == null && !scriptedStroke)
            result.AddError("--stroke plays one stage; add --stage N");
        bool editor = result.GetResult(Editor) != null;
        // --screenshot and --input-script are not in this list: both work with the editor, and
        // Program's ScriptedSize then picks the editor's window size for them.
        if (editor && (tool || result.GetResult(Scene) != null || result.GetResult(ExitAfterTitle) != null || result.GetResult(Stage) != null))
            result.AddError("--editor opens the stage editor on its own; leave out --scene, --stage, --verify-stages, --stroke, --record-clip and --exit-after-title");
        // Recording counts as a tool but is excluded here, because Program passes no content
        // folder to the clip recorder. The editor is let through since it reads and writes that
        // folder.
        if (result.GetResult(ContentDir) != null && (!tool || recording) && !editor)
            result.AddError("--content-dir goes with --verify-stages, --stroke or --editor");
        // The mode is used in just two runs, a recording and a headless stroke. With a screenshot
        // the scene being shown decides the mode, so giving one there is refused rather than
        // ignored.
        if (result.GetResult(Mode) != null && !recording && (result.GetResult(Stroke) == null || scriptedStroke))
            result.AddError("--mode picks the mode of the stage --stroke plays headless (or --record-clip films); it goes with --stroke FILE --stage N (a screenshot's stage scene already has its mode)");
        if (result.GetResult(RandomStrokes) != null && result.GetResult(VerifyStages) == null)
            result.AddError("--random-strokes goes with --verify-stages");
        if (result.GetResult(Jobs) != null && result.GetResult(VerifyStages) == null)
            result.AddError("--jobs goes with --verify-stages");
        if (result.GetResult(Stage) != null && result.GetResult(Scene) == null && !tool && !scriptedStroke)
            result.AddError("--stage picks a stage of the scene given with --scene (or of --verify-stages, --stroke); add --scene NAME");
        if (result.GetResult(Frames) != null && result.GetResult(Screenshot) == null && result.GetResult(InputScript) == null)
            result.AddError("--frames says how many frames to run before a screenshot or through an input script; add --screenshot FILE or --input-script FILE");
        // A headless stroke with an input script is caught by the tool check above, so this one
        // needs to cover the scripted finger alone.
        if (result.GetResult(InputScript) != null && scriptedStroke)
            result.AddError("--input-script and --stroke both move the pointer; give one of them (a drag step draws a stroke)");
        if (result.GetResult(InputScript) != null && result.GetResult(ExitAfterTitle) != null)
            result.AddError("--exit-after-title runs the game itself to its title; leave out --input-script");
        // A title run sets its own screenshot path and frame cap in Program's HostOptionsFor,
        // before a requested screenshot is looked at, so the two cannot share a run.
        if (result.GetResult(ExitAfterTitle) != null && (result.GetResult(Scene) != null || result.GetResult(Screenshot) != null))
            result.AddError("--exit-after-title runs the game itself to its title; leave out --scene and --screenshot");
        // Read from the tokens: a value that failed its own check has an error already, and no value.
        if (TokenOf(result, VerifyStages) == "all" && result.GetResult(Stage) != null)
            result.AddError("--stage picks a stage of one mode; give --verify-stages water or --verify-stages rescue with it");
        // The counterpart of the earlier --stage check: when nothing here uses a stage, that check
        // has already reported it, and a range error on top would only confuse.
        bool stageAllowed = result.GetResult(Scene) != null || tool || scriptedStroke;
        // Uses the same number style as ParseStage, so a text refused there is skipped here and
        // not reported twice. A signed number such as -2 passes both parses and gets the range
        // message below.
        if (stageAllowed && TokenOf(result, Stage) is { } stageText && int.TryParse(stageText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stage))
        {
            string? name = TokenOf(result, Scene);
            var entry = name != null ? DirectScenes.Find(name) : null;
            // A scene name takes precedence: --mode and --verify-stages are consulted only when no
            // scene is given. "--verify-stages rescue --stage 4" is thus measured against the
            // rescue table, and "--scene VLStageScene --stage 4" against the water table.
            bool rescue = name == App.Yarrowin.RescueStageRunner.StageSceneName || (name == null && (TokenOf(result, Mode) == "rescue" || TokenOf(result, VerifyStages) == "rescue"));
            if (rescue)
            {
                // With a table of 12 rows, stage 13 is refused with the range. Without a readable
                // table the count is null, so 13 passes and only numbers below 1 are caught by the
                // next branch.
                if (RescueStageCount(TokenOf(result, ContentDir)) is { } rescueCount && (stage < 1 || stage > rescueCount))
                    result.AddError($"--stage {stage}: the rescue stages are {App.Yarrowin.YRStageTable.Range(rescueCount)} (the stage table of {App.Yarrowin.YRStageTable.Label})");
                else if (stage < 1)
                    result.AddError($"--stage {stage}: stages are numbered from 1");
            }
            else if (entry is { TakesWaterStage: false })
            {
                // A direct scene that takes no water stage has its own limit in OwnStages. A limit
                // of 1 gets separate wording, so that the message does not read "stages 1 to 1".
                if (stage < 1 || stage > entry.OwnStages)
                    result.AddError(entry.OwnStages == 1
                        ? $"--stage {stage}: scene '{name}' has only stage 1"
                        : $"--stage {stage}: scene '{name}' has stages 1 to {entry.OwnStages}");
            }
            else if (WaterStageCount(TokenOf(result, ContentDir)) is { } count)
            {
                // Reached by the water tools, by direct scenes that take a water stage, and by
                // scenes found only as content files, for which entry is null.
                if (stage < 1 || stage > count)
                    result.AddError($"--stage {stage}: the water stages are {App.Velmora.VLStageTable.Range(count)} (the stage table of {App.Velmora.VLStageTable.Label})");
            }
            else if (stage < 1)
            {
                result.AddError($"--stage {stage}: stages are numbered from 1");
            }
        }
    }

    // The table of the content folder the run reads: --content-dir for the tools, else the copy beside
    // the game. A folder without a readable table is left to the run itself, which says what is wrong.
    private static int? WaterStageCount(string? contentDir)
    {
        // Null means the count is unknown, which the caller must not treat as zero: it then checks
        // the lower bound alone. GetFullPath resolves a relative folder against the current
        // directory and throws on a malformed path; catching that here keeps a bad --content-dir
        // from ending the parse with an exception.
        try { return App.Velmora.VLStageTable.TryCount(contentDir != null ? Path.GetFullPath(contentDir) : ContentScenes.ContentRoot); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    private static int? RescueStageCount(string? contentDir)
    {
        // Works as WaterStageCount does, on the rescue table; null again means unknown.
        try { return App.Yarrowin.YRStageTable.TryCount(contentDir != null ? Path.GetFullPath(contentDir) : ContentScenes.ContentRoot); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>
    /// Gives the text as typed, or null when the option is absent or does not have exactly one
    /// token. It does not run the option's parser, so it also works for values that were refused.
    /// </summary>
    private static string? TokenOf(CommandResult result, Option option) =>
        result.GetResult(option) is { Tokens.Count: 1 } given ? given.Tokens[0].Value : null;

    /// <summary>
    /// Parsers are static because field initializers, where they are attached, cannot use instance
    /// members. They report a bad value by adding an error, and the null returned beside it is
    /// never acted on, since Program refuses the command line first.
    /// </summary>
    private static WindowSize? ParseSize(ArgumentResult result)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError("--size needs one value, such as 720x1280");
            return null;
        }
        // WindowSize supplies both the size and the wording of the refusal; a non-null error is
        // what marks the value as bad.
        var size = WindowSize.TryParse(result.Tokens[0].Value, out string? error);
        if (error != null) result.AddError(error);
        return size;
    }

    /// <summary>
    /// Accepts 0.5 to 60, both ends included, with digits and a decimal point only: "2.5" passes,
    /// while "-1", "1e1" and "2,5" are refused. The invariant culture matters because
    /// ProcessStageClipMaker writes the number that way for the child process, whatever the
    /// player's locale.
    /// </summary>
    private static double? ParseSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The bounds are written as conditions to accept, so a NaN, which fails both comparisons,
        // is refused as well.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0.5 && seconds <= 60)
            return seconds;
        result.AddError($"--seconds needs a number of seconds from 0.5 to 60, such as 6, not '{text}'");
        return null;
    }

    /// <summary>
    /// Zero is allowed, unlike in ParsePositive, and 1000 is the last value accepted.
    /// NumberStyles.None takes digits alone, so "-5", "+5" and "1,000" all get the message.
    /// </summary>
    private static int? ParseCount(ArgumentResult result, string option) =>
        ParseWhole(result, NumberStyles.None, 0, 1000, text => $"{option} needs a whole number from 0 to 1000, not '{text}'");

    // Only the form is checked here; whether the number is a stage is decided with the other
    // options (which stage table, which scene), so that every out-of-range number gets the range.
    private static int? ParseStage(ArgumentResult result) =>
        ParseWhole(result, NumberStyles.AllowLeadingSign, int.MinValue, int.MaxValue, text => $"--stage needs a whole number, such as 3, not '{text}'");

    /// <summary>
    /// For options where zero makes no sense, such as a frame count or a number of jobs. "0" is
    /// read and then fails the minimum, and "3000000000" does not fit an int, so both get the same
    /// message.
    /// </summary>
    private static int? ParsePositive(ArgumentResult result, string option) =>
        ParseWhole(result, NumberStyles.None, 1, int.MaxValue, text => $"{option} must be a whole number of 1 or more, not '{text}'",
            missing: $"{option} needs one whole number, such as 3");

    /// <summary>
    /// The one value of a whole-number option, in [<paramref name="min"/>, <paramref name="max"/>] and
    /// written as <paramref name="styles"/> allows; anything else is refused with <paramref name="wrong"/>
    /// of the text given, or with <paramref name="missing"/> when one is given and no single value came.
    /// </summary>
    private static int? ParseWhole(ArgumentResult result, NumberStyles styles, int min, int max, Func<string, string> wrong, string? missing = null)
    {
        // Both no token and more than one count as not having a single value.
        bool one = result.Tokens.Count == 1;
        if (!one && missing != null)
        {
            result.AddError(missing);
            return null;
        }
        // Without a single token and without a missing message, the text becomes empty and the
        // refusal below quotes it as ''.
        string text = one ? result.Tokens[0].Value : "";
        // The range is tested after parsing, so a number too large for int and one outside min and
        // max end in the same refusal.
        if (one && int.TryParse(text, styles, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        result.AddError(wrong(text));
        return null;
    }
}
