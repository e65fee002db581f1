using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Everything that runs: objects, scenes, time, routines, input and the world systems, stepped one
/// frame at a time by a host. Game code reaches the running world through <see cref="Current"/>
/// (and the static facades <see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Resources"/>…).
/// </summary>
/// <remarks>
/// The running world belongs to the thread that made or last stepped it: several worlds may step at
/// once on threads of their own (parallel checks, tests), each seeing only itself through the
/// facades. A world is stepped by one thread at a time.
/// </remarks>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? s_current;

    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private bool _disposed;

    public static World Current => s_current ?? throw new InvalidOperationException("no world is running: create a World or a HeadlessHost first");
    public static World? CurrentOrNull => s_current;

    /// <summary>
    /// The seed this world's chance draws start from: <see cref="WorldSettings.Seed"/>, or one picked
    /// at random when none was given. Two worlds with the same seed and the same input play alike.
    /// </summary>
    public int Seed { get; }

    // Particle systems take their seeds from the world they are made in, so a world's effects do
    // not depend on how many systems other worlds (or earlier runs) made before it.
    private uint _particleSeeds = 0x2545F491u;

    internal uint NextParticleSeed() => _particleSeeds += 0x9E3779B9u;

    /// <summary>
    /// Counts layer changes of this world's objects, so that a system filtering by layer (2D
    /// physics) can tell that something changed without reading every object's layer every step.
    /// Kept per world: a change in another world is none of its business.
    /// </summary>
    internal int LayerChanges;

    /// <summary>
    /// Counts components added to and removed from this world's objects, so that a system caching
    /// what an object's components can do (2D physics: whether anyone listens to contacts) can tell
    /// that its cache may be stale without walking every object's components every step.
    /// </summary>
    internal int ComponentChanges;

    public FrameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ApplicationInfo App { get; }
    public LayerTable Layers { get; }
    public SceneSystem Scenes { get; }
    public ResourceRegistry Resources { get; }

    private Storage.KeyValueStore? _store;

    /// <summary>
    /// The saved key-value store, "prefs.json" in the data folder, opened on first use. A damaged
    /// store is reported once in the log and the game goes on with what could be recovered; a store
    /// that cannot be written is reported once and kept in memory until it can.
    /// </summary>
    public Storage.KeyValueStore Store
    {
        get
        {
            if (_store != null) return _store;
            if (string.IsNullOrEmpty(App.DataPath)) App.DataPath = Storage.DataFolder.Resolve(null);
            _store = Storage.KeyValueStore.Open(System.IO.Path.Combine(App.DataPath, "prefs.json"), Log.Error);
            return _store;
        }
        set => _store = value;
    }

    /// <summary>R3's frame and time providers on this world's loop.</summary>
    public ReactiveBridge Reactive { get; }

    internal Lifecycle Lifecycle { get; }
    internal HierarchyOps Hierarchy { get; }
    internal RoutineScheduler Routines { get; }
    internal ObjectCloner Cloner { get; }
    internal PhaseLists Phases { get; } = new();

    public World(WorldSettings? settings = null)
    {
        settings ??= new WorldSettings();
        Seed = settings.Seed ?? System.Random.Shared.Next();
        App = new ApplicationInfo(settings);
        Layers = new LayerTable(settings.Layers);
        Lifecycle = new Lifecycle(this);
        Hierarchy = new HierarchyOps(this);
        Routines = new RoutineScheduler(this);
        Cloner = new ObjectCloner(this);
        Scenes = new SceneSystem(this);
        Resources = new ResourceRegistry(this, settings.ContentRoot);
        Resources.AddLoader(new TemplateLoader());
        Scenes.ContentSceneResolver = new SceneFiles(this).Resolve;
        Reactive = AddSystem(new ReactiveBridge(this));
        App.RealTime = settings.RealTime ?? Reactive.UnscaledTime;
        AddSystem(new UiSystem(this));
        s_current = this;
        Reactive.Install();
    }

    /// <summary>Makes this the world that the static facades talk to.</summary>
    public void MakeCurrent()
    {
        s_current = this;
        Reactive.Install();
    }

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        if (_systemsByType.ContainsKey(typeof(T))) throw new InvalidOperationException($"{typeof(T).Name} is already part of this world");
        _systems.Add(system);
        _systemsByType[typeof(T)] = system;
        system.Owner = this;
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>() where T : WorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time. The order is fixed and is
    /// the one described in ARCHITECTURE.md:
    /// input latch → starts → fixed steps (fixed updates, fixed-step routines, systems' FixedStep) →
    /// starts → updates → routines → systems' Update (tweens) → late updates → systems' LateUpdate →
    /// <paramref name="render"/> → end-of-frame routines → queued destroys, unloads and loads.
    /// </summary>
    public void Step(float unscaledDeltaSeconds, Action? render = null)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        s_current = this;
        Clock.BeginFrame(unscaledDeltaSeconds);
        Input.Latch();

        Lifecycle.RunPendingStarts();

        while (Clock.TryBeginFixedStep())
        {
            try
            {
                Phases.RunFixed();
                Routines.Resume(RoutineWake.FixedStep);
                for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, dt) => s.FixedStep(dt), Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }

        Lifecycle.RunPendingStarts();
        Phases.RunUpdate();
        Routines.Resume(RoutineWake.Frame);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.Update(), 0f);
        Phases.RunLate();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.LateUpdate(), 0f);

        if (render != null) Guard(render);

        Routines.Resume(RoutineWake.EndOfFrame);
        ApplyStructuralChanges();
    }

    /// <summary>
    /// Applies queued destroys, then queued scene unloads and loads, in the order they were asked
    /// for, until nothing is left (a destroy callback may queue more). Hosts call it once before the
    /// first frame so that the first scene is there when the first frame starts.
    /// </summary>
    public void ApplyStructuralChanges()
    {
        for (int round = 0; round < 64; round++)
        {
            bool any = Lifecycle.ApplyDestroys();
            bool scenes = Scenes.ApplyQueued();
            // A scene change is a save point: a game that loads a scene per stage retries a write
            // the disk refused at least once a stage, even when the stage itself saves nothing.
            if (scenes && _store is { HasUnsavedChanges: true } store) store.Flush();
            any |= scenes;
            if (!any) return;
        }
        Log.Error("structural changes kept queueing more changes for 64 rounds; the rest waits for the next frame");
    }

    private static void Guard(WorldSystem system, Action<WorldSystem, float> call, float arg)
    {
        try { call(system, arg); }
        catch (Exception e) { Log.Exception(e, $"{system.GetType().Name} failed"); }
    }

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "render failed"); }
    }

    /// <summary>Every live object of every loaded scene (and the kept-alive objects), depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.AllScenesIncludingPersistent())
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.AllScenesIncludingPersistent())
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The last save point: changes a failed write kept in memory get one more try.
        _store?.Flush();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} failed to shut down"); }
        }
        _disposed = true;
        if (s_current == this) s_current = null;
    }
}
