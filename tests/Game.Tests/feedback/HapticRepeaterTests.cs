/*
 * Counts the pulses that reach the recording haptic device while interval and duration repeaters
 * run frame by frame. Tests call VibeHelper.I.Setup to load the vibration switch, create a
 * repeater under the controller or another parent, step frames, and then read Pulses and the
 * repeater's own state. Expected counts come from comparing the repeater's time with the frame
 * length, 1/60 s unless AtFramesPerSecond changes it.
 */
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Xunit;
using kType = App.Core.HapTicWithDuration.kType;

namespace Game.Tests.Feedback;

/// <summary>The two haptic repeaters: one on an interval while it plays, one every frame for a time.</summary>
public sealed class HapticRepeaterTests : FeedbackFixture
{
    private readonly Transform _controller;

    /// <summary>
    /// The fixture's constructor runs first, so the world exists before this object is made. xUnit
    /// builds a new instance for each case, so the controller starts without children.
    /// </summary>
    public HapticRepeaterTests()
    {
        _controller = new GameObject("Controller").Transform;
    }

    /// <summary>
    /// Changes only the length of a frame; Frames still counts frames, so 30 of them at 30 a second
    /// make one second.
    /// </summary>
    private void AtFramesPerSecond(int fps) => Game.Host.FrameDelta = 1f / fps;

    /// <summary>
    /// Read from the pattern itself, so retuning the strength of Medium does not break these tests.
    /// </summary>
    private static float MediumStrength => HapticFeedback.PatternOf(kType.Medium)[0].Strength;

    /// <summary>
    /// Time past the interval is not carried over. At 30 a second, two frames make 0.067 s and pass
    /// 0.05 s, and counting starts again from zero, giving 15 pulses in a second and not 20.
    /// </summary>
    [Theory]
    [InlineData(60, 0.05f, 60, 20)]  // every third frame
    [InlineData(30, 0.05f, 30, 15)]  // every second frame
    [InlineData(30, 0.02f, 30, 30)]  // shorter than a frame: every frame, never twice in one
    [InlineData(60, 0f, 10, 10)]
    public void An_interval_repeater_fires_once_each_time_its_interval_is_reached(int fps, float interval, int frames, int pulses)
    {
        VibeHelper.I.Setup();
        AtFramesPerSecond(fps);

        HapTicWithInterval.Create(kType.Medium, interval, _controller, autoPlay: true);
        Frames(frames);

        Assert.Equal(pulses, Pulses.Count);
        Assert.All(Pulses.Pulses, p => Assert.Equal(MediumStrength, p.Strength));
        // As many distinct frames as pulses means that no frame held two.
        Assert.Equal(Pulses.Count, Pulses.Pulses.Select(p => p.Frame).Distinct().Count());
    }

    [Fact]
    public void Create_puts_a_named_object_under_the_parent_and_a_paused_one_waits()
    {
        VibeHelper.I.Setup();

        var haptic = HapTicWithInterval.Create(kType.Medium, 0.05f, _controller, autoPlay: false);
        Frames(30);

        Assert.Equal("HapTicWithInterval", haptic.GameObject.Name);
        Assert.Same(_controller, haptic.Transform.Parent);
        Assert.Equal(0, Pulses.Count);
    }

    [Fact]
    public void Pause_keeps_the_elapsed_time_and_Restart_starts_a_fresh_interval()
    {
        VibeHelper.I.Setup();
        var haptic = HapTicWithInterval.Create(kType.Medium, 0.05f, _controller, autoPlay: true);
        // Two frames make 0.033 s, just short of the 0.05 s interval, so the next counted frame is
        // the one that fires.
        Frames(2);

        haptic.Pause();
        Frames(10);
        Assert.Equal(0, Pulses.Count);
        Assert.Equal(2 / 60f, haptic.ElapsedTime, 5);

        haptic.Resume();
        // The third counted frame brings the kept 0.033 s up to 0.05 s; had Pause cleared the
        // time, nothing would fire here.
        Frames(1);
        Assert.Equal(1, Pulses.Count);

        Frames(2);
        // Two frames have built up 0.033 s again. Restart drops them, so it takes three more
        // frames to fire; without that, the first of the next two would.
        haptic.Restart();
        Frames(2);
        Assert.Equal(1, Pulses.Count);
        Frames(1);
        Assert.Equal(2, Pulses.Count);
    }

