using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// The visible mouth of a launcher: a short slate pipe piece just upstream of where its drops
/// appear, so a player sees where the water will come from before it flows. Launchers stand 0.3
/// apart along their path, so their nozzles join into one pipe. It has no collider: drops and
/// lines pass it freely. Where the path runs along the pull, each launcher's drops fall through the
/// next ones downstream; there the pieces become one pipe drawn in front of the water, so the
/// water is seen leaving its far end rather than pouring out of its side.
/// </summary>
public sealed class VLLauncherNozzle : Component
{
    public const string ChildName = "Nozzle";

    /// <summary>Across the flow; a little more than the launcher spacing, so neighbours overlap.</summary>
    public const float Width = 0.36f;

    /// <summary>Along the flow.</summary>
    public const float Length = 0.26f;

    /// <summary>Across the flow for a piece the water runs through: wide enough to hide the stream inside.</summary>
    public const float ThroughWidth = 0.46f;

    /// <summary>Depth of a piece the water runs through: in front of the water.</summary>
    public const float ThroughDepth = -0.45f;

    private static readonly Color PipeColor = Color.FromBytes(0x4E, 0x60, 0x78);

    private Transform? _mPiece;
    private Vector2 _mFlow = new(0f, -1f);

    /// <summary>The visible piece, once awake.</summary>
    public Transform? Piece => _mPiece;

    /// <summary>Which way the water leaves this mouth (the stage's pull).</summary>
    public Vector2 Flow => _mFlow;

    /// <summary>True once the water of a launcher upstream runs through this piece.</summary>
    public bool IsThroughPipe { get; private set; }

    /// <summary>True for the last piece of a run along the pull, where the water comes out.</summary>
    public bool IsRunMouth { get; private set; }

    protected override void Awake()
    {
        if (Transform.Find(ChildName) is { } existing)
        {
            _mPiece = existing;
            return;
        }
        var gravity = GetComponentInParent<VLStageController>()?.GravityDirection ?? new Vector2(0f, -1f);
        if (!(gravity.LengthSquared() > 1e-8f)) gravity = new Vector2(0f, -1f);
        gravity = Vector2.Normalize(gravity);
        _mFlow = gravity;

        var nozzle = new GameObject(ChildName, Transform);
        // Upstream of the launch point by half its length, turned so its length runs with the flow.
        nozzle.Transform.LocalPosition = new Vector3(-gravity * (Length * 0.5f + 0.04f), 0.1f);
        float degrees = MathF.Atan2(gravity.Y, gravity.X) * 180f / MathF.PI + 90f;
        nozzle.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        nozzle.AddComponent<MeshFilter>().Mesh = Primitives.RoundedBox(Width, Length, 0.5f, 0.06f, 2, "Nozzle");
        var renderer = nozzle.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Nozzle") { Color = PipeColor, Lit = true };
        renderer.CastShadows = false;
        _mPiece = nozzle.Transform;
    }

    /// <summary>
    /// The next launcher downstream stands <paramref name="spacing"/> away: this piece becomes a
    /// length of pipe from just upstream of the launch point to that launcher, in front of the water.
    /// </summary>
    public void MakeThroughPipe(float spacing)
    {
        if (_mPiece == null) return;
        IsThroughPipe = true;
        IsRunMouth = false;
        float start = -0.12f;
        float end = spacing + 0.04f;
        _mPiece.LocalPosition = new Vector3(_mFlow * ((start + end) * 0.5f), ThroughDepth);
        _mPiece.LocalScale = new Vector3(ThroughWidth / Width, (end - start) / Length, 1f);
    }

    /// <summary>The last launcher of a run along the pull: its piece, the pipe's open end, joins the pipe in front of the water.</summary>
    public void MakeRunMouth()
    {
        if (_mPiece == null || IsThroughPipe) return;
        IsRunMouth = true;
        var p = _mPiece.LocalPosition;
        _mPiece.LocalPosition = new Vector3(p.X, p.Y, ThroughDepth);
        _mPiece.LocalScale = new Vector3(ThroughWidth / Width, 1f, 1f);
    }
}
