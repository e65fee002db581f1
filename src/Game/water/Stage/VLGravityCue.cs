using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Shows a stage's pull when it is not straight down, before anything falls: a broad translucent
/// arrow that keeps sliding the way things will fall until the water starts, and light streaks
/// drifting that way for the whole stage, like wind-blown snow or dust. Both sit behind the stage's
/// pieces and under the water, so they never hide what the player must read. The streaks are
/// placed from a fixed seed of their own, so a stage's water seeds play as before.
/// </summary>
public sealed class VLGravityCue : Component, IUpdate
{
    public const string ChildName = "GravityCue";

    /// <summary>A pull within this many degrees of straight down needs no cue.</summary>
    public const float StraightDownToleranceDegrees = 5f;

    public const int StreakCount = 26;

    /// <summary>Where the arrow goes when that spot is clear: the middle of the play field, a little above.</summary>
    public static readonly Vector2 ArrowHome = new(0f, 0.8f);

    /// <summary>How much room the arrow wants clear of every collider of the stage.</summary>
    public const float ArrowClearance = 1.5f;

    /// <summary>Depth of the arrow: just behind the stage's pieces.</summary>
    public const float ArrowDepth = 1.2f;

    /// <summary>How far the arrow slides along the pull in one beat, and how long a beat lasts.</summary>
    public const float ArrowTravel = 0.9f;
    public const float ArrowBeatSeconds = 1.1f;

    /// <summary>Seconds the arrow takes to fade once the water runs.</summary>
    public const float ArrowFadeSeconds = 0.6f;

    // The streaks wrap around a box a little larger than the play field.
    private const float HalfWidth = 5.8f;
    private const float HalfHeight = 9.8f;

    private static readonly Color s_arrowColor = new(1f, 1f, 1f, 0.42f);
    private static readonly Color s_streakColor = new(1f, 1f, 1f, 0.5f);

    private readonly List<(Transform Transform, float Speed)> _mStreaks = new();
    private Vector2 _mDirection = new(0f, -1f);
    private Vector2 _mArrowCentre = ArrowHome;
    private Transform? _mArrow;
    private Material? _mArrowMaterial;
    private float _mBeat;
    private float _mFade = -1f;
    private float _mShowLeft = -1f;

    /// <summary>The pull the cue shows, as a unit vector.</summary>
    public Vector2 Direction => _mDirection;

    /// <summary>The middle of the arrow's slide, in the stage's space.</summary>
    public Vector2 ArrowCentre => _mArrowCentre;

    /// <summary>The arrow, while it is shown.</summary>
    public Transform? Arrow => _mArrow != null && _mArrow.GameObject.ActiveSelf ? _mArrow : null;

    public int StreakTotal => _mStreaks.Count;

    /// <summary>The position of streak <paramref name="i"/>, in the stage's space.</summary>
    public Vector3 StreakPosition(int i) => _mStreaks[i].Transform.LocalPosition;

    /// <summary>True when <paramref name="gravity"/> is far enough from straight down that a player must be shown it.</summary>
    public static bool IsNeeded(Vector2 gravity)
    {
        if (!(gravity.LengthSquared() > 1e-8f)) return false;
        var g = Vector2.Normalize(gravity);
        return Vector2.Dot(g, new Vector2(0f, -1f)) < MathF.Cos(StraightDownToleranceDegrees * MathF.PI / 180f);
    }

