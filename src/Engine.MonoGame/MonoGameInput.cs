using Engine;
using Microsoft.Xna.Framework.Input;
using GameWindow = Microsoft.Xna.Framework.GameWindow;
using Vector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Copies MonoGame's mouse and keyboard into the world's input. The runtime counts pixels from the
/// bottom left of the window and MonoGame from the top left, so the pointer is flipped here and
/// nowhere else.
/// </summary>
internal sealed class MonoGameInput
{
    private static readonly KeyCode[] AllKeys = { KeyCode.Escape, KeyCode.Enter, KeyCode.F11, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.Space, KeyCode.Backspace };

    private readonly InputState _input;
    private bool _leftAlt, _rightAlt, _f11, _enter;
    private bool _swallowingEnter;

    /// <summary>F11, or Alt+Enter, went down; the Enter of an Alt+Enter never reaches the game.</summary>
    public event System.Action? FullScreenToggleRequested;

    /// <summary>
    /// Keys come from the window's key events rather than from polling: a quick tap can begin and
    /// end between two frames, and only the events see it (the input state then counts it as one press).
    /// </summary>
    public MonoGameInput(GameWindow window, InputState input)
    {
        _input = input;
        window.KeyDown += (_, e) => SetKey(e.Key, true);
        window.KeyUp += (_, e) => SetKey(e.Key, false);
    }

    /// <summary>
    /// A window row counted from the top, as a row counted from the bottom: the top row of a window
    /// <paramref name="height"/> pixels high is row height − 1, so that every pixel of the window
    /// lands inside a <see cref="PixelRect"/> of the whole screen.
    /// </summary>
    public static Vector2 ToBottomLeft(int x, int yFromTop, int height) => new(x, height - 1 - yFromTop);

    /// <summary>Reads the mouse for the coming frame.</summary>
    public void Poll(int windowHeight, bool windowFocused)
    {
        if (!windowFocused)
        {
            // Whatever is held when the window loses focus is released elsewhere and never
            // reported here, so let go of it now rather than leave a finger stuck on the screen.
            ReleaseAll();
            return;
        }

        var mouse = Mouse.GetState();
        _input.SetPointer(ToBottomLeft(mouse.X, mouse.Y, windowHeight));
        _input.SetMouseButton(0, mouse.LeftButton == ButtonState.Pressed);
        _input.SetMouseButton(1, mouse.RightButton == ButtonState.Pressed);
        _input.SetMouseButton(2, mouse.MiddleButton == ButtonState.Pressed);
    }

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
        _ => KeyCode.None,
    };

    private void ReleaseAll()
    {
        for (int b = 0; b < 3; b++) _input.SetMouseButton(b, false);
        foreach (var code in AllKeys) _input.SetKey(code, false);
        _leftAlt = _rightAlt = _f11 = _enter = _swallowingEnter = false;
    }
}
