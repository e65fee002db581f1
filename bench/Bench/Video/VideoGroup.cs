/*
 * Measures making one clip and reading it back. Run records it repeatedly to the same path in a
 * temporary folder, then decodes what the last recording left, so recording has to come first.
 * Record starts the executable as a child process and returns two times, one parsed from its
 * output and one from a clock around it, while Decode drives the shared decoder from this process.
 * Run is an iterator: nothing happens until its figures are enumerated, and the folder lives until
 * that enumeration ends.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Bench.Video;

/// <summary>
/// The clips of the house ads: how fast the recorder films a stage (the real executable with
/// <c>--record-clip</c>, a 6 s clip of water stage 3; seconds of clip made per second of the
/// recorder's own time, and of the whole process with its start), and what decoding a 360×640 clip
/// costs per frame through ffmpeg's pipe (the whole clip decoded as the player streams it, process
/// start included, divided by its frames).
/// </summary>
public sealed partial class VideoGroup : IBenchGroup
{
    private const int Recordings = 3;
    private const int Decodes = 5;
    /// <summary>
    /// Passed to the recorder as --seconds and divided by the measured times, so the clip's length
    /// and the speed factors stay in step.
    /// </summary>
    private const double ClipSeconds = 6;
    private static readonly TimeSpan TimeOut = TimeSpan.FromMinutes(2);

    public string Name => "video";

    public string Description => "the stage recorder's speed (seconds of clip a second) and the decoding cost per frame of a 360x640 clip";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        string exe = Startup.StartupGroup.FindExecutable();
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-video-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each recording writes to this path; the decodes and the size figure use the last
            // result.
            string clip = Path.Combine(folder, "stage3.webm");
            var own = new List<double>();
            var whole = new List<double>();
            for (int i = 0; i < Recordings; i++)
            {
                var (recorderSeconds, processSeconds) = Record(exe, clip, context);
                // Above 1 is faster than real time: a 6 s clip recorded in 1.5 s gives 4.
                own.Add(ClipSeconds / recorderSeconds);
                whole.Add(ClipSeconds / processSeconds);
                context.Note($"video: recording {i + 1}: {recorderSeconds:0.00} s in the recorder, {processSeconds:0.00} s with the process start, {new FileInfo(clip).Length} bytes");
            }
            var perFrame = new List<double>();
            int frames = 0;
            for (int i = 0; i < Decodes; i++)
            {
                var (ms, count) = Decode(clip);
                frames = count;
                // Divided by this run's own count, which Decode has checked is not zero.
                perFrame.Add(ms / count);
            }
            context.Note($"video: {frames} frames of 360x640 decoded {Decodes} times");
            yield return new Figure("video.record_realtime_factor", Median(own), "x", Decimals: 2);
            yield return new Figure("video.record_process_realtime_factor", Median(whole), "x", Decimals: 2);
            yield return new Figure("video.decode_ms_per_frame", Median(perFrame), "ms", Decimals: 3);
            // The size has to be read before the finally block deletes the folder, which happens
            // once the caller asks for the next figure or disposes the enumerator.
            yield return new Figure("video.clip_kb_6s", new FileInfo(clip).Length / 1024.0, "KB", Decimals: 0);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static (double Recorder, double Process) Record(string exe, string clip, BenchContext context)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--record-clip", clip, "--stage", "3", "--seconds", ClipSeconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new BenchFailure("the executable did not start");
        // Both pipes are drained while the process runs; if one filled up, the child would block
        // on writing and the wait would time out.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeOut))
        {
            process.Kill(entireProcessTree: true);
            throw new BenchFailure($"the recorder did not end within {TimeOut.TotalSeconds:0} s");
        }
        double wall = clock.Elapsed.TotalSeconds;
        context.Chatter.Write(stderr.Result);
        if (process.ExitCode != 0) throw new BenchFailure($"the recorder ended with {process.ExitCode}: {stderr.Result.Trim()}");
        var match = RecordedLine().Match(stdout.Result);
        if (!match.Success) throw new BenchFailure($"the recorder did not say how long it took; it printed: {stdout.Result.Trim()}");
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), wall);
    }

    private static (double Ms, int Frames) Decode(string clip)
    {
        var decoder = FfmpegVideoDecoder.Shared;
        // Probed before the clock starts, so the probe is not part of the decoding time.
        var info = decoder.ProbeAsync(clip, CancellationToken.None).GetAwaiter().GetResult();
        int frames = 0;
        var clock = Stopwatch.StartNew();
        decoder.DecodeAsync(clip, info, (frame, _) =>
        {
            frames++;
            // The frame is only counted, so its buffer goes straight back to the shared pool for
            // reuse.
            ArrayPool<byte>.Shared.Return(frame);
            return ValueTask.CompletedTask;
        }, CancellationToken.None).GetAwaiter().GetResult();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (frames == 0) throw new BenchFailure($"{clip} gave no frames");
        return (ms, frames);
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, leaving the caller's list in order. Three values give index 1 and five
        // give index 2; an even count averages the middle two. The list must not be empty.
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// Group 1 is the number alone, whole or with a decimal point: "bytes in 1.5 s" gives 1.5.
    /// </summary>
    [GeneratedRegex(@"bytes in ([0-9]+(?:\.[0-9]+)?) s")]
    private static partial Regex RecordedLine();
}
