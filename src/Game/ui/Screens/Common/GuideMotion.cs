using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Sways an interface element back and forth from where the layout put it, for pointers and finger
/// guides that must catch the eye. It runs on real time, so a paused or slowed game still shows it.
/// </summary>
public sealed class GuideMotion : Component, IUpdate
{
    /// <summary>The far end of the sway from the rest position, in canvas units.</summary>
    public Vector2 Reach = new(0f, 16f);

    /// <summary>Seconds of one whole back-and-forth.</summary>
    public float Period = 1f;

    /// <summary>Also pulses the scale by this share (0 for none), as a tap does.</summary>
    public float Pulse;

    private RectTransform? _rect;
    private Vector2 _rest;
    private double _since;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _rest = _rect.AnchoredPosition;
        _since = World.Clock.UnscaledTimeAsDouble;
    }

    protected override void OnDisable()
    {
        if (_rect != null) _rect.AnchoredPosition = _rest;
        Transform.LocalScale = Vector3.One;
    }

    public void Update()
    {
        if (_rect == null || Period <= 0f) return;
        float phase = (float)((World.Clock.UnscaledTimeAsDouble - _since) / Period % 1.0);
        float s = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        _rect.AnchoredPosition = _rest + Reach * s;
        if (Pulse > 0f) Transform.LocalScale = new Vector3(1f - Pulse * s, 1f - Pulse * s, 1f);
    }
}
