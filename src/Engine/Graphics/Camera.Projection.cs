using System;
using System.Numerics;

namespace Engine;

// The camera's view and projection. View space is left-handed: x right, y up, z forward, as the
// transform's forward is +z. Clip depth runs from 0 at the near plane to 1 at the far plane.
public sealed partial class Camera
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float DesignAspect = ScreenInfo.DesignWidth / (float)ScreenInfo.DesignHeight;

    /// <summary>Where this camera draws, in pixels from the bottom left of the screen or its target texture.</summary>
    public PixelRect PixelRect => TargetTexture is { } target
        ? Rect.Within(new PixelRect(0, 0, target.Width, target.Height))
        : Rect.Within(World.Screen.ViewArea);

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The vertical field of view actually used, after <see cref="KeepDesignWidth"/>.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            float fov = Math.Clamp(FieldOfView, 0.01f, 179f);
            float aspect = Aspect;
            if (!KeepDesignWidth || aspect >= DesignAspect) return fov;
            float half = MathF.Atan(MathF.Tan(fov * 0.5f * Deg2Rad) * DesignAspect / aspect);
            return Math.Min(half * 2f / Deg2Rad, 179f);
        }
    }

    /// <summary>The orthographic half height actually used, after <see cref="KeepDesignWidth"/>.</summary>
    public float EffectiveOrthographicSize
    {
        get
        {
            float aspect = Aspect;
            return !KeepDesignWidth || aspect >= DesignAspect ? OrthographicSize : OrthographicSize * DesignAspect / aspect;
        }
    }

    /// <summary>World to view space: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space, for row vectors (v × M).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            CheckPlanes();
            float n = Near, f = Far, aspect = Aspect;
            if (Orthographic)
            {
                float h = EffectiveOrthographicSize;
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            float sy = 1f / MathF.Tan(EffectiveFieldOfView * 0.5f * Deg2Rad);
            return new Matrix4x4(
                sy / aspect, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    // Half the view's height at a depth of one unit (perspective) or in units (orthographic).
    private float HalfHeightAt(float depth) => Orthographic
        ? EffectiveOrthographicSize
        : MathF.Tan(EffectiveFieldOfView * 0.5f * Deg2Rad) * depth;

    private void CheckPlanes()
    {
        if (!(Near > 0f) || !(Far > Near))
            throw new InvalidOperationException($"camera '{Name}' needs 0 < Near < Far, has Near {Near} and Far {Far}");
    }
}
