using System;
using System.CommandLine;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine;
using Engine.MonoGame;
using Engine.MonoGame.Ui;
using Engine.Storage;

namespace Velmora.Desktop;

/// <summary>
/// The desktop game: reads the command line, finds the data folder, opens the log, and runs the
/// window until it is closed, or takes one screenshot. Exit codes: 0 closed normally (or the
/// screenshot was saved), 1 could not start, stopped on an error or could not save the screenshot,
/// 2 a wrong command line.
/// </summary>
internal static class Program
{
    private const int Failed = 1;
    private const int BadCommandLine = 2;
    private const int ScriptSeed = 20261226;

    internal static int Main(string[] args)
    {
        var options = new LaunchOptions();
        options.Root.SetAction(result =>
        {
            // The designers' tools run headless and print; they never open a window or a save.
            if (result.GetValue(options.VerifyStages) is { } mode)
            {
                int jobs = result.GetValue(options.Jobs) ?? Environment.ProcessorCount;
                return VerifierProcess.RunInChild(args, jobs, Console.Error)
                    ?? StageTools.VerifyStages(mode, result.GetValue(options.Stage), result.GetValue(options.RandomStrokes) ?? 20, result.GetValue(options.ContentDir), Console.Out, Console.Error, jobs);
            }
            if (result.GetValue(options.RecordClip) is { } clipFile)
                return ClipRecorder.Record(clipFile, result.GetValue(options.Stage) ?? 1, result.GetValue(options.Mode) ?? ClipRecorder.WaterMode, result.GetValue(options.Seconds) ?? 6, Console.Out, Console.Error);
            if (result.GetValue(options.Stroke) is { } strokeFile && result.GetValue(options.Screenshot) == null)
                return StageTools.PlayStroke(result.GetValue(options.Mode) ?? "water", result.GetValue(options.Stage) ?? 1, strokeFile, result.GetValue(options.ContentDir), Console.Out, Console.Error);
            return Play(result.GetValue(options.DataDir), new Launch(
                result.GetValue(options.Size),
                result.GetValue(options.FullScreen),
                result.GetValue(options.Scene),
                result.GetValue(options.Stage) ?? 1,
                result.GetValue(options.Screenshot),
                result.GetValue(options.Frames),
                result.GetValue(options.ExitAfterTitle),
                result.GetValue(options.Stroke),
                result.GetValue(options.InputScript),
                result.GetResult(options.Editor) != null ? new App.Editor.EditorOptions(result.GetValue(options.Editor), result.GetValue(options.ContentDir)) : null));
        });
        var parsed = options.Root.Parse(args);
        if (parsed.Errors.Count > 0) return RefuseCommandLine(parsed, Console.Error);
        // Runs the game, or prints the help or the version when those were asked for.
        return parsed.Invoke();
    }

    internal const string HelpHint = "Try 'velmora --help' for the options.";

    /// <summary>
    /// Prints each refusal once and gives the bad-command-line exit code. The game's own refusals say
    /// what was wrong and what to write instead, so the pointer to the help follows only a word the
    /// game does not know or an option left without its value, where the list of options is the answer.
    /// </summary>
    internal static int RefuseCommandLine(ParseResult parsed, TextWriter error)
    {
        // An option's own refusal first: a word left over is often the value that option lost.
        var messages = parsed.Errors.OrderBy(e => e.SymbolResult is System.CommandLine.Parsing.OptionResult ? 0 : 1).Select(e => e.Message).Distinct();
        foreach (string message in messages) error.WriteLine($"velmora: {message}");
        bool unknown = parsed.UnmatchedTokens.Count > 0;
        bool valueMissing = parsed.Errors.Any(e => e.SymbolResult is System.CommandLine.Parsing.OptionResult { Tokens.Count: 0 } given
            && given.Option.Arity.MinimumNumberOfValues > 0);
        if (unknown || valueMissing) error.WriteLine(HelpHint);
        return BadCommandLine;
    }

    /// <summary>What the command line asked for, besides the data folder.</summary>
    private sealed record Launch(WindowSize? Size, bool FullScreen, string? Scene, int Stage, string? ScreenshotPath, int? Frames, bool ExitAfterTitle, string? StrokePath, string? InputScriptPath, App.Editor.EditorOptions? Editor = null);

    private static int Play(string? dataDirOption, Launch launch)
    {
        // A script is read whole before anything starts: a broken one is a wrong command line.
        InputScript? script = null;
        if (launch.InputScriptPath != null)
        {
            var size = ScriptedSize(launch);
            try
            {
                script = InputScript.Read(launch.InputScriptPath, size.Width, size.Height);
                if (launch.Frames is { } end) script.CheckEnd(end);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine($"velmora: {e.Message}");
                return BadCommandLine;
            }
        }

        string dataPath;
        try { dataPath = DataFolder.Resolve(dataDirOption); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder can be named but not made (a read-only parent, a file in the way): the
            // game plays without its saves, and the store tells the player so at its first write.
            dataPath = DataFolder.Locate(dataDirOption);
            Console.Error.WriteLine($"velmora: warning: cannot create the data folder {dataPath}: {OneLine(e.Message)}; progress cannot be saved");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"velmora: cannot use the data folder: {e.Message}");
            return Failed;
        }

