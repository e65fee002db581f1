using Engine;

namespace App.Core;

/// <summary>
/// The size of what an orthographic camera shows, in world units, for placing things at the edges
/// of the view. The size used is the one the camera really draws with (after its design-width
/// fitting, when that is on), so the numbers match the picture.
/// </summary>
public static class CameraExtensions
{
    public static float GetVisibleHeight(this Camera camera) => 2f * camera.EffectiveOrthographicSize;

    public static float GetVisibleHeightHalf(this Camera camera) => camera.EffectiveOrthographicSize;

    public static float GetVisibleWidth(this Camera camera) => camera.EffectiveOrthographicSize * camera.Aspect * 2f;

    public static float GetVisibleWidthHalf(this Camera camera) => camera.EffectiveOrthographicSize * camera.Aspect;
}
