using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Whether a small round thing is in sight of any camera: a sphere-against-view test run for every
/// live drop every physics step, so it does the arithmetic in place and allocates nothing. Headless
/// runs keep their cameras, so drops leave the view in a test exactly as on screen.
/// </summary>
public static class VLCameraSight
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>
    /// True when the sphere at <paramref name="center"/> of <paramref name="radius"/> on
    /// <paramref name="layer"/> lies at least partly inside the view of a live camera that draws that layer.
    /// </summary>
    public static bool IsSeenByAnyCamera(World world, Vector3 center, float radius, int layer)
    {
        var cameras = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.Sees(layer)) continue;
            if (Sees(camera, center, radius)) return true;
        }
        return false;
    }

    /// <summary>True when the sphere lies at least partly inside <paramref name="camera"/>'s view.</summary>
    public static bool Sees(Camera camera, Vector3 center, float radius)
    {
        var view = Vector3.Transform(center, camera.WorldToCameraMatrix);
        if (view.Z + radius < camera.Near || view.Z - radius > camera.Far) return false;
        float halfHeight = camera.Orthographic
            ? camera.EffectiveOrthographicSize
            : MathF.Tan(camera.EffectiveFieldOfView * 0.5f * Deg2Rad) * MathF.Max(view.Z, camera.Near);
        float halfWidth = halfHeight * camera.Aspect;
        return MathF.Abs(view.X) <= halfWidth + radius && MathF.Abs(view.Y) <= halfHeight + radius;
    }
}
