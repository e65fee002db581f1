/*
 * Checks the label extensions that roll a number from one value to another, and the short form
 * that AppendUnit gives. A test builds a Text or StyledText on the shared canvas, starts a roll,
 * which normally writes its first text at once, and steps the host while TextsOverFrames records
 * the content. Shown reduces that record to the sequence of different texts where exact frames do
 * not matter. Whole-number steps are a fiftieth of the difference, cut to an integer but at least
 * one, and the time limit jumps to the end if the steps have not got there.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Numbers;

public sealed class NumberAnimationTests : IDisposable
{
    private readonly GameHost _game = new();
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the canvas is built.
    /// </summary>
    private readonly Canvas _canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => _game.Dispose();

    private RectTransform NewRect() =>
        UiBuild.Rect("Label", _canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));

    private Text BasicLabel(string text) => UiBuild.Text(NewRect(), text, 40f, Color.White);

    private StyledText StyledLabel(string text)
    {
        var label = NewRect().GameObject.AddComponent<StyledText>();
        label.Content = text;
        return label;
    }

    /// <summary>The label's text now and after each of <paramref name="frames"/> frames.</summary>
    private List<string> TextsOverFrames(Text label, int frames)
    {
        // Index 0 is the text before any step and index n the text after n frames, so the list
        // holds frames + 1 entries.
        var texts = new List<string> { label.Content };
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
            texts.Add(label.Content);
        }
        return texts;
    }

    /// <summary>The texts in the order they appeared, each once.</summary>
    private static List<string> Shown(List<string> texts)
    {
        // Only neighbouring repeats are dropped: a text that comes back later is listed again, so
        // a roll that jumped back would not match.
        var shown = new List<string>();
        foreach (var t in texts)
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        return shown;
    }

    [Fact]
    public void A_large_difference_shows_one_step_per_frame_until_the_real_time_runs_out_then_the_end()
    {
        // 1/64 s frames add up exactly, so the 0.5 s limit falls on frame 32 with no rounding doubt.
        _game.Host.FrameDelta = 1f / 64f;
        var label = BasicLabel("");

        var routine = label.NumberAnimation(0.5f, 0, 120, "");
        var texts = TextsOverFrames(label, 40);

        // 120 / 50 is cut to 2, so entries 0 to 31 show 0, 2, ... 62 and entry 32 jumps to 120.
        var expected = Enumerable.Range(0, 32).Select(k => (2 * k).ToString()).Append("120").ToList();
        Assert.Equal(expected, texts.Take(33));
        Assert.All(texts.Skip(33), t => Assert.Equal("120", t));
        Assert.False(routine!.IsRunning);
    }

    [Fact]
    public void A_small_difference_counts_by_one_and_ends_on_the_target()
    {
        var label = StyledLabel("");

        label.NumberAnimation(0.2f, 10, 13, "+", " coins");
        Assert.Equal("+10 coins", label.Content);

        var texts = TextsOverFrames(label, 20);

        Assert.Equal(new[] { "+10 coins", "+11 coins", "+12 coins", "+13 coins" }, Shown(texts));
        // 0.2 s of game time holds three ticks; the end comes with the wait after the last one.
        Assert.Equal("+13 coins", texts[13]);
    }

    /// <summary>
    /// 60 / 50 is cut to 1, which gives 61 texts from 100 down to 40.
    /// </summary>
    [Fact]
    public void Counting_down_under_fifty_per_step_goes_by_one()
    {
        var label = BasicLabel("");

        label.NumberAnimation(10f, 100, 40, "");
        var texts = TextsOverFrames(label, 700);

        var expected = Enumerable.Range(0, 61).Select(k => (100 - k).ToString());
        Assert.Equal(expected, Shown(texts));
    }

    [Fact]
    public void Equal_ends_write_nothing_and_start_nothing()
    {
        var basic = BasicLabel("keep");
        var styled = StyledLabel("keep too");

        // The short members read "keep" as 0, so a target of 0 is no change either.
        Assert.Null(basic.NumberAnimation(0.5f, 7, 7, "x"));
        Assert.Null(basic.NumberAnimation(0, "x"));
        Assert.Null(styled.NumberAnimation(0.5f, 7, 7, "x", "y"));
        Assert.Null(styled.NumberAnimationWithUnit(0.5f, 7, 7));

        // A null result alone would not prove that nothing was scheduled, so a few frames pass
        // before the texts are compared.
        _game.Step(5);
        Assert.Equal(("keep", "keep too"), (basic.Content, styled.Content));
    }

    /// <summary>
    /// The whole text has to read as a number: "40 pts" does not, so that roll starts from 0
    /// although the label begins with 40.
    /// </summary>
    [Theory]
    [InlineData("abc", "0 pts")]
    [InlineData("", "0 pts")]
    [InlineData("40", "40 pts")]
    [InlineData("40 pts", "0 pts")]
    public void The_short_members_start_from_the_number_on_the_label_or_zero(string text, string first)
    {
        var label = BasicLabel(text);

        label.NumberAnimation(45, " pts");
        Assert.Equal(first, label.Content);

        Assert.Equal("45 pts", TextsOverFrames(label, 30)[^1]);
    }

    [Fact]
    public void The_short_members_are_cut_off_after_a_fifth_of_a_second_of_real_time()
    {
        // 12 / 64 s is 0.1875 and 13 / 64 s about 0.203, so the texts 0 to 240 fill entries 0 to
        // 12 and entry 13 is the end.
        _game.Host.FrameDelta = 1f / 64f;
        var label = BasicLabel("0");

        label.NumberAnimation(1000, "");
        var texts = TextsOverFrames(label, 20);

        // One step of 20 per frame; frame 13 is the first past 0.2 s.
        Assert.Equal(Enumerable.Range(0, 13).Select(k => (20 * k).ToString()).Append("1000"), texts.Take(14));
    }

    [Fact]
    public void The_styled_short_member_reads_the_whole_text_as_the_start()
    {
        var plain = StyledLabel("300");

        plain.NumberAnimation(250, "$", "");

        // The prefix appears before any frame has passed, still with 300, which shows that the old
        // text was taken as the start.
        Assert.Equal("$300", plain.Content);
        Assert.Equal("$250", TextsOverFrames(plain, 20)[^1]);
    }

    [Fact]
    public void The_float_member_counts_down_by_one_and_ends_on_the_target()
    {
        var label = StyledLabel("");

        label.NumberAnimation(0.2f, 5f, 2f, "F1", "x", "");
        var texts = TextsOverFrames(label, 20);

        // F1 by itself would give 5.0; the zero and the point are trimmed.
        Assert.Equal(new[] { "x5", "x4", "x3", "x2" }, Shown(texts));
    }

    [Fact]
    public void The_float_member_counts_up_in_fifty_steps_cut_to_the_formats_precision()
    {
        var label = StyledLabel("");

        label.NumberAnimation(5f, 0f, 1f, "F2", "", "m");
        var texts = Shown(TextsOverFrames(label, 400));

        Assert.Equal(new[] { "0m", "0.02m", "0.04m", "0.06m" }, texts.Take(4));
        Assert.Equal("1m", texts[^1]);
        // Exact steps of 1 / 50 = 0.02 would give 51 texts; one either way is allowed because the
        // values are floats.
        Assert.InRange(texts.Count, 50, 52);
    }

    [Fact]
    public void The_short_float_member_strips_prefix_and_suffix_and_drops_trailing_zeros()
    {
        var label = StyledLabel("x3.10 km");

        label.NumberAnimation(3.1f, "F2", "x", " km");

        // From equals to, so the end is written at once, trimmed of the zero the format added.
        Assert.Equal("x3.1 km", label.Content);
    }

    [Theory]
    [InlineData("Q2")]
    [InlineData("P1")]
    public void A_float_format_that_does_not_read_back_is_refused_by_name(string format)
    {
        var label = StyledLabel("1");

        // P1 writes a percent sign, which float parsing rejects. The label still reads 1
        // afterwards, so the format is checked before the first write.
        var e = Assert.Throws<ArgumentException>(() => label.NumberAnimation(0.2f, 1f, 2f, format, "", ""));

        Assert.Contains($"'{format}'", e.Message);
        Assert.Equal("1", label.Content);
    }

    /// <summary>
    /// One decimal is kept, and dropped if it is zero: 999950 is 999.95K, which would round to
    /// 1000K and so moves up to 1M. int.MinValue has no positive int counterpart, so its row fails
    /// if the sign is taken off in int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1049, "1K")]
    [InlineData(1050, "1.1K")]     // halves round away from zero
    [InlineData(1500, "1.5K")]
    [InlineData(10000, "10K")]
    [InlineData(999949, "999.9K")]
    [InlineData(999950, "1M")]      // rounding carries into the next unit
    [InlineData(999999, "1M")]
    [InlineData(1000000, "1M")]
    [InlineData(2345678, "2.3M")]
    [InlineData(999949999, "999.9M")]
    [InlineData(999999999, "1B")]
    [InlineData(1000000000, "1B")]
    [InlineData(int.MaxValue, "2.1B")]
    // Negative numbers are shortened by the same rule and keep their sign.
    [InlineData(-999, "-999")]
    [InlineData(-1000, "-1K")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(-999999, "-1M")]
    [InlineData(-2345678, "-2.3M")]
    [InlineData(int.MinValue, "-2.1B")]
    public void AppendUnit_gives_the_short_form(int number, string expected)
    {
        Assert.Equal(expected, TextExtentions.AppendUnit(number));
    }

    [Fact]
    public void The_unit_member_shows_every_value_in_its_short_form()
    {
        var label = StyledLabel("");

        label.NumberAnimationWithUnit(5f, 1000, 3500);
        var texts = Shown(TextsOverFrames(label, 400));

        // The step is 2500 / 50 = 50: 1050 already rounds to 1.1K and 1100 repeats it, which Shown
        // folds into one text.
        Assert.Equal(new[] { "1K", "1.1K" }, texts.Take(2));
        Assert.Equal("3.5K", texts[^1]);
    }

    [Fact]
    public void Destroying_the_labels_object_stops_the_animation_where_it_was()
    {
        var label = BasicLabel("");
        var routine = label.NumberAnimation(0.5f, 0, 120, "")!;
        _game.Step(3);

        label.GameObject.Destroy();
        // Three frames reach 6, and the frame that carries out the destruction still writes 8;
        // from then on the text must stay.
        _game.Step();
        string atDestroy = label.Content;
        _game.Step(60);

        Assert.False(routine.IsRunning);
        Assert.Equal("8", atDestroy);
        Assert.Equal(atDestroy, label.Content);
    }

    [Fact]
    public void An_inactive_label_is_not_animated()
    {
        var label = BasicLabel("5");
        label.GameObject.SetActive(false);

        // The call still returns a routine, though one that is not running, and activating the
        // label later does not start it.
        var routine = label.NumberAnimation(0.5f, 0, 120, "");
        label.GameObject.SetActive(true);
        var texts = TextsOverFrames(label, 40);

        Assert.False(routine!.IsRunning);
        Assert.Equal("5", Shown(texts).Single());
    }

    /// <summary>
    /// The rolls do not cancel each other: 1 can only come from the first and 150 only from the
    /// second, as 100 plus 25 steps of 2. The longer one writes last, so its 200 stays.
    /// </summary>
    [Fact]
    public void Two_animations_on_one_label_both_write_until_each_ends()
    {
        var label = BasicLabel("");

        label.NumberAnimation(0.2f, 0, 3, "");
        label.NumberAnimation(2f, 100, 200, "");
        var texts = TextsOverFrames(label, 200);

        Assert.Contains("1", texts);
        Assert.Contains("150", texts);
        Assert.Equal("200", texts[^1]);
    }
}
