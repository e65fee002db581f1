using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The drops of one stage, shared by all its launchers: a drop that leaves the view is put back
/// and handed out again, so after the first seconds a stage makes no new objects. The pool also
/// owns the stage's one <see cref="LiquidLayer"/> and feeds it the live drops' positions straight
/// from its own buffer, so a thousand drops are one draw and no allocation per frame.
/// </summary>
public sealed class VLWaterPool : IDropSource, IDisposable
{
    /// <summary>How large a drop is drawn; a created drop's disc is about this size.</summary>
    public const float LiquidDropRadius = 0.12f;

    private readonly ObjectPool<VLWaterView> _mPool;
    private readonly List<VLWaterView> _mLive = new();
    private readonly Dictionary<VLWaterView, int> _mLiveSlots = new(ReferenceEqualityComparer.Instance);
    private readonly Color _mWaterColor;
    private Vector3[] _mPositions = new Vector3[256];
    private GameObject? _mLiquidObject;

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

        // The liquid sits with the drops under the topmost placement, at the play plane.
        _mLiquidObject = new GameObject("VLWaterLiquid", DropParent);
        var liquid = _mLiquidObject.AddComponent<LiquidLayer>();
        liquid.Source = this;
        liquid.Color = _mWaterColor;
        liquid.DropRadius = LiquidDropRadius;
        Liquid = liquid;
    }

    /// <summary>The stage's placement.</summary>
    public Transform Parent { get; }

    public VLDefine.kLocation Location { get; }

    /// <summary>Drops live under the topmost ancestor of the stage, so moving the stage never drags water along.</summary>
    public Transform DropParent => Parent.Root;

    /// <summary>The layer that draws this pool's drops.</summary>
    public LiquidLayer Liquid { get; }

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

    /// <summary>How far back along its path a falling drop is drawn, in seconds of its flight.</summary>
    public const float StreakSeconds = 0.08f;

    // Trail points closer than this merge with the drop into one smooth streak.
    private const float StreakSpacing = 0.15f;
    private const int MaxStreakPoints = 5;

    /// <summary>
    /// Where the liquid is drawn, refreshed on each read: every live drop, and behind each fast
    /// one a few points along its last instants of flight. Launchers fire a drop a tenth of a
    /// second, so a falling stream is a column of separate drops a good way apart; drawn with its
    /// streaks it reads as running water, while a pile (slow drops) is drawn as it lies.
    /// </summary>
    public ReadOnlySpan<Vector3> Drops
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _mLive.Count; i++)
            {
                var drop = _mLive[i];
                if (!drop.IsAlive) continue;
                var p = drop.Transform.Position;
                _mPositions[n++] = p;
                if (!drop.IsSimulating) continue;
                var trail = drop.Rigidbody.Velocity * StreakSeconds;
                int extra = Math.Min(MaxStreakPoints, (int)(trail.Length() / StreakSpacing));
                for (int k = 1; k <= extra; k++)
                {
                    float t = k / (float)extra;
                    _mPositions[n++] = new Vector3(p.X - trail.X * t, p.Y - trail.Y * t, p.Z);
                }
            }
            return new ReadOnlySpan<Vector3>(_mPositions, 0, n);
        }
    }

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

    /// <summary>Destroys the kept drops and the liquid layer; the pool refuses further rents.</summary>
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
        if (_mLiquidObject != null && _mLiquidObject.IsAlive) _mLiquidObject.Destroy();
        _mLiquidObject = null;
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
        if (_mPositions.Length < _mLive.Count * (1 + MaxStreakPoints)) Array.Resize(ref _mPositions, _mPositions.Length * 2);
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
