using System.Numerics;

namespace Engine;

/// <summary>How a canvas meets the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, covering the game area of the screen (the window less any side bars).</summary>
    ScreenSpaceOverlay,
    /// <summary>Covering its camera's rectangle and drawn with that camera's picture, under every overlay canvas.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a piece of interface: everything below it is laid out in its units and drawn flat
/// on the screen after the 3D picture. Canvases draw in order of <see cref="SortingOrder"/>
/// (camera canvases first, then overlays), and inside a canvas in hierarchy order, parents before
/// children and earlier siblings first, so the last thing drawn is the topmost for the hit test.
/// A canvas under another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later, on top.</summary>
    public int SortingOrder;

    /// <summary>For <see cref="CanvasRenderMode.ScreenSpaceCamera"/>: the camera whose rectangle the canvas covers; none means the main camera.</summary>
    public Camera? WorldCamera;

    /// <summary>Canvas units per pixel is 1 / this; a <see cref="CanvasScaler"/> on the same object sets it each time it is read.</summary>
    public float ScaleFactor = 1f;

    [System.NonSerialized] internal int RegistrationOrder;

    /// <summary>Not nested under another canvas: it has a layout and a drawing order of its own.</summary>
    public bool IsRootCanvas => UiLayout.RootCanvasOf(Transform) == this;

    /// <summary>
    /// Lays the canvas over the whole window, side bars included, instead of the game's portrait
    /// area: for tools (the stage editor) whose panels sit beside the game picture.
    /// </summary>
    public bool CoversScreen;

    /// <summary>Where the canvas lies on the screen, in pixels from the bottom left.</summary>
    public PixelRect PixelRect
    {
        get
        {
            if (CoversScreen) return new PixelRect(0, 0, World.Screen.Width, World.Screen.Height);
            if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && (WorldCamera ?? Camera.Main) is { IsActiveAndEnabled: true, TargetTexture: null } camera)
                return camera.PixelRect;
            return World.Screen.ViewArea;
        }
    }

    /// <summary>Pixels per canvas unit, from the scaler when there is an enabled one.</summary>
    public float EffectiveScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            var r = PixelRect;
            float s = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(new Vector2(r.Width, r.Height)) : ScaleFactor;
            return float.IsFinite(s) && s > 1e-4f ? s : 1f;
        }
    }

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 SizeInUnits
    {
        get
        {
            var r = PixelRect;
            return new Vector2(r.Width, r.Height) / EffectiveScaleFactor;
        }
    }

    /// <summary>From canvas units (origin at the canvas's lower-left corner) to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var r = PixelRect;
            float s = EffectiveScaleFactor;
            return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(r.X, r.Y);
        }
    }

    protected override void OnEnable() => UiSystem.Of(World).Add(this);

    protected override void OnDisable() => UiSystem.Of(World).Remove(this);
}
