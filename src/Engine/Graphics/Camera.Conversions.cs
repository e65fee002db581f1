using System.Numerics;

namespace Engine;

// Between screen pixels (from the bottom left of World.Screen), viewport fractions (0..1 over the
// camera's rect) and the world. A z given or returned with a screen or viewport point is the depth
// along the camera's forward, in world units.
public sealed partial class Camera
{
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The world point seen at <paramref name="viewport"/> (x, y) at depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = HalfHeightAt(viewport.Z);
        float halfW = halfH * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point seen at pixel (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Viewport fractions of a world point, with its depth in front of the camera as z (negative: behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        float halfH = Orthographic ? HalfHeightAt(1f) : HalfHeightAt(1f) * view.Z;
        float halfW = halfH * Aspect;
        if (halfH == 0f) return new Vector3(0.5f, 0.5f, view.Z);
        return new Vector3(view.X / halfW * 0.5f + 0.5f, view.Y / halfH * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Pixels from the bottom left of the screen of a world point, with its depth as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The ray from the near plane through <paramref name="viewport"/> (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, Near));
        if (Orthographic) return new Ray(onNear, Transform.Forward);
        return new Ray(onNear, onNear - Transform.Position);
    }

    /// <summary>The ray from the near plane through the pixel <paramref name="screen"/> (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
