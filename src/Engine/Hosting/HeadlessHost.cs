using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world with no window and no sound, one fixed delta per frame, with scripted pointer and
/// key input. Tests, benchmarks and tools drive the game through it; it is deterministic because
/// nothing in it reads a clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _tempDataPath;

    /// <summary>
    /// A headless world. Without a data folder in <paramref name="settings"/> it gets a fresh
    /// temporary one, removed on dispose, so a test never touches the player's real saves.
    /// </summary>
    public HeadlessHost(WorldSettings? settings = null, int width = 750, int height = 1334, float frameDelta = 1f / 60f)
    {
        settings ??= new WorldSettings();
        if (string.IsNullOrEmpty(settings.DataPath))
        {
            _tempDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-headless-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(_tempDataPath);
            settings = settings with { DataPath = _tempDataPath };
        }
        World = new World(settings);
        World.App.FixedFrames = true;
        World.Screen.SetSize(width, height);
        FrameDelta = frameDelta;
    }

    public World World { get; }

    /// <summary>Real seconds that each frame stands for.</summary>
    public float FrameDelta { get; set; }

    public int FrameCount => World.Clock.FrameCount;

    /// <summary>Called between the late updates and the end of each frame, where a window would draw.</summary>
    public Action? Render { get; set; }

    /// <summary>Loads a scene (replacing the loaded ones, or beside them) at once, before the next frame.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        World.MakeCurrent();
        World.Scenes.LoadScene(name, mode);
        World.ApplyStructuralChanges();
        return World.Scenes.GetSceneByName(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameDelta, Render);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // Scripted pointer: the left mouse button stands for the finger. Each call sets the state that
    // the next frame reads; positions are pixels from the bottom left.

    public void Press(float x, float y)
    {
        World.Input.SetPointer(new Vector2(x, y));
        World.Input.SetMouseButton(0, true);
    }

    public void Move(float x, float y) => World.Input.SetPointer(new Vector2(x, y));

    public void Release() => World.Input.SetMouseButton(0, false);

    public void Release(float x, float y)
    {
        Move(x, y);
        Release();
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Step();
        Release();
        Step();
    }

    /// <summary>
    /// Press and release both reported before one frame, as a quick click or a touchpad tap is;
    /// steps that frame (which sees the press) and the next (which sees the release).
    /// </summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
        Step(2);
    }

    public void SetKey(KeyCode key, bool down) => World.Input.SetKey(key, down);

    public void PressKey(KeyCode key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
    }

    public void SetTouches(params Touch[] touches) => World.Input.SetTouches(touches);

    public void Dispose()
    {
        World.Dispose();
        if (_tempDataPath == null) return;
        try { System.IO.Directory.Delete(_tempDataPath, recursive: true); }
        catch (System.IO.IOException) { /* a file still open elsewhere; the temp folder is the system's to clean */ }
        catch (UnauthorizedAccessException) { }
    }
}
