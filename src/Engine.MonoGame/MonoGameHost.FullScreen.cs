using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

// F11 and Alt+Enter switch between the window and the whole display (borderless, at the
// desktop's own resolution, so nothing flickers through a mode change).
public sealed partial class MonoGameHost
{
    /// <summary>Fills the display, or goes back to the window at the size it had.</summary>
    public void SetFullScreen(bool on)
    {
        if (_graphics.IsFullScreen == on) return;
        _resizing = true;
        try
        {
            if (on)
            {
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = WindowedSize.X;
                _graphics.PreferredBackBufferHeight = WindowedSize.Y;
            }
            _graphics.IsFullScreen = on;
            _graphics.ApplyChanges();
        }
        catch (System.Exception e)
        {
            Log.Warning($"could not switch full screen {(on ? "on" : "off")}: {e.Message}");
        }
        finally
        {
            _resizing = false;
        }
        World.Screen.FullScreen = _graphics.IsFullScreen;
    }

    private const int SettleFrames = 120;
    private const int LaterCheckEvery = 15;
    private int _framesFullScreen;

    // Full screen is a request to the window manager, which may grant it later, differently, or
    // not at all (with no window manager the window can stay as it was, or only move). The picture
    // must fit what the window really shows, never the size that was asked for, or it comes out
    // cropped: so while full screen, the back buffer follows the window's real drawable size.
    // (In a window, resizes arrive as size-change events and are followed there.)
    private void FollowRealSize()
    {
        if (!_graphics.IsFullScreen)
        {
            _framesFullScreen = 0;
            return;
        }
        // Asking the X server costs a round trip: every frame while a switch may still be under
        // way, then now and then (a window manager may resize a full-screen window later).
        int frame = _framesFullScreen++;
        if (frame > SettleFrames && frame % LaterCheckEvery != 0) return;
        if (SdlWindowSize.Of(Window.Handle) is not { } real) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (real.Width == pp.BackBufferWidth && real.Height == pp.BackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = real.Width;
            _graphics.PreferredBackBufferHeight = real.Height;
            _graphics.ApplyChanges();
        }
        catch (System.Exception e)
        {
            Log.Warning($"could not fit the picture to the window's {real.Width}×{real.Height}: {e.Message}");
        }
        finally
        {
            _resizing = false;
        }
    }
}
