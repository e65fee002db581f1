using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using R3;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>
/// On the reference screen one unit is one pixel, and the font-free shaper makes every Latin letter
/// half the font size wide: at size 20 a letter is 10 pixels and a line 25 pixels high.
/// </summary>
public sealed class StyledTextTests : UiFixture
{
    private const string Sentence = "Read the <link=terms>terms</link> and <link=privacy>privacy notice</link>.";
    private static readonly Vector2 TopLeft = new(100, 600);

    private StyledText NewLabel(string content, float width)
    {
        var canvas = NewCanvas();
        var rect = UiBuild.Rect("legal", canvas.Transform, Vector2.Zero, new Vector2(TopLeft.X, TopLeft.Y - 100), new Vector2(width, 100), pivot: Vector2.Zero);
        var label = rect.GameObject.AddComponent<StyledText>();
        label.Content = content;
        label.FontSize = 20;
        return label;
    }

    // A point on the first line (or the second) at a given letter column.
    private static Vector2 At(float column, int line = 0) => TopLeft + new Vector2(column * 10 + 5, -12 - 25 * line);

    [Theory]
    [InlineData(0, 0, null)]      // "R"
    [InlineData(9, 0, "terms")]   // "t" of terms
    [InlineData(13, 0, "terms")]  // "s" of terms
    [InlineData(16, 0, null)]     // "n" of and
    [InlineData(19, 0, "privacy")]
    [InlineData(32, 0, "privacy")] // "e" of notice
    [InlineData(34, 0, null)]     // past the end
    [InlineData(9, 1, null)]      // below the line
    public void GetLinkAt_names_the_link_under_the_point(float column, int line, string? expected)
    {
        var label = NewLabel(Sentence, 600);

        Assert.Equal(expected, label.GetLinkAt(At(column, line)));
    }

    [Fact]
    public void A_link_moved_to_the_next_line_by_wrapping_is_found_there()
    {
        // 20 letters a line: "Read the terms and" / "privacy notice."
        var label = NewLabel(Sentence, 200);

        Assert.Null(label.GetLinkAt(At(19, 0)));
        Assert.Equal("privacy", label.GetLinkAt(At(2, 1)));
    }

    [Fact]
    public void Pressing_and_releasing_on_a_link_reports_its_id()
    {
        var label = NewLabel(Sentence, 600);
        var clicked = new List<string>();
        label.OnLinkClicked.Subscribe(clicked.Add);

        var p = At(10);
        Host.Tap(p.X, p.Y);
        var q = At(20);
        Host.Press(p.X, p.Y);
        Host.Step();
        Host.Release(q.X, q.Y);
        Host.Step();

        Assert.Equal(new[] { "terms" }, clicked);
    }

    [Fact]
    public void Links_are_drawn_in_the_link_colour_and_the_rest_in_the_label_colour()
    {
        var label = NewLabel(Sentence, 600);
        label.Color = Color.Black;

        var list = Ui.BuildDrawList(new UiDrawList());

        var runs = list.Texts.Select(t => (t.Slice, t.Color)).ToList();
        Assert.Equal(new[] { "Read the ", "terms", " and ", "privacy notice", "." }, runs.Select(r => r.Slice));
        Assert.Equal(label.LinkTextColor, runs[1].Color);
        Assert.Equal(Color.Black, runs[2].Color);
    }

    [Fact]
    public void Broken_markup_is_reported_and_shown_as_it_stands()
    {
        using var log = Log.Capture();
        var label = NewLabel("a <wobble>b</wobble> <b>c", 600);

        var list = Ui.BuildDrawList(new UiDrawList());

        Assert.Equal("a <wobble>b</wobble> c", string.Concat(list.Texts.Select(t => t.Slice)));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("<b> is never closed", warning.Message);
        Assert.Contains("legal", warning.Message);
    }
}
