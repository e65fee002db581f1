/*
 * Pins down how UtilColor builds colours from HTML strings and from channels of 0 to 255. Strings
 * are checked by their four bytes, and a string that cannot be read must give white plus one error
 * line, not an exception.
 */
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Utilities;

public sealed class UtilColorTests
{
    /// <summary>
    /// A short form doubles each digit, so in #F80 the F gives FF = 255 and the 8 gives 88 = 136.
    /// Alpha comes last and is 255 when left out.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff00", 0, 255, 0, 255)]
    [InlineData("#1E90FF", 30, 144, 255, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#FFFFFF80", 255, 255, 255, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    public void HexColor_reads_html_colour_strings(string text, int r, int g, int b, int a)
    {
        var c = UtilColor.HexColor(text);

        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), (c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>
    /// The rows with a plus sign or a space have digits that a lenient number parser could accept,
    /// so each character must be checked.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    [InlineData("# FF0000")]
    [InlineData("")]
    [InlineData(null)]
    public void HexColor_of_anything_else_gives_white_and_names_the_string_in_the_log(string? text)
    {
        using var log = Log.Capture();

        var c = UtilColor.HexColor(text!);

        Assert.Equal(Color.White, c);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(text == null ? "null" : $"\"{text}\"", line.Message);
    }

    [Theory]
    [InlineData(255, 128, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(51, 102, 204)]
    public void ConvertRgb_scales_0_to_255_channels_into_an_opaque_colour(float r, float g, float b)
    {
        var expected = new Color(r / 255f, g / 255f, b / 255f, 1f);

        Assert.Equal(expected, UtilColor.ConvertRgb(r, g, b));
        Assert.Equal(expected, UtilColor.ConvertRgbVector(new Vector3(r, g, b)));
    }
}
