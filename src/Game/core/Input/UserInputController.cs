using System;
using System.Numerics;
using Engine;
using R3;

namespace Corvix;

/// <summary>
/// Turns the first finger (on the desktop: the left mouse button) into four event streams: touch
/// began, moved, ended and flick. Every event says whether it lies over a screen control, so that
/// stage code can leave touches meant for buttons alone. A moved event goes out every frame while the
/// finger is down, moved or not. The streams keep no last value: an event reaches the subscribers
/// present at that moment, in the order they subscribed.
/// </summary>
public sealed partial class UserInputController : Component, IUpdate
{
    // A release within this many pixels of the press on both axes is a tap, not a flick.
    private const float FlickThreshold = 1f;

    private readonly Subject<TouchData> _mTouchBeganSubject = new();
    private readonly Subject<TouchData> _mTouchMovedSubject = new();
    private readonly Subject<TouchData> _mTouchEndSubject = new();
    private readonly Subject<FlickData> _mFlickSubject = new();

    private kTouchStatus _mTouchStatus = kTouchStatus.None;
    private Vector3 _mPosTouchBegan;
    private Vector3 _mPosTouchCurrent;

    public Observable<TouchData> OnTouchBegan => _mTouchBeganSubject;
    public Observable<TouchData> OnTouchMoved => _mTouchMovedSubject;
    public Observable<TouchData> OnTouchEnd => _mTouchEndSubject;
    public Observable<FlickData> OnFlick => _mFlickSubject;

    public kTouchStatus TouchStatus => _mTouchStatus;

    public Vector3 PosTouchBegan => _mPosTouchBegan;

    public Vector3 PosTouchCurrent => _mPosTouchCurrent;

    public void Update() => TouchDetect();

    /// <summary>One detection step; the frame calls it once per frame.</summary>
    public void TouchDetect()
    {
        if (!ReadFinger(out bool onUGUI, out bool pressed, out bool released)) return;

        if (pressed && _mTouchStatus != kTouchStatus.Began)
        {
            _mPosTouchBegan = _mPosTouchCurrent;
            _mTouchBeganSubject.OnNext(new TouchData(_mPosTouchCurrent, onUGUI));
            _mTouchStatus = kTouchStatus.Began;
            return;
        }

        bool held = _mTouchStatus is kTouchStatus.Began or kTouchStatus.Moved;
        if (released && held)
        {
            End(onUGUI);
        }
        else if (held)
        {
            _mTouchMovedSubject.OnNext(new TouchData(_mPosTouchCurrent, onUGUI));
            _mTouchStatus = kTouchStatus.Moved;
        }
    }

    /// <summary>
    /// Reads this frame's finger into <see cref="_mPosTouchCurrent"/>; false when there is nothing
    /// to detect (no finger on a touch screen, which also ends any touch without an end event).
    /// </summary>
    private bool ReadFinger(out bool onUGUI, out bool pressed, out bool released)
    {
        var input = World.Input;
        if (World.App.MouseIsFinger)
        {
            _mPosTouchCurrent = OnScreen(input.PointerPosition);
            onUGUI = input.IsPointerOverControl();
            pressed = input.GetMouseButtonDown(0);
            released = input.GetMouseButtonUp(0);
            return true;
        }

        if (input.TouchCount == 0)
        {
            // A touch the system cancelled simply vanishes; there is nothing left to end.
            _mTouchStatus = kTouchStatus.None;
            onUGUI = pressed = released = false;
            return false;
        }
        var touch = input.GetTouch(0);
        _mPosTouchCurrent = OnScreen(touch.Position);
        onUGUI = input.IsOverControl(touch.Position);
        pressed = touch.Phase == TouchPhase.Began;
        released = touch.Phase == TouchPhase.Ended;
        return true;
    }

    private void End(bool onUGUI)
    {
        _mTouchEndSubject.OnNext(new TouchData(_mPosTouchCurrent, onUGUI));
        float dx = _mPosTouchCurrent.X - _mPosTouchBegan.X;
        float dy = _mPosTouchCurrent.Y - _mPosTouchBegan.Y;
        if (MathF.Abs(dx) > FlickThreshold || MathF.Abs(dy) > FlickThreshold)
            _mFlickSubject.OnNext(new FlickData(FlickDirection(dx, dy), onUGUI));
        _mTouchStatus = kTouchStatus.None;
    }

    /// <summary>The flick's direction; a diagonal with equal sides counts as vertical.</summary>
    public static FlickStatus FlickDirection(float dx, float dy)
    {
        if (MathF.Abs(dx) > MathF.Abs(dy)) return dx < 0 ? FlickStatus.Left : FlickStatus.Right;
        return dy < 0 ? FlickStatus.Down : FlickStatus.Up;
    }

    private static Vector3 OnScreen(Vector2 p) => new(p.X, p.Y, 0f);

    protected override void OnDestroy()
    {
        _mTouchBeganSubject.Dispose();
        _mTouchMovedSubject.Dispose();
        _mTouchEndSubject.Dispose();
        _mFlickSubject.Dispose();
    }
}
