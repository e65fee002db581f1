using System;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Chooses SDL's video driver before SDL starts. For a window, only the real window systems: given
/// no usable X11 or Wayland display SDL would quietly fall back to its offscreen driver, and the
/// game would run at full speed with no window anywhere instead of saying that it cannot open one.
/// For drawing without a screen (screenshots, tests, benchmarks), the offscreen driver, which
/// renders through EGL with no display at all.
/// </summary>
internal static class SdlVideoDriver
{
    // The name MonoGame loads SDL by, so this is the very library instance it initialises.
    private const string Library = "libSDL2-2.0.so.0";

    [DllImport(Library, EntryPoint = "SDL_SetHint", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Call before the first <see cref="Microsoft.Xna.Framework.Game"/> is made.</summary>
    public static void RequireRealDisplay() =>
        Set(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "x11" : "x11,wayland");

    /// <summary>Draw without any screen; call before the first game object is made.</summary>
    public static void UseOffscreen()
    {
        IsOffscreen = true;
        Set("offscreen");
    }

    /// <summary>True once <see cref="UseOffscreen"/> chose drawing without a screen.</summary>
    public static bool IsOffscreen { get; private set; }

    // A driver named in the environment still wins over the hint, so anyone who sets
    // SDL_VIDEODRIVER (kmsdrm on a console, x11 to watch a screenshot run) gets what they asked for.
    private static void Set(string drivers)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHint("SDL_VIDEODRIVER", drivers);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // MonoGame will fail to load SDL just the same and say so; nothing to add here.
        }
    }
}
