using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The drops of one stage, shared by all its launchers: a drop that leaves the view is put back
/// and handed out again, so after the first seconds a stage makes no new objects. What is drawn of
/// them is <see cref="VLWaterLiquid"/>'s, which reads <see cref="LiveDrops"/>.
/// </summary>
public sealed class VLWaterPool : IDisposable
{
    private readonly ObjectPool<VLWaterView> _mPool;
    private readonly List<VLWaterView> _mLive = new();
    private readonly Dictionary<VLWaterView, int> _mLiveSlots = new(ReferenceEqualityComparer.Instance);
    private readonly Color _mWaterColor;

    // Drops made ahead of need, one stack per template. A new drop still draws its template at
    // random when it is first needed, exactly as without spares, and only takes the made object
    // from here; so spares change when the making is paid for, never which water pours.
    private readonly Stack<VLWaterView>[] _mSpares = CreateSpareStacks();

    /// <summary>A pool for the stage placed at <paramref name="parent"/>, in <paramref name="location"/>, its water in the look <paramref name="waterType"/>.</summary>
    public VLWaterPool(Transform parent, VLDefine.kLocation location, PlayingDataManager.kWaterColorType waterType = PlayingDataManager.kWaterColorType.Normal)
    {
        Parent = parent ?? throw new ArgumentNullException(nameof(parent));
        Location = location;
        _mWaterColor = VLDefine.GetWaterColor(location, waterType);
        _mPool = new ObjectPool<VLWaterView>(CreateDrop, OnRent, OnReturn, OnDestroyKept);
    }

    /// <summary>Told once, when the pool is disposed.</summary>
    public event Action? Disposed;

    /// <summary>The stage's placement.</summary>
    public Transform Parent { get; }

    public VLDefine.kLocation Location { get; }

    /// <summary>Drops live under the topmost ancestor of the stage, so moving the stage never drags water along.</summary>
    public Transform DropParent => Parent.Root;

    /// <summary>The colour of the pool's water: its drops' splashes and the liquid they are drawn as.</summary>
    public Color WaterColor => _mWaterColor;

    public bool IsDisposed => _mPool.IsDisposed;

    /// <summary>The drops in flight now, in no fixed order.</summary>
    public IReadOnlyList<VLWaterView> LiveDrops => _mLive;

    /// <summary>Drops out of the pool now.</summary>
    public int CountOut => _mPool.CountOut;

    /// <summary>Drops waiting for the next rent.</summary>
    public int CountKept => _mPool.CountKept;

    /// <summary>Drops made so far; after the first seconds of a stage this stops growing.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Rents so far, one per launch.</summary>
    public int RentCount { get; private set; }

    /// <summary>Returns so far.</summary>
    public int ReturnCount { get; private set; }

    /// <summary>Drops made ahead and not yet needed, over all templates.</summary>
    public int SpareCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _mSpares) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// Makes up to <paramref name="most"/> drops ahead of need, until <paramref name="perTemplate"/>
    /// have been made ahead of each template; returns how many it made. Making a drop costs far more than handing one out, and all of a stage's launchers
    /// start together, so drops made while the player is still drawing keep the first second of
    /// water from stalling frames.
    /// </summary>
    public int PrewarmSpares(int most, int perTemplate)
    {
        if (_mPool.IsDisposed) return 0;
        int made = 0;
        for (int round = 0; made < most; round++)
        {
            bool any = false;
            for (int t = 0; t < _mSpares.Length && made < most; t++)
            {
                if (_mMadeAhead[t] >= perTemplate) continue;
                var go = VLWaterView.CreateFromTemplate(t + 1, DropParent);
                var drop = go.GetComponent<VLWaterView>()!;
                drop.SetSplashColor(_mWaterColor);
                go.SetActive(false);
                _mSpares[t].Push(drop);
                _mMadeAhead[t]++;
                made++;
                any = true;
            }
            if (!any) break;
        }
        return made;
    }

    private readonly int[] _mMadeAhead = new int[VLWaterView.TemplateCount];

    private static Stack<VLWaterView>[] CreateSpareStacks()
    {
        var stacks = new Stack<VLWaterView>[VLWaterView.TemplateCount];
        for (int i = 0; i < stacks.Length; i++) stacks[i] = new Stack<VLWaterView>();
        return stacks;
    }

    /// <summary>An active drop, kept from earlier or new. Refused after <see cref="Dispose"/>.</summary>
    public VLWaterView Rent()
    {
        var drop = _mPool.Rent();
        RentCount++;
        return drop;
    }

    /// <summary>
    /// Puts <paramref name="drop"/> away for the next rent. A drop that is not out of this pool is
    /// refused, so no drop is ever handed out twice at once. After disposal a drop still in flight
    /// is destroyed instead, as nothing will rent it again.
    /// </summary>
    public void Return(VLWaterView drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        if (_mPool.IsDisposed)
        {
            RemoveLive(drop);
            if (drop.IsAlive) drop.GameObject.Destroy();
            return;
        }
        _mPool.Return(drop);
        ReturnCount++;
    }

    /// <summary>Destroys the kept drops and tells <see cref="Disposed"/>; the pool refuses further rents.</summary>
    public void Dispose()
    {
        if (_mPool.IsDisposed) return;
        _mPool.Dispose();
        foreach (var stack in _mSpares)
            while (stack.Count > 0)
            {
                var spare = stack.Pop();
                if (spare.IsAlive) spare.GameObject.Destroy();
            }
        var disposed = Disposed;
        Disposed = null;
        disposed?.Invoke();
    }

    private VLWaterView CreateDrop()
    {
        CreatedCount++;
        int n = VLWaterView.PickTemplate();
        var spares = _mSpares[n - 1];
        while (spares.Count > 0)
        {
            var spare = spares.Pop();
            if (spare.IsAlive) return spare;
        }
        var go = VLWaterView.CreateFromTemplate(n, DropParent);
        var drop = go.GetComponent<VLWaterView>()!;
        drop.SetSplashColor(_mWaterColor);
        return drop;
    }

    private void OnRent(VLWaterView drop)
    {
        drop.GameObject.SetActive(true);
        _mLiveSlots[drop] = _mLive.Count;
        _mLive.Add(drop);
    }

    private void OnReturn(VLWaterView drop)
    {
        RemoveLive(drop);
        if (drop.IsAlive) drop.GameObject.SetActive(false);
    }

    private void OnDestroyKept(VLWaterView drop)
    {
        if (drop.IsAlive) drop.GameObject.Destroy();
    }

    private void RemoveLive(VLWaterView drop)
    {
        if (!_mLiveSlots.Remove(drop, out int slot)) return;
        int last = _mLive.Count - 1;
        if (slot != last)
        {
            var moved = _mLive[last];
            _mLive[slot] = moved;
            _mLiveSlots[moved] = slot;
        }
        _mLive.RemoveAt(last);
    }
}
