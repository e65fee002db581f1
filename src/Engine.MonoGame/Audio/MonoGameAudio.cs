using System;

namespace Engine.MonoGame;

/// <summary>
/// Connects a world to the desktop's sound device and gamepad rumble. The host attaches it once its
/// window exists and disposes the handle after the world, so the last voices are stopped by the
/// world before the device copies of the sounds go away.
/// </summary>
public sealed class MonoGameAudio : IDisposable
{
    private readonly World _world;
    private readonly GamePadRumble? _rumble;
    private bool _disposed;

    private MonoGameAudio(World world, MonoGameAudioBackend backend, GamePadRumble? rumble)
    {
        _world = world;
        Backend = backend;
        _rumble = rumble;
    }

    public MonoGameAudioBackend Backend { get; }

    public static MonoGameAudio Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var backend = new MonoGameAudioBackend();
        // A silent machine keeps the backend anyway: it answers every play with "no voice".
        backend.Open();
        AudioSystem.For(world).Backend = backend;

        var rumble = world.GetSystem<GamePadRumble>() ?? world.AddSystem(new GamePadRumble(world));
        HapticsSystem.For(world).Device = rumble;
        return new MonoGameAudio(world, backend, rumble);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var audio = _world.GetSystem<AudioSystem>();
        if (audio != null && ReferenceEquals(audio.Backend, Backend)) audio.Backend = null;
        var haptics = _world.GetSystem<HapticsSystem>();
        if (haptics != null && ReferenceEquals(haptics.Device, _rumble)) haptics.Device = NoHaptics.Instance;
        _rumble?.Shutdown();
        Backend.Dispose();
    }
}
