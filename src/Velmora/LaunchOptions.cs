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
        Description = $"Open one scene on its own instead of the game: {DirectScenes.Names}",
        HelpName = "NAME",
    };

    public readonly Option<int?> Stage = new("--stage")
    {
        Description = "With --scene: the stage to open, from 1 (default 1)",
        HelpName = "N",
        CustomParser = r => ParsePositive(r, "--stage"),
    };

    public readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Run some frames without a window, save the last one as a PNG picture of the window's size and quit",
        HelpName = "FILE",
    };

    public readonly Option<int?> Frames = new("--frames")
    {
        Description = "With --screenshot: how many frames of 1/60 s to run first (default 1)",
        HelpName = "N",
        CustomParser = r => ParsePositive(r, "--frames"),
    };

    public LaunchOptions()
    {
        DataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder, not an empty string");
        });
        Scene.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string name = result.Tokens[0].Value;
            if (DirectScenes.Find(name) == null) result.AddError($"--scene: there is no scene '{name}'; the scenes are: {DirectScenes.Names}");
        });
        Screenshot.Validators.Add(result =>
        {
            if (result.Tokens.Count != 1) return;
            string path = result.Tokens[0].Value;
            if (string.IsNullOrWhiteSpace(path)) result.AddError("--screenshot needs a file name, such as shot.png");
            else if (Directory.Exists(path)) result.AddError($"--screenshot {path}: that is a folder; give a file name, such as {Path.Combine(path, "shot.png")}");
        });
        Root = new RootCommand("Velmora: draw one line, watch it fall, and save the day.")
        {
            DataDir,
            Size,
            FullScreen,
            Scene,
            Stage,
            Screenshot,
            Frames,
        };
        Root.Validators.Add(CheckCombinations);
    }

    public RootCommand Root { get; }

    private void CheckCombinations(CommandResult result)
    {
        if (result.GetResult(Stage) != null && result.GetResult(Scene) == null)
            result.AddError("--stage picks a stage of the scene given with --scene; add --scene NAME");
        if (result.GetResult(Frames) != null && result.GetResult(Screenshot) == null)
            result.AddError("--frames says how many frames to run before a screenshot; add --screenshot FILE");
        // Read from the tokens: a value that failed its own check has an error already, and no value.
        if (TokenOf(result, Stage) is { } stageText && int.TryParse(stageText, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) &&
            TokenOf(result, Scene) is { } name && DirectScenes.Find(name) is { } entry && stage > entry.Stages)
        {
            result.AddError(entry.Stages == 1
                ? $"--stage {stage}: scene '{name}' has only stage 1"
                : $"--stage {stage}: scene '{name}' has stages 1 to {entry.Stages}");
        }
    }

    private static string? TokenOf(CommandResult result, Option option) =>
        result.GetResult(option) is { Tokens.Count: 1 } given ? given.Tokens[0].Value : null;

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError("--size needs one value, such as 720x1280");
            return null;
        }
        var size = WindowSize.TryParse(result.Tokens[0].Value, out string? error);
        if (error != null) result.AddError(error);
        return size;
    }

    private static int? ParsePositive(ArgumentResult result, string option)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{option} needs one whole number, such as 3");
            return null;
        }
        string text = result.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
        {
            result.AddError($"{option} must be a whole number of 1 or more, not '{text}'");
            return null;
        }
        return value;
    }
}
