using System;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// The size a window really has on the screen. SDL answers with the size it asked for: after a
/// switch to full screen it reports the whole display even when no window manager carried the
/// switch out and the window kept its old size. On X11 the X server is asked instead.
/// </summary>
internal static class SdlWindowSize
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const string X11 = "libX11.so.6";
    private const int SubsystemX11 = 2;

    // SDL_SysWMinfo: the version (3 bytes), the subsystem (an int at 4), then for X11 the display
    // and the window (pointer-sized, at 8 and 16) in a union of 64 bytes.
    private const int InfoSize = 8 + 64;
    private const int SubsystemOffset = 4;
    private const int DisplayOffset = 8;
    private const int WindowOffset = 16;

    [DllImport(Sdl, EntryPoint = "SDL_GetVersion", CallingConvention = CallingConvention.Cdecl)]
    private static extern void GetVersion(IntPtr version);

    [DllImport(Sdl, EntryPoint = "SDL_GetWindowWMInfo", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetWindowWMInfo(IntPtr window, IntPtr info);

    [DllImport(Sdl, EntryPoint = "SDL_GL_GetDrawableSize", CallingConvention = CallingConvention.Cdecl)]
    private static extern void GetDrawableSize(IntPtr window, out int width, out int height);

    [DllImport(X11, EntryPoint = "XGetGeometry", CallingConvention = CallingConvention.Cdecl)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint borderWidth, out uint depth);

    private static bool _x11Unavailable;

    /// <summary>The window's real size in pixels, or null where it cannot be found out.</summary>
    public static (int Width, int Height)? Of(IntPtr window)
    {
        if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return null;
        try
        {
            if (!_x11Unavailable && FromX11(window) is { } real) return real;
            GetDrawableSize(window, out int width, out int height);
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (int, int)? FromX11(IntPtr window)
    {
        IntPtr info = Marshal.AllocHGlobal(InfoSize);
        try
        {
            for (int i = 0; i < InfoSize; i++) Marshal.WriteByte(info, i, 0);
            GetVersion(info);
            if (GetWindowWMInfo(window, info) == 0 || Marshal.ReadInt32(info, SubsystemOffset) != SubsystemX11) return null;
            IntPtr display = Marshal.ReadIntPtr(info, DisplayOffset);
            IntPtr xWindow = Marshal.ReadIntPtr(info, WindowOffset);
            if (XGetGeometry(display, xWindow, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
            return width > 0 && height > 0 ? ((int)width, (int)height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not X11 after all (Wayland alone): SDL's own answer is the best there is.
            _x11Unavailable = true;
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(info);
        }
    }
}
