namespace Engine.Audio.Synth;

/// <summary>
/// The game's short effects, each built from a few tones. Effects peak at <see cref="EffectPeak"/>
/// so they sit clearly over the music, and start and end on silence.
/// </summary>
public static class EffectRecipes
{
    public const float EffectPeak = 0.89f; // about -1 dBFS: loud, with room for resampling overshoot

    /// <summary>A stage cleared: a quick rising arpeggio of bells up to a long, bright top note.</summary>
    public static AudioClip Clear()
    {
        var b = new SynthBuffer(1.45);
        int[] arpeggio = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int i = 0; i < arpeggio.Length; i++)
        {
            bool last = i == arpeggio.Length - 1;
            AddBell(b, 0.075 * i, Notes.Hz(arpeggio[i]), last ? 1.1f : 0.45f, last ? 0.6f : 0.45f);
        }
        // A soft octave below the top note gives the chime a body under its sparkle.
        AddBell(b, 0.225, Notes.Hz(84), 0.9f, 0.25f);
        return Finish(b, "Clear");
    }

    /// <summary>A button: a short, round upward blip.</summary>
    public static AudioClip ButtonPop()
    {
        var b = new SynthBuffer(0.1);
        var pitch = new PitchGlide(320f, 880f, 0.035f);
        b.AddTone(new Tone(0, 0.07, pitch, Waveform.Sine, Adsr.Strike(0.07, 0.003f), 1f));
        b.AddTone(new Tone(0, 0.05, new PitchGlide(640f, 1760f, 0.035f), Waveform.Sine, Adsr.Strike(0.045, 0.003f), 0.18f));
        return Finish(b, "ButtonPop");
    }

    /// <summary>Water on the line: a wet tick of filtered noise with a tiny rising droplet.</summary>
    public static AudioClip SplashTick()
    {
        var b = new SynthBuffer(0.12);
        b.AddTone(new Tone(0, 0.06, PitchGlide.Steady(0f), Waveform.Noise, Adsr.Strike(0.055, 0.001f), 0.8f)
        {
            HighPassHz = 1400f,
            LowPassHz = 7000f,
            Seed = 7,
        });
        b.AddTone(new Tone(0.005, 0.06, new PitchGlide(1100f, 2300f, 0.04f), Waveform.Sine, Adsr.Strike(0.06, 0.002f), 0.45f));
        return Finish(b, "SplashTick");
    }

    /// <summary>A coin landing: two bright notes, a short one and a ringing fourth above it.</summary>
    public static AudioClip CoinChime()
    {
        var b = new SynthBuffer(0.5);
        b.AddTone(new Tone(0, 0.07, PitchGlide.Steady(Notes.Hz(83)), Waveform.SoftSquare, new Adsr(0.002f, 0.05f, 0.7f, 0.015f), 0.5f)
        {
            Hardness = 2.5f,
            LowPassHz = 6000f,
        });
        b.AddTone(new Tone(0.07, 0.38, PitchGlide.Steady(Notes.Hz(88)), Waveform.SoftSquare, Adsr.Strike(0.38), 0.5f)
        {
            Hardness = 2.5f,
            LowPassHz = 6000f,
        });
        return Finish(b, "CoinChime");
    }

    /// <summary>The roulette passing a slot: a tiny high click.</summary>
    public static AudioClip RouletteTick()
    {
        var b = new SynthBuffer(0.045);
        b.AddTone(new Tone(0, 0.02, PitchGlide.Steady(1900f), Waveform.Triangle, Adsr.Strike(0.022, 0.001f), 1f));
        b.AddTone(new Tone(0, 0.01, PitchGlide.Steady(0f), Waveform.Noise, Adsr.Strike(0.01, 0.0005f), 0.35f)
        {
            HighPassHz = 3000f,
            Seed = 11,
        });
        return Finish(b, "RouletteTick");
    }

    /// <summary>Drawing refused: a short dull knock, low and a little buzzy, like a pen hitting a ruler.</summary>
    public static AudioClip RefuseTick()
    {
        var b = new SynthBuffer(0.09);
        b.AddTone(new Tone(0, 0.06, new PitchGlide(260f, 170f, 0.05f), Waveform.SoftSquare, Adsr.Strike(0.06, 0.001f), 1f)
        {
            Hardness = 1.5f,
            LowPassHz = 2400f,
        });
        b.AddTone(new Tone(0, 0.015, PitchGlide.Steady(0f), Waveform.Noise, Adsr.Strike(0.015, 0.0005f), 0.3f)
        {
            HighPassHz = 600f,
            LowPassHz = 3000f,
            Seed = 13,
        });
        return Finish(b, "RefuseTick");
    }

    /// <summary>A stage lost: two falling notes, the second long and sagging, a clear "oh no" under the voices.</summary>
    public static AudioClip LossSting()
    {
        var b = new SynthBuffer(0.95);
        b.AddTone(new Tone(0, 0.22, PitchGlide.Steady(Notes.Hz(67)), Waveform.Triangle, new Adsr(0.005f, 0.08f, 0.7f, 0.06f), 0.7f));
        b.AddTone(new Tone(0.24, 0.62, new PitchGlide(Notes.Hz(62), Notes.Hz(58), 0.55f), Waveform.Triangle, new Adsr(0.005f, 0.2f, 0.6f, 0.25f), 0.8f));
        b.AddTone(new Tone(0.24, 0.62, new PitchGlide(Notes.Hz(50), Notes.Hz(46), 0.55f), Waveform.Sine, new Adsr(0.005f, 0.2f, 0.6f, 0.25f), 0.45f));
        return Finish(b, "LossSting");
    }

    /// <summary>A struck bell: a few partials, the higher ones dying sooner.</summary>
    private static void AddBell(SynthBuffer b, double start, float hz, float decay, float gain)
    {
        b.AddTone(new Tone(start, decay, PitchGlide.Steady(hz), Waveform.Sine, Adsr.Strike(decay), gain));
        b.AddTone(new Tone(start, decay * 0.5, PitchGlide.Steady(hz * 2f), Waveform.Sine, Adsr.Strike(decay * 0.5f), gain * 0.35f));
        b.AddTone(new Tone(start, decay * 0.3, PitchGlide.Steady(hz * 3.01f), Waveform.Sine, Adsr.Strike(decay * 0.3f), gain * 0.12f));
    }

    /// <summary>The same finishing for every effect: no offset, no edge clicks, the effects' peak.</summary>
    internal static AudioClip Finish(SynthBuffer b, string name)
    {
        b.HighPass(20f);
        b.FadeEdges(0.001, 0.004);
        b.Normalize(EffectPeak);
        return b.ToClip(name);
    }
}
