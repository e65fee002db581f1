using System.Numerics;

namespace App.Core;

// Where the object is after this frame: along the current leg, or past its target and on over as
// many points as the frame's distance reaches.
public sealed partial class MoveAlongPositionsController
{
    /// <summary>The new position for the share <paramref name="f"/> of the current leg that has elapsed.</summary>
    private Vector3 Advance(float f)
    {
        var points = _mTargetPositions!;
        var target = points[_mCurrentTargetPositionIndex];
        if (f < 1f) return VectorMath.LerpClamped(_mFromPosition, target, f);

        float surplus = (f - 1f) * Vector3.Distance(_mFromPosition, target);
        // A leg of no length or no time gives no share to speak of; what is left is still time × speed.
        if (!float.IsFinite(surplus)) surplus = (_mElapsedMoveTime - _mTotalMoveTime) * Speed;
        if (float.IsNaN(surplus)) surplus = 0f;

        int cycle = CycleSegments(points.Length);
        int segmentsThisCycle = 0;
        float lengthThisCycle = 0f;
        while (true)
        {
            int passed = _mCurrentTargetPositionIndex;
            if (!ChooseNextIndex(points.Length))
            {
                _mIsPlaying = false;
                return points[^1];
            }

            var from = points[passed];
            var to = points[_mCurrentTargetPositionIndex];
            float length = Vector3.Distance(from, to);
            if (surplus < length)
            {
                var position = from + (to - from) * (surplus / length);
                _mFromPosition = position;
                _mElapsedMoveTime = 0f;
                _mTotalMoveTime = Vector3.Distance(position, to) / Speed;
                return position;
            }

            _mFromPosition = to;
            surplus -= length;

            // After a whole lap the walk repeats itself: skip the remaining whole laps at once, and
            // give up on a lap of no length, which would otherwise go round for ever.
            lengthThisCycle += length;
            if (++segmentsThisCycle < cycle) continue;
            if (!(lengthThisCycle > 0f))
            {
                _mIsPlaying = false;
                return to;
            }
            surplus %= lengthThisCycle;
            if (!float.IsFinite(surplus)) surplus = 0f;
            segmentsThisCycle = 0;
            lengthThisCycle = 0f;
        }
    }

    /// <summary>Segments after which the walk is back at the same index in the same direction.</summary>
    private int CycleSegments(int count) => _LoopMode switch
    {
        kLoopMode.Loop => count,
        kLoopMode.Reverse => 2 * (count - 1),
        _ => int.MaxValue,
    };

    /// <summary>Makes the next point in walking order current; false when the walk ends here.</summary>
    private bool ChooseNextIndex(int count)
    {
        if (_mIsDirectionPlus)
        {
            if (_mCurrentTargetPositionIndex + 1 < count)
            {
                _mCurrentTargetPositionIndex++;
                return true;
            }
            switch (_LoopMode)
            {
                case kLoopMode.Loop:
                    _mCurrentTargetPositionIndex = 0;
                    return true;
                // A single point has nothing to turn back to, so it ends like a plain walk.
                case kLoopMode.Reverse when count >= 2:
                    _mIsDirectionPlus = false;
                    _mCurrentTargetPositionIndex--;
                    return true;
                default:
                    return false;
            }
        }

        if (_mCurrentTargetPositionIndex != 0)
        {
            _mCurrentTargetPositionIndex--;
            return true;
        }
        _mIsDirectionPlus = true;
        _mCurrentTargetPositionIndex = 1;
        return true;
    }
}
