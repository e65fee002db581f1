/*
 * Checks how SoundManager turns the saved switch, effect numbers and music requests into clips on
 * the audio device. Most tests create a manager, call Setup to load the switch, play something,
 * and then read the recording speaker or the manager's BgmSource and SeSource. The manager also
 * serves callers through SoundManager.I and SoundEffects.Player, so the tests on destroying it and
 * on creating a second one check who holds those places.
 */
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Engine.Audio.Synth;
using Xunit;

namespace Game.Tests.Feedback;

public sealed class SoundManagerTests : FeedbackFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setup_takes_the_saved_switch_and_the_music_starts_only_when_it_is_on(bool saved)
    {
        // Must come before Setup, which takes the stored value into the switch.
        UserDataHelper.SetIsSound(saved);
        var sound = NewSoundManager();

        sound.Setup();
        sound.PlayBgm();

        Assert.Equal(saved, SoundManager.GetEnable());
        Assert.Equal(saved, sound.BgmSource!.IsPlaying);
        // Clip and loop are checked for both values: with the switch off the source is still
        // prepared, and just the playing is held back.
        Assert.Same(SynthSounds.Get(SynthSounds.Bgm), sound.BgmSource.Clip);
        Assert.True(sound.BgmSource.Loop);
    }

    [Fact]
    public void Before_Setup_the_switch_reads_off_cannot_be_changed_and_nothing_sounds()
    {
        var sound = NewSoundManager();

        SoundManager.SetEnable(true);
        SoundManager.Toggle();
        sound.PlaySe((int)Define.kSe.Clear);
        sound.PlayBgm();

        Assert.False(SoundManager.GetEnable());
        // One empty recording covers both the effect and the music request made above.
        Assert.Empty(Speaker.Played);
    }

    [Theory]
    [InlineData(Define.kSe.Clear)]
    [InlineData(Define.kSe.CommonDead)]
    [InlineData(Define.kSe.MaleDead)]
    [InlineData(Define.kSe.FemaleDead)]
    public void PlaySe_plays_the_effect_of_that_index_once(Define.kSe se)
    {
        var sound = NewSoundManager();
        sound.Setup();

        sound.PlaySe((int)se);

        var played = Assert.Single(Speaker.Played);
        // The enum value is used as an index into EffectPaths, so the two must keep the same
        // order. Same also requires Get to hand out one shared clip per path.
        Assert.Same(SynthSounds.Get(SoundManager.EffectPaths[(int)se]), played.Clip);
    }

    /// <summary>
    /// The cases lie below the list, directly after its last index 3, and far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(100)]
    public void PlaySe_outside_the_effect_list_plays_nothing(int index)
    {
        var sound = NewSoundManager();
        sound.Setup();

        sound.PlaySe(index);

        Assert.Empty(Speaker.Played);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_the_switch_off_no_effect_plays_whatever_the_index(int index)
    {
        UserDataHelper.SetIsSound(false);
        var sound = NewSoundManager();
        sound.Setup();

        sound.PlaySe(index);
        // The overload that takes a sound directly has to obey the switch as well as the one that
        // takes an index.
        sound.PlaySe(SynthSounds.ButtonPop);

        Assert.Empty(Speaker.Played);
    }

    [Fact]
    public void Effects_overlap_and_each_ends_on_its_own()
    {
        var sound = NewSoundManager();
        sound.Setup();

        sound.PlaySe((int)Define.kSe.Clear);
        sound.PlaySe(SynthSounds.RouletteTick);
        // The same clip twice in a row must get two voices, so a repeated tick does not cut off
        // the one before it.
        sound.PlaySe(SynthSounds.RouletteTick);
        Assert.Equal(3, sound.SeSource!.VoiceCount);

        Frames(6); // 0.1 s: the ticks are over, the chime rings on
        Assert.Equal(1, sound.SeSource.VoiceCount);
    }

    [Fact]
    public void The_game_s_clear_sound_request_reaches_the_manager_until_it_is_gone()
    {
        var sound = NewSoundManager();
        sound.Setup();

        SoundEffects.Play(Define.kSe.MaleDead);
        Assert.Same(SynthSounds.Get(SynthSounds.MaleDead), Assert.Single(Speaker.Played).Clip);

        sound.GameObject.Destroy();
        // The destruction takes effect in the next frame. After that a request finds no player and
        // is dropped, which leaves the single recorded sound from before.
        Frames(1);
        SoundEffects.Play(Define.kSe.MaleDead);
        Assert.Single(Speaker.Played);
        Assert.Null(SoundEffects.Player);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_playing_the_effects()
    {
        var first = NewSoundManager("First");
        // Capturing starts before the second manager is made, so the error logged about it is
        // caught.
        using var log = Log.Capture();

        var second = NewSoundManager("Second");
        Frames(1);

        Assert.False(second.IsAlive);
        Assert.Same(first, SoundManager.I);
        Assert.Same(first, SoundEffects.Player);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("SoundManager"));
    }

    [Fact]
    public void The_music_speeds_up_in_steps_and_no_further_than_the_limit()
    {
        var sound = NewSoundManager();
        sound.SetBgmSpeed(1f);

        // The pitch goes 1.2, 1.4 and then 1.5, because the third step would reach 1.6 and is held
        // at the limit.
        sound.AddBgmSpeed(0.2f, 1.5f);
        Assert.Equal(1.2f, sound.BgmSource!.Pitch, 5);
        sound.AddBgmSpeed(0.2f, 1.5f);
        sound.AddBgmSpeed(0.2f, 1.5f);
        Assert.Equal(1.5f, sound.BgmSource.Pitch, 5);
    }

    [Fact]
    public void The_music_plays_quieter_than_the_effects()
    {
        var sound = NewSoundManager();
        sound.Setup();

        sound.PlayBgm();
        sound.PlaySe((int)Define.kSe.Clear);

        // The speaker records in call order, so index 0 is the music and index 1 the effect.
        var volumes = Speaker.Played.Select(p => p.Volume).ToArray();
        Assert.True(volumes[0] < volumes[1]);
    }
}
