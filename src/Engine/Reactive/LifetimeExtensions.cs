using System;

namespace Engine;

/// <summary>Ties subscriptions and other disposables to the life of an object.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/>'s object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable => disposable.AddTo(owner.GameObject);

    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable
    {
        if (owner.Destroyed || owner.IsTemplate)
        {
            disposable.Dispose();
            return disposable;
        }
        (owner.DisposeOnDestroy ??= new System.Collections.Generic.List<IDisposable>()).Add(disposable);
        return disposable;
    }
}
