using System.Collections.Generic;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every callback it receives into a journal, as "name:Callback".</summary>
public class Probe : Component, IUpdate, IFixedUpdate, ILateUpdate
{
    // One journal per thread: a world runs on the thread that steps it, so a test reads only its
    // own world's callbacks, whatever other test classes step beside it.
    [System.ThreadStatic] private static List<string>? t_journal;

    public static List<string> Journal => t_journal ??= new();

    public string Label = "probe";
    public int Updates;
    public int FixedUpdates;
    public int Starts;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Starts++; Note("Start"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Update() { Updates++; Note("Update"); }
    public void FixedUpdate() { FixedUpdates++; Note("FixedUpdate"); }
    public void LateUpdate() => Note("LateUpdate");
}

/// <summary>Runs an action on its first update: the way to do things "during a frame" in a test.</summary>
public sealed class OnFirstUpdate : Component, IUpdate
{
    public System.Action? Action;
    private bool _done;

    public void Update()
    {
        if (_done) return;
        _done = true;
        Action?.Invoke();
    }
}

/// <summary>Runs an action on every update.</summary>
public sealed class Hook : Component, IUpdate
{
    public System.Action? EachUpdate;

    public void Update() => EachUpdate?.Invoke();
}

/// <summary>
/// The test classes that read <see cref="Probe.Journal"/> most: they run one after another, beside
/// every other class (the journal is per thread, so this only keeps their order plain).
/// </summary>
[Xunit.CollectionDefinition(Name)]
public sealed class ProbeJournal
{
    public const string Name = "Probe journal";
}
