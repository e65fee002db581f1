using System;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Keeps SDL from quietly running the game without a screen. Given no usable X11 or Wayland
/// display, SDL falls back to its offscreen driver: the game would then run at full speed with no
/// window anywhere, instead of saying that it cannot open one. Limiting SDL to the real window
/// systems makes that case fail where it can be reported.
/// </summary>
internal static class SdlVideoDriver
{
    // The name MonoGame loads SDL by, so this is the very library instance it initialises.
    private const string Library = "libSDL2-2.0.so.0";

    // A driver named in the environment still wins over this hint, so anyone who sets
    // SDL_VIDEODRIVER (offscreen for screenshots, kmsdrm on a console) gets what they asked for.
    // Wayland only where there is a Wayland session: probing it elsewhere just prints complaints.
    private static string RealDisplays =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "x11" : "x11,wayland";

    [DllImport(Library, EntryPoint = "SDL_SetHint", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>Call before SDL starts, that is before the first <see cref="MonoGameHost"/> is made.</summary>
    public static void RequireRealDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHint("SDL_VIDEODRIVER", RealDisplays);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // MonoGame will fail to load SDL just the same and say so; nothing to add here.
        }
    }
}
