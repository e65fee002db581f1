using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Carriages that follow their locomotive round the bends of a path: once the train wakes they
/// leave it and become bodies of their own, each kept on the track the locomotive has run, at
/// its distance behind. They are moved by the physics (kinematic), so they shove what is in
/// their way as the locomotive does, and stop when it stops.
/// </summary>
public sealed class YRTrainCarriages : Component, IFixedUpdate
{
    [Serialized] private Transform[] _Carriages = System.Array.Empty<Transform>();
    [Serialized] private Vector2 _CarriageSize = new(1.4f, 2.1f);

    private float[] _mBehind = System.Array.Empty<float>();
    private Rigidbody2D?[] _mBodies = System.Array.Empty<Rigidbody2D?>();
    // Points at least 0.1 apart, trimmed to a few metres past the last carriage: well under this
    // many, so the trail never grows its list while the train runs.
    private readonly List<Vector2> _mTrail = new(256);
    private bool _mSeeded;

    public IReadOnlyList<Transform> Carriages => _Carriages;

    public void Wire(Transform[] carriages) => _Carriages = carriages;

    protected override void Start()
    {
        _mBehind = new float[_Carriages.Length];
        _mBodies = new Rigidbody2D?[_Carriages.Length];
        for (int i = 0; i < _Carriages.Length; i++)
        {
            var c = _Carriages[i];
            if (c == null) continue;
            // How far behind the locomotive it was built is how far behind it runs.
            _mBehind[i] = -c.LocalPosition.Z;
            c.SetParent(Transform.Parent, keepWorldPlacement: true);
            var body = c.GameObject.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            c.GameObject.AddComponent<BoxCollider2D>().Size = _CarriageSize;
            _mBodies[i] = body;
        }
    }

    public void FixedUpdate()
    {
        var here = Flat(Transform.Position);
        if (!_mSeeded)
        {
            // Before the locomotive has run anywhere the carriages stand straight behind it.
            float far = 0f;
            foreach (float b in _mBehind) far = System.MathF.Max(far, b);
            var back = Flat(Transform.Forward);
            back = back.LengthSquared() > 1e-8f ? -Vector2.Normalize(back) : -Vector2.UnitY;
            _mTrail.Add(here + back * (far + 2f));
            _mTrail.Add(here);
            _mSeeded = true;
        }
        else if (Vector2.DistanceSquared(here, _mTrail[^1]) > 0.01f) _mTrail.Add(here);
        else _mTrail[^1] = here;

        for (int i = 0; i < _Carriages.Length; i++)
        {
            var c = _Carriages[i];
            var body = _mBodies[i];
            if (c == null || body == null || !body.IsAlive) continue;
            var at = PointBehind(_mBehind[i]);
            var ahead = PointBehind(_mBehind[i] - 0.6f);
            var heading = ahead - at;
            if (heading.LengthSquared() > 1e-8f) c.Rotation = YRTrapTemplates.Facing(heading);
            body.MovePosition(at);
        }
        Trim();
    }

    // The point of the trail this far back from the locomotive, measured along the trail.
    private Vector2 PointBehind(float distance)
    {
        if (distance <= 0f) return _mTrail[^1];
        float left = distance;
        for (int i = _mTrail.Count - 1; i > 0; i--)
        {
            var a = _mTrail[i];
            var b = _mTrail[i - 1];
            float length = Vector2.Distance(a, b);
            if (length >= left) return Vector2.Lerp(a, b, left / length);
            left -= length;
        }
        return _mTrail[0];
    }

    // Forget the trail beyond the last carriage.
    private void Trim()
    {
        float far = 0f;
        foreach (float b in _mBehind) far = System.MathF.Max(far, b);
        float length = 0f;
        for (int i = _mTrail.Count - 1; i > 0; i--)
        {
            length += Vector2.Distance(_mTrail[i], _mTrail[i - 1]);
            if (length > far + 3f && i > 1)
            {
                _mTrail.RemoveRange(0, i - 1);
                return;
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
