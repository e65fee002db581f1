using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Watches one play of a stage for what it shows but never uses: a loose block that never moves
/// (its threat never happens) and a stream whose water passes by everyone and the line alike.
/// Each new drop is put down to the launcher nearest where it first appears; a stream is the run of
/// launchers along the path that nothing covers, one launcher spacing apart, and at least one drop
/// in twenty of every stream must come near a character, a loose block or the line.
/// </summary>
public sealed class StageElementWatcher
{
    /// <summary>How far a loose block must travel to count as having moved.</summary>
    public const float BlockMoved = 0.3f;

    /// <summary>A drop this close to a character's body (feet to head) has reached it.</summary>
    public const float NearCharacter = 0.8f;

    /// <summary>A drop this close to the line or a loose block's middle line has reached it (about touching).</summary>
    public const float NearLine = 0.4f;

    /// <summary>A stream of which fewer drops than this share (one in twenty) come near anything passes the puzzle by; water that lands on water already held counts as missing, so the share is kept low.</summary>
    public const float ReachingShare = 0.05f;

    /// <summary>Frames of flight after which a drop that reached nothing counts as having missed; younger ones are still on their way.</summary>
    public const int OldFrames = 240;

    private const float CharacterHeight = 1.2f;

    private readonly VLGameController _mController;
    private readonly VLWaterPool? _mPool;
    private readonly List<(Rigidbody2D Body, Vector2 From)> _mBlocks = new();
    private readonly List<VLAbstractPlayer> _mCharacters = new();
    private readonly List<Vector2> _mLaunchers = new();
    private readonly int[] _mStreamOf;
    private readonly int[] _mEmitted;
    private readonly int[] _mReached;
    private int _mFrames;
    private readonly Dictionary<VLWaterView, (int Launcher, Vector2 Last, bool Settled, int Born)> _mDrops = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<VLWaterView> _mSeen = new(ReferenceEqualityComparer.Instance);

