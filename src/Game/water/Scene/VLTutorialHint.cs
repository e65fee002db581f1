using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The hint of the water stage's tutorial overlay: a pointing hand that draws the stage's winning
/// stroke (its reference stroke) over and over along a dotted trail, saying "draw this". Traced as
/// shown, it wins. It belongs to the first stage only; on any later stage it puts the whole overlay
/// away before play starts. A stage without a reference stroke gets a short sweep instead.
/// </summary>
public sealed class VLTutorialHint : Component, IUpdate
{
    /// <summary>How fast the fingertip runs along the stroke, in world units a second.</summary>
    public const float TraceSpeed = 3.2f;

    /// <summary>The rest at the stroke's end before the hand starts over.</summary>
    public const float TracePauseSeconds = 0.6f;

    /// <summary>How far apart the trail's dots are, in world units.</summary>
    public const float DotSpacing = 0.42f;

    /// <summary>Dots of the trail at most; the first stage's stroke needs about thirty.</summary>
    public const int MaxDots = 200;

    /// <summary>How far in front of the play plane the hand and the trail float, towards the camera.</summary>
    public const float Lift = 1.6f;

    /// <summary>How far one sweep of the hand travels when there is no stroke to trace.</summary>
    [Serialized] private Vector3 _Sweep = new(2.4f, 0.6f, 0f);
    [Serialized] private float _SweepSeconds = 0.9f;
    [Serialized] private OprationTutorialController? _mOverlay = null;
    [Serialized] private VLGameController? _mController = null;

    private Transform? _mHand;
    private readonly List<Vector3> _mPath = new();
    private readonly List<float> _mLengths = new();
    private readonly List<Transform> _mDots = new();
    private float _mTime;

    public Transform? Hand => _mHand;

    /// <summary>The stroke the hand traces, in world points on the play plane; empty for the plain sweep.</summary>
    public IReadOnlyList<Vector3> GuidePath => _mPath;

    /// <summary>The trail's dots, in the order the hand passes them.</summary>
    public IReadOnlyList<Transform> Dots => _mDots;

    /// <summary>Seconds of one pass of the hand along the stroke, its rest included.</summary>
    public float CycleSeconds => _mLengths.Count == 0 ? 0f : _mLengths[^1] / TraceSpeed + TracePauseSeconds;

    /// <summary>How far into its pass the hand is now, in seconds.</summary>
    public float SecondsIntoPass => _mTime;

    /// <summary>The point of the play plane under the fingertip now (on the stroke while tracing).</summary>
    public Vector3 FingertipOnPlane => _mPath.Count == 0 ? Vector3.Zero : PointAt(_mTime);

    protected override void Awake() => _mHand = BuildHand();

