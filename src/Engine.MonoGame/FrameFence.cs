using System;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Keeps at most one drawn frame waiting on the graphics driver. Drawing calls return before the
/// drawing is done, and a software renderer (Mesa's llvmpipe, what a machine without a graphics
/// card draws with) queues each frame's work for its rasteriser threads in a scene of its own,
/// makes more scenes whenever those threads fall behind, and never gives their memory back: left
/// to run ahead, five stages in a window grew the process by some 150 MB, more on a busy machine.
/// So after drawing a frame the host waits for the frame before it to be finished: the new frame's
/// drawing still overlaps the next frame's work, so nothing draws slower, and on a graphics card
/// the wait is over long before it is asked for. Without GL_ARB_sync it does nothing.
/// </summary>
internal sealed class FrameFence : IDisposable
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x1;
    // Far longer than any frame; a driver that never signals must not hang the game.
    private const ulong WaitNanoseconds = 1_000_000_000UL;

    [DllImport(Sdl, EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Sdl, EntryPoint = "SDL_GL_ExtensionSupported", CallingConvention = CallingConvention.Cdecl)]
    private static extern int ExtensionSupported([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr FenceSyncFn(uint condition, uint flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint ClientWaitSyncFn(IntPtr sync, uint flags, ulong timeout);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DeleteSyncFn(IntPtr sync);

    private FenceSyncFn? _fence;
    private ClientWaitSyncFn? _wait;
    private DeleteSyncFn? _delete;
    private IntPtr _previous;
    private bool _looked;

    /// <summary>True once the driver was found to have fences (known after the first frame).</summary>
    public bool Works => _fence != null;

    /// <summary>Call with the window's context current, after everything of a frame is drawn.</summary>
    public void FrameDrawn()
    {
        if (!_looked) Look();
        if (_fence == null) return;
        var fence = _fence(SyncGpuCommandsComplete, 0);
        if (_previous != IntPtr.Zero)
        {
            _wait!(_previous, SyncFlushCommandsBit, WaitNanoseconds);
            _delete!(_previous);
        }
        _previous = fence;
    }

    private void Look()
    {
        _looked = true;
        try
        {
            if (ExtensionSupported("GL_ARB_sync") == 0) return;
            IntPtr fence = GetProcAddress("glFenceSync"), wait = GetProcAddress("glClientWaitSync"), delete = GetProcAddress("glDeleteSync");
            if (fence == IntPtr.Zero || wait == IntPtr.Zero || delete == IntPtr.Zero) return;
            _fence = Marshal.GetDelegateForFunctionPointer<FenceSyncFn>(fence);
            _wait = Marshal.GetDelegateForFunctionPointer<ClientWaitSyncFn>(wait);
            _delete = Marshal.GetDelegateForFunctionPointer<DeleteSyncFn>(delete);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not SDL's OpenGL: frames are simply not waited for.
        }
    }

    /// <summary>Lets go of the last frame's fence; call while the context is still there.</summary>
    public void Dispose()
    {
        if (_previous != IntPtr.Zero) _delete?.Invoke(_previous);
        _previous = IntPtr.Zero;
    }
}
