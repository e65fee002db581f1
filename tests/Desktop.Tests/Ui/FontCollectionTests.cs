/*
 * Tests the extraction of one face from a font collection, using a small collection built in
 * memory so that every offset is known. Collection lays out the bytes, ExtractFace turns a face
 * into a font file of its own, and TableOf reads a table back through that file's directory. The
 * table contents are counting bytes and not real font data, so the tests cover the container:
 * directories, offsets, alignment and the whole-file checksum. Damaged input and absent faces must
 * be refused with the file's name.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Linq;
using Engine.MonoGame.Ui;
using Xunit;

namespace Desktop.Tests.Ui;

public sealed class FontCollectionTests
{
    /// <summary>
    /// The seeds differ so that a table taken from the wrong place or the wrong face shows up in a
    /// comparison. None of the lengths is a multiple of 4, so extraction has to add padding.
    /// </summary>
    private static readonly byte[] HeadA = Table(54, 0x11);
    private static readonly byte[] NameA = Table(7, 0x22);
    private static readonly byte[] HeadB = Table(54, 0x33);
    private static readonly byte[] Shared = Table(10, 0x44);

    // A table of `length` bytes counting up from `seed`.
    private static byte[] Table(int length, byte seed) => Enumerable.Range(0, length).Select(i => (byte)(seed + i)).ToArray();

    /// <summary>
    /// A two-face collection laid out as collections are: the header, both table directories, then
    /// the tables, one of them shared by both faces, none of them padded.
    /// </summary>
    private static byte[] Collection()
    {
        var faces = new[]
        {
            new (string Tag, byte[] Data)[] { ("head", HeadA), ("name", NameA), ("glyf", Shared) },
            new (string Tag, byte[] Data)[] { ("glyf", Shared), ("head", HeadB) },
        };
        // With two faces the header takes 12 + 8 = 20 bytes, so the directories start at 20 and 80
        // and the tables at 124.
        int header = 12 + faces.Length * 4;
        int dirA = header, dirB = dirA + 12 + 3 * 16, tablesAt = dirB + 12 + 2 * 16;
        // Keyed by the array object, so Shared gets a single offset that the directories of both
        // faces point to.
        var offsets = new System.Collections.Generic.Dictionary<byte[], int>(System.Collections.Generic.ReferenceEqualityComparer.Instance);
        var file = new MemoryStream();
        file.SetLength(tablesAt);
        file.Position = tablesAt;
        foreach (var t in new[] { HeadA, NameA, Shared, HeadB })
        {
            // Written back to back, the tables start at 124, 178, 185 and 195. Three of these are
            // off a 4-byte boundary, which the extracted font must correct.
            offsets[t] = (int)file.Position;
            file.Write(t);
        }
        var bytes = file.ToArray();
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), (uint)dirA);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)dirB);
        int[] dirs = { dirA, dirB };
        for (int f = 0; f < faces.Length; f++)
        {
            var dir = bytes.AsSpan(dirs[f]);
            BinaryPrimitives.WriteUInt32BigEndian(dir, f == 0 ? 0x00010000u : 0x4F54544Fu); // TrueType, then 'OTTO'
            BinaryPrimitives.WriteUInt16BigEndian(dir[4..], (ushort)faces[f].Length);
            for (int t = 0; t < faces[f].Length; t++)
            {
                // A directory record is 16 bytes: tag, checksum, offset and length, with the
                // numbers in big-endian order.
                var record = dir.Slice(12 + t * 16, 16);
                System.Text.Encoding.ASCII.GetBytes(faces[f][t].Tag).CopyTo(record);
                BinaryPrimitives.WriteUInt32BigEndian(record[4..], 0xABCD0000u + (uint)t);
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offsets[faces[f][t].Data]);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)faces[f][t].Data.Length);
            }
        }
        return bytes;
    }

    /// <summary>
    /// Finds a table by its tag and returns exactly its recorded length, without padding. It also
    /// fails the test if the table is not aligned, so each lookup checks that too.
    /// </summary>
    private static byte[] TableOf(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < count; t++)
        {
            var record = font.AsSpan(12 + t * 16, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) != tag) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.True(offset % 4 == 0, $"table '{tag}' starts at {offset}, not on a 4-byte boundary");
            return font.AsSpan(offset, length).ToArray();
        }
        throw new Xunit.Sdk.XunitException($"no table '{tag}'");
    }

    [Theory]
    [InlineData(0, 0x00010000u, new[] { "head", "name", "glyf" })]
    [InlineData(1, 0x4F54544Fu, new[] { "glyf", "head" })]
    public void ExtractFace_writes_a_standalone_font_with_that_face_tables_only(int face, uint version, string[] tags)
    {
        var font = FontCollection.ExtractFace(Collection(), face, "test.ttc");

        Assert.False(FontCollection.IsCollection(font));
        Assert.Equal(version, BinaryPrimitives.ReadUInt32BigEndian(font));
        // The exact count shows that no table of the other face came along.
        Assert.Equal(tags.Length, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal(Shared, TableOf(font, "glyf"));
        var head = TableOf(font, "head");
        var expectedHead = face == 0 ? HeadA : HeadB;
        // Everything but the whole-file checksum field (bytes 8..11) is the face's own.
        Assert.Equal(expectedHead[..8], head[..8]);
        Assert.Equal(expectedHead[12..], head[12..]);
        if (face == 0) Assert.Equal(NameA, TableOf(font, "name"));
    }

    [Fact]
    public void ExtractFace_makes_the_whole_file_checksum_come_out_right()
    {
        var font = FontCollection.ExtractFace(Collection(), 0, "test.ttc");

        uint sum = 0;
        // The sum is meant to wrap around at 32 bits, as font checksums do.
        for (int i = 0; i + 4 <= font.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(i));
        // The total the OpenType format prescribes for a whole font file; it is reached only if
        // the adjustment field in head was worked out after the rest was laid out.
        Assert.Equal(0xB1B0AFBAu, sum);
        // A length divisible by 4 also means that the loop above left no bytes out.
        Assert.Equal(0, font.Length % 4);
    }

    [Fact]
    public void ExtractFace_refuses_a_face_the_collection_does_not_have_and_a_damaged_file()
    {
        var collection = Collection();

        // Faces count from 0, so 2 is the first number past the end.
        var missing = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection, 2, "fonts/two.ttc"));
        Assert.Contains("fonts/two.ttc has faces 0 to 1", missing.Message);

        // The file shrinks from 249 to 229 bytes while face 1's head table should run from 195 to
        // 249.
        var cut = collection[..(collection.Length - 20)];
        // The cut takes the end off face 1's own head table.
        var damaged = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(cut, 1, "fonts/cut.ttc"));
        Assert.Contains("fonts/cut.ttc is damaged", damaged.Message);
    }

    [Fact]
    public void A_single_font_comes_back_as_it_is_for_face_0_only()
    {
        var single = FontCollection.ExtractFace(Collection(), 1, "test.ttc");

        // The very same array must come back, not an equal copy.
        Assert.Same(single, FontCollection.ExtractFace(single, 0, "single.otf"));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(single, 1, "single.otf"));
    }
}