    protected override void Start()
    {
        // Only the first stage of the list teaches the gesture; a player's own stage never traces its answer.
        if (_mController != null && (_mController.StageNo > 1 || _mController.Request.Custom != null))
        {
            _mOverlay?.Hide();
            return;
        }
        if (_mHand == null) return;
        var stroke = _mController?.Stage?.GetComponent<VLStageSolution>()?.ReferenceStroke;
        if (stroke != null && stroke.Count >= 2 && Camera.Main != null)
        {
            BuildPath(stroke);
            BuildTrail();
            Place(0f);
            return;
        }
        var start = _mHand.LocalPosition;
        _mHand.LocalPosition = start - _Sweep * 0.5f;
        _mHand.LocalMoveTo(start + _Sweep * 0.5f, _SweepSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Update()
    {
        if (_mPath.Count == 0) return;
        _mTime += Time.DeltaTime;
        float cycle = CycleSeconds;
        if (_mTime >= cycle) _mTime -= cycle * MathF.Floor(_mTime / cycle);
        Place(_mTime);
    }

    private void BuildPath(IReadOnlyList<Vector3> stroke)
    {
        float length = 0f;
        for (int i = 0; i < stroke.Count; i++)
        {
            var p = stroke[i] with { Z = 0f };
            if (i > 0) length += Vector3.Distance(_mPath[^1], p);
            _mPath.Add(p);
            _mLengths.Add(length);
        }
    }

    /// <summary>The stroke's point <paramref name="seconds"/> into a pass; the hand rests on the last point at the end.</summary>
    public Vector3 PointAt(float seconds)
    {
        float along = Math.Clamp(seconds, 0f, float.MaxValue) * TraceSpeed;
        for (int i = 1; i < _mPath.Count; i++)
        {
            if (along > _mLengths[i]) continue;
            float span = _mLengths[i] - _mLengths[i - 1];
            return span <= 0f ? _mPath[i] : Vector3.Lerp(_mPath[i - 1], _mPath[i], (along - _mLengths[i - 1]) / span);
        }
        return _mPath[^1];
    }

    private void Place(float seconds)
    {
        if (_mHand == null) return;
        _mHand.Position = Lifted(PointAt(seconds));
        // The hand is lifted a little at the rest, so the end of the stroke reads as "let go here".
        float rest = seconds * TraceSpeed - _mLengths[^1];
        float scale = rest > 0f ? 0.92f : 1f;
        _mHand.LocalScale = new Vector3(scale, scale, scale);
    }

    // Along the camera's ray through the plane point, so that on screen it sits exactly on that point.
    private static Vector3 Lifted(Vector3 onPlane)
    {
        var camera = Camera.Main;
        if (camera == null) return onPlane with { Z = -Lift };
        var eye = camera.Transform.Position;
        float depth = onPlane.Z - eye.Z;
        if (MathF.Abs(depth) < 1e-4f) return onPlane;
        return onPlane + (eye - onPlane) * (Lift / depth);
    }

    private void BuildTrail()
    {
        var material = new Material("VLHintTrail")
        {
            Color = Color.White.WithAlpha(0.7f),
            Lit = false,
            MainTexture = VLSceneShape.SoftDiscTexture(),
        }.MakeTransparent();
        var mesh = Primitives.Quad(0.26f, 0.26f, "VLHintDot");
        float length = _mLengths[^1];
        // Bounded, so that a reference stroke with a point far off the field cannot ask for millions of dots.
        int count = (int)Math.Clamp(Math.Round(length / DotSpacing) + 1, 2, MaxDots);
        for (int i = 0; i < count; i++)
        {
            var dot = Part("Dot" + i, mesh, material, Vector3.Zero, Transform);
            dot.Transform.Position = Lifted(PointAt(length / TraceSpeed * i / (count - 1)));
            _mDots.Add(dot.Transform);
        }
    }

    private Transform BuildHand()
    {
        var hand = new GameObject("Hand", Transform).Transform;
        var skin = new Material("VLHintHand") { Color = new Color(1f, 0.86f, 0.74f), Lit = true };
        var cuff = new Material("VLHintCuff") { Color = new Color(0.30f, 0.62f, 1f), Lit = true };
        // The fingertip sits at the hand's origin, so the sweep is drawn by the tip.
        Part("Finger", Primitives.Capsule(0.16f, 0.75f, 10, 2), skin, new Vector3(0f, -0.3f, 0f), hand);
        Part("Palm", Primitives.RoundedBox(new Vector3(0.62f, 0.62f, 0.34f), 0.14f, 2), skin, new Vector3(0.12f, -0.85f, 0.05f), hand);
        Part("Thumb", Primitives.Capsule(0.12f, 0.42f, 10, 2), skin, new Vector3(-0.3f, -0.72f, 0f), hand).Transform.LocalEulerAngles = new Vector3(0f, 0f, -40f);
        Part("Cuff", Primitives.RoundedBox(new Vector3(0.7f, 0.3f, 0.4f), 0.1f, 2), cuff, new Vector3(0.14f, -1.25f, 0.05f), hand);
        Part("Touch", Primitives.Quad(0.7f, 0.7f), SoftRing(), new Vector3(0f, 0f, 0.2f), hand);
        hand.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        return hand;
    }

    private static Material SoftRing() => new Material("VLHintTouch")
    {
        Color = Color.White.WithAlpha(0.8f),
        Lit = false,
        MainTexture = VLSceneShape.SoftDiscTexture(),
    }.MakeTransparent();

    private static GameObject Part(string name, Mesh mesh, Material material, Vector3 position, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return go;
    }
}
