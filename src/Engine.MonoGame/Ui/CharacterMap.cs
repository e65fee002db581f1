/*
 * Converts between a font's big-endian 'cmap' bytes and a dictionary from code point to glyph
 * number. Reading scans the encoding records for a supported subtable, then hands a span starting
 * at that subtable to the parser for its format, so offsets inside the parsers count from the
 * subtable and not from the table. Writing goes the other way, folding the dictionary into runs
 * before laying out the bytes. FontCut.Make uses both: it reads the whole face's map, keeps the
 * wanted characters, and writes those back. No state is held between calls.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Engine.MonoGame.Ui;

/// <summary>
/// A face's character map ('cmap'): which glyph draws each character. Read from the Unicode
/// subtable the rasteriser would use (Windows full repertoire, format 12, else Windows BMP, format
/// 4), and written anew as one format 12 subtable for a font cut down to some characters.
/// </summary>
public static class CharacterMap
{
    /// <summary>Glyph of each mapped character, or null when the table has no Unicode subtable of those formats.</summary>
    public static Dictionary<int, int>? Read(byte[] cmap)
    {
        try
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
            int full = -1, bmp = -1;
            for (int i = 0; i < count; i++)
            {
                var record = cmap.AsSpan(4 + i * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
                // Read for every record, even ones that will not be chosen, so one offset outside
                // the table makes the whole read answer null.
                int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset));
                if (platform == 3 && encoding == 10 && format == 12 && full < 0) full = offset;
                if (platform == 3 && encoding == 1 && format == 4 && bmp < 0) bmp = offset;
            }
            if (full >= 0) return ReadFormat12(cmap.AsSpan(full));
            if (bmp >= 0) return ReadFormat4(cmap.AsSpan(bmp));
            return null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a damaged table: the face is used whole, as the rasteriser reads it
        }
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (uint g = 0; g < groups; g++)
        {
            var group = t.Slice(16 + (int)g * 12, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Skips a reversed group and one ending past the last Unicode code point. The upper
            // limit also keeps the loop below short of wrapping and the casts to int exact.
            if (end < start || end > 0x10FFFF) continue;
            // The first group to claim a character wins. Glyph 0 is kept here, unlike in format 4,
            // so callers must test for it as FontCut.Make does.
            for (uint c = start; c <= end; c++) map.TryAdd((int)c, (int)(glyph + (c - start)));
        }
        return map;
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Four parallel arrays of 16-bit values follow the 14-byte header; the extra 2 skips the
        // padding between the end and start codes. With 3 segments they begin at 14, 22, 28 and
        // 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            // Stops before 0xFFFF, which the format's closing segment uses as an end marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the array, not from the
                    // subtable. With rangeAt 100, range 4 and the segment's second character, the
                    // glyph is read at 106.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + (c - start) * 2)..]);
                    // Zero means no glyph, so delta must not be added to it, or a missing
                    // character would seem mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map.TryAdd(c, glyph);
            }
        }
        return map;
    }

    /// <summary>A 'cmap' table with one Windows full-repertoire subtable (format 12) mapping exactly <paramref name="map"/>.</summary>
    public static byte[] Write(IReadOnlyDictionary<int, int> map)
    {
        var codes = new List<int>(map.Keys);
        // Merging looks only at the last group, and format 12 wants its groups in ascending order.
        codes.Sort();
        var groups = new List<(int Start, int End, int Glyph)>();
        foreach (int c in codes)
        {
            int g = map[c];
            // A run grows only while both character and glyph rise by one: 65→5, 66→6, 67→9
            // becomes (65, 66, 5) and (67, 67, 9).
            if (groups.Count > 0 && groups[^1].End == c - 1 && groups[^1].Glyph + (c - groups[^1].Start) == g)
                groups[^1] = (groups[^1].Start, c, groups[^1].Glyph);
            else groups.Add((c, c, g));
        }
        // A 16-byte header and 12 bytes per group; an empty map still yields a valid subtable with
        // no groups.
        int subtableLength = 16 + groups.Count * 12;
        var table = new byte[4 + 8 + subtableLength];
        var t = table.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(t, 0);
        BinaryPrimitives.WriteUInt16BigEndian(t[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(t[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(t[6..], 10);
        // The subtable starts at 12, after the 4-byte table header and its single 8-byte record.
        BinaryPrimitives.WriteUInt32BigEndian(t[8..], 12);
        var s = t[12..];
        // The reserved and language fields, at 2 and 8, stay zero from the new array.
        BinaryPrimitives.WriteUInt16BigEndian(s, 12);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)subtableLength);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], (uint)groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            var g = s.Slice(16 + i * 12, 12);
            BinaryPrimitives.WriteUInt32BigEndian(g, (uint)groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(g[4..], (uint)groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(g[8..], (uint)groups[i].Glyph);
        }
        return table;
    }
}
