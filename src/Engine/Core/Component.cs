using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in this order (ARCHITECTURE.md has the whole frame):
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the object is first active in the hierarchy: at once when an
/// active object is created or instantiated, after the whole tree or scene is built; otherwise at the
/// object's first activation.</item>
/// <item><see cref="OnEnable"/> — after Awake, and each time the component becomes live again
/// (enabled and its object active in the hierarchy).</item>
/// <item><see cref="Start"/> — once, at the next start point of the frame after the component first
/// became live, before its first fixed or frame update.</item>
/// <item><see cref="IFixedUpdate"/>, <see cref="IUpdate"/>, <see cref="ILateUpdate"/> — per phase, while
/// live. A component that becomes live during a phase joins the phase lists at the next start point.</item>
/// <item><see cref="OnDisable"/> — when it stops being live (disabled, deactivated, or before destroy).
/// Routines owned by the component stop when its object is deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/> — at the end of the frame in which it or its object was destroyed
/// (only for components that were awakened).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;          // OnEnable ran and OnDisable has not yet
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal bool PendingStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal List<Routine>? Routines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public World World => GameObject.World;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame).</summary>
    public bool IsAlive => !Destroyed && _gameObject is { IsAlive: true };

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.World.Lifecycle.RefreshLive(this);
        }
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The lifecycle calls the hooks through these, so that every component, in the runtime or in
    // the game, overrides them the same way: protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> on this component: at once up to its first yield, then as its
    /// yields say. It stops for good when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        // Stopping removes from the list; walk a copy of the count backwards.
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (i < Routines.Count) Routines[i].Stop();
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.World.Lifecycle.QueueDestroy(component);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
