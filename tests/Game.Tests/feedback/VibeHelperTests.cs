/*
 * Compares the pulses felt from VibeHelper's static methods with the patterns in HapticFeedback,
 * and checks the switch that gates them. Feedbacks pairs a method name with its kind, Feel calls
 * the method of that name, and the recorder gives the strength, length and time of each pulse.
 * VibeHelper.I.Setup loads the saved switch, and until it has run no feedback is felt.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Corvix;
using R3;
using Xunit;
using kType = App.Core.HapTicWithDuration.kType;

namespace Game.Tests.Feedback;

public sealed class VibeHelperTests : FeedbackFixture
{
    public static IEnumerable<object[]> Feedbacks() => new[]
    {
        new object[] { nameof(VibeHelper.Heavy), kType.Heavy },
        new object[] { nameof(VibeHelper.Midium), kType.Medium },
        new object[] { nameof(VibeHelper.Light), kType.Light },
        new object[] { nameof(VibeHelper.Success), kType.Success },
        new object[] { nameof(VibeHelper.Warning), kType.Warning },
        new object[] { nameof(VibeHelper.Error), kType.Error },
        new object[] { nameof(VibeHelper.Selection), kType.Selection },
    };

    private static void Feel(string feedback)
    {
        // Selection is the default arm, so a name added to Feedbacks without an arm here would
        // play Selection.
        Action act = feedback switch
        {
            nameof(VibeHelper.Heavy) => VibeHelper.Heavy,
            nameof(VibeHelper.Midium) => VibeHelper.Midium,
            nameof(VibeHelper.Light) => VibeHelper.Light,
            nameof(VibeHelper.Success) => VibeHelper.Success,
            nameof(VibeHelper.Warning) => VibeHelper.Warning,
            nameof(VibeHelper.Error) => VibeHelper.Error,
            _ => VibeHelper.Selection,
        };
        act();
    }

    [Theory]
    [MemberData(nameof(Feedbacks))]
    public void Each_feedback_plays_its_whole_pattern_when_the_switch_is_on(string feedback, kType type)
    {
        VibeHelper.I.Setup();

        Feel(feedback);
        // Half a second has to outlast the longest pattern, or its last pulses would be missing
        // from the comparison.
        Frames(30);

        var pattern = HapticFeedback.PatternOf(type);
        Assert.Equal(pattern.Select(p => (p.Strength, p.Seconds)), Pulses.Pulses.Select(p => (p.Strength, p.Seconds)));
        // A pulse waits for the first frame at or after its offset, so it may be up to one frame
        // late. An offset of 0.04 s, for instance, would be met at 0.05 s, the third frame.
        for (int i = 0; i < pattern.Count; i++)
            Assert.InRange(Pulses.Pulses[i].Time - Pulses.Pulses[0].Time, pattern[i].At, pattern[i].At + 1 / 60.0 + 1e-6);
    }

    [Theory]
    [MemberData(nameof(Feedbacks))]
    public void No_feedback_is_felt_while_the_switch_is_off_or_before_Setup(string feedback, kType type)
    {
        _ = type;
        // Felt once before Setup and once after it with the switch off; the single zero count at
        // the end covers both.
        Feel(feedback);
        UserDataHelper.SetIsVibe(false);
        VibeHelper.I.Setup();
        Feel(feedback);
        Frames(30);

        Assert.Equal(0, Pulses.Count);
    }

    [Fact]
    public void Impacts_grow_from_selection_to_light_to_medium_to_heavy()
    {
        VibeHelper.I.Setup();

        // No frame is stepped, so this also relies on the first pulse of each being sent within
        // the call itself.
        foreach (var feel in new Action[] { VibeHelper.Selection, VibeHelper.Light, VibeHelper.Midium, VibeHelper.Heavy }) feel();

        var strengths = Pulses.Pulses.Select(p => p.Strength).ToArray();
        Assert.Equal(4, strengths.Length);
        Assert.Equal(strengths.OrderBy(s => s), strengths);
        // The sorted comparison alone would accept two equal strengths; this makes the growth
        // strict.
        Assert.Equal(strengths.Length, strengths.Distinct().Count());
    }

    [Fact]
    public void The_error_rhythm_keeps_its_shape_while_the_game_is_paused()
    {
        VibeHelper.I.Setup();
        // Stops scaled time, so the later pulses of the pattern arrive only if their offsets are
        // measured in unscaled time.
        Game.World.Clock.TimeScale = 0f;

        VibeHelper.Error();
        Frames(15);

        Assert.Equal(3, Pulses.Count);
    }

    [Fact]
    public void Toggle_and_SetEnable_change_the_switch_and_the_stream_tells_every_change()
    {
        VibeHelper.I.Setup();
        var seen = new List<bool>();
        using var subscription = VibeHelper.I.ObservableEnable.Subscribe(seen.Add);

        VibeHelper.Toggle();
        VibeHelper.SetEnable(true);
        VibeHelper.SetEnable(true);

        // The first true is the current value, handed over on subscribing. Toggle gives false,
        // SetEnable gives true, and repeating the same value adds nothing.
        Assert.Equal(new[] { true, false, true }, seen);
    }
}
