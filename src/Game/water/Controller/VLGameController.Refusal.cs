using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Engine.Audio.Synth;

namespace App.Velmora;

// Drawing refused: the line stops at an obstacle or a no-draw area, and the player is shown where
// and hears why, once for each run of refused samples rather than once a frame.
public partial class VLGameController
{
    /// <summary>How long the finger marker shakes when a refusal begins.</summary>
    public const float RefusalShakeSeconds = 0.3f;

    /// <summary>How far the marker jolts, in world units on the play plane.</summary>
    public const float RefusalShakeStrength = 0.16f;

    /// <summary>The marker's colour while drawing is refused.</summary>
    public static readonly Color RefusalColor = new(1f, 0.18f, 0.16f);

    private bool _mIsRefusing;
    private int _mRefusalCount;
    private Tween? _mRefusalShake;
    private MeshRenderer? _mMarkerRenderer;
    private Color _mMarkerColor = Color.White;

    /// <summary>The finger is where drawing is refused, and the marker shows it.</summary>
    public bool IsRefusing => _mIsRefusing;

    /// <summary>How many refusals were shown (each with one tick) since the stage was made.</summary>
    public int RefusalCount => _mRefusalCount;

    /// <summary>The marker's colour now, white when nothing is refused.</summary>
    public Color FingerMarkerColor => MarkerRenderer?.SharedMaterial?.Color ?? _mMarkerColor;

    private MeshRenderer? MarkerRenderer
    {
        get
        {
            if (_mMarkerRenderer == null && _mFingerTransform != null)
            {
                _mMarkerRenderer = _mFingerTransform.GetComponentInChildren<MeshRenderer>(includeInactive: true);
                if (_mMarkerRenderer?.SharedMaterial is { } m) _mMarkerColor = m.Color;
            }
            return _mMarkerRenderer;
        }
    }

    /// <summary>
    /// Marks where the stroke stopped (<paramref name="at"/>, its end, or the refused point when
    /// nothing was drawn yet): the marker turns red there and shakes, and a short tick sounds.
    /// Further refusals of the same run change nothing.
    /// </summary>
    private void Refuse(Vector3 at)
    {
        if (_mIsRefusing) return;
        _mIsRefusing = true;
        _mRefusalCount++;
        SoundManager.I?.PlaySe(SynthSounds.RefuseTick);

        var marker = _mFingerTransform;
        if (marker == null) return;
        marker.Position = at;
        marker.GameObject.SetActive(true);
        var renderer = MarkerRenderer;
        if (renderer?.SharedMaterial is { } material) material.Color = RefusalColor.WithAlpha(_mMarkerColor.A);
        // The spot inside the marker shakes, so the marker itself can move on with the finger.
        var spot = renderer?.Transform ?? marker;
        _mRefusalShake?.Kill();
        _mRefusalShake = spot.ShakePosition(RefusalShakeSeconds, new Vector3(RefusalShakeStrength, RefusalShakeStrength, 0f), 18);
    }

    /// <summary>The finger is back on the stroke, or off the screen: the marker is itself again.</summary>
    private void EndRefusal()
    {
        if (!_mIsRefusing) return;
        _mIsRefusing = false;
        // Completing the shake puts the spot back where it belongs.
        _mRefusalShake?.Complete();
        _mRefusalShake = null;
        if (MarkerRenderer?.SharedMaterial is { } material) material.Color = _mMarkerColor;
        if (!NeedShowFinger) _mFingerTransform?.GameObject.SetActive(false);
    }
}
