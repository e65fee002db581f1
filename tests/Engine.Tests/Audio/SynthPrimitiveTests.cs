/*
 * Tests the building blocks of the synthesiser one at a time: envelopes, glides, waveforms, the
 * sample buffer and the band-pass filter. Expected values come from the parameters given to each
 * part, mostly as a level at a chosen time or as the peak of a rendered buffer.
 */
using System;
using Engine.Audio.Synth;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class SynthPrimitiveTests
{
    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_releases_to_silence()
    {
        // The arguments are attack, decay, sustain level and release. With the gate held for 1 s,
        // 0.05 s is halfway up the attack, 0.6 s lies in the sustain, 1.1 s is a third into the
        // release, and 1 + 0.3 = 1.3 s is silence.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.3f);

        Assert.Equal(0f, env.Level(0, 1));
        Assert.Equal(0.5f, env.Level(0.05, 1), 4);
        Assert.Equal(1f, env.Level(0.1, 1), 4);
        Assert.Equal(0.5f, env.Level(0.6, 1), 4);
        Assert.True(env.Level(1.1, 1) is > 0f and < 0.5f);
        Assert.Equal(0f, env.Level(1.3, 1), 6);
        Assert.Equal(1.3, env.TotalLength(1), 6);
    }

    [Fact]
    public void A_struck_envelope_is_silent_once_its_decay_is_over_however_long_the_gate()
    {
        var env = Adsr.Strike(0.2);
        Assert.Equal(0f, env.Level(0.25, 10));
        Assert.True(env.TotalLength(10) < 0.25);
    }

    [Fact]
    public void A_glide_moves_evenly_in_musical_steps_and_then_stays()
    {
        var glide = new PitchGlide(220f, 880f, 1f);

        Assert.Equal(220, glide.FrequencyAt(0), 3);
        // The frequency moves by equal ratios: 220 to 880 is two octaves, so halfway gives 440,
        // where a straight line would give 550.
        Assert.Equal(440, glide.FrequencyAt(0.5), 3); // halfway in time is one octave of two
        Assert.Equal(880, glide.FrequencyAt(5), 3);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.SoftSquare)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void Every_waveform_stays_within_full_scale_and_starts_quiet(Waveform wave)
    {
        var b = new SynthBuffer(0.2, 8_000);
        b.AddTone(new Tone(0, 0.1, PitchGlide.Steady(440f), wave, new Adsr(0.01f, 0.02f, 0.8f, 0.05f), 1f));

        // The lower bound catches a waveform that renders as near silence. The tone and its
        // release are over by 0.15 s, so the last sample of the 0.2 s buffer must be zero.
        Assert.InRange(b.Peak, 0.3f, 1.01f);
        Assert.Equal(0f, b.Samples[0]);
        Assert.Equal(0f, b.Samples[^1]);
    }

    [Fact]
    public void A_circular_buffer_wraps_a_note_that_rings_past_its_end_onto_its_start()
    {
        // The first argument here is a count of samples, so the buffer lasts 1 s. The note starts
        // at 0.9 s; sample 400 is 0.15 s into it, after the wrap, while sample 4,000 is 0.6 s into
        // it and past its end.
        var b = new SynthBuffer(8_000, 8_000, circular: true);
        b.AddTone(new Tone(0.9, 0.3, PitchGlide.Steady(200f), Waveform.Sine, Adsr.Strike(0.3), 1f));

        Assert.True(Math.Abs(b.Samples[400]) > 0f, "the tail of the note should sound at the start");
        Assert.Equal(0f, b.Samples[4_000]);
    }

    [Fact]
    public void A_band_pass_lets_its_centre_through_and_holds_far_frequencies_back()
    {
        // Measures gain as the peak output for a sine of amplitude one. Each call builds a new
        // filter, so no state leaks between frequencies, and the first 4,000 or so samples are
        // left out to let the filter settle.
        float Response(float hz)
        {
            var bp = new BandPass(1000f, 4f, 44_100);
            float peak = 0f;
            for (int i = 0; i < 44_100 / 4; i++)
            {
                float y = bp.Process(Oscillator.Sine(hz * i / 44_100.0));
                if (i > 4_000) peak = Math.Max(peak, Math.Abs(y));
            }
            return peak;
        }

        Assert.InRange(Response(1000f), 0.9f, 1.05f);
        Assert.True(Response(100f) < 0.1f);
        Assert.True(Response(10_000f) < 0.1f);
    }

    [Fact]
    public void Normalize_sets_the_loudest_sample_and_refuses_a_target_above_full_scale()
    {
        var b = new SynthBuffer(0.1, 8_000);
        b.AddTone(new Tone(0, 0.05, PitchGlide.Steady(300f), Waveform.Sine, Adsr.Strike(0.05), 0.2f));

        b.Normalize(0.9f);

        Assert.Equal(0.9f, b.Peak, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Normalize(1.5f));
    }
}
