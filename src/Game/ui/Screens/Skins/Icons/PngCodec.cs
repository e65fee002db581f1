/*
 * Turns raw RGBA pixels into PNG bytes and back, wholly in memory. Encode builds the picture as a
 * run of checksummed chunks, each written by Chunk. Decode walks such a run from the signature to
 * IEND, gathers the compressed data, inflates it and hands it to Unfilter to get the pixels back.
 * Encode leaves its rows unfiltered, while Decode undoes all five PNG row filters.
 * SkinIcons.ReadCache catches the InvalidDataException thrown for a bad picture and has the icon
 * taken again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace App.Core;

/// <summary>
/// Reads and writes the skin icons' cache files: 8-bit RGBA PNG pictures with one text note (the
/// fingerprint of what was photographed). Rows run from the top, as in <see cref="Engine.Texture2D"/>.
/// A file that is not such a picture is refused with the reason, never half read.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Pictures larger than this are refused on reading; the cache holds small icons.</summary>
    public const int MaxSide = 2048;

    public static byte[] Encode(int width, int height, byte[] rgba, string noteKey, string note)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering and no interlacing,
        // the last of which Decode insists on.
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);
        // The zero character parts key from note, and Decode splits at the first one, so a key
        // must not contain it. Latin-1 holds one byte per character; anything beyond it would come
        // back as a question mark.
        Chunk(file, "tEXt", Encoding.Latin1.GetBytes(noteKey + "\0" + note));
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before the buffer is read, since that writes its
            // last block and check value; leaveOpen keeps the buffer usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with its filter number; 0 means the bytes follow as they
                    // are.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>The picture and its text notes; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static (int Width, int Height, byte[] Rgba, Dictionary<string, string> Notes) Decode(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG picture (no PNG signature)");
        int at = Signature.Length;
        int width = 0, height = 0;
        var notes = new Dictionary<string, string>(StringComparer.Ordinal);
        using var data = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // Even an empty chunk takes 12 bytes: length, type and check sum, 4 each.
            if (at + 12 > bytes.Length) throw new InvalidDataException("the picture is cut short");
            int length = ReadBigEndian(bytes, at);
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            // A length with its top bit set reads as negative. The sum is done in long, so a huge
            // length cannot wrap round and pass.
            if (length < 0 || at + 12 + (long)length > bytes.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var body = bytes.AsSpan(at + 8, length);
            uint crc = (uint)ReadBigEndian(bytes, at + 8 + length);
            // The sum covers the type and body but not the length. Unknown chunk types are checked
            // too, then skipped.
            if (crc != Crc(bytes.AsSpan(at + 4, 4 + length))) throw new InvalidDataException($"chunk {type} is damaged (its check sum does not match)");
            switch (type)
            {
                case "IHDR":
                    width = ReadBigEndian(bytes, at + 8);
                    height = ReadBigEndian(bytes, at + 12);
                    if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"a {width}×{height} picture is out of range (1 to {MaxSide} a side)");
                    if (body[8] != 8 || body[9] != 6 || body[12] != 0) throw new InvalidDataException("only 8-bit RGBA pictures without interlacing are read");
                    break;
                case "tEXt":
                    string text = Encoding.Latin1.GetString(body);
                    int zero = text.IndexOf('\0');
                    // A note without a separator or with an empty key is dropped; a repeated key
                    // keeps the last text.
                    if (zero > 0) notes[text[..zero]] = text[(zero + 1)..];
                    break;
                case "IDAT":
                    // Several IDAT chunks form one compressed stream, so they are joined before
                    // inflating.
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        // IHDR only accepts sides of at least 1, so a width of 0 means none was met.
        if (width == 0) throw new InvalidDataException("the picture has no header");
        int stride = width * 4;
        // One filter byte precedes each row: a 150×150 picture needs 601 × 150 = 90150 bytes.
        var filtered = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(new MemoryStream(data.ToArray()), CompressionMode.Decompress))
        {
            int read = 0;
            while (read < filtered.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; 0 means the stream
                // ended early.
                int n = z.Read(filtered, read, filtered.Length - read);
                if (n == 0) throw new InvalidDataException("the picture's pixels are cut short");
                read += n;
            }
        }
        return (width, height, Unfilter(filtered, width, height), notes);
    }

    private static byte[] Unfilter(byte[] filtered, int width, int height)
    {
        int stride = width * 4;
        var rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = filtered[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c),
                // already restored; neighbours outside the picture count as 0.
                int a = x >= 4 ? rgba[dst + x - 4] : 0;
                int b = y > 0 ? rgba[up + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[up + x - 4] : 0;
                int raw = filtered[src + x];
                // The cast keeps the low 8 bits, as the filters work modulo 256: 250 + 10 gives 4.
                rgba[dst + x] = (byte)(filter switch
                {
                    0 => raw,
                    1 => raw + a,
                    2 => raw + b,
                    3 => raw + ((a + b) >> 1),
                    4 => raw + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has an unknown filter {filter}"),
                });
            }
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 100, b = 50,
        // c = 60 the estimate is 90, the distances are 10, 40 and 30, and a wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream to, string type, byte[] body)
    {
        // The length counts the body alone, whereas the check sum runs over type and body, so
        // those two are copied together for Crc.
        var head = new byte[8];
        WriteBigEndian(head, 0, body.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        to.Write(head);
        to.Write(body);
        var crcInput = new byte[4 + body.Length];
        Array.Copy(head, 4, crcInput, 0, 4);
        Array.Copy(body, 0, crcInput, 4, body.Length);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, (int)Crc(crcInput));
        to.Write(tail);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs each byte value through eight single-bit steps of the reflected CRC-32, so Crc
            // can take a whole byte per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // PNG's CRC starts with all bits set and is inverted at the end; both must stay for other
        // readers to accept the files.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static void WriteBigEndian(byte[] to, int at, int value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }

    /// <summary>
    /// A value with its top bit set comes out negative: Decode refuses that as a length, and casts
    /// it back to uint for a check sum.
    /// </summary>
    private static int ReadBigEndian(byte[] from, int at) => (from[at] << 24) | (from[at + 1] << 16) | (from[at + 2] << 8) | from[at + 3];
}
