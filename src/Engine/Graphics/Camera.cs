using System.Collections.Generic;

namespace Engine;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its rect with <see cref="Camera.BackgroundColor"/> and clears depth.</summary>
    Color,
    /// <summary>Keeps the picture of the cameras before it and clears depth: a layer on top.</summary>
    Depth,
    /// <summary>Keeps picture and depth.</summary>
    Nothing,
}

/// <summary>
/// Looks along its object's forward (+z) with +y up and draws the live renderers of the layers in
/// <see cref="CullingMask"/> into its <see cref="Rect"/> of the screen, or of
/// <see cref="TargetTexture"/>. Cameras draw in order of <see cref="Depth"/>, lowest first (those
/// with a target texture before those on the screen), so a camera of higher depth draws on top.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;

    /// <summary>Perspective: the vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Orthographic: half the height of the view in world units.</summary>
    public float OrthographicSize = 5f;

    public float Near = 0.3f;
    public float Far = 1000f;

    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Color;
    public Color BackgroundColor = new(0.66f, 0.85f, 0.96f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask = -1;

    /// <summary>The part of the screen's game area (or of the target texture) drawn into, in fractions.</summary>
    public ViewportRect Rect = ViewportRect.Full;

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>
    /// On a view narrower than the 750:1334 design shape, widen the field of view (or the
    /// orthographic size) so the design's whole width stays in sight; a taller screen then shows more
    /// above and below instead of cutting the sides.
    /// </summary>
    public bool KeepDesignWidth;

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var registry = RenderRegistry.OfCurrent();
            if (registry == null) return null;
            var cameras = registry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            return null;
        }
    }

    /// <summary>The running world's live cameras.</summary>
    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)RenderRegistry.OfCurrent()?.Cameras ?? System.Array.Empty<Camera>();

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;
}
