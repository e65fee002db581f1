using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// A label that hangs over a 3D object on the screen, such as a name or a speech bubble over a
/// character: each frame its rectangle's pivot goes to where the camera sees the object plus
/// <see cref="offset"/>. It stays where it is until it has both a camera and a target.
/// </summary>
public sealed class UIBillboard : Component, ILateUpdate
{
    [Serialized] private Camera? _mCamera;
    [Serialized] private Transform? _mFollowTargetTransform;

    /// <summary>Where over the target the label hangs, in world units.</summary>
    public Vector3 offset = new(-0.5f, 1.5f, 0f);

    public bool HideOnAwake;

    private RectTransform? _mRect;
    private bool _mReportedNoParent;

    public Camera? Camera => _mCamera;

    public Transform? FollowTarget => _mFollowTargetTransform;

    protected override void Awake()
    {
        _mRect = GetComponent<RectTransform>();
        Follow();
        if (HideOnAwake) GameObject.SetActive(false);
    }

    // After the frame's updates and tweens, so the label sits where the target and the camera end up.
    public void LateUpdate() => Follow();

    public void SetCamera(Camera camera)
    {
        _mCamera = camera;
        _mRect = GetComponent<RectTransform>();
        Follow();
    }

    public void SetFollowTarget(Transform target) => _mFollowTargetTransform = target;

    public void SetOffset(Vector3 value) => offset = value;

    public void Show()
    {
        GameObject.SetActive(true);
        Follow();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Puts the label over the target now.</summary>
    public void Follow()
    {
        if (_mCamera == null || _mFollowTargetTransform == null || _mRect == null) return;
        if (!_mCamera.IsAlive || !_mFollowTargetTransform.IsAlive) return;
        var screen = _mCamera.WorldToScreenPoint(_mFollowTargetTransform.Position + offset);
        PlacePivotAt(new Vector2(screen.X, screen.Y));
    }

    // The layout places a rectangle by its anchored position in the parent's rectangle, so the
    // screen point is taken into the parent's own units and the anchor's reference point taken off.
    private void PlacePivotAt(Vector2 screen)
    {
        var rect = _mRect!;
        if (!TryParentLocal(screen, out var inParent, out var parentRect)) return;
        var anchorReference = parentRect.Min + Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * parentRect.Size;
        var anchored = inParent - anchorReference - rect.DisplayOffset;
        Transform.LocalPosition = new Vector3(anchored, 0f);
    }

    private bool TryParentLocal(Vector2 screen, out Vector2 local, out Rect parentRect)
    {
        local = default;
        parentRect = default;
        var parent = Transform.Parent;
        if (parent?.GameObject.GetComponent<RectTransform>() is { } parentLayout)
        {
            parentRect = parentLayout.Rect;
            return parentLayout.ScreenPointToLocal(screen, out local);
        }
        if (parent?.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            // A root canvas without a layout of its own covers its pixels with its centre as origin.
            var size = canvas.SizeInUnits;
            var pixels = canvas.PixelRect;
            parentRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            local = (screen - new Vector2(pixels.X, pixels.Y)) / canvas.EffectiveScaleFactor - size * 0.5f;
            return true;
        }
        if (!_mReportedNoParent)
        {
            _mReportedNoParent = true;
            Log.Warning($"UIBillboard on '{GameObject.Path}' needs to sit under a canvas or an interface rectangle to be placed on the screen");
        }
        return false;
    }
}
