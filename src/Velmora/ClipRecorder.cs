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
/// <c>--record-clip FILE --stage N [--mode water] --seconds S</c>: plays a stage headless with its
/// reference stroke, as a player's finger would draw it, and films it: every other frame of the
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
        if (mode == RescueMode)
        {
            stderr.WriteLine("velmora: --record-clip --mode rescue: the rescue stages cannot be filmed yet; only --mode water can");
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
                string? problem = Start(host, stage, out var stroke);
                if (problem != null)
                {
                    stderr.WriteLine($"velmora: --record-clip --stage {stage}: {problem}");
                    return 1;
                }
                int frames = Math.Max(1, (int)Math.Round(seconds * FrameRate));
                string? failed = Encode(path, codec, frames, host, renderer, stroke!);
                if (failed != null)
                {
                    stderr.WriteLine($"velmora: could not encode {file}: {failed}");
                    TryDelete(path);
                    return 1;
                }
            }
            double took = watch.Elapsed.TotalSeconds;
            stdout.WriteLine($"velmora: recorded {file}: water stage {stage}, {seconds:0.##} s at {FrameRate} fps, {Width}x{Height}, {new FileInfo(path).Length} bytes in {took:0.00} s");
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

    // The stage is built and started, the tutorial tapped away: what comes next is filmed.
    private static string? Start(HeadlessHost host, int stageNo, out List<Vector3>? stroke)
    {
        stroke = null;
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
        var centre = ScreenPoint(Vector3.Zero);
        host.Press(centre.X, centre.Y);
        host.Step();
        host.Release();
        host.RunSeconds(0.3f);
        stroke = WaterStageRunner.Resample(solution.ReferenceStroke);
        return null;
    }

    private static string? Encode(string path, string codec, int frames, HeadlessHost host, OffscreenRenderer renderer, List<Vector3> stroke)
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
                    for (int w = 0; w < WorldFramesPerClipFrame; w++) StepWithFinger(host, stroke, worldFrame++);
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
    // point of each is taken from the camera as it is then, as a finger would see it.
    private static void StepWithFinger(HeadlessHost host, List<Vector3> stroke, int frame)
    {
        if (frame < stroke.Count)
        {
            var p = ScreenPoint(stroke[frame]);
            if (frame == 0) host.Press(p.X, p.Y);
            else host.Move(p.X, p.Y);
        }
        else if (frame == stroke.Count)
        {
            var last = ScreenPoint(stroke[^1]);
            host.Release(last.X, last.Y);
        }
        host.Step();
    }

    private static Vector2 ScreenPoint(Vector3 world)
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
