using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Keeps returned objects for the next rent. Renting hands out a kept object or a new one; returning
/// an object that is not out (twice, or never rented) is refused, so one object is never handed out
/// twice at the same time. After <see cref="Dispose"/> the kept objects are destroyed and the pool
/// refuses further use.
/// </summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onRent;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onDestroy;
    private readonly Stack<T> _kept = new();
    private readonly HashSet<T> _out = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    public ObjectPool(Func<T> create, Action<T>? onRent = null, Action<T>? onReturn = null, Action<T>? onDestroy = null)
    {
        _create = create;
        _onRent = onRent;
        _onReturn = onReturn;
        _onDestroy = onDestroy;
    }

    public int CountKept => _kept.Count;
    public int CountOut => _out.Count;
    public bool IsDisposed => _disposed;

    public T Rent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var item = _kept.Count > 0 ? _kept.Pop() : _create();
        _out.Add(item);
        _onRent?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_out.Remove(item)) throw new InvalidOperationException("this object is not out of the pool: returned twice, or never rented from it");
        _onReturn?.Invoke(item);
        _kept.Push(item);
    }

    /// <summary>Makes objects ahead of time so that the first rents cost nothing.</summary>
    public void Preload(int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        for (int i = 0; i < count; i++)
        {
            var item = _create();
            _onReturn?.Invoke(item);
            _kept.Push(item);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        while (_kept.Count > 0)
        {
            var item = _kept.Pop();
            try { _onDestroy?.Invoke(item); }
            catch (Exception e) { Log.Exception(e, "destroying a pooled object failed"); }
        }
        _out.Clear();
    }
}
