/*
 * Follows the settings buttons from end to end: the picture shown, the live switch and the saved
 * preference must agree after the start and after each click. A view from NewButton starts only
 * when a frame is stepped, so tests step at least once before they read the picture or click. The
 * sound manager is set up before its button, because that button starts the music in its first
 * frame.
 */
using App.Core;
using Corvix;
using Engine;
using Engine.Storage;
using Xunit;

namespace Game.Tests.Feedback;

/// <summary>The sound and vibration buttons of the settings panel.</summary>
public sealed class ToggleButtonTests : FeedbackFixture
{
    [Fact]
    public void With_sound_saved_off_the_music_stays_silent_and_the_button_shows_off()
    {
        UserDataHelper.SetIsSound(false);
        var sound = NewSoundManager();
        sound.Setup();
        sound.PlayBgm();

        var button = NewButton<BtnSoundView>();
        Frames(1);

        Assert.Same(Off, Shown(button));
        Assert.False(sound.BgmSource!.IsPlaying);
        // The test added no Button to this object, so the view has to provide one when it starts.
        Assert.NotNull(button.Button);
    }

    [Fact]
    public void Clicking_the_sound_button_stops_the_music_then_starts_it_from_the_top_saving_each_time()
    {
        var sound = NewSoundManager();
        sound.Setup();
        var button = NewButton<BtnSoundView>();
        // Half a second of playing moves the music away from zero, so the zero time after the
        // second click proves a restart and not a resume.
        Frames(30);
        Assert.Same(On, Shown(button));
        Assert.True(sound.BgmSource!.IsPlaying);

        button.Button!.Click();
        Assert.False(sound.BgmSource.IsPlaying);
        Assert.False(UserDataHelper.IsSound());
        Assert.Same(Off, Shown(button));

        button.Button.Click();
        Assert.True(sound.BgmSource.IsPlaying);
        Assert.Equal(0f, sound.BgmSource.Time);
        Assert.True(UserDataHelper.IsSound());
        Assert.Same(On, Shown(button));
    }

    [Fact]
    public void Asking_for_the_music_while_it_plays_does_not_restart_it()
    {
        var sound = NewSoundManager();
        sound.Setup();
        // Made just for its effect: its first frame starts the music that the later request must
        // leave alone.
        _ = NewButton<BtnSoundView>();
        Frames(30);

        sound.PlayBgm();

        // The button started the music in the first frame, so it has played for the other 29.
        Assert.Equal(29 / 60f, sound.BgmSource!.Time, 4);
        // The second request never reaches the device, so it is not merely a restart that keeps
        // its time.
        Assert.Single(Speaker.Played);
    }

    [Fact]
    public void The_switch_is_saved_when_the_sound_button_first_becomes_active()
    {
        var sound = NewSoundManager();
        sound.Setup();
        // Setup reads the switch but stores nothing, so a key found later can only come from the
        // button.
        Assert.False(Prefs.HasKey(PlayerPrefKeys.IsSound));

        _ = NewButton<BtnSoundView>();
        Frames(1);

        Assert.True(Prefs.HasKey(PlayerPrefKeys.IsSound));
    }

    [Fact]
    public void Clicking_the_vibration_button_flips_the_switch_shows_it_and_saves_it()
    {
        UserDataHelper.SetIsVibe(false);
        VibeHelper.I.Setup();
        var button = NewButton<BtnVibeView>();
        Frames(1);
        Assert.Same(Off, Shown(button));

        button.Button!.Click();

        Assert.True(VibeHelper.GetEnable());
        Assert.True(UserDataHelper.IsVibe());
        Assert.Same(On, Shown(button));
    }

    [Fact]
    public void A_toggle_button_uses_the_button_already_on_its_object()
    {
        var go = new GameObject("Settings");
        // Added before the view starts, so that the view finds it and does not add a second one.
        var existing = go.AddComponent<Button>();
        var view = go.AddComponent<BtnVibeView>();

        Frames(1);

        Assert.Same(existing, view.Button);
        Assert.Single(go.GetComponents<Button>());
    }
}
