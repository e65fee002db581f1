using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Engine.MonoGame;

namespace Velmora.Desktop;

/// <summary>
/// <c>--record-clip FILE --stage N [--mode water|rescue] --seconds S</c>: plays a stage of either
/// mode headless with its reference stroke, as a player's finger would draw it, and films it: every other frame of the
/// 60 a second is drawn offscreen at 360×640 and handed to ffmpeg, which encodes the clip (VP9 in
/// WebM, or H.264 in MP4, by the file's ending) at 30 frames a second. The house ads and the
/// desktop's reward clips are made this way from the stages themselves, so a changed stage films
/// anew. The play is seeded, so the same stage gives the same clip.
/// </summary>
internal static class ClipRecorder
{
    public const int Width = 360;
    public const int Height = 640;
    public const int FrameRate = 30;
    private const int WorldFramesPerClipFrame = 60 / FrameRate;
    private const int Seed = 1;

    public const string WaterMode = "water";
    public const string RescueMode = "rescue";

    public static int Record(string file, int stage, string mode, double seconds, TextWriter stdout, TextWriter stderr)
    {
        if (mode is not (WaterMode or RescueMode))
        {
            stderr.WriteLine($"velmora: --mode takes {WaterMode} or {RescueMode}, not '{mode}'");
            return 2;
        }
        string path = Path.GetFullPath(file);
        string? codec = CodecFor(path);
        if (codec == null)
        {
            stderr.WriteLine($"velmora: --record-clip {file}: the clip must end in .webm or .mp4");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        string data = Path.Combine(Path.GetTempPath(), "velmora-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = Log.Capture();
            OffscreenRenderer renderer;
            try { renderer = new OffscreenRenderer(Width, Height); }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine($"velmora: cannot film the clip: {e.Message}");
                return 1;
            }
            using (renderer)
            {
                string content = ContentScenes.ContentRoot;
                var settings = new WorldSettings
                {
                    ContentRoot = content,
                    DataPath = data,
                    Layers = ProjectSettings.Load(content),
                    Seed = Seed,
                };
                using var host = new HeadlessHost(settings, Width, Height);
                Corvix.GameRandom.Seed(Seed);
                if (StageCountProblem(content, stage, mode) is { } outside)
                {
                    stderr.WriteLine($"velmora: --stage {stage}: {outside}");
                    return 2;
                }
                string? problem = mode == RescueMode ? StartRescue(host, stage, out var finger) : StartWater(host, stage, out finger);
                if (problem != null)
                {
                    stderr.WriteLine($"velmora: --record-clip --stage {stage} --mode {mode}: {problem}");
                    return 1;
                }
                int frames = Math.Max(1, (int)Math.Round(seconds * FrameRate));
                string? failed = Encode(path, codec, frames, host, renderer, finger!);
                if (failed != null)
                {
                    stderr.WriteLine($"velmora: could not encode {file}: {failed}");
                    TryDelete(path);
                    return 1;
                }
            }
            double took = watch.Elapsed.TotalSeconds;
            stdout.WriteLine($"velmora: recorded {file}: {mode} stage {stage}, {seconds:0.##} s at {FrameRate} fps, {Width}x{Height}, {new FileInfo(path).Length} bytes in {took:0.00} s");
            return 0;
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string? CodecFor(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".webm" => "webm",
        ".mp4" => "mp4",
        _ => null,
    };

    /// <summary>The stroke a finger draws while the clip is filmed, and where each of its points shows on the screen.</summary>
    /// <remarks>
    /// <see cref="TapAt"/> is the filmed frame of a tap before the stroke (none when negative), and
    /// <see cref="StrokeStart"/> the filmed frame the stroke's first point is pressed in.
    /// </remarks>
    private sealed record Finger(List<Vector3> Stroke, Func<Vector3, Vector2> ScreenPoint, int TapAt = -1, int StrokeStart = 0);

    // The stages of a mode are the rows of its stage table; a number past them would be wrapped
    // round to another stage by the mode's creator, and filmed under the wrong number.
    private static string? StageCountProblem(string content, int stage, string mode)
    {
        int count;
        string label, range;
        try
        {
            if (mode == RescueMode)
            {
                count = App.Yarrowin.YRStageTable.Count(content);
                (label, range) = (App.Yarrowin.YRStageTable.Label, App.Yarrowin.YRStageTable.Range(count));
            }
            else
            {
                count = VLStageTable.Count(content);
                (label, range) = (VLStageTable.Label, VLStageTable.Range(count));
            }
        }
        catch (ContentException e)
        {
            return e.Message;
        }
        return stage < 1 || stage > count ? $"the {mode} stages are {range} (the stage table of {label})" : null;
    }

    // The stage is built and started, the tutorial tapped away: what comes next is filmed.
    private static string? StartWater(HeadlessHost host, int stageNo, out Finger? finger)
    {
        finger = null;
        var scenes = host.World.Scenes;
        scenes.Register("ClipHost", _ => { });
        if (!scenes.Exists(WaterStageRunner.StageSceneName)) return $"there is no scene named {WaterStageRunner.StageSceneName}";
        host.LoadScene("ClipHost");
        host.Step();
        host.LoadScene(WaterStageRunner.StageSceneName, LoadSceneMode.Additive);
        host.Step();
        if (GameServiceLocator.GetGameController() is not VLGameController controller) return "the stage scene has no water-mode controller";
        controller.Prepare(stageNo);
        host.Step();
        var solution = host.World.FindObjectOfType<VLStageSolution>();
        if (solution == null || solution.ReferenceStroke.Count < 2) return $"stage {stageNo} was not built, or has no reference stroke";
        controller.PlayStart();
        host.Step(2);
        if (controller.Status != kInGameStatus.Playing) return $"the stage did not start (status {controller.Status})";
        var centre = GroundPoint(Vector3.Zero);
        host.Press(centre.X, centre.Y);
        host.Step();
        host.Release();
        host.RunSeconds(0.3f);
        finger = new Finger(WaterStageRunner.Resample(solution.ReferenceStroke), GroundPoint);
        return null;
    }

    // The rescue stage opens in its play view: the first tap, filmed too, takes the camera up to the
    // drawing view and puts the guide away, as it does for a player, and the stroke follows once
    // the camera is up. So the clip shows the people, the line being drawn and what it stops.
    private static string? StartRescue(HeadlessHost host, int stageNo, out Finger? finger)
    {
        finger = null;
        var scenes = host.World.Scenes;
        scenes.Register("ClipHost", _ => { });
        string scene = App.Yarrowin.RescueStageRunner.StageSceneName;
        if (!scenes.Exists(scene)) return $"there is no scene named {scene}";
        host.LoadScene("ClipHost");
        host.Step();
        host.LoadScene(scene, LoadSceneMode.Additive);
        host.Step();
        if (GameServiceLocator.GetGameController() is not App.Yarrowin.YRGameController controller) return "the stage scene has no rescue-mode controller";
        controller.Prepare(stageNo);
        host.Step();
        var solution = host.World.FindObjectOfType<App.Yarrowin.YRStageSolution>();
        if (controller.Stage == null || solution == null || solution.ReferenceStroke.Count < 2) return $"stage {stageNo} was not built, or has no reference stroke";
        controller.PlayStart();
        host.StepUntil(() => controller.Status == kInGameStatus.Playing, (int)(App.Yarrowin.RescueStageRunner.OpenWithinSeconds / host.FrameDelta));
        host.Step();
        if (controller.Status != kInGameStatus.Playing) return $"the stage did not open for touches (status {controller.Status})";
        // A short look at the stage before the tap, then the camera's move, then the stroke.
        int look = (int)(0.4f / host.FrameDelta);
        int move = (int)((App.Yarrowin.YRGameController.CameraMoveSeconds + 0.2f) / host.FrameDelta);
        finger = new Finger(WaterStageRunner.Resample(solution.ReferenceStroke), App.Yarrowin.RescueStageRunner.Screen, TapAt: look, StrokeStart: look + 2 + move);
        return null;
    }

    private static string? Encode(string path, string codec, int frames, HeadlessHost host, OffscreenRenderer renderer, Finger finger)
    {
        var start = new ProcessStartInfo(FFMpegCore.GlobalFFOptions.GetFFMpegBinaryPath())
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var args = new List<string> { "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", FrameRate.ToString(), "-i", "pipe:0", "-an" };
        // Small enough for a house ad (a 6 s clip stays well under 1 MB), quick to make.
        args.AddRange(codec == "webm"
            ? new[] { "-c:v", "libvpx-vp9", "-crf", "40", "-b:v", "0", "-deadline", "realtime", "-cpu-used", "8", "-row-mt", "1" }
            : new[] { "-c:v", "libx264", "-preset", "veryfast", "-crf", "30", "-movflags", "+faststart" });
        args.AddRange(new[] { "-pix_fmt", "yuv420p", path });
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start"); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"ffmpeg cannot be started ({e.Message}); install the ffmpeg package";
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var input = process.StandardInput.BaseStream;
            var pixels = new byte[Width * Height * 4];
            int worldFrame = 0;
            try
            {
                for (int f = 0; f < frames; f++)
                {
                    for (int w = 0; w < WorldFramesPerClipFrame; w++) StepWithFinger(host, finger, worldFrame++);
                    renderer.Render(host.World);
                    renderer.ReadPixels(pixels);
                    input.Write(pixels, 0, pixels.Length);
                }
                input.Close();
            }
            catch (IOException e)
            {
                process.WaitForExit();
                return $"ffmpeg stopped taking frames ({e.Message}): {errors.Result.Trim()}";
            }
            process.WaitForExit();
            if (process.ExitCode != 0) return $"ffmpeg exited with code {process.ExitCode}: {errors.Result.Trim()}";
        }
        return null;
    }

    // One sample of the stroke a frame, pressed at the first and lifted after the last; the screen
    // point of each is taken from the camera as it is then, as a finger would see it. Before the
    // stroke, a rescue stage's frames of waiting hold one tap, which turns its camera up.
    private static void StepWithFinger(HeadlessHost host, Finger finger, int frame)
    {
        var stroke = finger.Stroke;
        int sample = frame - finger.StrokeStart;
        if (finger.TapAt >= 0 && frame == finger.TapAt)
        {
            var centre = finger.ScreenPoint(Vector3.Zero);
            host.Press(centre.X, centre.Y);
        }
        else if (finger.TapAt >= 0 && frame == finger.TapAt + 1)
        {
            host.Release();
        }
        else if (sample >= 0 && sample < stroke.Count)
        {
            var p = finger.ScreenPoint(stroke[sample]);
            if (sample == 0) host.Press(p.X, p.Y);
            else host.Move(p.X, p.Y);
        }
        else if (sample == stroke.Count)
        {
            var last = finger.ScreenPoint(stroke[^1]);
            host.Release(last.X, last.Y);
        }
        host.Step();
    }

    private static Vector2 GroundPoint(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the stage has no main camera");
        var s = camera.WorldToScreenPoint(world with { Z = 0f });
        return new Vector2(s.X, s.Y);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