    [Fact]
    public void With_the_switch_off_the_interval_repeater_fires_nothing_and_its_time_stands_still()
    {
        VibeHelper.I.Setup();
        var haptic = HapTicWithInterval.Create(kType.Medium, 0.05f, _controller, autoPlay: true);
        Frames(2);

        VibeHelper.SetEnable(false);
        // Half a second with the switch off would fill ten intervals, yet the time stays at two
        // frames and one more frame fires once the switch is back on.
        Frames(30);
        Assert.Equal(0, Pulses.Count);
        Assert.Equal(2 / 60f, haptic.ElapsedTime, 5);

        VibeHelper.SetEnable(true);
        Frames(1);
        Assert.Equal(1, Pulses.Count);
    }

    [Fact]
    public void An_interval_repeater_ends_when_disposed_or_when_its_parent_goes()
    {
        VibeHelper.I.Setup();
        var disposed = HapTicWithInterval.Create(kType.Medium, 0f, _controller, autoPlay: true);
        // Given a parent of its own, so that destroying the parent cannot touch the repeater that
        // is disposed directly.
        var orphan = HapTicWithInterval.Create(kType.Medium, 0f, new GameObject("Stage").Transform, autoPlay: true);
        Frames(1);
        Assert.Equal(2, Pulses.Count);

        disposed.Dispose();
        orphan.Transform.Parent!.GameObject.Destroy();
        // One frame lets the removals take effect, and the count is taken after it, so a pulse
        // within that frame would not matter.
        Frames(1);
        int afterKill = Pulses.Count;
        Frames(10);

        Assert.Equal(afterKill, Pulses.Count);
        Assert.False(disposed.IsAlive);
        Assert.False(orphan.IsAlive);
    }

    [Fact]
    public void Setting_a_type_outside_the_kinds_keeps_the_previous_feedback()
    {
        VibeHelper.I.Setup();
        var haptic = HapTicWithInterval.Create(kType.Medium, 0f, _controller, autoPlay: true);

        haptic.SetType((kType)7);
        Frames(1);

        Assert.Equal(kType.Medium, haptic.Type);
        Assert.Equal(MediumStrength, Assert.Single(Pulses.Pulses).Strength);
    }

    [Fact]
    public void A_duration_repeater_of_90_ms_at_60_fps_fires_in_five_frames_and_is_gone_in_the_sixth()
    {
        VibeHelper.I.Setup();
        var haptic = HapTicWithDuration.Create(kType.Light, 0.09f, _controller)!;

        // Five frames make 0.083 s, still under 0.09 s; the sixth reaches 0.1 s and ends the
        // repeater without another pulse.
        Frames(5);
        Assert.Equal(5, Pulses.Count);
        Assert.True(haptic.IsAlive);

        Frames(1);
        Assert.Equal(5, Pulses.Count);
        Assert.False(haptic.IsAlive);
        Assert.Empty(_controller.Children);
    }

    [Fact]
    public void A_duration_repeater_is_not_made_while_the_switch_is_off_and_ignores_it_once_made()
    {
        // Saved before Setup, since Setup is what reads the stored value into the switch.
        UserDataHelper.SetIsVibe(false);
        VibeHelper.I.Setup();
        Assert.Null(HapTicWithDuration.Create(kType.Heavy, 1f, _controller));
        Assert.Empty(_controller.Children);

        VibeHelper.SetEnable(true);
        var haptic = HapTicWithDuration.Create(kType.Heavy, 1f, _controller);
        // The switch is consulted when the repeater is made and not on each pulse, so all three
        // frames still fire.
        VibeHelper.SetEnable(false);
        Frames(3);

        Assert.Equal("HapTicWithDuration", haptic!.GameObject.Name);
        Assert.Equal(3, Pulses.Count);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain check
    /// for less than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Impossible_times_are_refused_naming_them(float seconds)
    {
        VibeHelper.I.Setup();
        Assert.Contains("interval", Assert.Throws<System.ArgumentOutOfRangeException>(() => HapTicWithInterval.Create(kType.Light, seconds, _controller, true)).Message);
        Assert.Contains("duration", Assert.Throws<System.ArgumentOutOfRangeException>(() => HapTicWithDuration.Create(kType.Light, seconds, _controller)).Message);
    }
}
