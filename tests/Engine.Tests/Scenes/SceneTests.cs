/*
 * Checks scene loading, unloading, notifications and object lookup in a headless world. The
 * constructor registers two scene builders, Play and Stage, and records load and unload
 * notifications in _events, while Probe components write their lifecycle calls to a static
 * journal. Loads and unloads asked of World.Scenes are queued until the end of the frame, so a
 * test must call Step before it looks at the result; the host's own LoadScene has taken effect
 * when it returns.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Tests.Core;
using Xunit;

namespace Engine.Tests.Scenes;

/// <summary>
/// Records how many scenes count as loaded at the moment its object wakes. The list is static, so
/// it has to be cleared before each test.
/// </summary>
public sealed class CountsScenesAtAwake : Component
{
    public static readonly List<int> Seen = new();
    protected override void Awake() => Seen.Add(World.Scenes.LoadedSceneCount);
}

/// <summary>
/// Probe.Journal is static, so classes that use it share one xUnit collection, which keeps them
/// from running in parallel.
/// </summary>
[Collection(ProbeJournal.Name)]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public SceneTests()
    {
        // Static lists outlive the test instance; entries left by an earlier test would break the
        // exact comparisons.
        Probe.Journal.Clear();
        CountsScenesAtAwake.Seen.Clear();
        var scenes = _host.World.Scenes;
        scenes.Register("Play", s => new GameObject("PlayRoot").AddComponent<Probe>().Label = "play");
        // The builder runs on each load and makes fresh objects. The counter sits on the root and
        // the Probe on a child, which lets tests search up and down the hierarchy.
        scenes.Register("Stage", s =>
        {
            var root = new GameObject("StageRoot");
            root.AddComponent<CountsScenesAtAwake>();
            new GameObject("Child", root.Transform).AddComponent<Probe>().Label = "stage";
        });
        scenes.SceneLoaded += (s, mode) => _events.Add($"loaded {s.Name} {mode}");
        scenes.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Additive_loads_and_unloads_are_notified_and_counted()
    {
        var counts = new List<int>();
        // Subscribed before any load, so the current count of 0 comes first: 0, then 1 for Play, 2
        // with Stage, and 1 after the unload.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(_host.World.Scenes.ObservableLoadedSceneCount, counts.Add);

        _host.LoadScene("Play");
        _host.World.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        Assert.Equal(1, _host.World.Scenes.LoadedSceneCount); // queued until the end of the frame
        _host.Step();
        Assert.Equal(2, _host.World.Scenes.LoadedSceneCount);
        // The new scene is already counted when its objects wake.
        Assert.Equal(new[] { 2 }, CountsScenesAtAwake.Seen);

        _host.World.Scenes.UnloadScene("Stage");
        _host.Step();

        Assert.Equal(new[] { "loaded Play Single", "loaded Stage Additive", "unloaded Stage" }, _events);
        Assert.Equal(new[] { 0, 1, 2, 1 }, counts);
        Assert.Contains("stage:OnDestroy", Probe.Journal);
        Assert.Equal("Play", _host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_but_keeps_the_persistent_objects()
    {
        _host.LoadScene("Play");
        _host.LoadScene("Stage", LoadSceneMode.Additive);
        var kept = new GameObject("Kept");
        kept.AddComponent<Probe>().Label = "kept";
        // Moves the object into the persistent scene, which a single load does not unload.
        GameObject.DontDestroyOnLoad(kept);

        _host.LoadScene("Play");

        Assert.Equal(new[] { "Play" }, Names(_host.World.Scenes.LoadedScenes));
        Assert.True(kept.IsAlive);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Same(_host.World.Scenes.Persistent, kept.Scene);
        // The move and the reload must not switch the object off and on again, even briefly.
        Assert.DoesNotContain("kept:OnDisable", Probe.Journal);
        Assert.NotNull(_host.World.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Objects_of_a_scene_wake_after_the_whole_scene_exists_and_start_in_the_next_frame()
    {
        _host.LoadScene("Stage");
        // Loading runs Awake and OnEnable, while Start waits for the next frame.
        Assert.Equal(new[] { "stage:Awake", "stage:OnEnable" }, Probe.Journal);
        _host.Step();
        Assert.Equal("stage:Start", Probe.Journal[2]);
    }

    [Fact]
    public void A_load_asked_for_in_an_unload_notification_happens_in_the_same_frame()
    {
        _host.LoadScene("Play");
        _host.LoadScene("Stage", LoadSceneMode.Additive);
        _host.World.Scenes.SceneUnloaded += s =>
        {
            // This load is requested while the end-of-frame queue is being worked off. One Step
            // must carry out both the unload and the new load, bringing the count back to 2.
            if (s.Name == "Stage") _host.World.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        };
        _host.World.Scenes.UnloadScene("Stage");
        _host.Step();
        Assert.Equal(2, _host.World.Scenes.LoadedSceneCount);
        Assert.Equal("loaded Stage Additive", _events[^1]);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        _host.LoadScene("Play");
        using var log = Log.Capture();
        _host.World.Scenes.LoadScene("Nowhere");
        _host.Step();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Nowhere'"));
        Assert.Equal(new[] { "Play" }, Names(_host.World.Scenes.LoadedScenes));
    }

    [Fact]
    public void Finding_components_covers_every_loaded_scene_and_honours_inactive()
    {
        _host.LoadScene("Play");
        _host.LoadScene("Stage", LoadSceneMode.Additive);
        var child = _host.World.Scenes.GetSceneByName("Stage")!.RootObjects[0].Transform.Find("Child")!.GameObject;
        child.SetActive(false);
        // Stage's Probe sits on the inactive child, so the default search finds just the one in
        // Play.
        Assert.Single(_host.World.FindObjectsOfType<Probe>());
        Assert.Equal(2, _host.World.FindObjectsOfType<Probe>(includeInactive: true).Count);
        var root = child.Transform.Parent!.GameObject;
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        // The upward search starts at the inactive child and still reaches the component on the
        // active root.
        Assert.NotNull(child.GetComponentInParent<CountsScenesAtAwake>());
    }

    private static string[] Names(IReadOnlyList<Scene> scenes)
    {
        var names = new string[scenes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = scenes[i].Name;
        return names;
    }
}
