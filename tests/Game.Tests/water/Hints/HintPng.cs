/*
 * Encodes a texture as a PNG by hand and reads the size back from such a file. Write puts down the
 * signature and then the IHDR, IDAT and IEND chunks in that order, with Chunk framing each one by
 * its length and CRC. ReadSize checks nothing beyond the header, so it vouches for the stated size
 * and not for the pixels. Multi-byte numbers go through the big-endian helpers, as PNG requires.
 */
using System;
using System.IO;
using System.IO.Compression;
using Engine;

namespace Game.Tests.Water.Hints;

/// <summary>
/// Writes a texture as a PNG file (8-bit RGBA, no filtering), so a painted hint picture can be
/// opened in any image viewer: how a person looks at what the hint panel will show.
/// </summary>
public static class HintPng
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = File.Create(path);
        file.Write(Signature);

        // Bytes 10 to 12 stay zero, which PNG reads as deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)texture.Width);
        BigEndian(header, 4, (uint)texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // This stream must be closed before raw is read, because closing writes the last
        // compressed bytes; leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            for (int row = 0; row < texture.Height; row++)
            {
                zlib.WriteByte(0); // no filter on this row
                zlib.Write(texture.Pixels, row * stride, stride);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>The width and height a PNG file says it has.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || System.Text.Encoding.ASCII.GetString(bytes, 12, 4) != "IHDR")
            throw new InvalidDataException($"{path} is not a PNG file");
        // The width sits at 16, after 8 signature bytes, 4 of length and 4 of type; the height
        // follows at 20.
        return ((int)ReadBigEndian(bytes, 16), (int)ReadBigEndian(bytes, 20));
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        to.Write(head);
        to.Write(data);
        // The CRC spans type and data but not the length, so the running value passes from one
        // call to the next and is inverted only at the end.
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        to.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    private static uint ReadBigEndian(byte[] from, int at) =>
        (uint)(from[at] << 24 | from[at + 1] << 16 | from[at + 2] << 8 | from[at + 3]);
}
