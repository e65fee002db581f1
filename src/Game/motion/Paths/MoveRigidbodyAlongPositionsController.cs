using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Steers the 2D body on its object through a list of targets by force, once per physics step,
/// so that a moving trap is a real body that shoves the drawn line and the characters. A target
/// within 1.0 counts as reached. Past the end of the list it wraps around when looping, otherwise
/// it lets go and the body coasts to rest under a drag of 5. Every 2D collision that begins on
/// the object is passed on through <see cref="DelegateOnHit"/>, moving or not.
/// </summary>
public sealed partial class MoveRigidbodyAlongPositionsController : Component, IFixedUpdate, ICollisionEnter2D
{
    public const float ReachDistance = 1.0f;
    public const float CoastDrag = 5.0f;

    // How hard the steering pulls the velocity towards the aim: the gap closes within a few steps
    // without the body overshooting a corner of its route.
    private const float SteeringGain = 10f;

    // Share of the remaining turn made per physics step.
    private const float TurnShare = 0.8f;

    [Serialized] private bool _ReverseRotation;
    [Serialized] private float _TargetVelocity = 8.0f;

    private Rigidbody2D? _mRigidbody;
    private Vector3[]? _mTargetPositions;
    private bool _mIsPlaying;
    private int _mCurrentTargetPositionIndex;
    private bool _mNeedLoop;

    /// <summary>Raised with each 2D collision that begins on this object; the collision is valid only during the call.</summary>
    public Action<Collision2D>? DelegateOnHit;

    public bool ReverseRotation { get => _ReverseRotation; set => _ReverseRotation = value; }

    public float TargetVelocity { get => _TargetVelocity; set => _TargetVelocity = value; }

    public bool IsPlaying => _mIsPlaying;

    public bool NeedLoop => _mNeedLoop;

    public int CurrentTargetPositionIndex => _mCurrentTargetPositionIndex;

    /// <summary>The route as loaded, every z replaced by the mover's; null while none is loaded.</summary>
    public ReadOnlySpan<Vector3> TargetPositions => _mTargetPositions;

    public Rigidbody2D? Rigidbody => _mRigidbody;

    /// <summary>
    /// Loads a route, starting at <paramref name="startIndex"/>; does not start moving. With
    /// <paramref name="needInitializeTransform"/> the object is put on its start point, turned to
    /// face the next one.
    /// </summary>
    public void SetPositions(Vector3[]? positions, bool needLoop, bool needInitializeTransform, int startIndex)
    {
        _mNeedLoop = needLoop;
        _mRigidbody = GetComponent<Rigidbody2D>();

        int n = positions?.Length ?? 0;
        if (n == 0 || startIndex < 0 || startIndex >= n)
        {
            _mTargetPositions = null;
            _mIsPlaying = false;
            Log.Error(n == 0
                ? $"mover '{GameObject.Path}' was given an empty route; it stays where it is"
                : $"mover '{GameObject.Path}' was given start index {startIndex} for a route of {n} points; it stays where it is");
            return;
        }

        // The route runs in the mover's own plane, whatever depth the authored points have.
        float z = Transform.Position.Z;
        var route = new Vector3[n];
        for (int i = 0; i < n; i++) route[i] = positions![i] with { Z = z };
        _mTargetPositions = route;

        _mCurrentTargetPositionIndex = startIndex;
        Log.Debug($"mover '{GameObject.Path}' starts at route index {startIndex}");

        if (!needInitializeTransform) return;
        Transform.Position = positions![startIndex];
        int next = NextIndex(out _);
        var direction = VectorMath.NormalizeOrZero(positions[next] - positions[startIndex]);
        var flat = new Vector3(direction.X, direction.Y, 0f);
        if (flat != Vector3.Zero) Transform.Rotation = QuaternionUtil.LookRotation(flat, Transform.Up);
    }

    /// <summary>Starts steering, if a route is loaded.</summary>
    public void Play()
    {
        if (_mTargetPositions != null) _mIsPlaying = true;
    }

    public void Resume() => Play();

    /// <summary>Stops the body dead and stops steering; <see cref="Play"/> heads for the same target again.</summary>
    public void Stop()
    {
        if (_mRigidbody != null && _mRigidbody.IsAlive) _mRigidbody.Velocity = Vector2.Zero;
        _mIsPlaying = false;
    }

    public void Pause() => Stop();

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>Has the physics move the body to (x, y) over the next step, pushing what is in the way.</summary>
    public void SetPosition(Vector3 pos)
    {
        var body = _mRigidbody ?? GetComponent<Rigidbody2D>();
        body?.MovePosition(new Vector2(pos.X, pos.Y));
    }

    /// <summary>The index after the current one in walking order; <paramref name="overFlow"/> when that wrapped around.</summary>
    public int NextIndex(out bool overFlow)
    {
        int n = _mTargetPositions?.Length ?? 0;
        overFlow = false;
        if (!_ReverseRotation)
        {
            int next = _mCurrentTargetPositionIndex + 1;
            if (next < n) return next;
            overFlow = true;
            return 0;
        }
        int previous = _mCurrentTargetPositionIndex - 1;
        if (previous >= 0) return previous;
        overFlow = true;
        return n - 1;
    }

    public void OnCollisionEnter2D(Collision2D collision) => DelegateOnHit?.Invoke(collision);
}
