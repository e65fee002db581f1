/*
 * Turns a clip into a 44-byte header followed by its PCM bytes, written front to back without
 * seeking; Save creates or overwrites the file and hands its stream to Write.
 */
using System;
using System.IO;
using System.Text;

namespace Engine;

/// <summary>Writes clips as plain 16-bit PCM WAV files, which any audio tool opens.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    public static void Save(AudioClip clip, string path)
    {
        // Checked before File.Create, which would already have emptied an existing file by the
        // time Write rejected the null.
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        byte[] data = clip.ToPcm16Bytes();
        int blockAlign = clip.Channels * 2;
        // Writes little-endian, as RIFF needs; disposing it flushes but leaves the stream open for
        // the caller.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts only the bytes after this field, hence minus 8: 1000 data bytes give 1036.
        w.Write(HeaderBytes - 8 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);                          // size of the format chunk
        w.Write((short)1);                    // integer PCM
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * blockAlign); // bytes a second
        w.Write((short)blockAlign);
        w.Write((short)16);                   // bits a sample
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
    }
}
