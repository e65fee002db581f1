using System;
using System.Buffers;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using FFMpegCore;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Decodes clips with the ffmpeg and ffprobe programs (the Debian "ffmpeg" package): ffprobe,
/// through FFMpegCore, tells the clip's size and rate, and ffmpeg (found where FFMpegCore finds
/// it) writes raw RGBA frames to its output, which is read one frame at a time. The pipe's
/// back-pressure is what keeps memory flat: ffmpeg waits while the player has its few frames in hand.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    public static FfmpegVideoDecoder Shared { get; } = new();

    public async Task<VideoInfo> ProbeAsync(string path, CancellationToken cancel)
    {
        if (!File.Exists(path)) throw new VideoDecodeException($"there is no clip at '{path}'");
        IMediaAnalysis analysis;
        try
        {
            analysis = await FFProbe.AnalyseAsync(path, cancellationToken: cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new VideoDecodeException($"'{path}' cannot be read as a video: {OneLine(e.Message)}", e);
        }
        var video = analysis.PrimaryVideoStream ?? throw new VideoDecodeException($"'{path}' holds no video stream");
        double rate = video.AverageFrameRate > 0 ? video.AverageFrameRate : video.RealFrameRate;
        // WebM keeps the duration on the container rather than on the stream.
        var duration = video.Duration > TimeSpan.Zero ? video.Duration : analysis.Duration;
        int width = video.Width ?? 0, height = video.Height ?? 0;
        if (width <= 0 || height <= 0 || !(rate > 0) || duration <= TimeSpan.Zero)
            throw new VideoDecodeException($"'{path}' has no usable picture size, frame rate or duration ({width}×{height}, {rate} fps, {duration.TotalSeconds:0.###} s)");
        return new VideoInfo(width, height, rate, duration);
    }

    public async Task DecodeAsync(string path, VideoInfo info, Func<byte[], CancellationToken, ValueTask> frame, CancellationToken cancel)
    {
        int size = info.FrameBytes;
        // ffmpeg writes the frames to its standard output, read here straight from the pipe: while
        // the player holds its few frames, the pipe fills and ffmpeg waits, and it cannot end before
        // its last frame has been read.
        var start = new ProcessStartInfo(GlobalFFOptions.GetFFMpegBinaryPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-i", path, "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" })
            start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new VideoDecodeException("ffmpeg did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            throw new VideoDecodeException($"'{path}' cannot be decoded: ffmpeg cannot be started ({OneLine(e.Message)}); install the ffmpeg package", e);
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            try
            {
                var output = process.StandardOutput.BaseStream;
                while (true)
                {
                    // Frames are big (a 360×640 one is 900 KB); the player hands each back to the pool once shown.
                    var buffer = ArrayPool<byte>.Shared.Rent(size);
                    int filled = 0;
                    while (filled < size)
                    {
                        int read = await output.ReadAsync(buffer.AsMemory(filled, size - filled), cancel).ConfigureAwait(false);
                        if (read == 0) break;
                        filled += read;
                    }
                    if (filled < size)
                    {
                        // The end of the clip; a cut-off last frame is dropped.
                        ArrayPool<byte>.Shared.Return(buffer);
                        break;
                    }
                    await frame(buffer, cancel).ConfigureAwait(false);
                }
                await process.WaitForExitAsync(cancel).ConfigureAwait(false);
            }
            finally
            {
                if (!process.HasExited)
                {
                    try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                }
            }
            string said = await errors.ConfigureAwait(false);
            if (process.ExitCode != 0)
                throw new VideoDecodeException($"'{path}' broke off while decoding: {OneLine(said.Length > 0 ? said : $"ffmpeg exited with code {process.ExitCode}")}");
        }
    }

    private static string OneLine(string text)
    {
        var line = text.ReplaceLineEndings(" ").Trim();
        return line.Length > 300 ? line[..300] + "…" : line;
    }
}