        using var logFile = OpenLog(dataPath);
        if (logFile != null) Log.AddSink(logFile);
        try
        {
            // The editor over a designers' content folder reads its pieces and stages from there.
            string contentRoot = launch.Editor?.ContentFolder is { } editedContent ? Path.GetFullPath(editedContent) : Path.Combine(AppContext.BaseDirectory, "content");
            var settings = new WorldSettings
            {
                ContentRoot = contentRoot,
                Layers = GameLayers(contentRoot, logFile),
                DataPath = dataPath,
                Version = VersionText(),
                Platform = CurrentPlatform(),
                RealTime = TimeProvider.System,
#if DEBUG
                IsDebugBuild = true,
#endif
            };
            logFile?.Write(LogLevel.Info, $"Velmora {settings.Version} on {settings.Platform}, data in {dataPath}");
            return Run(settings, launch, script, logFile);
        }
        finally
        {
            if (logFile != null) Log.RemoveSink(logFile);
        }
    }

    private static int Run(WorldSettings settings, Launch launch, InputScript? script, FileLogSink? logFile)
    {
        var options = HostOptionsFor(settings.DataPath, launch, script);
        FontSet.LimitTo(TextCharacters.Of(new[] { typeof(Program).Assembly, typeof(App.Core.GameScenes).Assembly, typeof(World).Assembly, typeof(MonoGameHost).Assembly }, settings.ContentRoot));
        MonoGameHost host;
        try
        {
            host = new MonoGameHost(settings, options);
        }
        catch (Exception e)
        {
            return Report(logFile, NoWindow(e), e);
        }

        using (host)
        {
            // The house ads and the desktop's reward clips are filmed from the stages, in processes of
            // their own; a timed start-up or a scripted run is left alone, so that filming never
            // weighs on what it measures.
            if (!launch.ExitAfterTitle && script == null) QV.HouseAdClips.Maker = new ProcessStageClipMaker();
            var sceneName = launch.Editor != null ? App.Editor.StageEditor.SceneName : launch.Scene ?? DirectScenes.Default;
            if (launch.Editor != null)
            {
                App.Editor.StageEditor.Register(host.World, launch.Editor);
                host.World.Scenes.LoadScene(sceneName);
            }
            else
            {
                var scene = DirectScenes.Find(sceneName);
                if (scene != null) scene.Register(host.World.Scenes, launch.Stage);
                else ContentScenes.Prepare(host.World, launch.Stage);
                host.World.Scenes.LoadScene(sceneName);
            }
            if (launch.StrokePath != null)
            {
                try { ScriptedStroke.Install(host.World, App.Velmora.StrokeFile.Read(launch.StrokePath)); }
                catch (InvalidDataException e)
                {
                    Console.Error.WriteLine($"velmora: {e.Message}");
                    return BadCommandLine;
                }
            }
            if (script != null)
            {
                // The same script plays the same game: the game's chance draws repeat too.
                Corvix.GameRandom.Seed(ScriptSeed);
                var player = new InputScriptPlayer(script, host.Input, host.SaveShot);
                host.BeforeFrame = player.BeforeFrame;
            }
            var titleWatch = launch.ExitAfterTitle ? TitleWatch.Install(host.World) : null;
            MemoryReport.InstallIfAsked(host, logFile);
            try
            {
                host.Run();
            }
            catch (Exception e) when (!host.HasStarted)
            {
                return Report(logFile, NoWindow(e), e);
            }
            catch (Exception e)
            {
                string where = logFile != null ? $" (details in {logFile.Path})" : "";
                return Report(logFile, $"stopped on an error: {OneLine(e.Message)}{where}", e);
            }
            finally
            {
                // A clip still being filmed is given up with the game, its recorder with it.
                host.World.MakeCurrent();
                QV.HouseAdClips.Current.Shutdown();
            }
            if (titleWatch != null) return titleWatch.Result();
            if (script != null) return ScriptResult(host, script, options);
            if (options.TakesScreenshot) return ScreenshotResult(host, options.ScreenshotPath!);
            var windowed = host.WindowedSize;
            new WindowMemory(windowed.X, windowed.Y, host.IsFullScreen).Save(settings.DataPath);
            return 0;
        }
    }

    // A screenshot or a script runs at the size asked for or the default size, never at the
    // remembered one: the same command gives the same pictures on every machine.
    private static WindowSize ScriptedSize(Launch launch) => launch.Size ?? (launch.Editor != null ? EditorSize : new WindowSize(HostOptions.DefaultWidth, HostOptions.DefaultHeight));

    // The editor's panels sit beside the portrait picture, so its window is wide.
    private static readonly WindowSize EditorSize = new(1600, 1000);

    private static HostOptions HostOptionsFor(string dataPath, Launch launch, InputScript? script)
    {
        // Timing the start-up needs no window: it runs like a screenshot run, with a frame cap in
        // case the title never comes, and the picture is never taken.
        if (launch.ExitAfterTitle)
        {
            return new HostOptions
            {
                Width = HostOptions.DefaultWidth,
                Height = HostOptions.DefaultHeight,
                ScreenshotPath = Path.Combine(Path.GetTempPath(), "velmora-title-watch.png"),
                ScreenshotFrames = TitleWatch.FrameCap,
            };
        }
        if (script != null)
        {
            var size = ScriptedSize(launch);
            return new HostOptions
            {
                Width = size.Width,
                Height = size.Height,
                ScriptedInput = true,
                ScreenshotPath = launch.ScreenshotPath != null ? Path.GetFullPath(launch.ScreenshotPath) : null,
                ScreenshotFrames = launch.Frames ?? script.LastFrame,
            };
        }
        if (launch.ScreenshotPath != null)
        {
            var size = ScriptedSize(launch);
            return new HostOptions
            {
                Width = size.Width,
                Height = size.Height,
                ScreenshotPath = Path.GetFullPath(launch.ScreenshotPath),
                ScreenshotFrames = launch.Frames ?? 1,
            };
        }
        if (launch.Size is { } asked)
            return new HostOptions { Width = asked.Width, Height = asked.Height, FullScreen = launch.FullScreen };
        if (launch.Editor != null)
            return new HostOptions { Width = EditorSize.Width, Height = EditorSize.Height, FitToDisplay = true, FullScreen = launch.FullScreen };
        var remembered = WindowMemory.Load(dataPath);
        return new HostOptions
        {
            Width = remembered?.Width ?? HostOptions.DefaultWidth,
            Height = remembered?.Height ?? HostOptions.DefaultHeight,
            FitToDisplay = true,
            FullScreen = launch.FullScreen || remembered is { FullScreen: true },
        };
    }

    private static int ScriptResult(MonoGameHost host, InputScript script, HostOptions options)
    {
        int code = 0;
        foreach (var shot in script.Steps)
        {
            if (shot is not InputScript.Shot s || s.Frame > options.ScreenshotFrames) continue;
            if (host.ShotErrors.FirstOrDefault(e => e.StartsWith(s.Path + ": ", StringComparison.Ordinal)) is { } error)
            {
                Console.Error.WriteLine($"velmora: step {s.Number}: could not save the picture {OneLine(error)}");
                code = Failed;
            }
            else if (host.ShotsSaved.Contains(s.Path))
            {
                Console.WriteLine($"velmora: saved {s.Path} (frame {s.Frame})");
            }
            else
            {
                Console.Error.WriteLine($"velmora: step {s.Number}: no picture {s.Path}: the run ended before frame {s.Frame} (was the window closed?)");
                code = Failed;
            }
        }
        if (options.TakesScreenshot && ScreenshotResult(host, options.ScreenshotPath!) != 0) code = Failed;
        return code;
    }

    private static int ScreenshotResult(MonoGameHost host, string path)
    {
        if (host.ScreenshotSaved == true)
        {
            Console.WriteLine($"velmora: saved {path}");
            return 0;
        }
        string why = host.ScreenshotError ?? "the window closed before the last frame was drawn";
        Console.Error.WriteLine($"velmora: could not save the screenshot {path}: {OneLine(why)}");
        return Failed;
    }

    // One line on the terminal; the whole story, stack included, in the log file. Without a log
    // file the terminal gets the whole story instead.
    private static int Report(FileLogSink? logFile, string message, Exception e)
    {
        Console.Error.WriteLine($"velmora: {message}");
        if (logFile != null) logFile.Write(LogLevel.Error, $"{message}{Environment.NewLine}{e}");
        else Console.Error.WriteLine(e);
        return Failed;
    }

    // Mostly this is a machine without a display (a server, a container, ssh without X forwarding).
    private static string NoWindow(Exception e)
    {
        return $"cannot open the game window: {OneLine(e.Message)}{DisplayHint()}";
    }

    private static string DisplayHint()
    {
        if (!OperatingSystem.IsLinux()) return "";
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return " (no display: neither DISPLAY nor WAYLAND_DISPLAY is set)";
        string which = !string.IsNullOrEmpty(x11) ? $"DISPLAY={x11}" : $"WAYLAND_DISPLAY={wayland}";
        return $" ({which}: is that display running, with OpenGL available?)";
    }

    private static FileLogSink? OpenLog(string dataPath)
    {
        try { return FileLogSink.Open(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: warning: cannot write the log in {Path.Combine(dataPath, "logs")}: {e.Message}; playing without a log file");
            return null;
        }
    }

    // The scenes name their layers; without the game's table every object would fall on Default.
    private static System.Collections.Generic.IReadOnlyDictionary<string, int>? GameLayers(string contentRoot, FileLogSink? logFile)
    {
        try { return App.Core.ProjectSettings.Load(contentRoot); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"velmora: warning: {e.Message}; only the Default layer exists");
            logFile?.Write(LogLevel.Warning, e.Message);
            return null;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    // The informational version may carry "+<commit>"; players and saves only need the release number.
    private static string VersionText()
    {
        var assembly = typeof(Program).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
