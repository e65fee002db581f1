using System;
using System.Numerics;
using Corvix;
using Engine;
using Engine.Audio.Synth;

namespace App.Core;

/// <summary>
/// Drawing refused, shown on the finger marker of a stage: where the stroke stopped (at an
/// obstacle or a no-draw area) the marker turns red and shakes and a short tick sounds, once for
/// each run of refused samples rather than once a frame; when the finger is back on the stroke
/// (or lifted) the marker is itself again. Both modes' controllers hold one. The red spot alone
/// would vanish over a red or orange piece (a barrier, a brick wall), so a no-draw sign — a red
/// disc in a white rim, crossed by a white bar — shows on it while drawing is refused, and reads
/// over anything.
/// </summary>
public sealed class RefusalCue
{
    /// <summary>How long the finger marker shakes when a refusal begins.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>How far the marker jolts, in world units across the drawing plane.</summary>
    public const float ShakeStrength = 0.16f;

    /// <summary>The marker's colour while drawing is refused.</summary>
    public static readonly Color Color = new(1f, 0.18f, 0.16f);

    /// <summary>The no-draw sign's width, in world units, over the marker's spot.</summary>
    public const float SignSize = 0.8f;

    /// <summary>The name of the no-draw sign's object under the marker's spot.</summary>
    public const string SignName = "RefusalSign";

    // One per thread: worlds stepping side by side never paint it at the same time.
    [ThreadStatic] private static Texture2D? s_signTexture;

    private readonly Transform? _mMarker;
    private bool _mIsRefusing;
    private int _mCount;
    private Tween? _mShake;
    private MeshRenderer? _mRenderer;
    private GameObject? _mSign;
    private Color _mMarkerColor = Engine.Color.White;

    public RefusalCue(Transform? marker) => _mMarker = marker;

    /// <summary>The finger is where drawing is refused, and the marker shows it.</summary>
    public bool IsRefusing => _mIsRefusing;

    /// <summary>The no-draw sign, once a refusal has made it; shown only while drawing is refused.</summary>
    public GameObject? SignObject => _mSign is { IsAlive: true } sign ? sign : null;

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
        Sign(spot).SetActive(true);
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
        SignObject?.SetActive(false);
        if (!markerFollowsFinger) _mMarker?.GameObject.SetActive(false);
    }

    // Made on the first refusal, as a child of the spot so that it shakes with it, a little towards
    // the camera and drawn after it.
    private GameObject Sign(Transform spot)
    {
        if (SignObject is { } made) return made;
        var sign = new GameObject(SignName, spot);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var material = new Material("RefusalSign") { MainTexture = SignTexture(), Lit = false };
        material.MakeTransparent();
        sign.AddComponent<MeshFilter>().Mesh = Primitives.Quad(SignSize, SignSize, SignName);
        var renderer = sign.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.SortingOrder = (_mRenderer?.SortingOrder ?? 10) + 1;
        return _mSign = sign;
    }

    /// <summary>The no-draw sign: a red disc in a white rim, a white bar across it, clear round it.</summary>
    public static Texture2D SignTexture()
    {
        if (s_signTexture != null) return s_signTexture;
        const int size = 64;
        var texture = new Texture2D(size, size, "RefusalSign");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                Color c = r > 0.97f ? Engine.Color.White.WithAlpha(0f)
                    : r > 0.8f ? Engine.Color.White
                    : MathF.Abs(dy) < 0.16f && MathF.Abs(dx) < 0.56f ? Engine.Color.White
                    : Color;
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return s_signTexture = texture;
    }
}
