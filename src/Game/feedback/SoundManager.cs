using System.Collections.Generic;
using App.Core;
using Engine;
using Engine.Audio.Synth;
using R3;

namespace Corvix;

/// <summary>
/// The game's music and sound effects, and the player's sound switch. It lives on a scene object
/// of the root scene and is kept across scene changes; the stage loop calls <see cref="Setup"/>
/// once, after which the switch exists and follows the saved setting. A scene may author the two
/// sources and the effect list; whatever it leaves out is made here from the synthesised sounds.
/// </summary>
public sealed partial class SoundManager : SceneSingleton<SoundManager>, ISoundEffectPlayer
{
    /// <summary>How loud the music plays against the effects' full volume.</summary>
    public const float DefaultBgmVolume = 0.6f;

    [Serialized] private AudioSource? _mBgmSource;
    [Serialized] private AudioSource? _mSeSource;

    /// <summary>The effects by <see cref="Define.kSe"/>.</summary>
    [Serialized] private List<AudioClip?>? _mClipSoundEffects;

    private ReactiveProperty<bool>? _mEnable;

    /// <summary>The switch as a stream: its value at once, then every change. Empty until <see cref="Setup"/>.</summary>
    public Observable<bool> ObservableEnable => _mEnable ?? Observable.Empty<bool>();

    /// <summary>The music source, for screens that need to know whether it plays.</summary>
    public AudioSource? BgmSource => _mBgmSource;

    public AudioSource? SeSource => _mSeSource;

    public IReadOnlyList<AudioClip?> ClipSoundEffects => _mClipSoundEffects ?? (IReadOnlyList<AudioClip?>)System.Array.Empty<AudioClip?>();

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        SynthSounds.Register(World.Resources);
        SynthSounds.WarmUp();
        _mBgmSource ??= MakeSource("Bgm", LoadClip(SynthSounds.Bgm), loop: true, DefaultBgmVolume);
        _mSeSource ??= MakeSource("Se", null, loop: false, 1f);
        if (_mClipSoundEffects == null || _mClipSoundEffects.Count == 0) _mClipSoundEffects = DefaultEffects();
        SoundEffects.Register(this);
    }

    protected override void OnDestroy()
    {
        SoundEffects.Unregister(this);
        _mEnable?.Dispose();
        _mEnable = null;
        base.OnDestroy();
    }

    /// <summary>Creates the switch from the saved setting; a second call reads the saved setting again.</summary>
    public void Setup()
    {
        bool saved = UserDataHelper.IsSound();
        if (_mEnable == null) _mEnable = new ReactiveProperty<bool>(saved);
        else _mEnable.Value = saved;
    }

    /// <summary>The switch exists and is on.</summary>
    public static bool GetEnable() => I?._mEnable?.Value == true;

    public static void SetEnable(bool flg)
    {
        var enable = I?._mEnable;
        if (enable != null) enable.Value = flg;
    }

    public static void Toggle()
    {
        var enable = I?._mEnable;
        if (enable != null) enable.Value = !enable.Value;
    }

    private bool IsOn => _mEnable?.Value == true;

    /// <summary>Starts the music unless it already plays; with the switch off, stops it instead.</summary>
    public void PlayBgm()
    {
        if (_mBgmSource == null) return;
        if (!IsOn)
        {
            _mBgmSource.Stop();
            return;
        }
        if (!_mBgmSource.IsPlaying) _mBgmSource.Play();
    }

    public void StopBgm() => _mBgmSource?.Stop();

    public void SetBgmSpeed(float speed)
    {
        if (_mBgmSource != null) _mBgmSource.Pitch = speed;
    }

    public void AddBgmSpeed(float addSpeed, float maxSpeed)
    {
        if (_mBgmSource == null) return;
        SetBgmSpeed(System.Math.Min(maxSpeed, _mBgmSource.Pitch + addSpeed));
    }

    /// <summary>Plays effect <paramref name="index"/> (<see cref="Define.kSe"/>) once, over any others, when the switch is on.</summary>
    public void PlaySe(int index)
    {
        if (!IsOn || _mClipSoundEffects == null) return;
        if (index < 0 || index >= _mClipSoundEffects.Count) return;
        var clip = _mClipSoundEffects[index];
        if (clip != null) _mSeSource?.PlayOneShot(clip);
    }

    /// <summary>Plays any clip once on the effects source, when the switch is on (button pops, coins, ticks).</summary>
    public void PlaySe(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsOn || clip == null) return;
        _mSeSource?.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Plays the sound at a resource path (<see cref="SynthSounds"/>) once, when the switch is on.</summary>
    public void PlaySe(string soundPath, float volumeScale = 1f)
    {
        if (!IsOn) return;
        PlaySe(LoadClip(soundPath), volumeScale);
    }
}
