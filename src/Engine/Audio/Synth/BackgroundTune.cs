namespace Engine.Audio.Synth;

/// <summary>
/// The background tune: eight bars of 4/4 in C major at 108 beats a minute (about 17.8 s), a
/// singing triangle melody with a soft echo, a bouncing bass, off-beat chord plucks, and a light
/// kick, hat and shaker. It is rendered into a circular buffer, so it loops without a seam, and
/// it peaks well below the effects so that it stays under them.
/// </summary>
public static class BackgroundTune
{
    public const int BeatsPerMinute = 108;
    public const int Bars = 8;
    public const float Peak = 0.45f;

    // 44 100 × 60 / 108 = 24 500: a whole number of samples a beat keeps every bar on the sample grid.
    private const int SamplesPerBeat = SynthBuffer.DefaultSampleRate * 60 / BeatsPerMinute;
    private const double Beat = 60.0 / BeatsPerMinute;

    // I–V–vi–IV, then I–V–IV–V so the last bar leans back into the first.
    private static readonly int[] Roots = { 48, 43, 45, 41, 48, 43, 41, 43 };
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
    };

    // (beat within the bar, length in beats, MIDI note), bar by bar.
    private static readonly (double Beat, double Length, int Note)[][] Melody =
    {
        new[] { (0.0, 1.0, 76), (1.0, 0.5, 79), (1.5, 0.5, 76), (2.0, 1.0, 74), (3.0, 1.0, 72) },
        new[] { (0.0, 1.0, 74), (1.0, 0.5, 71), (1.5, 0.5, 74), (2.0, 2.0, 79) },
        new[] { (0.0, 1.0, 72), (1.0, 0.5, 76), (1.5, 1.5, 81), (3.0, 1.0, 79) },
        new[] { (0.0, 0.5, 77), (0.5, 0.5, 76), (1.0, 1.0, 72), (2.0, 2.0, 69) },
        new[] { (0.0, 1.0, 76), (1.0, 0.5, 79), (1.5, 0.5, 84), (2.0, 1.0, 83), (3.0, 1.0, 79) },
        new[] { (0.0, 0.5, 81), (0.5, 0.5, 79), (1.0, 1.0, 74), (2.0, 1.0, 71), (3.0, 1.0, 74) },
        new[] { (0.0, 0.5, 72), (0.5, 0.5, 74), (1.0, 1.0, 77), (2.0, 1.0, 81), (3.0, 0.5, 79), (3.5, 0.5, 77) },
        new[] { (0.0, 1.5, 76), (1.5, 0.5, 74), (2.0, 1.0, 71), (3.0, 1.0, 74) },
    };

    public static double LengthSeconds => Bars * 4 * Beat;

    public static AudioClip Render()
    {
        int length = Bars * 4 * SamplesPerBeat;
        SynthBuffer Part() => new(length, SynthBuffer.DefaultSampleRate, circular: true);
        SynthBuffer melody = Part(), bass = Part(), plucks = Part(), drums = Part();
        // Each part has a buffer of its own, so they can be rendered at once on several cores and
        // still mix to exactly the same samples every time.
        System.Threading.Tasks.Parallel.Invoke(
            () => EachBar((bar, start) => AddMelodyBar(melody, start, Melody[bar])),
            () => EachBar((bar, start) => AddBassBar(bass, start, Roots[bar])),
            () => EachBar((bar, start) => AddPlucks(plucks, start, Chords[bar])),
            () => EachBar((bar, start) => AddDrums(drums, start, bar)));
        var mix = Part();
        MixDown(mix.Samples, melody.Samples, bass.Samples, plucks.Samples, drums.Samples);
        mix.SubtractMean();
        mix.Normalize(Peak);
        return mix.ToClip("Bgm");
    }

    // One pass over the loop: the parts, the melody, and its two echoes (0.75 and 1.5 beats late),
    // read round the loop's end so the start hears the echo of the end.
    private static void MixDown(float[] mix, float[] melody, float[] bass, float[] plucks, float[] drums)
    {
        int n = mix.Length;
        int echo1 = (int)(0.75 * SamplesPerBeat), echo2 = (int)(1.5 * SamplesPerBeat);
        for (int i = 0; i < n; i++)
        {
            int e1 = i - echo1, e2 = i - echo2;
            if (e1 < 0) e1 += n;
            if (e2 < 0) e2 += n;
            mix[i] = bass[i] + plucks[i] + drums[i] + melody[i] + 0.22f * melody[e1] + 0.08f * melody[e2];
        }
    }

    private static void EachBar(System.Action<int, double> render)
    {
        for (int bar = 0; bar < Bars; bar++) render(bar, bar * 4 * Beat);
    }

    private static void AddMelodyBar(SynthBuffer b, double barStart, (double Beat, double Length, int Note)[] notes)
    {
        var env = new Adsr(0.008f, 0.12f, 0.55f, 0.1f);
        foreach (var (beat, len, note) in notes)
        {
            double start = barStart + beat * Beat;
            double gate = len * Beat * 0.85;
            bool held = len >= 1.0;
            b.AddTone(new Tone(start, gate, PitchGlide.Steady(Notes.Hz(note)), Waveform.Triangle, env, 0.32f)
            {
                VibratoHz = 5f,
                VibratoSemitones = held ? 0.08f : 0f,
            });
            // A quiet octave above adds shine without making the line shrill.
            b.AddTone(new Tone(start, gate, PitchGlide.Steady(Notes.Hz(note + 12)), Waveform.Sine, env, 0.05f));
        }
    }

    private static void AddBassBar(SynthBuffer b, double barStart, int root)
    {
        var env = new Adsr(0.005f, 0.15f, 0.6f, 0.06f);
        (double Beat, double Length, int Interval)[] pattern = { (0, 0.9, 0), (1, 0.45, 7), (1.5, 0.45, 12), (2, 0.9, 0), (3, 0.9, 7) };
        foreach (var (beat, len, interval) in pattern)
        {
            b.AddTone(new Tone(barStart + beat * Beat, len * Beat, PitchGlide.Steady(Notes.Hz(root + interval)), Waveform.Triangle, env, 0.42f)
            {
                LowPassHz = 1200f,
            });
        }
    }

    private static void AddPlucks(SynthBuffer b, double barStart, int[] chord)
    {
        foreach (double beat in new[] { 1.0, 3.0 })
        {
            for (int i = 0; i < chord.Length; i++)
            {
                // A strum: each string a little after the last.
                double start = barStart + beat * Beat + i * 0.012;
                b.AddTone(new Tone(start, 0.25, PitchGlide.Steady(Notes.Hz(chord[i])), Waveform.SoftSquare, Adsr.Strike(0.25f), 0.07f)
                {
                    Hardness = 1.5f,
                    LowPassHz = 3000f,
                });
            }
        }
    }

    private static void AddDrums(SynthBuffer b, double barStart, int bar)
    {
        foreach (double beat in new[] { 0.0, 2.0 })
            b.AddTone(new Tone(barStart + beat * Beat, 0.16, new PitchGlide(140f, 48f, 0.07f), Waveform.Sine, Adsr.Strike(0.16f, 0.001f), 0.55f));
        for (int i = 0; i < 4; i++)
        {
            b.AddTone(new Tone(barStart + (i + 0.5) * Beat, 0.035, PitchGlide.Steady(0f), Waveform.Noise, Adsr.Strike(0.035f, 0.001f), 0.12f)
            {
                HighPassHz = 6000f,
                Seed = (uint)(100 + bar * 8 + i),
            });
        }
        foreach (double beat in new[] { 1.0, 3.0 })
        {
            b.AddTone(new Tone(barStart + beat * Beat, 0.09, PitchGlide.Steady(0f), Waveform.Noise, Adsr.Strike(0.09f, 0.002f), 0.16f)
            {
                HighPassHz = 2500f,
                LowPassHz = 8000f,
                Seed = (uint)(200 + bar * 2 + (int)beat),
            });
        }
    }
}
