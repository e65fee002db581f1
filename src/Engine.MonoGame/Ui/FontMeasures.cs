using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Reads how tall a font's lines are against its em square. The glyph rasteriser sizes fonts by
/// the height from the highest ascender to the lowest descender, while interface sizes mean the em
/// (the size a designer picks): a CJK font's lines are about 1.45 em tall, so asking the
/// rasteriser for the em size alone draws Chinese a third too small.
/// </summary>
public static class FontMeasures
{
    private const uint HeadTag = 0x68656164; // 'head'
    private const uint HheaTag = 0x68686561; // 'hhea'

    /// <summary>(ascender − descender) / units per em, from 'hhea' and 'head'; 1 when the tables cannot be read.</summary>
    public static float LineHeightPerEm(byte[] font)
    {
        try
        {
            int head = FindTable(font, HeadTag, 54);
            int hhea = FindTable(font, HheaTag, 36);
            if (head < 0 || hhea < 0) return 1f;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
            int descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
            if (unitsPerEm <= 0 || ascender - descender <= 0) return 1f;
            return (ascender - descender) / (float)unitsPerEm;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 1f;
        }
    }

    private static int FindTable(byte[] font, uint tag, int minLength)
    {
        if (font.Length < 12) throw new InvalidDataException("a font needs at least its 12-byte header");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            var record = font.AsSpan(12 + t * 16, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != tag) continue;
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return length >= minLength && offset + length <= font.Length ? (int)offset : -1;
        }
        return -1;
    }
}
