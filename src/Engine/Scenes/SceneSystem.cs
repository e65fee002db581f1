using System;
using System.Collections.Generic;
using R3;

namespace Engine;

/// <summary>
/// Scenes by name: registered builders (code) or scene files under content/Scenes. Loads and unloads
/// are queued and carried out at the end of the frame; a single load unloads every loaded scene
/// first. Objects moved to the persistent scene survive every load.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Stack<Scene> _building = new();
    private List<(bool Load, string Name, Scene? Scene, LoadSceneMode Mode)> _queue = new();
    private List<(bool Load, string Name, Scene? Scene, LoadSceneMode Mode)> _running = new();
    private readonly ReactiveProperty<int> _loadedCount = new(0);
    private int _nextHandle = 1;

    internal SceneSystem(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", 0, persistent: true) { IsLoaded = true };
    }

    /// <summary>Finds builders for scenes that were not registered in code (the template loader sets it).</summary>
    public Func<string, Action<Scene>?>? ContentSceneResolver { get; set; }

    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public int LoadedSceneCount => _loaded.Count;

    /// <summary>The number of loaded scenes: the current value at once, then each change.</summary>
    public ReadOnlyReactiveProperty<int> ObservableLoadedSceneCount => _loadedCount;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>How many scenes have been unloaded so far: what was drawn for them may be let go when it moves.</summary>
    public int UnloadCount { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        _builders[name] = build;
    }

    public bool Exists(string name) => _builders.ContainsKey(name) || ContentSceneResolver?.Invoke(name) != null;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded) if (s.Name == name) return s;
        return null;
    }

    public Scene GetSceneAt(int index) => _loaded[index];

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) throw new InvalidOperationException($"scene '{scene.Name}' is not loaded");
        ActiveScene = scene;
    }

    /// <summary>Queues a load; it happens at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => _queue.Add((true, name, null, mode));

    /// <summary>Queues an unload of the first loaded scene of that name.</summary>
    public void UnloadScene(string name) => _queue.Add((false, name, null, default));

    public void UnloadScene(Scene scene) => _queue.Add((false, scene.Name, scene, default));

    internal bool ApplyQueued()
    {
        if (_queue.Count == 0) return false;
        (_queue, _running) = (_running, _queue);
        try
        {
            foreach (var op in _running)
            {
                if (op.Load) LoadNow(op.Name, op.Mode);
                else UnloadNow(op.Scene ?? GetSceneByName(op.Name), op.Name);
            }
        }
        finally
        {
            _running.Clear();
        }
        return true;
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            build = ContentSceneResolver?.Invoke(name);
            if (build == null)
            {
                Log.Error($"cannot load scene '{name}': no scene of that name is registered or in content/Scenes");
                return;
            }
        }

        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadNow(s, s.Name);

        var scene = new Scene(name, _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene == null) ActiveScene = scene;
        // Counted before anything wakes, so that a scene's own objects see themselves loaded.
        _loadedCount.Value = _loaded.Count;

        _world.Lifecycle.Suspend();
        _building.Push(scene);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"scene '{name}' failed to build; what was built so far is kept");
        }
        finally
        {
            _building.Pop();
            _world.Lifecycle.ResumeScene(scene);
        }

        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e, $"a scene-loaded handler for '{name}' failed"); }
    }

    private void UnloadNow(Scene? scene, string name)
    {
        if (scene == null || !scene.IsLoaded || scene.IsPersistent)
        {
            Log.Warning($"cannot unload scene '{name}': it is not loaded");
            return;
        }
        foreach (var root in scene.RootList.ToArray()) _world.Lifecycle.DestroyNow(root);
        scene.RootList.Clear();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        _loadedCount.Value = _loaded.Count;
        UnloadCount++;
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"a scene-unloaded handler for '{name}' failed"); }
    }

    /// <summary>The scene that new root objects go to: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects()
    {
        if (_building.Count > 0) return _building.Peek();
        if (ActiveScene != null) return ActiveScene;
        // Objects made before any scene was loaded (tests, tools) get a scene of their own.
        var scene = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        _loadedCount.Value = _loaded.Count;
        return scene;
    }

    internal void MoveToPersistent(GameObject go) => _world.Hierarchy.MoveRootToScene(go, Persistent);

    internal List<Scene> AllScenesIncludingPersistent()
    {
        var list = new List<Scene>(_loaded.Count + 1);
        list.AddRange(_loaded);
        list.Add(Persistent);
        return list;
    }
}
