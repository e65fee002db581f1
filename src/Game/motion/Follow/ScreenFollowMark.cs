using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// A mark on the screen that hangs over something in the 3D stage, for animations that want to
/// point at a character: each mode's exclamation mark. Hidden from the start until shown.
/// </summary>
public abstract class ScreenFollowMark : Component, ILateUpdate
{
    [Serialized] private Transform? _mFollowTargetTransform = null;

    /// <summary>Where over the followed placement the mark hangs, in world units.</summary>
    public Vector3 offset = new(0f, 1.5f, 0f);

    private Camera? _mMainCamera;
    private RectTransform? _mRectTransform;

    public Transform? FollowTarget
    {
        get => _mFollowTargetTransform;
        set => _mFollowTargetTransform = value;
    }

    protected override void Start()
    {
        _mMainCamera = Camera.Main;
        _mRectTransform = GetComponent<RectTransform>();
        Hide();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    void ILateUpdate.LateUpdate()
    {
        // Cameras of a freshly loaded stage may wake after the mark; look again until one is there.
        _mMainCamera ??= Camera.Main;
        if (_mMainCamera == null || _mFollowTargetTransform == null || _mRectTransform == null) return;
        var screen = _mMainCamera.WorldToScreenPoint(_mFollowTargetTransform.Position + offset);
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent == null || !parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        _mRectTransform.SetAnchor(parent.Pivot);
        _mRectTransform.AnchoredPosition = local;
    }
}
