using Engine;

namespace Corvix;

/// <summary>
/// Fits its camera, once at creation, to a screen of other proportions than the one the scene was
/// composed for. An orthographic camera's size follows the width ratio whatever the screen, so
/// the composed width always shows. A perspective camera widens only on a screen taller than the
/// composition, by how much taller it is; a wider screen already shows the whole composition.
/// </summary>
public sealed class CameraAdjustFieldOfView : Component
{
    public int BaseAspectWidth = 750;
    public int BaseAspectHeight = 1334;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error($"CameraAdjustFieldOfView on '{GameObject.Path}' needs a Camera on the same object; nothing is adjusted");
            return;
        }
        if (BaseAspectWidth <= 0 || BaseAspectHeight <= 0)
        {
            Log.Error($"CameraAdjustFieldOfView on '{GameObject.Path}' has base proportions {BaseAspectWidth} x {BaseAspectHeight}; both must be positive, so the camera is left as it is");
            return;
        }
        var screen = World.Screen;
        float baseAspect = BaseAspectWidth / (float)BaseAspectHeight;
        float screenAspect = screen.Width / (float)screen.Height;
        if (camera.Orthographic)
        {
            camera.OrthographicSize *= baseAspect / screenAspect;
            return;
        }
        float baseTallness = BaseAspectHeight / (float)BaseAspectWidth;
        float screenTallness = screen.Height / (float)screen.Width;
        if (baseTallness < screenTallness) camera.FieldOfView *= screenTallness / baseTallness;
    }
}
