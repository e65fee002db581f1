using System.Linq;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Line breaking with the font-free shaper at 10 pixels: narrow letters 5 pixels, CJK characters 10.</summary>
public sealed class TextLayoutTests
{
    private static string[] Lines(string text, float maxWidth)
    {
        var layout = new TextLayout();
        layout.Build(text, null, new[] { false }, MonospaceTextShaper.Instance, 10f, maxWidth, 1f);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]
    [InlineData("first\n\nthird", 1000f, new[] { "first", "", "third" })]
    [InlineData("第3关开始", 30f, new[] { "第3关", "开始" })]
    public void Lines_break_at_spaces_between_CJK_characters_and_inside_overlong_words(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, maxWidth));
    }

    [Fact]
    public void Closing_punctuation_never_starts_a_line()
    {
        // "关2次" fills a 25-pixel line exactly, so "，" would open the next one; it takes "次" down with it.
        var lines = Lines("可免费跳关2次，快来试试", 25f);

        Assert.All(lines, l => Assert.False(l.StartsWith('，'), $"'{l}' starts with a comma"));
        Assert.Equal("可免费跳关2次，快来试试", string.Concat(lines));
    }

    [Fact]
    public void The_block_is_as_wide_as_its_widest_line_and_as_high_as_its_lines()
    {
        var layout = new TextLayout();
        layout.Build("ab\nabcd", null, new[] { false }, MonospaceTextShaper.Instance, 10f, float.PositiveInfinity, 2f);

        Assert.Equal(20f, layout.Width);
        // One spaced line pitch (2 × 12.5) plus the last line's own height.
        Assert.Equal(25f + 12.5f, layout.Height);
    }
}
