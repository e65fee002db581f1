using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>
/// One face of a font file, single or a collection (.ttc, .otc), as its table directory: where each
/// table lies in the file. The tables themselves are read only when asked for.
/// </summary>
public sealed class FontFace
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'

    private FontFace(FontBytes file, uint version, List<FontTable> tables)
    {
        File = file;
        Version = version;
        Tables = tables;
    }

    public FontBytes File { get; }

    /// <summary>The sfnt version of the face: 0x00010000 for outlines in 'glyf', 'OTTO' for CFF.</summary>
    public uint Version { get; }

    public IReadOnlyList<FontTable> Tables { get; }

    /// <summary>The directory of face <paramref name="index"/>; a single font has only face 0.</summary>
    public static FontFace Open(FontBytes file, int index)
    {
        string source = file.Source;
        long dir = 0;
        if (file.Length >= 12 && file.U32(0, "the file's header") == CollectionTag)
        {
            uint faces = file.U32(8, "the collection header");
            if (faces == 0 || 12 + faces * 4L > file.Length) throw new InvalidDataException($"{source}: the collection header claims {faces} faces, more than the file can hold");
            if (index < 0 || index >= faces) throw new InvalidDataException($"{source} has faces 0 to {faces - 1}; there is no face {index}");
            dir = file.U32(12 + index * 4L, "the collection header");
        }
        else if (index != 0)
        {
            throw new InvalidDataException($"{source} is a single font, so it has no face {index}");
        }
        uint version = file.U32(dir, $"face {index}'s table directory");
        int count = file.U16(dir + 4, $"face {index}'s table directory");
        var tables = new List<FontTable>(count);
        for (int t = 0; t < count; t++)
        {
            long record = dir + 12 + t * 16L;
            uint tag = file.U32(record, $"face {index}'s table directory");
            uint offset = file.U32(record + 8, $"face {index}'s table directory");
            uint length = file.U32(record + 12, $"face {index}'s table directory");
            if (offset + (long)length > file.Length)
                throw new InvalidDataException($"{source} is damaged: table '{TagText(tag)}' of face {index} lies at {offset}..{offset + (long)length}, past the end of the {file.Length}-byte file");
            tables.Add(new FontTable(tag, file.U32(record + 4, "a table's checksum"), offset, length));
        }
        return new FontFace(file, version, tables);
    }

    public FontTable? Find(string tag)
    {
        uint t = Tag(tag);
        foreach (var table in Tables)
            if (table.Tag == t) return table;
        return null;
    }

    public byte[] Read(FontTable table) => File.ReadArray(table.Offset, (int)table.Length, $"table '{TagText(table.Tag)}'");

    /// <summary>The face as a standalone font: every table read from the file into its place, nothing else read.</summary>
    public byte[] Extract() => Build(Tables, t => null);

    /// <summary>
    /// A standalone font of the face's tables, with some replaced or left out: <paramref name="replace"/>
    /// answers a table's new bytes, an empty array to leave it out, or null to copy it as it is.
    /// </summary>
    public byte[] Build(IReadOnlyList<FontTable> tables, Func<FontTable, byte[]?> replace)
    {
        var kept = new List<(FontTable Table, byte[]? Bytes)>();
        foreach (var table in tables)
        {
            var bytes = replace(table);
            if (bytes is { Length: 0 }) continue;
            kept.Add((table, bytes));
        }
        int headerSize = 12 + kept.Count * 16;
        long total = headerSize;
        foreach (var (table, bytes) in kept) total += Align4(bytes != null ? (uint)bytes.Length : table.Length);
        if (total > int.MaxValue) throw new InvalidDataException($"{File.Source}: the face is too large to copy out");

        var font = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(font, Version);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)kept.Count);
        // The binary-search fields of the directory, worked out for the new table count.
        int power = 1, log2 = 0;
        while (power * 2 <= kept.Count) { power *= 2; log2++; }
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(6), (ushort)(power * 16));
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(8), (ushort)log2);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(10), (ushort)(kept.Count * 16 - power * 16));
        int write = headerSize;
        int headAt = -1;
        for (int i = 0; i < kept.Count; i++)
        {
            var (table, bytes) = kept[i];
            int length = bytes?.Length ?? (int)table.Length;
            var into = font.AsSpan(write, length);
            if (bytes != null) bytes.CopyTo(into);
            else File.Read(table.Offset, into, $"table '{TagText(table.Tag)}'");
            var record = font.AsSpan(12 + i * 16, 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, table.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], bytes == null ? table.Checksum : Checksum(into));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)write);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
            if (table.Tag == HeadTag && length >= 12) headAt = write;
            write += (int)Align4((uint)length);
        }
        if (headAt >= 0) FixWholeFileChecksum(font, headAt);
        return font;
    }

    private const uint HeadTag = 0x68656164; // 'head'

    // The 'head' table keeps 0xB1B0AFBA minus the sum of the whole file, with itself counted as zero.
    private static void FixWholeFileChecksum(byte[] font, int headAt)
    {
        var adjustment = font.AsSpan(headAt + 8, 4);
        BinaryPrimitives.WriteUInt32BigEndian(adjustment, 0);
        BinaryPrimitives.WriteUInt32BigEndian(adjustment, 0xB1B0AFBA - Checksum(font));
    }

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= data.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
        if (i < data.Length)
        {
            Span<byte> last = stackalloc byte[4];
            data[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }

    private static uint Align4(uint n) => (n + 3u) & ~3u;

    private static long Align4(long n) => (n + 3L) & ~3L;

    public static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    public static string TagText(uint tag) => new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });
}

/// <summary>A table of a face: its tag, checksum and where it lies in the file.</summary>
public readonly record struct FontTable(uint Tag, uint Checksum, long Offset, uint Length);
