using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and the
/// components attached to it. Objects loaded from templates live in no scene and never run their
/// components; <see cref="Instantiate(GameObject, Transform?)"/> makes live copies of them.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal bool ActiveInHierarchyCache;
    internal bool DestroyQueued;
    internal bool Destroyed;
    internal List<IDisposable>? DisposeOnDestroy;
    internal Scene? SceneRef;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public Transform Transform { get; }

    /// <summary>A template object: never awakened, never updated, never in a scene.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Creates an active object at the root of the scene being built, else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name, null, template: false)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (keeping a zero local placement).</summary>
    public GameObject(string name, Transform? parent) : this(parent?.World ?? World.Current, name, parent, template: false)
    {
    }

    internal GameObject(World world, string name, Transform? parent, bool template)
    {
        World = world;
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (template)
        {
            if (parent != null) Transform.SetParentRaw(parent);
            return;
        }
        world.Hierarchy.PlaceNew(this, parent);
        world.Lifecycle.OnCreated(this);
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    /// <summary>False once destroyed (at the end of the frame of the destroy request).</summary>
    public bool IsAlive => !Destroyed;

    public Scene? Scene => Transform.Root.GameObject.SceneRef;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are numbered 0 to 31");
            if (_layer == value) return;
            _layer = value;
            World.LayerChanges++;
        }
    }


    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; its components are enabled or disabled at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (!IsTemplate) World.Lifecycle.RefreshActive(this);
    }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.FullName} is not a component type that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (Destroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{Name}'");
        component.Attach(this);
        _components.Add(component);
        World.ComponentChanges++;
        if (!IsTemplate) World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentNow(Component component)
    {
        _components.Remove(component);
        World.ComponentChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Destroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Templates are never active in the hierarchy, yet searching their own tree must work.
    private bool IsActiveForSearch() => IsTemplate ? _activeSelf : ActiveInHierarchyCache;

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.World.Lifecycle.QueueDestroy(obj);

    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.Scenes.MoveToPersistent(obj);

    /// <summary>
    /// A deep copy of <paramref name="original"/> and its descendants under <paramref name="parent"/>
    /// (local placement copied). Authored fields are copied; references inside the copied tree point
    /// into the copy. The copy wakes up once it is whole, if it is active in the hierarchy.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        (parent?.World ?? original.World).Cloner.Clone(original, parent);

    /// <summary>Instantiates the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var source = original.GameObject;
        int index = source.ComponentList.IndexOf(original);
        var copy = Instantiate(source, parent);
        return (T)copy.ComponentList[index];
    }

    public override string ToString() => Name;

    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    internal int RootIndex() => SceneRef?.RootList.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        var list = SceneRef?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
}
