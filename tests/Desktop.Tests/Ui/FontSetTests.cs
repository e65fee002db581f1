/*
 * Checks how the interface's fonts are chosen and read, using real font files on disk. FontSet has
 * to pass over a candidate that lacks the Chinese glyphs and fall back to Latin when no candidate
 * has them, while FontLocator turns a "file:face" answer into a FontFile. Installed guards the
 * real paths: on a machine without the packages the tests fail with their names instead of being
 * skipped. The parsing test needs no font, only an empty temporary file.
 */
using System.IO;
using Engine.MonoGame.Ui;
using Xunit;

namespace Desktop.Tests.Ui;

/// <summary>The machine's fonts: the test machines install Noto Sans CJK (see .ci/debian-packages.sh).</summary>
public sealed class FontSetTests
{
    private const string NotoBold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    private const string NotoRegular = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static FontFile Installed(string path, int face = 0)
    {
        Assert.True(File.Exists(path), $"{path} is missing: the test machines install fonts-noto-cjk and fonts-dejavu-core");
        return new FontFile(path, face);
    }

    [Fact]
    public void Face_2_of_the_Noto_CJK_collections_has_the_game_own_Chinese_glyphs()
    {
        foreach (var path in new[] { NotoRegular, NotoBold })
        {
            var face = FontSet.Read(Installed(path, 2));
            Assert.True(FontSet.HasGlyphs(face, "第关"), $"face 2 of {path} has no glyph for 第 or 关");
            Assert.True(FontMeasures.LineHeightPerEm(face) > 1.2f, "a CJK face's lines are well over an em tall");
        }
    }

    [Fact]
    public void A_Latin_font_offered_first_for_Chinese_is_passed_over_for_one_with_the_glyphs()
    {
        // DejaVu is an installed, readable file, so a choice made by list order or by existence
        // alone would take it and leave HasCjk false.
        var dejaVu = Installed(DejaVu);
        var noto = Installed(NotoRegular, 2);

        var fonts = FontSet.Choose(_ => new[] { dejaVu, noto }, _ => new[] { dejaVu });

        Assert.True(fonts.HasCjk);
        Assert.Contains("NotoSansCJK", fonts.Description);
        Assert.True(FontSet.HasGlyphs(fonts.Bold!, FontSet.RequiredCjk));
    }

    [Fact]
    public void Without_any_CJK_font_the_interface_says_so_once_and_falls_back_to_Latin()
    {
        var dejaVu = Installed(DejaVu);
        using var log = Engine.Log.Capture();

        // The Chinese list fails in two ways, a font without the glyphs and a file that is not
        // there, yet one log line must cover both.
        var fonts = FontSet.Choose(_ => new[] { dejaVu, new FontFile("/no/such/font.ttc", 2) }, _ => new[] { dejaVu });

        Assert.False(fonts.HasCjk);
        Assert.True(FontSet.HasGlyphs(fonts.Regular!, "Level 3"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("fonts-noto-cjk", line.Message);
    }

    [Theory]
    [InlineData("/no/such/font.ttc:2", false, 0)]
    [InlineData("{0}:2", true, 2)]
    [InlineData("{0}", true, 0)]
    [InlineData("{0}:two", false, 0)]
    public void Fontconfig_answers_are_read_as_file_and_face(string answer, bool found, int index)
    {
        string file = Path.GetTempFileName();
        try
        {
            // Format puts the temporary path in place of {0}; the first row has no placeholder and
            // goes through unchanged.
            var parsed = FontLocator.Parse(string.Format(answer, file));

            Assert.Equal(found, parsed.HasValue);
            if (found) Assert.Equal(new FontFile(file, index), parsed);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
