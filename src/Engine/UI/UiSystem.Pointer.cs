using System;
using System.Numerics;

namespace Engine;

// Pointer dispatch: the first finger (or the left mouse button) goes down on the topmost raycast
// target, and the element that handles it there keeps the press until it is let go. The game's own
// touch handling sees the same press, marked as over a control, and leaves it alone.
public sealed partial class UiSystem
{
    private Component? _pressed;
    private Vector2 _pressPosition;
    private bool _wasDown;

    /// <summary>The element holding the current press, if any.</summary>
    public Component? PressedElement => _pressed;

    public override void Update()
    {
        if (!ReadPointer(out var position, out bool down))
        {
            if (_pressed != null) Release(position, over: false);
            _wasDown = false;
            return;
        }
        bool pressedNow = down && !_wasDown;
        bool releasedNow = !down && _wasDown;
        _wasDown = down;

        if (_pressed != null && !_pressed.IsActiveAndEnabled) _pressed = null;

        // Each branch lives in its own method: a lambda here would capture this method's locals
        // and cost an allocation on every frame, pressed or not.
        if (pressedNow) Press(position);
        else if (down && _pressed is IPointerHoldHandler hold) Hold(hold, position);
        else if (releasedNow && _pressed != null) Release(position, HandlerAt(position) == _pressed);
    }

    private void Press(Vector2 position)
    {
        _pressed = HandlerAt(position);
        _pressPosition = position;
        if (_pressed is IPointerDownHandler h)
            Guard(() => h.OnPointerDown(new UiPointerEvent(position, position, true)));
    }

    private void Hold(IPointerHoldHandler hold, Vector2 position)
    {
        bool over = HandlerAt(position) == _pressed;
        Guard(() => hold.OnPointerHold(new UiPointerEvent(position, _pressPosition, over)));
    }

    private void Release(Vector2 position, bool over)
    {
        var target = _pressed;
        _pressed = null;
        var e = new UiPointerEvent(position, _pressPosition, over);
        if (target is IPointerUpHandler up) Guard(() => up.OnPointerUp(e));
        if (over && target is IPointerClickHandler click && target.IsActiveAndEnabled) Guard(() => click.OnPointerClick(e));
    }

    private bool ReadPointer(out Vector2 position, out bool down)
    {
        var input = World.Input;
        if (World.App.MouseIsFinger)
        {
            position = input.PointerPosition;
            down = input.GetMouseButton(0);
            return true;
        }
        if (input.TouchCount == 0)
        {
            position = _pressPosition;
            down = false;
            return false;
        }
        var touch = input.GetTouch(0);
        position = touch.Position;
        down = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        return true;
    }

    /// <summary>The element that takes a press at the point: the nearest pointer handler at or above the topmost raycast target.</summary>
    public Component? HandlerAt(Vector2 screenPosition)
    {
        var hit = HitTest.Raycast(screenPosition);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerClickHandler or IPointerUpHandler) return c;
            }
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) break;
        }
        return null;
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "an interface pointer handler failed"); }
    }
}
