using System;
using System.Numerics;
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// The showcase's water: a pool packed into the gap between the crate and the right wall and a
/// stream of drops pouring into it from above, all drawn by one <see cref="LiquidLayer"/>. The
/// drops are animated, not simulated: the pool sways in a slow wave and each falling drop drops
/// under gravity and starts again at the top when it reaches the surface. Where the stream meets
/// the pool a looping emitter throws up droplets, and every so often a splash bursts with a ring.
/// </summary>
internal sealed class ShowcaseWater : Component, IUpdate, IDropSource
{
    public const float DropRadius = 0.09f;
    private const float PoolLeft = 2.12f, PoolRight = 3.22f, PoolTop = 1.55f, PoolZ = -0.55f;
    private const float StreamTop = 13f, Gravity = 9.81f;
    private const float SplashEvery = 0.8f;

    private Vector3[] _drops = Array.Empty<Vector3>();
    private Vector3[] _rest = Array.Empty<Vector3>();
    private float[] _phase = Array.Empty<float>();
    private int _poolCount;
    private float _streamX, _streamWidth;
    private float _splashClock = SplashEvery - 0.05f;

    public ParticleSystem? Splash { get; set; }
    public ParticleSystem? Ring { get; set; }

    public ReadOnlySpan<Vector3> Drops => _drops;

    /// <summary>Lays out <paramref name="total"/> drops: as many in the pool as fit, the rest falling in a stream <paramref name="streamWidth"/> wide.</summary>
    public void Fill(int total, float streamX, float streamWidth)
    {
        if (total < 1) throw new ArgumentOutOfRangeException(nameof(total), total, "the showcase water needs at least one drop");
        _streamX = streamX;
        _streamWidth = streamWidth;
        _drops = new Vector3[total];
        _rest = new Vector3[total];
        _phase = new float[total];
        float step = DropRadius * 1.45f;
        int i = 0;
        for (int row = 0; i < total; row++)
        {
            float y = DropRadius + row * step * 0.87f;
            if (y > PoolTop) break;
            float shift = (row & 1) * step * 0.5f;
            for (float x = PoolLeft + DropRadius + shift; x <= PoolRight - DropRadius && i < total; x += step, i++)
                _rest[i] = new Vector3(x, y, PoolZ);
        }
        _poolCount = i;
        // Falling drops start spread over one whole fall, so the stream is unbroken from the first frame.
        var random = new Random(7);
        float fall = MathF.Sqrt(2f * (StreamTop - PoolTop) / Gravity);
        for (; i < total; i++)
        {
            float x = streamX + ((float)random.NextDouble() - 0.5f) * streamWidth;
            _rest[i] = new Vector3(x, StreamTop, PoolZ + ((float)random.NextDouble() - 0.5f) * 0.1f);
            _phase[i] = (float)random.NextDouble() * fall;
        }
        for (int k = 0; k < _poolCount; k++) _phase[k] = _rest[k].X * 2.1f + _rest[k].Y * 0.7f;
        Update();
    }

    public void Update()
    {
        float dt = IsAlive ? World.Clock.DeltaTime : 0f;
        float time = IsAlive ? World.Clock.Time : 0f;
        for (int i = 0; i < _poolCount; i++)
        {
            var rest = _rest[i];
            // The wave grows towards the surface; the floor holds the bottom row still.
            float lift = rest.Y / PoolTop;
            _drops[i] = rest + new Vector3(MathF.Sin(time * 1.7f + _phase[i]) * 0.025f * lift, MathF.Sin(time * 2.3f + _phase[i] * 1.3f) * 0.09f * lift * lift, 0f);
        }
        for (int i = _poolCount; i < _drops.Length; i++)
        {
            _phase[i] += dt;
            float y = StreamTop - 0.5f * Gravity * _phase[i] * _phase[i];
            if (y < PoolTop - DropRadius)
            {
                _phase[i] = 0f;
                y = StreamTop;
            }
            // The stream narrows as it speeds up, as a poured one does.
            float narrow = 0.55f + 0.45f * Math.Clamp((y - PoolTop) / (StreamTop - PoolTop), 0f, 1f);
            var rest = _rest[i];
            _drops[i] = new Vector3(_streamX + (rest.X - _streamX) * narrow + MathF.Sin(time * 3f + rest.Z * 40f) * 0.02f, y, rest.Z);
        }

        _splashClock += dt;
        if (_splashClock >= SplashEvery)
        {
            _splashClock -= SplashEvery;
            Splash?.Stop(clear: false);
            Splash?.Play();
            Ring?.Stop(clear: false);
            Ring?.Play();
        }
    }
}
