using System;

namespace Engine.Audio.Synth;

/// <summary>
/// A mono mixing buffer of float samples that notes are rendered into. A circular buffer wraps
/// whatever runs past its end back onto its start, so a loop's last notes ring on into its first
/// bar exactly as they would when the loop plays again: the seam is continuous by construction.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44_100;

    public SynthBuffer(double seconds, int sampleRate = DefaultSampleRate, bool circular = false)
        : this((int)Math.Round(seconds * sampleRate), sampleRate, circular)
    {
    }

    public SynthBuffer(int length, int sampleRate, bool circular)
    {
        if (length < 1) throw new ArgumentOutOfRangeException(nameof(length), length, "a synth buffer needs at least one sample");
        if (sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"the sample rate must be {AudioClip.MinSampleRate} to {AudioClip.MaxSampleRate} Hz");
        Samples = new float[length];
        SampleRate = sampleRate;
        Circular = circular;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Circular { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds to one sample; past the end it wraps (circular) or is dropped.</summary>
    public void Add(int index, float value)
    {
        if (Circular) index = Wrap(index);
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    public void AddTone(in Tone tone)
    {
        if (!double.IsFinite(tone.Start) || tone.Start < 0)
            throw new ArgumentOutOfRangeException(nameof(tone), tone.Start, "a tone must start at a finite time of at least 0 s");
        if (!double.IsFinite(tone.Gate) || tone.Gate < 0)
            throw new ArgumentOutOfRangeException(nameof(tone), tone.Gate, "a tone must be held for a finite time of at least 0 s");
        double total = tone.Envelope.TotalLength(tone.Gate);
        int first = IndexOf(tone.Start);
        int count = (int)Math.Ceiling(total * SampleRate);
        if (!Circular) count = Math.Min(count, Samples.Length - first);
        if (count <= 0) return;
        var samples = Samples;
        int index = Circular ? Wrap(first) : first;
        double dt = 1.0 / SampleRate;
        double phase = tone.StartPhase;
        var noise = new NoiseSource(tone.Seed);
        var lowPass = new OnePoleLowPass(tone.LowPassHz, SampleRate);
        var highPassFloor = new OnePoleLowPass(tone.HighPassHz, SampleRate);
        bool steady = tone.Pitch.Seconds <= 0f || tone.Pitch.From == tone.Pitch.To;
        double freq = tone.Pitch.To;
        double vibrato = 1.0;
        float squareScale = tone.Hardness > 0f ? 1f / Oscillator.SoftClip(tone.Hardness) : 1f;
        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            // Pitch moves slowly next to the sample rate: working it out every 16 samples is
            // inaudible and spares most of the cost of a note.
            if ((i & 15) == 0)
            {
                if (!steady) freq = tone.Pitch.FrequencyAt(t);
                if (tone.VibratoSemitones != 0f)
                    vibrato = Math.Pow(2, tone.VibratoSemitones / 12.0 * Math.Sin(2 * Math.PI * tone.VibratoHz * t));
            }
            double increment = freq * vibrato * dt;
            float s = tone.Wave switch
            {
                Waveform.Sine => Oscillator.Sine(phase),
                Waveform.Triangle => Oscillator.Triangle(phase),
                Waveform.SoftSquare => tone.Hardness > 0f ? Oscillator.SoftSquare(phase, tone.Hardness, squareScale) : Oscillator.Sine(phase),
                Waveform.Saw => Oscillator.Saw(phase, increment),
                _ => noise.Next(),
            };
            phase += increment;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (tone.LowPassHz > 0f) s = lowPass.Process(s);
            if (tone.HighPassHz > 0f) s -= highPassFloor.Process(s);
            samples[index] += s * tone.Envelope.Level(t, tone.Gate) * tone.Gain;
            if (++index == samples.Length)
            {
                if (!Circular) break;
                index = 0;
            }
        }
    }

    private int Wrap(int index)
    {
        index %= Samples.Length;
        return index < 0 ? index + Samples.Length : index;
    }

    /// <summary>Mixes <paramref name="other"/> in, starting <paramref name="offsetSeconds"/> in, at <paramref name="gain"/>.</summary>
    public void Mix(SynthBuffer other, double offsetSeconds, float gain)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"cannot mix a {other.SampleRate} Hz buffer into a {SampleRate} Hz one", nameof(other));
        int offset = IndexOf(offsetSeconds);
        var src = other.Samples;
        var dst = Samples;
        int index = Circular ? Wrap(offset) : offset;
        for (int i = 0; i < src.Length; i++, index++)
        {
            if (index == dst.Length)
            {
                if (!Circular) return;
                index = 0;
            }
            if (index >= 0) dst[index] += src[i] * gain;
        }
    }

    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            foreach (float s in Samples) sum += s;
            return sum / Samples.Length;
        }
    }

    /// <summary>Takes the average out; for a loop, where a constant shift keeps the seam intact.</summary>
    public void SubtractMean()
    {
        float mean = (float)Mean;
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
    }

    /// <summary>
    /// Removes offset and rumble below <paramref name="cutoffHz"/> (a one-pole high-pass), for a
    /// sound that starts from silence: unlike taking the mean out, it leaves the first sample at 0.
    /// </summary>
    public void HighPass(float cutoffHz)
    {
        var floor = new OnePoleLowPass(cutoffHz, SampleRate);
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= floor.Process(Samples[i]);
    }

    /// <summary>Short fades at both ends, so a sound never starts or stops on a click.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(IndexOf(inSeconds), Samples.Length);
        for (int i = 0; i < fadeIn; i++) Samples[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(IndexOf(outSeconds), Samples.Length);
        for (int i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(float peak)
    {
        if (!(peak > 0f && peak <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "the target peak must be above 0 and at most 1");
        float current = Peak;
        if (current <= 0f) return;
        float scale = peak / current;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= scale;
    }

    public AudioClip ToClip(string name) => AudioClip.FromFloats(name, Samples, 1, SampleRate);
}
