using System;
using System.Diagnostics;
using System.IO;

namespace Engine.Tests.Video;

/// <summary>Small clips made for a test with the ffmpeg program: a red first half and a blue second half, so a frame tells where it is.</summary>
public static class TestClips
{
    public const int Width = 64;
    public const int Height = 48;
    public const int FrameRate = 30;

    /// <summary>A WebM clip of <paramref name="seconds"/> (a whole number of frames), red for its first half and blue after.</summary>
    public static string RedThenBlue(TempFolder folder, double seconds = 1.0, string name = "clip.webm")
    {
        string path = folder.File(name);
        double half = seconds / 2;
        string size = $"{Width}x{Height}";
        Run("-y", "-v", "error",
            "-f", "lavfi", "-i", $"color=c=red:s={size}:r={FrameRate}:d={half}",
            "-f", "lavfi", "-i", $"color=c=blue:s={size}:r={FrameRate}:d={half}",
            "-filter_complex", "[0:v][1:v]concat=n=2:v=1[v]", "-map", "[v]",
            "-c:v", "libvpx-vp9", "-deadline", "realtime", "-cpu-used", "8", "-pix_fmt", "yuv420p", path);
        return path;
    }

    private static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not make the test clip: {errors}");
    }

    /// <summary>Whether a decoded RGBA pixel is mostly red (or, with false, mostly blue).</summary>
    public static bool IsRed(byte[] rgba, int offset = 0) => rgba[offset] > 180 && rgba[offset + 2] < 80;

    public static bool IsBlue(byte[] rgba, int offset = 0) => rgba[offset + 2] > 180 && rgba[offset] < 80;
}
