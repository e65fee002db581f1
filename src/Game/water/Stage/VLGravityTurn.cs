using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// A stage piece that turns the stage's pull once, <see cref="Delay"/> seconds after the line is
/// let go: the world's 2D gravity keeps its strength and swings to <see cref="Direction"/>, and
/// every body of the stage is woken to feel it, and the stage's pull cue (made now if the stage
/// had none) shows the new pull with its arrow and streaks. Before the turn the piece shows a small sign pointing the way the pull will go, so a
/// player can plan for it. Counted in physics steps, so a stage plays the same however its frames
/// fall. When the stage goes, the pull it had before the turn is put back.
/// </summary>
public sealed class VLGravityTurn : Component, IFixedUpdate
{
    /// <summary>Seconds the cue's arrow shows the new pull before it fades again.</summary>
    public const float ArrowShowSeconds = 2.2f;

    [Serialized] private Vector2 _Direction = new(1f, 0f);
    [Serialized] private float _Delay = 1.5f;

    private static readonly Color s_signColor = new(1f, 1f, 1f, 0.55f);

    private bool _mIsArmed;
    private bool _mIsTurned;
    private float _mWaited;
    private Vector2 _mGravityBefore;
    private Transform? _mSign;

    /// <summary>The pull after the turn, as a unit vector.</summary>
    public Vector2 Direction => _Direction.LengthSquared() > 1e-8f ? Vector2.Normalize(_Direction) : new Vector2(0f, -1f);

    /// <summary>Seconds after the release at which the pull turns.</summary>
    public float Delay => _Delay;

    /// <summary>True once the line was let go and the wait has begun.</summary>
    public bool IsArmed => _mIsArmed;

    public bool IsTurned => _mIsTurned;

    /// <summary>The sign that foretells the turn, while it is shown.</summary>
    public Transform? Sign => _mSign != null && _mSign.GameObject.ActiveSelf ? _mSign : null;

    /// <summary>Sets what a template would author, for stages built in code (tools, tests).</summary>
    public void Author(Vector2 direction, float delay)
    {
        _Direction = direction;
        _Delay = delay;
    }

    protected override void Awake()
    {
        if (!(_Delay >= 0f) || float.IsInfinity(_Delay))
        {
            Log.Error($"gravity turn '{GameObject.Path}': _Delay must be zero or more seconds, not {_Delay}; it turns at the release");
            _Delay = 0f;
        }
        if (!(_Direction.LengthSquared() > 1e-8f))
            Log.Error($"gravity turn '{GameObject.Path}': _Direction is zero; it turns the pull straight down");
        BuildSign();
    }

    /// <summary>The line was let go: the wait for the turn begins. A second call changes nothing.</summary>
    public void Arm()
    {
        if (_mIsArmed) return;
        _mIsArmed = true;
        _mWaited = 0f;
        if (_Delay <= 0f) Turn();
    }

    void IFixedUpdate.FixedUpdate()
    {
        if (!_mIsArmed || _mIsTurned) return;
        _mWaited += Time.FixedDeltaTime;
        // A hair's allowance, so a delay that is a whole number of steps turns on that step.
        if (_mWaited + 1e-5f >= _Delay) Turn();
    }

    private void Turn()
    {
        _mIsTurned = true;
        _mGravityBefore = Physics2D.Gravity;
        float strength = _mGravityBefore.Length();
        if (strength < 1e-6f) strength = VLGameController._Gravity;
        Physics2D.Gravity = Direction * strength;
        _mSign?.GameObject.SetActive(false);

        // A body at rest sleeps, and a sleeping body feels no new pull until something touches it.
        var stage = GetComponentInParent<VLStageController>();
        var root = stage != null ? stage.Transform : Transform.Root;
        foreach (var body in root.GetComponentsInChildren<Rigidbody2D>()) body.WakeUp();
        if (stage != null) stage.ShowPull(Direction, ArrowShowSeconds);
    }

    protected override void OnDestroy()
    {
        if (_mIsTurned) Physics2D.Gravity = _mGravityBefore;
    }

    // A flat arrow on the piece, behind the play plane: the way things will fall once it turns.
    private void BuildSign()
    {
        var material = new Material("GravityTurnSign") { Color = s_signColor, Lit = false, DoubleSided = true }.MakeTransparent();
        var sign = new GameObject("Sign", Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, VLGravityCue.ArrowDepth);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 0f, VLGravityCue.DegreesAlong(Direction));
        sign.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        sign.AddComponent<MeshFilter>().Mesh = Primitives.ExtrudedOutline(VLGravityCue.ArrowOutline(), 0.05f, "GravityArrow");
        var renderer = sign.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        _mSign = sign.Transform;
    }
}
