/*
 * Checks the coin counter, which answers PlayingDataManager's redraw call by writing the saved
 * balance to the StyledText beside it. The constructor saves 40 coins before it adds the label and
 * the controller, so each test starts from a counter showing 40. Most tests then change the
 * balance, ask for a redraw and read the label over the following frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Numbers;

public sealed class UICoinTextControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly StyledText _label;

    public UICoinTextControllerTests()
    {
        UserDataHelper.AddHasCoin(40);
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Rect("Coins", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));
        // The label goes on first, so that the controller finds it on its own object.
        _label = rect.GameObject.AddComponent<StyledText>();
        rect.GameObject.AddComponent<UICoinTextController>();
    }

    public void Dispose() => _game.Dispose();

    private List<string> TextsOverFrames(int frames)
    {
        var texts = new List<string> { _label.Content };
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
            texts.Add(_label.Content);
        }
        return texts;
    }

    [Fact]
    public void It_shows_the_saved_balance_from_the_start()
    {
        Assert.Equal("40", _label.Content);
    }

    [Fact]
    public void An_animated_redraw_rolls_from_the_shown_number_and_ends_on_the_balance()
    {
        UserDataHelper.AddHasCoin(100);

        PlayingDataManager.I.RedrawCoinText(withAnimation: true);
        var texts = TextsOverFrames(30);

        // The follow-up "None" writes the balance at once; the roll then writes its steps over it.
        Assert.Equal("140", texts[0]);
        // 100 / 50 gives steps of 2 from the 40 shown before the redraw, so the first frame has
        // 42. Ten frames at one step each would reach 60, well short of 140.
        Assert.Equal("42", texts[1]);
        Assert.All(texts.Skip(1).Take(10), t => Assert.InRange(int.Parse(t), 42, 139));
        Assert.Equal("140", texts[^1]);
    }

    [Fact]
    public void A_plain_redraw_writes_the_balance_at_once()
    {
        UserDataHelper.AddHasCoin(-15);

        PlayingDataManager.I.RedrawCoinText(withAnimation: false);

        Assert.All(TextsOverFrames(10), t => Assert.Equal("25", t));
    }

    [Fact]
    public void An_inactive_counter_gets_the_balance_at_once_and_no_roll()
    {
        _label.GameObject.SetActive(false);
        UserDataHelper.AddHasCoin(100);
        // The empty log shows that a redraw with animation on an inactive object raises no
        // complaint.
        using var log = Log.Capture();

        PlayingDataManager.I.RedrawCoinText(withAnimation: true);
        _label.GameObject.SetActive(true);

        Assert.All(TextsOverFrames(10), t => Assert.Equal("140", t));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_destroyed_counter_no_longer_listens()
    {
        // The step lets the destruction finish before the redraw is raised; the label's last text
        // can still be read afterwards.
        _label.GameObject.Destroy();
        _game.Step();
        UserDataHelper.AddHasCoin(100);

        PlayingDataManager.I.RedrawCoinText(withAnimation: false);

        Assert.Equal("40", _label.Content);
    }

    [Fact]
    public void A_counter_without_a_styled_label_says_what_it_is_missing()
    {
        // Capturing starts before the component is added, so the warning counts whether it comes
        // at creation or at the redraw.
        using var log = Log.Capture();
        var bare = new GameObject("BareCounter");

        bare.AddComponent<UICoinTextController>();
        PlayingDataManager.I.RedrawCoinText(withAnimation: true);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'BareCounter'") && l.Message.Contains("StyledText"));
    }
}
