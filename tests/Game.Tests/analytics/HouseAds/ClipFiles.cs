using System.Diagnostics;
using System.IO;
using Xunit;

namespace Game.Tests.Analytics.HouseAds;

/// <summary>Tiny clips made with the ffmpeg program for a test, from one of its generated pictures.</summary>
public static class ClipFiles
{
    /// <summary>A VP9 WebM clip at <paramref name="path"/> of ffmpeg's source <paramref name="source"/>, such as "testsrc=s=36x64:r=30:d=2".</summary>
    public static void Make(string path, string source)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-y", "-v", "error", "-f", "lavfi", "-i", source, "-c:v", "libvpx-vp9", "-deadline", "realtime", "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"ffmpeg could not make the test clip: {errors}");
    }
}
