namespace Engine.Audio.Synth;

/// <summary>
/// The "uh-oh" of a character that is struck: two syllables, the second lower and falling, sung by
/// a buzzing source through three vowel resonances that move from "uh" to "oh". The male, female
/// and neutral voices differ in pitch and in the size of the resonances.
/// </summary>
public static class LossVoices
{
    private const double UhStart = 0.0, UhLength = 0.2;
    private const double OhStart = 0.27, OhLength = 0.36;

    /// <summary>Pitches of the two syllables (start and end, hertz) and how far the resonances sit above an adult male's.</summary>
    private readonly record struct Voice(string Name, float UhFrom, float UhTo, float OhFrom, float OhTo, float FormantScale);

    public static AudioClip Male() => Render(new Voice("MaleDead", 170f, 158f, 128f, 98f, 1f));

    public static AudioClip Female() => Render(new Voice("FemaleDead", 320f, 300f, 240f, 185f, 1.17f));

    public static AudioClip Neutral() => Render(new Voice("CommonDead", 240f, 228f, 182f, 140f, 1.08f));

    // Resonances (hertz, gain) of the two vowels for an adult male mouth.
    private static readonly (float Hz, float Gain)[] Uh = { (680f, 1f), (1180f, 0.55f), (2550f, 0.2f) };
    private static readonly (float Hz, float Gain)[] Oh = { (460f, 1f), (820f, 0.6f), (2450f, 0.15f) };

    private static AudioClip Render(Voice v)
    {
        var b = new SynthBuffer(0.72);
        Syllable(b, UhStart, UhLength, new PitchGlide(v.UhFrom, v.UhTo, (float)UhLength), Uh, Uh, v.FormantScale, vibrato: 0f, seed: 3);
        Syllable(b, OhStart, OhLength, new PitchGlide(v.OhFrom, v.OhTo, (float)OhLength), Uh, Oh, v.FormantScale, vibrato: 0.25f, seed: 5);
        return EffectRecipes.Finish(b, v.Name);
    }

    private static void Syllable(SynthBuffer b, double start, double length, PitchGlide pitch,
        (float Hz, float Gain)[] from, (float Hz, float Gain)[] to, float scale, float vibrato, uint seed)
    {
        var env = new Adsr(0.025f, 0.06f, 0.8f, 0.09f);
        int sr = b.SampleRate;
        int count = (int)(env.TotalLength(length) * sr);
        int first = b.IndexOf(start);
        var filters = new BandPass[from.Length];
        for (int f = 0; f < filters.Length; f++) filters[f] = new BandPass(from[f].Hz * scale, 6f, sr);
        var breath = new NoiseSource(seed);
        double phase = 0;
        double morph = length * 0.45; // the mouth rounds early in the syllable, then holds
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double freq = pitch.FrequencyAt(t) * System.Math.Pow(2, vibrato / 12.0 * System.Math.Sin(2 * System.Math.PI * 5.5 * t));
            double inc = freq / sr;
            float source = Oscillator.Saw(phase, inc) + 0.12f * breath.Next();
            phase += inc;
            float m = (float)System.Math.Min(1.0, t / morph);
            m = m * m * (3 - 2 * m);
            float s = 0f;
            for (int f = 0; f < filters.Length; f++)
            {
                // Moving the centres every 32 samples is smooth to the ear and far cheaper.
                if ((i & 31) == 0) filters[f].SetCentre(Lerp(from[f].Hz, to[f].Hz, m) * scale);
                s += filters[f].Process(source) * Lerp(from[f].Gain, to[f].Gain, m);
            }
            b.Add(first + i, s * env.Level(t, length));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
