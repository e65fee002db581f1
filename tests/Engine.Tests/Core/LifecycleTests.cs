/*
 * Checks when component callbacks run and in what order, using the journal that Probe writes as
 * label:Callback. A test builds objects, calls HeadlessHost.Step to run frames, then compares the
 * journal or Probe's counters with what it expects. Awake and OnEnable come as soon as an active
 * object gets an enabled component, whereas Start and the updates wait for a step, and destruction
 * waits for the end of one. Code that must act in the middle of a frame goes through OnFirstUpdate
 * or Hook. ActivationOrderTests checks that the children are already active when a parent's Awake
 * runs.
 */
using System;
using System.Linq;
using Engine;
using Xunit;

namespace Engine.Tests.Core;

[Collection(ProbeJournal.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and outlives a test, so lines left by an earlier test on this thread
    /// must go before the first assertion. The host field is initialised before this body runs.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps one label's lines, in order, and cuts off the label and the colon: for "a", the line
    /// "a:Start" becomes "Start". The colon in the match keeps "a" from also picking up a label
    /// such as "ab".
    /// </summary>
    private static string[] Of(string label) => Probe.Journal.Where(l => l.StartsWith(label + ":")).Select(l => l[(label.Length + 1)..]).ToArray();

    [Fact]
    public void Creation_then_start_then_updates_in_the_documented_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().Label = "a";
        // Awake ran while the label was still the default; relabel the journal lines.
        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();

        _host.Step();
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }, Of("a"));

        _host.Step();
        // Start belongs to the first frame only, so after two steps it has run once and Update
        // twice.
        Assert.Equal(1, go.GetComponent<Probe>()!.Starts);
        Assert.Equal(2, go.GetComponent<Probe>()!.Updates);
    }

    [Fact]
    public void An_inactive_object_wakes_at_its_first_activation_and_gets_no_updates_before()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        _host.Step(3);
        // The object was already inactive when the component was added, so not even Awake has run
        // after three frames.
        Assert.Empty(Probe.Journal);
        Assert.Equal(0, p.Updates);

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Of("probe"));
        _host.Step();
        Assert.Equal(1, p.Updates);
        Assert.Equal(1, p.Starts);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_tree_and_reactivating_does_not_start_again()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        _host.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.Step(2);
        // Still 1 from the first step: the two frames with the parent inactive added nothing,
        // although the child's own ActiveSelf stayed true.
        Assert.Equal(1, p.Updates);

        parent.SetActive(true);
        _host.Step();
        Assert.Equal(2, p.Updates);
        Assert.Equal(1, p.Starts);
        // The second OnEnable is followed directly by FixedUpdate: Awake and Start are not
        // repeated on reactivation.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, Of("probe"));
    }

    [Fact]
    public void A_disabled_component_is_awakened_but_neither_enabled_nor_updated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Enabled is cleared while the object is still inactive; on an active object AddComponent
        // would already have called OnEnable.
        p.Enabled = false;
        go.SetActive(true);
        _host.Step(2);
        Assert.Equal(new[] { "Awake" }, Of("probe"));
        p.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Of("probe"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var victim = new GameObject("victim");
        var p = victim.AddComponent<Probe>();
        p.Label = "victim";
        bool aliveRightAfterDestroy = false;
        // Starts at an impossible count, so an action that never ran could not pass for a real
        // reading.
        int childCountRightAfter = -1;
        var killer = new GameObject("killer").AddComponent<OnFirstUpdate>();
        killer.Action = () =>
        {
            GameObject.Destroy(victim);
            aliveRightAfterDestroy = victim.IsAlive;
            childCountRightAfter = victim.Scene!.RootObjects.Count;
        };
        _host.Step();
        Assert.True(aliveRightAfterDestroy);
        // Both roots, victim and killer, are still listed straight after the Destroy call.
        Assert.Equal(2, childCountRightAfter);
        Assert.False(victim.IsAlive);
        Assert.Equal("OnDestroy", Of("victim").Last());
        Assert.Equal("OnDisable", Of("victim")[^2]);
        Assert.DoesNotContain(victim, _host.World.Scenes.ActiveScene!.RootObjects);
        _host.Step();
        // The single update dates from the frame of the Destroy call; the step after it must add
        // none.
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void An_object_created_during_an_update_is_first_updated_in_the_next_frame()
    {
        Probe? spawned = null;
        var spawner = new GameObject("spawner").AddComponent<OnFirstUpdate>();
        spawner.Action = () =>
        {
            spawned = new GameObject("spawned").AddComponent<Probe>();
            spawned.Label = "spawned";
        };
        _host.Step();
        Assert.NotNull(spawned);
        // The spawn happened inside the first step, so that frame gave the new component neither
        // Start nor Update; both come with the next one.
        Assert.Equal(0, spawned!.Updates);
        Assert.Equal(0, spawned.Starts);
        _host.Step();
        Assert.Equal(1, spawned.Starts);
        Assert.Equal(1, spawned.Updates);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_one_in_the_same_frame_is_not_updated_in_it()
    {
        // Creation order matters here: first must update before second, or second would already
        // have had its update when the hook disables it.
        var first = new GameObject("first").AddComponent<Hook>();
        var second = new GameObject("second").AddComponent<Probe>();
        _host.Step();
        Assert.Equal(1, second.Updates);

        first.EachUpdate = () => second.Enabled = false;
        _host.Step();
        Assert.Equal(1, second.Updates);
        Assert.False(second.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        var other = go.AddComponent<OnFirstUpdate>();
        Component.Destroy(p);
        // Destruction is deferred for a component as well, so it can still be found until the step
        // has finished.
        Assert.Same(p, go.GetComponent<Probe>());
        _host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(other, go.GetComponent<OnFirstUpdate>());
        Assert.True(go.IsAlive);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var log = Log.Capture();
        // The failing component is created before the good one, so the throw comes first and would
        // stop the other update if it escaped.
        var bad = new GameObject("bad").AddComponent<OnFirstUpdate>();
        bad.Action = () => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        _host.Step();
        Assert.Equal(1, good.Updates);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Subscriptions_added_to_an_object_end_when_it_is_destroyed()
    {
        var go = new GameObject("owner");
        var subject = new R3.Subject<int>();
        int seen = 0;
        R3.ObservableSubscribeExtensions.Subscribe(subject, _ => seen++).AddTo(go);
        subject.OnNext(1);
        go.Destroy();
        // Destroy only takes effect when a frame ends, so the subscription needs this step before
        // it is gone. The value 1 was counted before it, and the value 2 must not be.
        _host.Step();
        subject.OnNext(2);
        Assert.Equal(1, seen);
    }
}

public sealed class CountsActiveChildrenAtAwake : Component
{
    /// <summary>
    /// Stays at -1 until Awake runs, which tells "never woke" apart from "woke and found no
    /// probes".
    /// </summary>
    [NonSerialized] public int ProbesSeen = -1;
    protected override void Awake() => ProbesSeen = GetComponentsInChildren<Probe>().Count;
}

/// <summary>
/// Stands outside the journal collection, since these tests use Probe only as something to count
/// and never read what it writes.
/// </summary>
public sealed class ActivationOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_awakening_parent_already_sees_its_children_active()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var counter = parent.AddComponent<CountsActiveChildrenAtAwake>();
        // The parent is inactive, so adding these probes wakes nothing; SetActive(true) then has
        // to activate both children before the counter's Awake looks for them.
        new GameObject("a", parent.Transform).AddComponent<Probe>();
        new GameObject("b", parent.Transform).AddComponent<Probe>();

        parent.SetActive(true);

        Assert.Equal(2, counter.ProbesSeen);
    }

    [Fact]
    public void A_copy_wakes_with_its_whole_tree_active()
    {
        var original = new GameObject("original");
        // This counter wakes at once, before child "a" exists, and finds 0 probes. The 1 expected
        // from the copy can therefore only come from the copy's own Awake.
        original.AddComponent<CountsActiveChildrenAtAwake>();
        new GameObject("a", original.Transform).AddComponent<Probe>();
        var copy = GameObject.Instantiate(original);
        Assert.Equal(1, copy.GetComponent<CountsActiveChildrenAtAwake>()!.ProbesSeen);
    }
}
