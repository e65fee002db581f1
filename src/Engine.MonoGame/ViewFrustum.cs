using System;
using System.Numerics;

namespace Engine.MonoGame;

/// <summary>
/// A camera's view volume in its own view space (x right, y up, z forward), for skipping
/// renderers whose bounding sphere lies wholly outside it. Conservative: a sphere near a corner
/// may pass although it is not seen.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly bool _orthographic;
    private readonly float _near, _far;
    private readonly float _halfW, _halfH; // orthographic: half sizes; perspective: tangents of the half angles
    private readonly float _normW, _normH;

    public ViewFrustum(Camera camera)
    {
        _orthographic = camera.Orthographic;
        _near = camera.Near;
        _far = camera.Far;
        float aspect = camera.Aspect;
        if (_orthographic)
        {
            _halfH = camera.EffectiveOrthographicSize;
            _halfW = _halfH * aspect;
            _normW = _normH = 1f;
        }
        else
        {
            _halfH = MathF.Tan(camera.EffectiveFieldOfView * 0.5f * MathF.PI / 180f);
            _halfW = _halfH * aspect;
            _normW = 1f / MathF.Sqrt(1f + _halfW * _halfW);
            _normH = 1f / MathF.Sqrt(1f + _halfH * _halfH);
        }
    }

    public bool MayContain(Vector3 center, float radius)
    {
        if (center.Z + radius < _near || center.Z - radius > _far) return false;
        if (_orthographic)
            return MathF.Abs(center.X) - radius <= _halfW && MathF.Abs(center.Y) - radius <= _halfH;
        // Distance to each side plane through the eye: (|x| − z·tan) / √(1 + tan²).
        return (MathF.Abs(center.X) - center.Z * _halfW) * _normW <= radius &&
               (MathF.Abs(center.Y) - center.Z * _halfH) * _normH <= radius;
    }
}
