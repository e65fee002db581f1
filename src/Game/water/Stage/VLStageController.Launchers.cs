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
        for (int i = 0; i < m; i++)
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
            while (run >= spacing)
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
}
