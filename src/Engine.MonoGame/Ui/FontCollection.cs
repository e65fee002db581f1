using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Font collections (.ttc, .otc) hold several faces that share tables. The glyph rasteriser reads
/// single fonts only, so a face is copied out into a standalone font (<see cref="FontFace"/>): its
/// table directory, each of its tables laid out anew on 4-byte boundaries, the offsets rewritten,
/// and the whole-file checksum in 'head' made right again.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'

    /// <summary>True when the bytes start like a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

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
        using var bytes = FontBytes.Of(data, source);
        return FontFace.Open(bytes, index).Extract();
    }
}
