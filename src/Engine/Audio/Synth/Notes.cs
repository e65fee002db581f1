using System;

namespace Engine.Audio.Synth;

/// <summary>Pitches by MIDI note number (60 is middle C, 69 the A of 440 Hz).</summary>
public static class Notes
{
    public const int C4 = 60;

    public static float Hz(int midiNote) => (float)(440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0));
}