    public StageElementWatcher(World world, VLGameController controller)
    {
        _mController = controller;
        var stage = world.FindObjectOfType<VLStageController>();
        _mPool = stage?.Pool;
        foreach (var block in world.FindObjectsOfType<VLBlock>())
            if (block.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Dynamic } body)
                _mBlocks.Add((body, Flat(body.Transform.Position)));
        if (stage != null)
        {
            _mCharacters.AddRange(stage.GetPlayers());
            foreach (var launcher in stage.WaterLaunchers)
                if (launcher.IsAlive) _mLaunchers.Add(Flat(launcher.Transform.Position));
        }
        _mStreamOf = new int[_mLaunchers.Count];
        _mEmitted = new int[_mLaunchers.Count];
        _mReached = new int[_mLaunchers.Count];
        // Launchers are placed in order along the path, one spacing apart unless something covers a spot.
        float gap = VLStageController.LauncherSpacing * 1.5f;
        for (int i = 1; i < _mLaunchers.Count; i++)
            _mStreamOf[i] = _mStreamOf[i - 1] + (Vector2.Distance(_mLaunchers[i], _mLaunchers[i - 1]) <= gap ? 0 : 1);
    }

    /// <summary>Looks at the drops in flight this frame.</summary>
    public void Observe()
    {
        if (_mPool == null || _mLaunchers.Count == 0) return;
        var line = LinePoints();
        _mSeen.Clear();
        foreach (var drop in _mPool.LiveDrops)
        {
            if (!drop.IsAlive) continue;
            _mSeen.Add(drop);
            var p = Flat(drop.Transform.Position);
            // A drop handed back and out again within one frame jumps to its new launcher.
            if (!_mDrops.TryGetValue(drop, out var known) || Vector2.Distance(known.Last, p) > 1.5f)
            {
                if (_mDrops.ContainsKey(drop)) Missed(known);
                known = (Nearest(p), p, false, _mFrames);
            }
            if (!known.Settled && Reaches(p, line))
            {
                known.Settled = true;
                _mEmitted[known.Launcher]++;
                _mReached[known.Launcher]++;
            }
            else if (!known.Settled && _mFrames - known.Born > OldFrames)
            {
                Missed(known);
                known.Settled = true;
            }
            _mDrops[drop] = (known.Launcher, p, known.Settled, known.Born);
        }
        _mFrames++;
        if (_mDrops.Count == _mSeen.Count) return;
        var gone = new List<VLWaterView>();
        foreach (var (drop, known) in _mDrops)
            if (!_mSeen.Contains(drop))
            {
                Missed(known);
                gone.Add(drop);
            }
        foreach (var drop in gone) _mDrops.Remove(drop);
    }

    // A drop that left the view, or flew long enough to land anywhere, without reaching anything.
    private void Missed((int Launcher, Vector2 Last, bool Settled, int Born) drop)
    {
        if (!drop.Settled) _mEmitted[drop.Launcher]++;
    }

    /// <summary>The paths of the loose blocks that stayed within <see cref="BlockMoved"/> of where they lay.</summary>
    public List<string> StillBlocks()
    {
        var still = new List<string>();
        foreach (var (body, from) in _mBlocks)
            if (body.IsAlive && Vector2.Distance(Flat(body.Transform.Position), from) < BlockMoved) still.Add(body.GameObject.Path);
        return still;
    }

    /// <summary>
    /// The streams that poured but of whose drops fewer than <see cref="ReachingShare"/> came near a
    /// character, a loose block or the line, by the span they pour from.
    /// </summary>
    public List<string> DryStreams()
    {
        var dry = new List<string>();
        for (int i = 0; i < _mLaunchers.Count;)
        {
            int stream = _mStreamOf[i], j = i, emitted = 0, reached = 0;
            for (; j < _mLaunchers.Count && _mStreamOf[j] == stream; j++)
            {
                emitted += _mEmitted[j];
                reached += _mReached[j];
            }
            if (emitted > 0 && reached < emitted * ReachingShare)
            {
                var a = _mLaunchers[i];
                var b = _mLaunchers[j - 1];
                dry.Add(FormattableString.Invariant($"the stream from ({a.X:0.0}, {a.Y:0.0}) to ({b.X:0.0}, {b.Y:0.0}) ({reached} of {emitted} drops)"));
            }
            i = j;
        }
        return dry;
    }

    private int Nearest(Vector2 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _mLaunchers.Count; i++)
        {
            float d = Vector2.DistanceSquared(_mLaunchers[i], p);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    private bool Reaches(Vector2 p, List<Vector2> line)
    {
        foreach (var c in _mCharacters)
        {
            if (!c.IsAlive) continue;
            var feet = Flat(c.Transform.Position);
            var up = Flat(c.Transform.TransformPoint(Vector3.UnitY)) - feet;
            up = up.LengthSquared() > 1e-8f ? Vector2.Normalize(up) : Vector2.UnitY;
            if (SegmentDistance(p, feet, feet + up * CharacterHeight) < NearCharacter) return true;
        }
        for (int i = 1; i < line.Count; i++)
            if (SegmentDistance(p, line[i - 1], line[i]) < NearLine) return true;
        foreach (var (body, _) in _mBlocks)
        {
            if (!body.IsAlive) continue;
            // A block's reach: its middle, widened by half its smaller side.
            var c = Flat(body.Transform.Position);
            var size = body.Transform.LocalScale;
            if (Vector2.Distance(p, c) < 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) + NearLine) return true;
        }
        return false;
    }

    private List<Vector2> LinePoints()
    {
        var points = new List<Vector2>();
        var edge = _mController.Line?.EdgeCollider;
        if (edge == null || !edge.IsAlive) return points;
        foreach (var q in edge.Points) points.Add(Flat(edge.Transform.TransformPoint(new Vector3(q, 0f))));
        return points;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
