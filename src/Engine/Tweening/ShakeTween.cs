using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes a transform's local position around where it was when the shake began: a chain of
/// jolts, each roughly opposite to the last, joined by straight moves, ending exactly at the start.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    // Offsets from the start at equal time steps; the first and the last are zero.
    private readonly Vector3[] _points;
    private Vector3 _origin;

    public ShakeTween(TweenSystem system, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(system, duration, Ease.Linear)
    {
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "the shake strength must be finite on every axis");
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato (shakes per second) must be at least 1");
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "randomness must be an angle from 0 to 180 degrees");
        _transform = transform;
        _strength = Vector3.Abs(strength);
        _randomness = randomness;
        _fadeOut = fadeOut;
        int jolts = Math.Max(1, (int)MathF.Round(duration * vibrato));
        _points = new Vector3[jolts + 2];
    }

    private protected override void OnBegin()
    {
        _origin = _transform.LocalPosition;
        var random = System.Random;
        int jolts = _points.Length - 2;
        var direction = Vector3.Zero;
        for (int i = 1; i <= jolts; i++)
        {
            direction = i == 1 ? FirstDirection(random) : NextDirection(random, direction);
            float amplitude = _fadeOut ? (float)(jolts - i + 1) / jolts : 1f;
            _points[i] = direction * _strength * amplitude;
        }
        _points[0] = Vector3.Zero;
        _points[^1] = Vector3.Zero;
    }

    private protected override void Apply(float eased, int increments, bool forwardPass)
    {
        float f = Math.Clamp(eased, 0f, 1f);
        int segments = _points.Length - 1;
        float at = f * segments;
        int i = Math.Min((int)at, segments - 1);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], at - i);
        _transform.LocalPosition = f >= 1f ? _origin : _origin + offset;
    }

    // Directions stay in the axes that have strength: a flat shake (no z) stays in its plane
    // instead of wasting jolts on an axis that is scaled away.

    private Vector3 FirstDirection(Random random)
    {
        switch (FreeAxes())
        {
            case 3:
                while (true)
                {
                    var v = new Vector3(Signed(random), Signed(random), Signed(random));
                    float len = v.Length();
                    if (len > 1e-3f && len <= 1f) return v / len;
                }
            case 2:
            {
                var (a, b) = PlaneAxes();
                float angle = (float)(random.NextDouble() * 2.0 * Math.PI);
                return a * MathF.Cos(angle) + b * MathF.Sin(angle);
            }
            case 1:
                return SoleAxis() * (random.Next(2) == 0 ? -1f : 1f);
            default:
                return Vector3.Zero;
        }
    }

    private Vector3 NextDirection(Random random, Vector3 previous)
    {
        var opposite = -previous;
        float angle = (float)(random.NextDouble() * _randomness) * (MathF.PI / 180f);
        switch (FreeAxes())
        {
            case 3:
            {
                // Any axis across the opposite direction; turning about it by up to the randomness
                // keeps the new direction within that many degrees of straight back.
                Vector3 axis;
                do axis = Vector3.Cross(opposite, new Vector3(Signed(random), Signed(random), Signed(random)));
                while (axis.LengthSquared() < 1e-6f);
                return Vector3.Normalize(Vector3.Transform(opposite, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            }
            case 2:
            {
                var (a, b) = PlaneAxes();
                var normal = Vector3.Cross(a, b);
                if (random.Next(2) == 0) angle = -angle;
                return Vector3.Normalize(Vector3.Transform(opposite, Quaternion.CreateFromAxisAngle(normal, angle)));
            }
            default:
                return opposite;
        }
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private int FreeAxes() => (_strength.X > 0f ? 1 : 0) + (_strength.Y > 0f ? 1 : 0) + (_strength.Z > 0f ? 1 : 0);

    private (Vector3 A, Vector3 B) PlaneAxes() =>
        _strength.X <= 0f ? (Vector3.UnitY, Vector3.UnitZ)
        : _strength.Y <= 0f ? (Vector3.UnitX, Vector3.UnitZ)
        : (Vector3.UnitX, Vector3.UnitY);

    private Vector3 SoleAxis() => _strength.X > 0f ? Vector3.UnitX : _strength.Y > 0f ? Vector3.UnitY : Vector3.UnitZ;
}
