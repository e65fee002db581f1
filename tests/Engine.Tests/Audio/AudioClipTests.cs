/*
 * Pins down how raw samples become an AudioClip and how a clip becomes a WAV file. The constructor
 * tests cover length arithmetic and refused formats, the FromFloats test covers conversion to 16
 * bits, and the last test reads the written bytes back at fixed offsets.
 */
using System;
using System.IO;
using System.Text;
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 44_100, 44_100, 1.0)]
    [InlineData(2, 44_100, 22_050, 0.5)]
    [InlineData(1, 8_000, 4_000, 0.5)]
    public void Length_counts_frames_of_every_channel(int channels, int rate, int frames, double seconds)
    {
        // The array holds samples, not frames: 22,050 stereo frames need 44,100 shorts, yet last
        // 22,050 / 44,100 = 0.5 s.
        var clip = new AudioClip("c", new short[frames * channels], channels, rate);

        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(seconds, clip.LengthSeconds, 9);
    }

    [Fact]
    public void A_stereo_clip_with_half_a_frame_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("half", new short[3], 2, 44_100));
        Assert.Contains("'half'", e.Message);
        Assert.Contains("whole", e.Message);
    }

    [Theory]
    [InlineData(0, 44_100, "channels")]
    [InlineData(3, 44_100, "channels")]
    [InlineData(1, 100, "sample rate")]
    [InlineData(1, 1_000_000, "sample rate")]
    public void Impossible_formats_are_refused_naming_what_is_wrong(int channels, int rate, string what)
    {
        // Six samples divide evenly by one, two or three channels, so a partial frame cannot be
        // the reason for the refusal.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[6], channels, rate));
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void FromFloats_clips_beyond_full_scale_and_refuses_nan()
    {
        var clip = AudioClip.FromFloats("f", new[] { 0f, 0.5f, 1f, 2f, -3f }, 1, 8_000);
        // Full scale is 32,767 both ways, so -3 ends at -32,767 and not at short.MinValue. 0.5 ×
        // 32,767 = 16,383.5 rounds to 16,384.
        Assert.Equal(new short[] { 0, 16_384, 32_767, 32_767, -32_767 }, clip.Samples.ToArray());

        var e = Assert.Throws<ArgumentException>(() => AudioClip.FromFloats("broken", new[] { 0f, float.NaN }, 1, 8_000));
        // The index in the message counts from zero: sample 1 is the second value.
        Assert.Contains("sample 1", e.Message);
    }

    [Fact]
    public void A_wav_file_carries_the_format_and_the_samples_little_endian()
    {
        var clip = new AudioClip("w", new short[] { 1, -2, 0x1234, -1 }, 2, 22_050);
        using var stream = new MemoryStream();

        WavFile.Write(clip, stream);

        byte[] b = stream.ToArray();
        // A 44-byte header precedes four samples of two bytes. The size stored at offset 4 leaves
        // out the first eight bytes, so it is 52 - 8 = 44 here.
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal(2, BitConverter.ToInt16(b, 22));            // channels
        Assert.Equal(22_050, BitConverter.ToInt32(b, 24));       // sample rate
        Assert.Equal(22_050 * 4, BitConverter.ToInt32(b, 28));   // bytes a second
        Assert.Equal(16, BitConverter.ToInt16(b, 34));           // bits a sample
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(b, 40));
        Assert.Equal(new byte[] { 0x01, 0x00, 0xFE, 0xFF, 0x34, 0x12, 0xFF, 0xFF }, b[44..]);
    }
}
