using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Font collections (.ttc, .otc) hold several faces that share tables. The glyph rasteriser reads
/// single fonts only, so a face is copied out into a standalone font: its table directory, each of
/// its tables laid out anew on 4-byte boundaries, the offsets rewritten, and the whole-file
/// checksum in 'head' made right again.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const uint HeadTag = 0x68656164;       // 'head'

    /// <summary>True when the bytes start like a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>How many faces the collection holds.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data, string source = "the font")
    {
        if (!IsCollection(data)) throw new InvalidDataException($"{source} is not a font collection: it does not start with 'ttcf'");
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (count == 0 || 12 + count * 4L > data.Length) throw new InvalidDataException($"{source}: the collection header claims {count} faces, more than the file can hold");
        return (int)count;
    }

    /// <summary>
    /// Face <paramref name="index"/> of a collection as a standalone font; a single font comes back
    /// as it is (for index 0). <paramref name="source"/> names the file in messages.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index, string source = "the font")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsCollection(data))
        {
            if (index != 0) throw new InvalidDataException($"{source} is a single font, so it has no face {index}");
            return data;
        }
        int faces = FaceCount(data, source);
        if (index < 0 || index >= faces) throw new InvalidDataException($"{source} has faces 0 to {faces - 1}; there is no face {index}");
        int dir = CheckedOffset(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + index * 4)), 12, data.Length, source, $"face {index}'s table directory");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(dir + 4));
        int headerSize = 12 + tables * 16;
        CheckedOffset((uint)dir, headerSize, data.Length, source, $"face {index}'s table directory");

        long total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var record = data.AsSpan(dir + 12 + t * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            CheckedOffset(offset, length, data.Length, source, $"table '{TagText(record)}' of face {index}");
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new InvalidDataException($"{source}: face {index} is too large to copy out");

        var font = new byte[total];
        // The directory header (version, table count, search fields) carries over unchanged.
        data.AsSpan(dir, 12).CopyTo(font);
        int write = headerSize;
        int headAt = -1;
        for (int t = 0; t < tables; t++)
        {
            var src = data.AsSpan(dir + 12 + t * 16, 16);
            var dst = font.AsSpan(12 + t * 16, 16);
            src.CopyTo(dst);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(src[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(src[12..]);
            BinaryPrimitives.WriteUInt32BigEndian(dst[8..], (uint)write);
            data.AsSpan(offset, length).CopyTo(font.AsSpan(write));
            if (BinaryPrimitives.ReadUInt32BigEndian(src) == HeadTag && length >= 12) headAt = write;
            write += (int)Align4((uint)length);
        }
        if (headAt >= 0) FixWholeFileChecksum(font, headAt);
        return font;
    }

    // The 'head' table keeps 0xB1B0AFBA minus the sum of the whole file, with itself counted as zero.
    private static void FixWholeFileChecksum(byte[] font, int headAt)
    {
        var adjustment = font.AsSpan(headAt + 8, 4);
        BinaryPrimitives.WriteUInt32BigEndian(adjustment, 0);
        uint sum = 0;
        for (int i = 0; i + 4 <= font.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(i));
        BinaryPrimitives.WriteUInt32BigEndian(adjustment, 0xB1B0AFBA - sum);
    }

    private static uint Align4(uint n) => (n + 3u) & ~3u;

    private static int CheckedOffset(uint offset, long length, long fileLength, string source, string what)
    {
        if (offset + length > fileLength)
            throw new InvalidDataException($"{source} is damaged: {what} lies at {offset}..{offset + length}, past the end of the {fileLength}-byte file");
        return (int)offset;
    }

    private static string TagText(ReadOnlySpan<byte> record) =>
        new(new[] { (char)record[0], (char)record[1], (char)record[2], (char)record[3] });
}
