/*
 * Runs the shared ffmpeg decoder over real clips made for each test in a temporary folder. A clip
 * is probed first, and the resulting info is passed on to the decoding call, which hands over one
 * RGBA frame at a time. The callback returns each frame's buffer to the shared array pool.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Engine.Tests.Video;

public sealed class FfmpegVideoDecoderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_clip_is_probed_for_its_size_rate_and_length_and_decoded_frame_by_frame_in_order()
    {
        string clip = TestClips.RedThenBlue(_folder);
        var decoder = FfmpegVideoDecoder.Shared;

        var info = await decoder.ProbeAsync(clip, CancellationToken.None);
        Assert.Equal((TestClips.Width, TestClips.Height), (info.Width, info.Height));
        Assert.Equal(TestClips.FrameRate, info.FrameRate, 3);
        Assert.Equal(1.0, info.Duration.TotalSeconds, 1);

        var colours = new List<char>();
        await decoder.DecodeAsync(clip, info, (frame, _) =>
        {
            // The colour must be read before the buffer goes back to the pool, where it may be
            // reused. A frame that is neither colour becomes '?' and fails the comparison.
            colours.Add(TestClips.IsRed(frame) ? 'r' : TestClips.IsBlue(frame) ? 'b' : '?');
            ArrayPool<byte>.Shared.Return(frame);
            return ValueTask.CompletedTask;
        }, CancellationToken.None);

        Assert.Equal(new string('r', 15) + new string('b', 15), new string(colours.ToArray()));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a video")]
    [InlineData("empty")]
    public async Task What_is_no_clip_fails_with_a_message_naming_the_file(string kind)
    {
        // Gives a path without creating the file, which is all the "missing" case needs.
        string path = _folder.File("broken.webm");
        if (kind == "not a video") File.WriteAllText(path, "this is a page of text, not a video");
        if (kind == "empty") File.WriteAllBytes(path, Array.Empty<byte>());

        var e = await Assert.ThrowsAsync<VideoDecodeException>(() => FfmpegVideoDecoder.Shared.ProbeAsync(path, CancellationToken.None));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public async Task A_clip_cut_short_gives_its_whole_frames_and_then_stops()
    {
        string clip = TestClips.RedThenBlue(_folder, seconds: 2.0);
        // Probed while still whole, so the info keeps the full length of 60 frames.
        var info = await FfmpegVideoDecoder.Shared.ProbeAsync(clip, CancellationToken.None);
        byte[] bytes = File.ReadAllBytes(clip);
        File.WriteAllBytes(clip, bytes.AsSpan(0, bytes.Length / 2).ToArray());

        int frames = 0;
        try
        {
            await FfmpegVideoDecoder.Shared.DecodeAsync(clip, info, (frame, _) =>
            {
                frames++;
                ArrayPool<byte>.Shared.Return(frame);
                return ValueTask.CompletedTask;
            }, CancellationToken.None);
        }
        catch (VideoDecodeException e)
        {
            // Decoding may end quietly or throw; an error must name the file.
            Assert.Contains(clip, e.Message);
        }
        Assert.InRange(frames, 0, info.FrameCount - 1);
    }
}
