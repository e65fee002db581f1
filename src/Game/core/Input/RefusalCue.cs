using System.Numerics;
using Corvix;
using Engine;
using Engine.Audio.Synth;

namespace App.Core;

/// <summary>
/// Drawing refused, shown on the finger marker of a stage: where the stroke stopped (at an
/// obstacle or a no-draw area) the marker turns red and shakes and a short tick sounds, once for
/// each run of refused samples rather than once a frame; when the finger is back on the stroke
/// (or lifted) the marker is itself again. Both modes' controllers hold one.
/// </summary>
public sealed class RefusalCue
{
    /// <summary>How long the finger marker shakes when a refusal begins.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>How far the marker jolts, in world units across the drawing plane.</summary>
    public const float ShakeStrength = 0.16f;

    /// <summary>The marker's colour while drawing is refused.</summary>
    public static readonly Color Color = new(1f, 0.18f, 0.16f);

    private readonly Transform? _mMarker;
    private bool _mIsRefusing;
    private int _mCount;
    private Tween? _mShake;
    private MeshRenderer? _mRenderer;
    private Color _mMarkerColor = Engine.Color.White;

    public RefusalCue(Transform? marker) => _mMarker = marker;

    /// <summary>The finger is where drawing is refused, and the marker shows it.</summary>
    public bool IsRefusing => _mIsRefusing;

    /// <summary>How many refusals were shown (each with one tick).</summary>
    public int Count => _mCount;

    /// <summary>The marker's colour now, white when nothing is refused.</summary>
    public Color MarkerColor => Renderer?.SharedMaterial?.Color ?? _mMarkerColor;

    private MeshRenderer? Renderer
    {
        get
        {
            if (_mRenderer == null && _mMarker != null)
            {
                _mRenderer = _mMarker.GetComponentInChildren<MeshRenderer>(includeInactive: true);
                if (_mRenderer?.SharedMaterial is { } m) _mMarkerColor = m.Color;
            }
            return _mRenderer;
        }
    }

    /// <summary>
    /// Marks where the stroke stopped (<paramref name="at"/>: its end, or the refused point when
    /// nothing was drawn yet). Further refusals of the same run change nothing.
    /// </summary>
    public void Refuse(Vector3 at)
    {
        if (_mIsRefusing) return;
        _mIsRefusing = true;
        _mCount++;
        SoundManager.I?.PlaySe(SynthSounds.RefuseTick);

        var marker = _mMarker;
        if (marker == null) return;
        marker.Position = at;
        marker.GameObject.SetActive(true);
        var renderer = Renderer;
        if (renderer?.SharedMaterial is { } material) material.Color = Color.WithAlpha(_mMarkerColor.A);
        // The spot inside the marker shakes, so the marker itself can move on with the finger.
        var spot = renderer?.Transform ?? marker;
        _mShake?.Kill();
        _mShake = spot.ShakePosition(ShakeSeconds, new Vector3(ShakeStrength, ShakeStrength, 0f), 18);
    }

    /// <summary>The finger is back on the stroke, or off the screen: the marker is itself again, and hidden unless it follows the finger (<paramref name="markerFollowsFinger"/>).</summary>
    public void End(bool markerFollowsFinger)
    {
        if (!_mIsRefusing) return;
        _mIsRefusing = false;
        // Completing the shake puts the spot back where it belongs.
        _mShake?.Complete();
        _mShake = null;
        if (Renderer?.SharedMaterial is { } material) material.Color = _mMarkerColor;
        if (!markerFollowsFinger) _mMarker?.GameObject.SetActive(false);
    }
}
