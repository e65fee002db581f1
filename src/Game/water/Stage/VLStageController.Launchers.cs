using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

// Where the launchers go: evenly along the generate path, never inside an obstacle.
public sealed partial class VLStageController
{
    public const string LauncherTemplatePath = "VLWater/WaterLauncher";

    /// <summary>Distance between two launchers along the generate path.</summary>
    public const float LauncherSpacing = 0.3f;

    /// <summary>Radius of the spot that must be clear of obstacles for a launcher.</summary>
    public const float LauncherClearance = 0.1f;

    /// <summary>
    /// Launchers one stage may have: a path across the whole field holds about a hundred, and a
    /// mistyped path point thousands of units away must not make millions of objects.
    /// </summary>
    public const int MaxLaunchers = 500;

    private readonly List<Collider2D> _mOverlaps = new();

    /// <summary>
    /// Offers a launcher at both ends of <paramref name="q"/> and every <paramref name="spacing"/>
    /// along it in between; a spot may overshoot a vertex onto the extension of its segment.
    /// </summary>
    private void PlaceLaunchers(Vector2[] q, float spacing)
    {
        int m = q.Length;
        var prev = q[0];
        float remaining = spacing;
        float run = 0f;
        for (int i = 0; i < m && _mWaterLaunchers.Count < MaxLaunchers; i++)
        {
            if (i == 0 || i == m - 1)
            {
                OfferLauncher(q[i]);
                continue;
            }
            float d = Vector2.Distance(q[i], prev);
            run += d;
            if (run < spacing)
            {
                remaining -= d;
                prev = q[i];
                continue;
            }
            while (run >= spacing && _mWaterLaunchers.Count < MaxLaunchers)
            {
                var towards = q[i] - prev;
                var step = towards.LengthSquared() > 1e-12f ? Vector2.Normalize(towards) : Vector2.Zero;
                prev += step * remaining;
                OfferLauncher(prev);
                run -= spacing;
                remaining = spacing;
            }
        }
    }

    /// <summary>Places a launcher at <paramref name="p"/> unless a wall, character or other obstacle covers it; forbidden areas do not count.</summary>
    private void OfferLauncher(Vector2 p)
    {
        World.GetOrAddSystem<Physics2DWorld>().OverlapCircleAll(p, LauncherClearance, _mOverlaps);
        for (int i = 0; i < _mOverlaps.Count; i++)
        {
            if (!_mOverlaps[i].CompareTag(InspectorData.Tag.ForbiddenAreas))
            {
                _mOverlaps.Clear();
                return;
            }
        }
        _mOverlaps.Clear();

        var template = World.Resources.Require<GameObject>(LauncherTemplatePath);
        var go = GameObject.Instantiate(template, Transform);
        go.Transform.Position = new Vector3(p.X, p.Y, 0f);
        var launcher = go.GetComponent<VLWaterLauncher>()
            ?? throw new ContentException($"{LauncherTemplatePath}: the launcher template needs a VLWaterLauncher on its root");
        launcher.Setup(_mPool!);
        _mWaterLaunchers.Add(launcher);
    }

    /// <summary>
    /// Finds the runs of launchers that stand one behind another along the pull, whose drops fall
    /// through their neighbours, and has their pieces drawn as one pipe that the water leaves at
    /// its far end.
    /// </summary>
    private void ShapeNozzles()
    {
        var g = _GravityDirection.LengthSquared() > 1e-8f ? Vector2.Normalize(_GravityDirection) : new Vector2(0f, -1f);
        var fed = new HashSet<VLWaterLauncher>();
        foreach (var launcher in _mWaterLaunchers)
        {
            var nozzle = launcher.GetComponent<VLLauncherNozzle>();
            if (nozzle == null) continue;
            var downstream = NextDownstream(launcher, g);
            if (downstream == null) continue;
            var d = Flat(downstream.Transform.Position) - Flat(launcher.Transform.Position);
            nozzle.MakeThroughPipe(Vector2.Dot(d, g));
            fed.Add(downstream);
        }
        foreach (var launcher in fed)
        {
            var nozzle = launcher.GetComponent<VLLauncherNozzle>();
            if (nozzle != null && !nozzle.IsThroughPipe) nozzle.MakeRunMouth();
        }
    }

    // The nearest launcher straight downstream of this one, no further than one and a half spacings.
    private VLWaterLauncher? NextDownstream(VLWaterLauncher launcher, Vector2 g)
    {
        var at = Flat(launcher.Transform.Position);
        VLWaterLauncher? best = null;
        float bestAlong = float.MaxValue;
        foreach (var other in _mWaterLaunchers)
        {
            if (ReferenceEquals(other, launcher)) continue;
            var d = Flat(other.Transform.Position) - at;
            float along = Vector2.Dot(d, g);
            float across = MathF.Abs(d.X * g.Y - d.Y * g.X);
            if (along <= 0.05f || along > LauncherSpacing * 1.5f || across > VLLauncherNozzle.Width * 0.5f) continue;
            if (along < bestAlong)
            {
                bestAlong = along;
                best = other;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
