using System;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// The window's mouse events as SDL reports them, one by one, through an SDL event watch. Polling
/// the mouse once a frame sees neither a click that begins and ends between two frames nor, on
/// some window systems, a pointer that jumps while a button is held (pen tablets, touch screens,
/// remote desktops): the events see both. The watch runs inside SDL's event pumping, on the thread
/// that pumps, which is the game's own.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    // The name MonoGame loads SDL by, so this is the very library instance it initialises.
    private const string Library = "libSDL2-2.0.so.0";

    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    // Offsets in SDL_MouseMotionEvent and SDL_MouseButtonEvent (SDL 2).
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatch(EventWatch filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DelEventWatch(EventWatch filter, IntPtr userData);

    private readonly MonoGameInput _input;
    // Kept in a field: SDL holds only the native thunk, and the delegate behind it must outlive the watch.
    private readonly EventWatch _watch;
    private bool _installed;

    private SdlPointerEvents(MonoGameInput input)
    {
        _input = input;
        _watch = OnEvent;
    }

    /// <summary>Starts watching; null where SDL's library cannot be reached by name (the caller then polls).</summary>
    public static SdlPointerEvents? TryInstall(MonoGameInput input)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var events = new SdlPointerEvents(input);
        try
        {
            AddEventWatch(events._watch, IntPtr.Zero);
            events._installed = true;
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"reading the mouse once a frame instead of from its events: {e.Message}");
            return null;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        // An exception must never cross back into SDL's native frames.
        try
        {
            uint type = (uint)Marshal.ReadInt32(e);
            switch (type)
            {
                case MouseMotion:
                    _input.PointerMoved(Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
                    break;
                case MouseButtonDown:
                case MouseButtonUp:
                    int button = Marshal.ReadByte(e, ButtonOffset) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button >= 0)
                        _input.PointerButton(button, type == MouseButtonDown, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "reading a mouse event failed");
        }
        return 1;
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        try { DelEventWatch(_watch, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
