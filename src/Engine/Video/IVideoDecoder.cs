using System;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Reads clips for the <see cref="VideoPlayer"/>: what a clip is, then its frames in order. Frames
/// are handed over one by one into a sink that may make the decoder wait, so no more than a few
/// frames are ever held at once, whatever the clip's length.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>The clip's size, frame rate and duration; throws <see cref="VideoDecodeException"/> when it is not a video that can be read.</summary>
    Task<VideoInfo> ProbeAsync(string path, CancellationToken cancel);

    /// <summary>
    /// Decodes every frame of the clip to RGBA (rows from the top) and hands each to
    /// <paramref name="frame"/>, which returns when it has taken it. Each frame is a buffer rented
    /// from <see cref="System.Buffers.ArrayPool{T}.Shared"/> (its first
    /// <see cref="VideoInfo.FrameBytes"/> bytes are the frame), and whoever takes it returns it. Ends when the clip does;
    /// throws <see cref="VideoDecodeException"/> when the clip breaks off, and stops at once when
    /// <paramref name="cancel"/> is set.
    /// </summary>
    Task DecodeAsync(string path, VideoInfo info, Func<byte[], CancellationToken, ValueTask> frame, CancellationToken cancel);
}

/// <summary>A clip that cannot be read: missing, not a video, or broken part way.</summary>
public sealed class VideoDecodeException : Exception
{
    public VideoDecodeException(string message, Exception? inner = null) : base(message, inner) { }
}
