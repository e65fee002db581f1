using System.Collections.Generic;
using Engine;
using Microsoft.Xna.Framework.Input;
using GameWindow = Microsoft.Xna.Framework.GameWindow;
using Vector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Copies the window's mouse and keyboard into the world's input. The runtime counts pixels from
/// the bottom left of the window and the window from the top left, so the pointer is flipped here
/// and nowhere else. A script (or a test) that stands for the player writes through the same
/// methods the window's events go through: <see cref="PointerMoved"/>, <see cref="PointerButton"/>
/// and <see cref="Key"/>, in window pixels from the top left.
/// </summary>
public sealed class MonoGameInput : System.IDisposable
{
    private static readonly KeyCode[] AllKeys = System.Enum.GetValues<KeyCode>();

    private readonly InputState _input;
    private readonly SdlPointerEvents? _events;
    // Window events wait here, in order, until the next poll knows the window's height to flip them by.
    private readonly Queue<(int Button, bool Down, float X, float Y)> _pending = new();
    private readonly object _pendingLock = new();
    private bool _leftAlt, _rightAlt, _f11, _enter;
    private bool _swallowingEnter;
    private readonly bool _readsDevices;

    /// <summary>F11, or Alt+Enter, went down; the Enter of an Alt+Enter never reaches the game.</summary>
    public event System.Action? FullScreenToggleRequested;

    /// <summary>Input written only through this object's methods: no window, no devices read.</summary>
    public MonoGameInput(InputState input)
    {
        _input = input;
    }

    /// <summary>
    /// The window's own input. Keys come from the window's key events, and the mouse from SDL's
    /// mouse events where they can be watched, rather than from polling: a quick tap can begin and
    /// end between two frames, and only the events see it.
    /// </summary>
    /// <param name="readDevices">False when a script stands for the player: the window's mouse and
    /// keys are then not read at all, and only what is written through this object counts.</param>
    internal MonoGameInput(GameWindow window, InputState input, bool readDevices) : this(input)
    {
        _readsDevices = readDevices;
        if (!readDevices) return;
        window.KeyDown += (_, e) => Key(e.Key, true);
        window.KeyUp += (_, e) => Key(e.Key, false);
        window.TextInput += (_, e) => Typed(e.Character);
        _events = SdlPointerEvents.TryInstall(this);
    }

    /// <summary>
    /// A window row counted from the top, as a row counted from the bottom: the top row of a window
    /// <paramref name="height"/> pixels high is row height − 1, so that every pixel of the window
    /// lands inside a <see cref="PixelRect"/> of the whole screen.
    /// </summary>
    public static Vector2 ToBottomLeft(int x, int yFromTop, int height) => new(x, height - 1 - yFromTop);

    private static Vector2 ToBottomLeft(float x, float yFromTop, int height) => new(x, height - 1 - yFromTop);

    /// <summary>The pointer moved to this window pixel, counted from the top left.</summary>
    public void PointerMoved(float x, float yFromTop)
    {
        lock (_pendingLock) _pending.Enqueue((-1, false, x, yFromTop));
    }

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down or up at this window pixel, counted from the top left.</summary>
    public void PointerButton(int button, bool down, float x, float yFromTop)
    {
        lock (_pendingLock)
        {
            _pending.Enqueue((-1, false, x, yFromTop));
            _pending.Enqueue((button, down, x, yFromTop));
        }
    }

    /// <summary>Hands the mouse events since the last poll to the world, for the coming frame.</summary>
    /// <param name="windowHeight">The height in pixels of what the window shows, to flip rows by.</param>
    /// <param name="windowFocused">False lets go of everything held: a release elsewhere is never reported here.</param>
    public void Poll(int windowHeight, bool windowFocused)
    {
        lock (_pendingLock)
        {
            while (_pending.TryDequeue(out var e))
            {
                _input.SetPointer(ToBottomLeft(e.X, e.Y, windowHeight));
                if (e.Button >= 0) _input.SetMouseButton(e.Button, e.Down);
            }
        }
        if (!_readsDevices) return;
        if (!windowFocused)
        {
            // Whatever is held when the window loses focus is released elsewhere and never
            // reported here, so let go of it now rather than leave a finger stuck on the screen.
            ReleaseAll();
            return;
        }
        if (_events != null) return;

        var mouse = Mouse.GetState();
        _input.SetPointer(ToBottomLeft(mouse.X, mouse.Y, windowHeight));
        _input.SetMouseButton(0, mouse.LeftButton == ButtonState.Pressed);
        _input.SetMouseButton(1, mouse.RightButton == ButtonState.Pressed);
        _input.SetMouseButton(2, mouse.MiddleButton == ButtonState.Pressed);
    }

    public void Dispose() => _events?.Dispose();

    /// <summary>A character typed in the window (its text events, layout and shift applied), for text fields.</summary>
    public void Typed(char character) => _input.AddTypedCharacter(character);

    /// <summary>A key of the window went down or up, as its key events say.</summary>
    public void Key(Keys key, bool down) => SetKey(key, down);

    // Held keys repeat their key-down events; only a key going down counts as a press.
    private void SetKey(Keys key, bool down)
    {
        switch (key)
        {
            case Keys.LeftAlt: _leftAlt = down; break;
            case Keys.RightAlt: _rightAlt = down; break;
            case Keys.F11:
                if (down && !_f11) FullScreenToggleRequested?.Invoke();
                _f11 = down;
                break;
            case Keys.Enter:
                bool pressed = down && !_enter;
                _enter = down;
                if (pressed && (_leftAlt || _rightAlt))
                {
                    _swallowingEnter = true;
                    FullScreenToggleRequested?.Invoke();
                }
                if (_swallowingEnter)
                {
                    if (!down) _swallowingEnter = false;
                    return;
                }
                break;
        }
        var code = ToKeyCode(key);
        if (code != KeyCode.None) _input.SetKey(code, down);
    }

    private static KeyCode ToKeyCode(Keys key) => key switch
    {
        Keys.Escape => KeyCode.Escape,
        Keys.Enter => KeyCode.Enter,
        Keys.F11 => KeyCode.F11,
        Keys.LeftAlt => KeyCode.LeftAlt,
        Keys.RightAlt => KeyCode.RightAlt,
        Keys.Space => KeyCode.Space,
        Keys.Back => KeyCode.Backspace,
        Keys.LeftControl => KeyCode.LeftControl,
        Keys.RightControl => KeyCode.RightControl,
        Keys.LeftShift => KeyCode.LeftShift,
        Keys.RightShift => KeyCode.RightShift,
        Keys.Delete => KeyCode.Delete,
        Keys.Tab => KeyCode.Tab,
        Keys.Left => KeyCode.Left,
        Keys.Right => KeyCode.Right,
        Keys.Up => KeyCode.Up,
        Keys.Down => KeyCode.Down,
        Keys.F1 => KeyCode.F1,
        Keys.OemQuestion => KeyCode.Question,
        >= Keys.A and <= Keys.Z => KeyCode.A + (key - Keys.A),
        _ => KeyCode.None,
    };

    private void ReleaseAll()
    {
        for (int b = 0; b < 3; b++) _input.SetMouseButton(b, false);
        foreach (var code in AllKeys) _input.SetKey(code, false);
        _leftAlt = _rightAlt = _f11 = _enter = _swallowingEnter = false;
    }
}