    /// <summary>The turn about z, in degrees, that points a piece's +y along <paramref name="direction"/>.</summary>
    public static float DegreesAlong(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - 90f;

    /// <summary>Adds the cue for <paramref name="gravity"/> under <paramref name="stage"/> when it needs one; null otherwise.</summary>
    public static VLGravityCue? AttachIfNeeded(Transform stage, Vector2 gravity)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!IsNeeded(gravity)) return null;
        return Attach(stage, gravity);
    }

    /// <summary>Adds the cue for <paramref name="gravity"/> under <paramref name="stage"/>, whatever way it pulls.</summary>
    public static VLGravityCue Attach(Transform stage, Vector2 gravity)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var go = new GameObject(ChildName, stage);
        var cue = go.AddComponent<VLGravityCue>();
        cue.Build(gravity.LengthSquared() > 1e-8f ? Vector2.Normalize(gravity) : new Vector2(0f, -1f));
        return cue;
    }

    /// <summary>The water runs: the arrow has said its piece and fades; the streaks go on.</summary>
    public void OnWaterStarted()
    {
        if (_mFade < 0f && _mArrow != null) _mFade = 0f;
    }

    /// <summary>
    /// The pull turned to <paramref name="direction"/>: the streaks drift the new way, and the arrow
    /// comes back pointing it for <paramref name="arrowSeconds"/> before it fades again.
    /// </summary>
    public void Turn(Vector2 direction, float arrowSeconds)
    {
        if (!(direction.LengthSquared() > 1e-8f)) return;
        _mDirection = Vector2.Normalize(direction);
        var turn = new Vector3(0f, 0f, DegreesAlong(_mDirection));
        foreach (var (t, _) in _mStreaks) t.LocalEulerAngles = turn;
        if (_mArrow == null) return;
        _mArrow.LocalEulerAngles = turn;
        _mArrow.GameObject.SetActive(true);
        _mBeat = 0f;
        _mFade = -1f;
        _mShowLeft = MathF.Max(0f, arrowSeconds);
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        var step = _mDirection * dt;
        foreach (var (t, speed) in _mStreaks)
        {
            var p = t.LocalPosition;
            p.X = Wrap(p.X + step.X * speed, HalfWidth);
            p.Y = Wrap(p.Y + step.Y * speed, HalfHeight);
            t.LocalPosition = p;
        }
        UpdateArrow(dt);
    }

    private void UpdateArrow(float dt)
    {
        if (_mArrow == null || _mArrowMaterial == null || !_mArrow.GameObject.ActiveSelf) return;
        _mBeat = (_mBeat + dt / ArrowBeatSeconds) % 1f;
        // Each beat it slides forward while it comes in and goes, so it reads as "this way".
        float k = _mBeat;
        float alpha = MathF.Sin(k * MathF.PI);
        if (_mShowLeft >= 0f)
        {
            _mShowLeft -= dt;
            if (_mShowLeft < 0f) _mFade = 0f;
        }
        if (_mFade >= 0f)
        {
            _mFade += dt / ArrowFadeSeconds;
            alpha *= MathF.Max(0f, 1f - _mFade);
            if (_mFade >= 1f)
            {
                _mArrow.GameObject.SetActive(false);
                return;
            }
        }
        var at = _mArrowCentre + _mDirection * ((k - 0.5f) * ArrowTravel);
        _mArrow.LocalPosition = new Vector3(at, ArrowDepth);
        _mArrowMaterial.Color = s_arrowColor with { A = s_arrowColor.A * (0.35f + 0.65f * alpha) };
    }

    private void Build(Vector2 direction)
    {
        _mDirection = direction;
        _mArrowCentre = ClearSpot();
        var turn = new Vector3(0f, 0f, DegreesAlong(direction));

        _mArrowMaterial = new Material("GravityArrow") { Color = s_arrowColor, Lit = false, DoubleSided = true }.MakeTransparent();
        var arrow = new GameObject("Arrow", Transform);
        arrow.Transform.LocalPosition = new Vector3(_mArrowCentre, ArrowDepth);
        arrow.Transform.LocalEulerAngles = turn;
        arrow.AddComponent<MeshFilter>().Mesh = Primitives.ExtrudedOutline(ArrowOutline(), 0.05f, "GravityArrow");
        var arrowRenderer = arrow.AddComponent<MeshRenderer>();
        arrowRenderer.SharedMaterial = _mArrowMaterial;
        arrowRenderer.CastShadows = false;
        _mArrow = arrow.Transform;

        var streakMaterial = new Material("GravityStreak") { Color = s_streakColor, Lit = false }.MakeTransparent();
        var streakMesh = Primitives.RoundedBox(0.07f, 0.55f, 0.02f, 0.03f, 1, "GravityStreak");
        var random = new System.Random(24);
        for (int i = 0; i < StreakCount; i++)
        {
            var streak = new GameObject("Streak", Transform);
            float x = ((float)random.NextDouble() * 2f - 1f) * HalfWidth;
            float y = ((float)random.NextDouble() * 2f - 1f) * HalfHeight;
            float z = 1.0f + (float)random.NextDouble() * 3f;
            streak.Transform.LocalPosition = new Vector3(x, y, z);
            streak.Transform.LocalEulerAngles = turn;
            // Nearer streaks are longer and quicker, which gives the drift some depth.
            float near = 1f - (z - 1f) / 3f;
            streak.Transform.LocalScale = new Vector3(1f, 0.7f + 0.6f * near, 1f);
            streak.AddComponent<MeshFilter>().Mesh = streakMesh;
            var renderer = streak.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = streakMaterial;
            renderer.CastShadows = false;
            _mStreaks.Add((streak.Transform, 1.4f + 1.4f * near));
        }
    }

    // Behind the pieces it would hide nothing, but over an empty patch of sky it reads at once: the
    // clear spot nearest the middle of the field, away from the interface's bands.
    private Vector2 ClearSpot()
    {
        var physics = World.GetOrAddSystem<Physics2DWorld>();
        var candidates = new List<Vector2>();
        for (float y = -4f; y <= 5.01f; y += 0.75f)
            for (float x = -3f; x <= 3.01f; x += 0.75f)
                candidates.Add(new Vector2(x, y));
        candidates.Sort((a, b) => Vector2.DistanceSquared(a, ArrowHome).CompareTo(Vector2.DistanceSquared(b, ArrowHome)));
        foreach (var c in candidates)
        {
            var world = Transform.TransformPoint(new Vector3(c, 0f));
            if (physics.OverlapCircle(new Vector2(world.X, world.Y), ArrowClearance * Transform.LossyScale.X) == null) return c;
        }
        return ArrowHome;
    }

    // Pointing along +y: a broad shaft and a wide head, about 3 units long in all.
    internal static Vector2[] ArrowOutline() => new[]
    {
        new Vector2(-0.32f, -1.5f), new Vector2(0.32f, -1.5f), new Vector2(0.32f, 0.3f), new Vector2(0.85f, 0.3f),
        new Vector2(0f, 1.5f), new Vector2(-0.85f, 0.3f), new Vector2(-0.32f, 0.3f),
    };

    private static float Wrap(float v, float half)
    {
        float span = half * 2f;
        if (v > half) v -= span;
        else if (v < -half) v += span;
        return v;
    }
}
