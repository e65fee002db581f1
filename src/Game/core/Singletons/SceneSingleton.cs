using Engine;

namespace Corvix;

/// <summary>
/// A service that lives on a scene object: <see cref="I"/> finds it among the loaded objects (the
/// kept-alive ones included) the first time it is asked for, and the first copy to wake up moves its
/// object tree out of the scene so that it survives every scene change. A scene that brings a
/// second copy — typically the root scene loaded again — loses that copy at once: it reports an
/// error naming the type and destroys its own object.
/// </summary>
/// <remarks>
/// A derived class that overrides <see cref="Awake"/> calls the base first and returns early when
/// <see cref="IsDuplicate"/> is set, since the duplicate is still alive until the end of the frame.
/// </remarks>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly PerWorld<T> s_instances = new();

    /// <summary>The running world's instance, or null when none is loaded.</summary>
    public static T? I
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world == null) return null;
            var cached = s_instances.Get(world);
            if (cached != null && cached.IsAlive) return cached;
            // Not cached on a miss: the object may simply not be loaded yet.
            var found = world.FindObjectOfType<T>();
            s_instances.Set(world, found);
            return found;
        }
    }

    /// <summary>This copy came second and is destroying itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        var existing = s_instances.Get(World);
        if (existing != null && existing != this && existing.IsAlive)
        {
            IsDuplicate = true;
            Log.Error($"{typeof(T).Name}: a second copy on '{GameObject.Path}' was destroyed; the one on '{existing.GameObject.Path}' stays");
            GameObject.Destroy();
            return;
        }
        if (this is not T self)
        {
            Log.Error($"{GetType().Name} derives from SceneSingleton<{typeof(T).Name}> and so cannot be its instance");
            return;
        }
        s_instances.Set(World, self);
        // Only whole root trees can be kept across loads, so the service takes its root along.
        GameObject.DontDestroyOnLoad(Transform.Root.GameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instances.Get(World) == this) s_instances.Set(World, null);
    }
}
