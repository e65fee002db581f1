using System.CommandLine;
using System.CommandLine.Parsing;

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
        Description = "Window size in pixels, such as 720x1280 (default: 720x1280, shrunk to fit the display)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    public LaunchOptions()
    {
        DataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder, not an empty string");
        });
        Root = new RootCommand("Velmora: draw one line, watch it fall, and save the day.")
        {
            DataDir,
            Size,
        };
    }

    public RootCommand Root { get; }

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
}
