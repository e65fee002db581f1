using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, as the host reports it. Positions are pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>The keys the game listens to; the host maps its own key codes onto these.</summary>
public enum KeyCode
{
    None, Escape, Enter, F11, LeftAlt, RightAlt, Space, Backspace,
    LeftControl, RightControl, LeftShift, RightShift, Delete, Tab,
    Left, Right, Up, Down, F1, Question,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

/// <summary>Tells whether a screen position lies over a user-interface control (buttons, panels).</summary>
public interface IPointerHitTest
{
    bool IsOverControl(Vector2 screenPosition);
}

/// <summary>
/// Pointer, touch and key state for the current frame. The host writes the raw state before each
/// frame; <see cref="Latch"/> turns it into pressed-this-frame and released-this-frame edges, so
/// every component sees the same input during a whole frame.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    // Far more than a hand can make between two frames; past it the oldest moves give way.
    private const int MaxPendingPointerEvents = 4096;
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsPrev = new bool[ButtonCount];
    private readonly Queue<PointerEvent> _pointerEvents = new();
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keyPressedRaw = new bool[KeyCount];
    // Characters typed since the last frame (a text field's input), and those of this frame.
    private readonly System.Text.StringBuilder _textRaw = new();
    private const int MaxTypedPerFrame = 256;
    private readonly List<Touch> _touchesRaw = new();
    private readonly List<Touch> _touches = new();

    // A pointer move (Button < 0) or a button going down or up, in the order the host reported them.
    private readonly record struct PointerEvent(Vector2 Position, int Button, bool Down);

    /// <summary>The user-interface hit test behind <see cref="IsPointerOverControl"/>; none means "never over a control".</summary>
    public IPointerHitTest? HitTest { get; set; }

    /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
    public Vector2 PointerPosition { get; private set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _buttons[button] && !_buttonsPrev[button];
    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && !_buttons[button] && _buttonsPrev[button];

    public bool GetKey(KeyCode key) => _keys[(int)key];

    // A modifier let go since the last frame was still held when a key pressed in that time went
    // down (a quick Ctrl+Z can end between two frames), so it counts for this frame's presses.
    /// <summary>Either Control key is held, or was until the last frame.</summary>
    public bool Control => Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);

    /// <summary>Either Shift key is held, or was until the last frame.</summary>
    public bool Shift => Held(KeyCode.LeftShift) || Held(KeyCode.RightShift);

    private bool Held(KeyCode key) => GetKey(key) || GetKeyUp(key);

    /// <summary>The printable characters typed since the last frame, in order (what a text field adds).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>A character the keyboard typed (with its shift and layout applied); control characters are left out.</summary>
    public void AddTypedCharacter(char c)
    {
        if (char.IsControl(c) || _textRaw.Length >= MaxTypedPerFrame) return;
        _textRaw.Append(c);
    }
    public bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_keysPrev[(int)key];
    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _keysPrev[(int)key];

    public bool IsPointerOverControl() => IsOverControl(PointerPosition);

    public bool IsOverControl(Vector2 screenPosition)
    {
        if (HitTest == null) return false;
        try { return HitTest.IsOverControl(screenPosition); }
        catch (Exception e)
        {
            Log.Exception(e, "the pointer hit test failed");
            return false;
        }
    }

    // --- written by the host ---

    // Pointer moves and button changes are kept in the order they came, not merged into one state:
    // a click that begins and ends between two frames, or a press at one place and a release at
    // another, must still reach every reader as a press and then a release, each where it happened.

    /// <summary>The pointer moved here (pixels from the bottom left).</summary>
    public void SetPointer(Vector2 position) => Enqueue(new PointerEvent(position, -1, false));

    /// <summary>A mouse button is now down or up, at the pointer's last reported position.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount) return;
        Enqueue(new PointerEvent(default, button, down));
    }

    private void Enqueue(PointerEvent e)
    {
        if (_pointerEvents.Count >= MaxPendingPointerEvents) DropOldestMove();
        _pointerEvents.Enqueue(e);
    }

    private void DropOldestMove()
    {
        int count = _pointerEvents.Count;
        bool dropped = false;
        for (int i = 0; i < count; i++)
        {
            var e = _pointerEvents.Dequeue();
            if (!dropped && e.Button < 0) { dropped = true; continue; }
            _pointerEvents.Enqueue(e);
        }
    }

    public void SetKey(KeyCode key, bool down)
    {
        _keysRaw[(int)key] = down;
        if (down) _keyPressedRaw[(int)key] = true;
    }

    /// <summary>Replaces the list of fingers for the next frame; the first one in the list is the platform's first touch.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touchesRaw.Clear();
        foreach (var t in touches) _touchesRaw.Add(t);
    }

    internal void Latch()
    {
        LatchPointer();
        for (int i = 0; i < _keys.Length; i++)
        {
            _keysPrev[i] = _keys[i];
            // A key pressed and released between two frames still counts as one press.
            _keys[i] = _keysRaw[i] || (_keyPressedRaw[i] && !_keysPrev[i]);
            _keyPressedRaw[i] = false;
        }
        _touches.Clear();
        _touches.AddRange(_touchesRaw);
        TypedText = _textRaw.Length == 0 ? "" : _textRaw.ToString();
        _textRaw.Clear();
    }

    // Takes the reported events in order up to and including the first that changes a button;
    // everything after it waits for the next frame. So a click shorter than a frame is a press
    // edge in this frame and a release edge in the next, each at the place where it happened, and
    // a move reported after a press or a release is not seen before it.
    private void LatchPointer()
    {
        for (int i = 0; i < ButtonCount; i++) _buttonsPrev[i] = _buttons[i];
        var position = PointerPosition;
        while (_pointerEvents.TryPeek(out var e))
        {
            if (e.Button < 0)
            {
                position = e.Position;
            }
            else if (_buttons[e.Button] != e.Down)
            {
                _buttons[e.Button] = e.Down;
                _pointerEvents.Dequeue();
                break;
            }
            _pointerEvents.Dequeue();
        }
        PointerPosition = position;
    }
}
