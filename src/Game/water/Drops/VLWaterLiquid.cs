using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// The water of one stage as it is drawn: the stage's one <see cref="LiquidLayer"/>, fed each frame
/// with where the pool's live drops are, straight from a buffer of its own, so a thousand drops are
/// one draw and no allocation per frame. It sits with the drops under the stage's topmost placement
/// and goes when its pool is disposed.
/// </summary>
public sealed class VLWaterLiquid : Component, IDropSource
{
    /// <summary>How large a drop is drawn; a created drop's disc is about this size.</summary>
    public const float DropRadius = 0.12f;

    /// <summary>How far back along its path a falling drop is drawn, in seconds of its flight.</summary>
    public const float StreakSeconds = 0.08f;

    // Trail points closer than this merge with the drop into one smooth streak.
    private const float StreakSpacing = 0.15f;
    private const int MaxStreakPoints = 5;

    private VLWaterPool? _mPool;
    private LiquidLayer? _mLayer;
    private Vector3[] _mPositions = new Vector3[256];

    /// <summary>The layer that draws the drops.</summary>
    public LiquidLayer Layer => _mLayer ?? throw new InvalidOperationException($"'{GameObject.Path}' was not made by {nameof(VLWaterLiquid)}.{nameof(Create)}");

    /// <summary>The liquid of <paramref name="pool"/>'s drops, in the pool's water colour.</summary>
    public static VLWaterLiquid Create(VLWaterPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        // At the play plane with the drops, under the topmost placement.
        var go = new GameObject("VLWaterLiquid", pool.DropParent);
        var liquid = go.AddComponent<VLWaterLiquid>();
        var layer = go.AddComponent<LiquidLayer>();
        layer.Source = liquid;
        layer.Color = pool.WaterColor;
        layer.DropRadius = DropRadius;
        liquid._mPool = pool;
        liquid._mLayer = layer;
        pool.Disposed += liquid.OnPoolDisposed;
        return liquid;
    }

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
            if (_mPool == null) return ReadOnlySpan<Vector3>.Empty;
            var live = _mPool.LiveDrops;
            // Grown only when more drops are out than ever before; the room is doubled each time.
            while (_mPositions.Length < live.Count * (1 + MaxStreakPoints)) Array.Resize(ref _mPositions, _mPositions.Length * 2);
            int n = 0;
            for (int i = 0; i < live.Count; i++)
            {
                var drop = live[i];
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

    private void OnPoolDisposed()
    {
        if (IsAlive) GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (_mPool != null) _mPool.Disposed -= OnPoolDisposed;
    }
}
