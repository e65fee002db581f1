using System;
using System.Reflection;

namespace Corvix;

/// <summary>
/// A plain process-wide service, made the first time <see cref="I"/> is read. There is one per
/// world, so every run (and every test) starts from a fresh instance. A derived class may keep its
/// constructor private; the instance is made through it all the same. Main thread only, like the
/// rest of the game.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly PerWorld<T> s_instances = new();

    public static T I => s_instances.GetOrCreate(Create);

    private static T Create()
    {
        try
        {
            return (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException($"{typeof(T).Name} needs a constructor without parameters to be made as a singleton", e);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidOperationException($"{typeof(T).Name} failed to start: {e.InnerException.Message}", e.InnerException);
        }
    }
}
