using System.Collections.Generic;

namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int handle, bool persistent = false)
    {
        Name = name;
        Handle = handle;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>Unique for the life of the world; a scene loaded twice gets two handles.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The holder of objects kept across scene loads; not counted among the loaded scenes.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<GameObject> RootObjects => RootList;

    public override string ToString() => Name;
}
