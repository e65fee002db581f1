using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The hint of the water stage's tutorial overlay: a pointing hand that sweeps a short stroke over
/// and over, saying "draw here". It belongs to the first stage only; on any later stage it puts the
/// whole overlay away before play starts, so no touch is spent on a hint nobody sees.
/// </summary>
public sealed class VLTutorialHint : Component
{
    /// <summary>How far one sweep of the hand travels.</summary>
    [Serialized] private Vector3 _Sweep = new(2.4f, 0.6f, 0f);
    [Serialized] private float _SweepSeconds = 0.9f;
    [Serialized] private OprationTutorialController? _mOverlay = null;
    [Serialized] private VLGameController? _mController = null;

    private Transform? _mHand;

    public Transform? Hand => _mHand;

    protected override void Awake() => _mHand = BuildHand();

    protected override void Start()
    {
        if (_mController != null && _mController.StageNo > 1) _mOverlay?.Hide();
        if (_mHand == null) return;
        var start = _mHand.LocalPosition;
        _mHand.LocalPosition = start - _Sweep * 0.5f;
        _mHand.LocalMoveTo(start + _Sweep * 0.5f, _SweepSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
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
