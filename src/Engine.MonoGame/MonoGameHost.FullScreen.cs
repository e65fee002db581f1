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
}
