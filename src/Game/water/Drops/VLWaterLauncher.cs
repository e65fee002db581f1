using System;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using R3;

namespace App.Velmora;

/// <summary>
/// A nozzle of the stage: once the water is started it emits a drop about every tenth of a second
/// of real time, whatever the time scale, unless something on the layer "CaptureWater" covers it.
/// A paused game (time scale 0) launches nothing. Each drop is handed back to the stage's pool the
/// moment it leaves every camera's view.
/// </summary>
public sealed class VLWaterLauncher : Component, IUpdate
{
    /// <summary>Real seconds between two drops, before the per-frame jitter.</summary>
    public const float Interval = 0.1f;

    /// <summary>Radius of the spot that must be free for a launch.</summary>
    public const float SpotRadius = 0.1f;

    /// <summary>Largest sideways offset of a drop from the nozzle, far below what the eye sees.</summary>
    public const float Scatter = 0.01f;

    [Serialized] private float _ElapsedTime;

    private bool _mIsLaunchStart;
    private VLWaterPool? _mPool;

    public bool IsLaunchStart => _mIsLaunchStart;

    public VLWaterPool? Pool => _mPool;

    /// <summary>Uses <paramref name="pool"/> for its drops; the pool goes when this launcher is destroyed.</summary>
    public void Setup(VLWaterPool pool) => _mPool = pool ?? throw new ArgumentNullException(nameof(pool));

    /// <summary>Starts emitting from the next frame.</summary>
    public void StartLaunch() => _mIsLaunchStart = true;

    public void Update()
    {
        if (!_mIsLaunchStart || _mPool == null) return;
        // The interval is kept in real time by scaling it with the time scale, so at 0 it shrinks
        // to nothing and a drop would be due every frame. Paused drops never fall nor leave the
        // view, so they would pile up on the nozzle, one a frame, each touching all the others,
        // until the frame no longer ends.
        if (!(Time.TimeScale > 0f)) return;
        // The jitter keeps neighbouring nozzles from firing in lockstep, which would read as a grid.
        _ElapsedTime += Time.DeltaTime * GameRandom.Range(0.8f, 1.0f);
        if (_ElapsedTime < Interval.WithTimeScale()) return;
        _ElapsedTime = 0f;

        var position = Transform.Position;
        var spot = new Vector2(position.X, position.Y);
        if (World.GetOrAddSystem<Physics2DWorld>().OverlapCircle(spot, SpotRadius, InspectorData.Layer.CaptureWaterMask) != null) return;
        if (_mPool.IsDisposed) return;

        var drop = _mPool.Rent();
        // A hair of sideways scatter: drops dropped exactly on top of one another balance into a
        // rigid column instead of spreading as water does.
        drop.Transform.Position = position + new Vector3(GameRandom.Range(-Scatter, Scatter), 0f, 0f);
        var pool = _mPool;
        drop.StartSimulate().Take(1).Subscribe((pool, drop), static (_, state) =>
        {
            state.drop.StopSimulate();
            state.pool.Return(state.drop);
        });
    }

    protected override void OnDestroy() => _mPool?.Dispose();
}
