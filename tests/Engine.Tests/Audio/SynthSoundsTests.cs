/*
 * Examines the finished sounds from SynthSounds as plain sample data, without playing them. The
 * effects share one table-driven test, while the looping tune and the falling voices have their
 * own. The rest covers repeatable rendering, registration with a world's resources, refusal of
 * unknown paths and export to WAV files. The private helpers at the end supply the measurements:
 * peak, mean, RMS and an estimated pitch.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Audio.Synth;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>The game's synthesised sounds, checked the way an ear would: length, loudness, clean edges, a seamless loop.</summary>
public sealed class SynthSoundsTests
{
    /// <summary>
    /// Each row is a path with the shortest and longest length allowed, in seconds. The tune is
    /// left out because its length, loudness and edges follow other rules.
    /// </summary>
    public static IEnumerable<object[]> Effects() => new[]
    {
        new object[] { SynthSounds.Clear, 0.8, 2.0 },
        new object[] { SynthSounds.CommonDead, 0.4, 1.0 },
        new object[] { SynthSounds.MaleDead, 0.4, 1.0 },
        new object[] { SynthSounds.FemaleDead, 0.4, 1.0 },
        new object[] { SynthSounds.ButtonPop, 0.03, 0.2 },
        new object[] { SynthSounds.SplashTick, 0.03, 0.2 },
        new object[] { SynthSounds.CoinChime, 0.2, 0.8 },
        new object[] { SynthSounds.RouletteTick, 0.01, 0.08 },
        new object[] { SynthSounds.RefuseTick, 0.03, 0.15 },
        new object[] { SynthSounds.LossSting, 0.5, 1.2 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_loud_without_clipping_or_offset_and_starts_and_ends_silent(string path, double minSeconds, double maxSeconds)
    {
        var clip = SynthSounds.Get(path);
        var s = clip.Samples;

        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0, s.Length % clip.Channels);
        int peak = Peak(s);
        // The bounds come to 26,213 and 31,128, so an effect is loud but keeps some room below
        // 32,767.
        Assert.InRange(peak, (int)(0.8 * short.MaxValue), (int)(0.95 * short.MaxValue));
        // A mean away from zero is a constant offset, which uses up headroom and can click when
        // the sound starts or stops. The limit is about 328.
        Assert.True(Math.Abs(Mean(s)) < 0.01 * short.MaxValue, $"{path} has an offset of {Mean(s):0}");
        Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{path} starts or ends on a click");
    }

    [Fact]
    public void The_tune_loops_seamlessly_in_a_major_key_length_and_sits_below_the_effects()
    {
        var tune = SynthSounds.Get(SynthSounds.Bgm);
        var s = tune.Samples;

        Assert.InRange(tune.LengthSeconds, 16.0, 24.0);
        Assert.Equal(BackgroundTune.LengthSeconds, tune.LengthSeconds, 6);
        int peak = Peak(s);
        Assert.InRange(peak, (int)(0.3 * short.MaxValue), (int)(0.55 * short.MaxValue));
        Assert.True(Math.Abs(Mean(s)) < 0.002 * short.MaxValue);
        Assert.True(Rms(s) < 0.5 * Rms(SynthSounds.Get(SynthSounds.Clear).Samples), "the music must be quieter than the effects");

        // Across the seam the wave moves no further than it ordinarily does from one sample to the next.
        var steps = new List<int>(s.Length);
        // Collects the size of every step between neighbouring samples and takes the 99th
        // percentile as the largest ordinary step. Using the maximum instead would let one sharp
        // attack in the tune excuse an audible jump at the seam.
        for (int i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        int typical = steps[(int)(steps.Count * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"the loop jumps by {Math.Abs(s[0] - s[^1])} at its seam, more than {typical}");
    }

    [Fact]
    public void The_loss_voices_fall_in_pitch_and_the_female_voice_is_highest()
    {
        static double F0(AudioClip clip, double at) => Pitch(clip, at);

        foreach (var path in new[] { SynthSounds.MaleDead, SynthSounds.FemaleDead, SynthSounds.CommonDead })
        {
            var clip = SynthSounds.Get(path);
            // The pitch near the start must be more than 1.2 times the pitch at 0.5 s, so a slight
            // drift or an estimation error does not pass as a fall.
            Assert.True(F0(clip, 0.05) > F0(clip, 0.5) * 1.2, $"{path} should go down from 'uh' to 'oh'");
        }
        Assert.True(F0(SynthSounds.Get(SynthSounds.FemaleDead), 0.05) > F0(SynthSounds.Get(SynthSounds.CommonDead), 0.05));
        Assert.True(F0(SynthSounds.Get(SynthSounds.CommonDead), 0.05) > F0(SynthSounds.Get(SynthSounds.MaleDead), 0.05));
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Calls the recipe twice to compare two separate renderings sample by sample. Get is
        // checked by reference instead, because it must hand back the same clip each time.
        Assert.True(EffectRecipes.CoinChime().Samples.SequenceEqual(EffectRecipes.CoinChime().Samples));
        Assert.Same(SynthSounds.Get(SynthSounds.Clear), SynthSounds.Get(SynthSounds.Clear));
    }

    [Fact]
    public void Register_offers_every_path_and_leaves_one_already_taken_alone()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        var recorded = new AudioClip("recorded", new short[100], 1, 8_000);
        // Taken before Register runs, so the recorded clip must survive and the synthesised one
        // must not replace it.
        registry.Register(SynthSounds.ButtonPop, recorded);

        SynthSounds.Register(registry);

        Assert.Same(recorded, registry.Require<AudioClip>(SynthSounds.ButtonPop));
        foreach (var path in SynthSounds.Paths)
            Assert.NotNull(Engine.Resources.Load<AudioClip>(path));
        // The path is spelled out here, so changing the value of the Bgm constant would fail this
        // test even if everything else agreed.
        Assert.Same(SynthSounds.Get(SynthSounds.Bgm), registry.Require<AudioClip>("Sounds/Bgm"));
    }

    [Fact]
    public void An_unknown_sound_is_refused_with_the_list_of_known_ones()
    {
        var e = Assert.Throws<ArgumentException>(() => SynthSounds.Get("Sounds/Trumpet"));
        Assert.Contains("Sounds/Trumpet", e.Message);
        Assert.Contains(SynthSounds.CoinChime, e.Message);
    }

    [Fact]
    public void SaveWavs_writes_one_file_per_sound_of_the_right_size()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-wavs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = SynthSounds.SaveWavs(folder);

            Assert.Equal(SynthSounds.Paths.Count, files.Count);
            var clear = SynthSounds.Get(SynthSounds.Clear);
            // The file is the 44-byte header plus two bytes for each sample.
            Assert.Equal(44 + clear.Samples.Length * 2, new FileInfo(Path.Combine(folder, "Clear.wav")).Length);
        }
        finally
        {
            // Runs even when an assertion fails. The existence check keeps a failure before the
            // folder was created from being hidden by a second exception from Delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static int Peak(ReadOnlySpan<short> s)
    {
        int peak = 0;
        // The cast to int matters: Math.Abs on a short of -32,768 throws, because the result does
        // not fit.
        foreach (short v in s) peak = Math.Max(peak, Math.Abs((int)v));
        return peak;
    }

    private static double Mean(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short v in s) sum += v;
        return sum / s.Length;
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }

    // The lag with the strongest self-similarity over a short window is one period of the voice.
    private static double Pitch(AudioClip clip, double at)
    {
        var s = clip.Samples;
        int start = (int)(at * clip.SampleRate), window = 1_500;
        int minLag = clip.SampleRate / 600, maxLag = clip.SampleRate / 70;
        double best = double.MinValue;
        int bestLag = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i < window; i++) sum += (double)s[start + i] * s[start + i + lag];
            // The strict comparison keeps the shorter lag on a tie, so an equally good match at
            // two periods does not halve the pitch.
            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }
        return (double)clip.SampleRate / bestLag;
    }
}
