using System;

namespace Engine.Audio.Synth;

/// <summary>A gentle one-pole low-pass: takes the edge off bright waveforms and noise.</summary>
public struct OnePoleLowPass
{
    private readonly float _a;
    private float _y;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        _a = cutoffHz <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoffHz, sampleRate * 0.49f) / sampleRate);
        _y = 0f;
    }

    public float Process(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }
}

/// <summary>
/// A two-pole band-pass around a centre frequency, peak gain 1. Its centre may move every sample,
/// which is how a vowel glides from one shape of the mouth to another.
/// </summary>
public struct BandPass
{
    private readonly int _sampleRate;
    private readonly float _q;
    private float _b0, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public BandPass(float centreHz, float q, int sampleRate)
    {
        _sampleRate = sampleRate;
        _q = q;
        _b0 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        SetCentre(centreHz);
    }

    public void SetCentre(float centreHz)
    {
        double w0 = 2 * Math.PI * Math.Clamp(centreHz, 10f, _sampleRate * 0.45f) / _sampleRate;
        double alpha = Math.Sin(w0) / (2 * _q);
        double a0 = 1 + alpha;
        _b0 = (float)(alpha / a0);
        _b2 = (float)(-alpha / a0);
        _a1 = (float)(-2 * Math.Cos(w0) / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
