using System;

namespace Engine;

/// <summary>A video file on disk, played by a <see cref="VideoPlayer"/>. The clip is never read whole: the player streams it.</summary>
public sealed class VideoClip
{
    public VideoClip(string path, string? name = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a video clip needs a file", nameof(path));
        Path = path;
        Name = name ?? System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string Path { get; }

    public string Name { get; }

    public override string ToString() => $"VideoClip {Name} ({Path})";
}

/// <summary>What a clip is: its picture size, its frame rate and how long it lasts.</summary>
public readonly record struct VideoInfo(int Width, int Height, double FrameRate, TimeSpan Duration)
{
    /// <summary>Frames the clip holds, from its duration and frame rate.</summary>
    public int FrameCount => Math.Max(1, (int)Math.Round(Duration.TotalSeconds * FrameRate));

    /// <summary>Bytes of one decoded frame: RGBA, 4 a pixel.</summary>
    public int FrameBytes => Width * Height * 4;
}
