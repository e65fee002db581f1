using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Editor;

/// <summary>
/// A stroke drawn in the editor by the rules a player's finger keeps: a sample over an obstacle is
/// refused and the stroke stays where it was; after a refusal the stroke goes on only from near its
/// end (so it never jumps across a wall); a stroke whose very first sample is refused draws nothing
/// until the button is let go. The obstacle test and the rejoin distance are the mode controller's own.
/// </summary>
public sealed class StrokePen
{
    private readonly Func<Vector3, bool> _mRefused;
    private readonly float _mRejoinDistanceSquared;
    private readonly float _mSpacing;
    private readonly List<Vector3> _mPoints = new();
    private bool _mDead, _mCancelled, _mRefusing;
    private int _mRefusals;

    /// <param name="refused">Whether a sample at a point of the field is refused.</param>
    /// <param name="rejoinDistanceSquared">After a refusal, how near (squared) to the stroke's end a sample must come to be taken.</param>
    /// <param name="spacing">A sample is kept only this far from the last point.</param>
    public StrokePen(Func<Vector3, bool> refused, float rejoinDistanceSquared, float spacing)
    {
        _mRefused = refused;
        _mRejoinDistanceSquared = rejoinDistanceSquared;
        _mSpacing = spacing;
    }

    public IReadOnlyList<Vector3> Points => _mPoints;

    /// <summary>The last sample was refused; <see cref="RefusedAt"/> is where the refusal shows.</summary>
    public bool Refusing => _mRefusing;

    /// <summary>Where the refusal shows: the stroke's end, or the refused first sample.</summary>
    public Vector3 RefusedAt { get; private set; }

    /// <summary>How many runs of refused samples there were (one cue each, not one a sample).</summary>
    public int Refusals => _mRefusals;

    /// <summary>The first sample was refused: nothing is drawn until the button is let go.</summary>
    public bool Dead => _mDead;

    public void Begin(Vector3 at)
    {
        _mPoints.Clear();
        _mDead = false;
        _mCancelled = false;
        _mRefusing = false;
        _mRefusals = 0;
        if (!Take(at)) _mDead = true;
    }

    /// <summary>One more sample; false when it was refused.</summary>
    public bool Move(Vector3 at) => !_mDead && Take(at);

    private bool Take(Vector3 at)
    {
        Vector3? last = _mPoints.Count > 0 ? _mPoints[^1] : null;
        if (_mRefused(at))
        {
            Refuse(last ?? at);
            return false;
        }
        if (_mCancelled)
        {
            if (last is { } end && Vector3.DistanceSquared(end, at) > _mRejoinDistanceSquared)
            {
                Refuse(end);
                return false;
            }
            _mCancelled = false;
        }
        _mRefusing = false;
        if (last is not { } previous || Vector3.Distance(previous, at) >= _mSpacing) _mPoints.Add(at);
        return true;
    }

    private void Refuse(Vector3 at)
    {
        _mCancelled = true;
        if (!_mRefusing) _mRefusals++;
        _mRefusing = true;
        RefusedAt = at;
    }
}
