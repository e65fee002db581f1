/*
 * Checks that a font cut down to a set of characters behaves like the whole face for those
 * characters and admits what it lacks. Most tests read a face through FontSet, once with a
 * character set and once without, and compare glyph numbers, metrics, pixels or text widths.
 * Others cover a face that is kept whole, a damaged face that is passed over, and the return to
 * the whole face when a text needs more. The last test writes a character map and reads it back.
 * The font tests need the installed system fonts and fail, rather than skip, without them.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.MonoGame.Ui;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Xunit;

namespace Desktop.Tests.Ui;

/// <summary>
/// Fonts cut down to the characters the game's texts use, checked against the whole face they came
/// from (the test machines install Noto Sans CJK, see .ci/debian-packages.sh).
/// </summary>
public sealed class FontCutTests
{
    private const string NotoRegular = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string NotoBold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Chinese of several shapes and stroke counts, full-width punctuation, Latin and digits.
    private const string Wanted = "第关可免费跳次金币磁盘已满，进度暂时无法保存。！一鑫Agjy09%";
    /// <summary>
    /// Must share no character with Wanted, or the tests of what a cut lacks would fail.
    /// </summary>
    private const string LeftOut = "猫狗龍語";

    /// <summary>
    /// Checks for the file first, so a machine without the package gets a message naming it. The
    /// faces are taken from index 2 of the collection.
    /// </summary>
    private static FontFile Noto(string path = NotoRegular)
    {
        Assert.True(File.Exists(path), $"{path} is missing: the test machines install fonts-noto-cjk");
        return new FontFile(path, 2);
    }

    /// <summary>
    /// Turns each UTF-16 unit into one number, so it suits only texts without surrogate pairs.
    /// </summary>
    private static HashSet<int> Set(string text) => text.Select(c => (int)c).ToHashSet();

    [Theory]
    [InlineData(NotoRegular)]
    [InlineData(NotoBold)]
    public void A_cut_face_draws_each_of_its_characters_exactly_as_the_whole_face_does(string path)
    {
        var whole = FontSet.Read(Noto(path));
        var (data, cut) = FontSet.Read(Noto(path), Set(Wanted));

        Assert.NotNull(cut);
        // The cut must be under a quarter of the whole, which rules out a face that was merely
        // copied.
        Assert.True(data.Length * 4 < whole.Length, $"the cut is {data.Length} bytes, not much smaller than the whole face's {whole.Length}");
        var loader = new StbTrueTypeSharpLoader(default);
        using var a = loader.Load(whole);
        using var b = loader.Load(data);
        foreach (char c in Wanted)
        {
            int? glyph = a.GetGlyphId(c);
            Assert.True(glyph > 0, $"the whole face has no '{c}'");
            // The cut keeps the whole face's glyph numbers, so the same number can be used on both
            // fonts below.
            Assert.Equal(glyph, b.GetGlyphId(c));
            foreach (float size in new[] { 17f, 48f })
            {
                a.GetGlyphMetrics(glyph!.Value, size, out int advance, out int x0, out int y0, out int x1, out int y1);
                b.GetGlyphMetrics(glyph.Value, size, out int advanceB, out int x0B, out int y0B, out int x1B, out int y1B);
                Assert.Equal((advance, x0, y0, x1, y1), (advanceB, x0B, y0B, x1B, y1B));
                int w = x1 - x0, h = y1 - y0;
                // An empty glyph box would give a length of 0; the buffer then still has one byte.
                var pa = new byte[Math.Max(1, w * h)];
                var pb = new byte[pa.Length];
                a.RasterizeGlyphBitmap(glyph.Value, size, pa, 0, w, h, w);
                b.RasterizeGlyphBitmap(glyph.Value, size, pb, 0, w, h, w);
                Assert.True(pa.SequenceEqual(pb), $"'{c}' at {size} px is drawn differently by the cut");
                // Two blank bitmaps would also be equal, so each glyph must have at least one
                // pixel above 128. The comma and the full stop are exempt.
                if (c != '，' && c != '。') Assert.Contains(pa, v => v > 128);
            }
        }
        Assert.Equal(FontMeasures.LineHeightPerEm(whole), FontMeasures.LineHeightPerEm(data));
    }

    [Fact]
    public void A_cut_has_no_glyph_for_what_it_leaves_out_and_knows_the_whole_face_has_it()
    {
        var (data, cut) = FontSet.Read(Noto(), Set(Wanted));

        using var font = new StbTrueTypeSharpLoader(default).Load(data);
        // The comparison is false for null as well as for 0, so either answer counts as having no
        // glyph.
        foreach (char c in LeftOut) Assert.False(font.GetGlyphId(c) > 0, $"the cut still maps '{c}'");
        Assert.False(cut!.WholeFaceDrawsMoreOf(Wanted));
        Assert.True(cut.WholeFaceDrawsMoreOf("第" + LeftOut[0]));
        // A character the whole face lacks as well is no reason to read it.
        Assert.False(cut.WholeFaceDrawsMoreOf("\uE000\uFFFE"));
    }

    [Fact]
    public void A_face_with_outlines_it_cannot_cut_is_kept_whole()
    {
        Assert.True(File.Exists(DejaVu), $"{DejaVu} is missing: the test machines install fonts-dejavu-core");
        var (data, cut) = FontSet.Read(new FontFile(DejaVu, 0), Set("Level 3"));

        Assert.Null(cut);
        // The size may differ from the file's by up to 4 * 64 = 256 bytes, so the extracted font
        // need not match it byte for byte.
        Assert.Equal(new FileInfo(DejaVu).Length, data.Length, 4 * 64.0);
        Assert.True(FontSet.HasGlyphs(data, "Level 3 ÀÉ"));
    }

    [Fact]
    public void A_face_whose_outline_table_is_cut_short_is_refused_naming_the_file_and_passed_over()
    {
        var whole = FontSet.Read(Noto());
        // The directory now says the outlines end a few kilobytes in, well before the glyphs.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(whole.AsSpan(4));
        // Table tags have four characters, hence the space in 'CFF '. Single also fails the test
        // if the face has no such table or more than one.
        int record = Enumerable.Range(0, tables).Select(t => 12 + t * 16).Single(r => System.Text.Encoding.ASCII.GetString(whole, r, 4) == "CFF ");
        // Offset 12 in a record is the table's length. Only this number changes; the outline bytes
        // themselves stay in the file.
        BinaryPrimitives.WriteUInt32BigEndian(whole.AsSpan(record + 12), 20_000);
        using var folder = new TestSupport.TempFolder();
        string broken = Path.Combine(folder.Path, "broken.otf");
        File.WriteAllBytes(broken, whole);

        using (var bytes = FontBytes.Of(whole, broken))
        {
            var e = Assert.Throws<InvalidDataException>(() => FontCut.Make(FontFace.Open(bytes, 0), Set(Wanted)));
            Assert.Contains($"{broken} is damaged", e.Message);
        }

        // The damaged file is listed first, so a usable result shows that Choose went on to the
        // next candidate instead of letting the exception out.
        var fonts = FontSet.Choose(_ => new[] { new FontFile(broken, 0), Noto() }, _ => Array.Empty<FontFile>(), Set(Wanted));
        Assert.True(fonts.IsCut);
        Assert.DoesNotContain("broken.otf", fonts.Description);
        Assert.True(FontSet.HasGlyphs(fonts.Regular!, FontSet.RequiredCjk + "Ag"));
    }

    [Fact]
    public void Text_with_a_character_beyond_the_cut_is_measured_with_the_whole_face_read_once()
    {
        var cutFonts = FontSet.Choose(_ => new[] { Noto() }, _ => Array.Empty<FontFile>(), Set(Wanted));
        // Without a character set nothing is cut, which gives the widths to compare with.
        var wholeFonts = FontSet.Choose(_ => new[] { Noto() }, _ => Array.Empty<FontFile>());
        Assert.True(cutFonts.IsCut);
        Assert.False(wholeFonts.IsCut);
        using var cut = new UiFonts(cutFonts);
        using var whole = new UiFonts(wholeFonts);
        using var log = Engine.Log.Capture();

        Assert.Equal(whole.MeasureWidth("第关", 40f, false), cut.MeasureWidth("第关", 40f, false));
        // Text within the cut must not cause the whole face to be read; the log would show it.
        Assert.Empty(log.Lines);
        foreach (string text in new[] { "猫", "第猫龍", "語" })
        {
            float expected = whole.MeasureWidth(text, 40f, bold: true);
            // Guards the comparison below, which two widths of zero would also satisfy.
            Assert.True(expected > 30f);
            Assert.Equal(expected, cut.MeasureWidth(text, 40f, bold: true));
        }
        // Three texts went beyond the cut but only one line was logged, so the whole fonts were
        // read once and reused.
        Assert.Contains("whole fonts were read", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Each array is a flat list of character, glyph, character, glyph. In the second, 0x30 to 0x32
    /// with glyphs 20 to 22 form a run; 0x34 breaks it by skipping a character, and 0x4E01 breaks
    /// its own by jumping from glyph 900 to 902.
    /// </summary>
    public static TheoryData<int[]> Maps => new()
    {
        new[] { 0x41, 5 },
        // A run of characters with consecutive glyphs is one group; the gaps and jumps around it are others.
        new[] { 0x30, 20, 0x31, 21, 0x32, 22, 0x34, 23, 0x4E00, 900, 0x4E01, 902 },
        // Beyond the first plane, and a glyph number past 0xFFFF's worth of characters.
        new[] { 0x20, 3, 0x1F600, 64000, 0x2A6D6, 65000 },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_written_character_map_reads_back_as_the_same_map(int[] pairs)
    {
        var map = new Dictionary<int, int>();
        // Steps over two entries at a time, so an array of odd length would run past its end.
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];

        var read = CharacterMap.Read(CharacterMap.Write(map));

        Assert.NotNull(read);
        // Both sides are sorted by character because a dictionary promises no order.
        Assert.Equal(map.OrderBy(p => p.Key), read!.OrderBy(p => p.Key));
    }
}
