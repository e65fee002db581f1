using System.Numerics;
using Engine;

namespace App.Core;

// Once per physics step: pass the targets already within reach, then pull the body's velocity
// towards the aim and turn it to face its way.
public sealed partial class MoveRigidbodyAlongPositionsController
{
    public void FixedUpdate()
    {
        var route = _mTargetPositions;
        var body = _mRigidbody;
        if (!_mIsPlaying || route == null || body == null || !body.IsAlive) return;

        var p = Transform.Position;
        var target = route[_mCurrentTargetPositionIndex];
        int passed = 0;
        while (Vector3.Distance(p, target) < ReachDistance)
        {
            _mCurrentTargetPositionIndex = NextIndex(out bool overFlow);
            // A looping route that lies wholly within reach would be passed for ever: after one
            // whole lap it ends as a route without looping does.
            if ((overFlow && !_mNeedLoop) || ++passed >= route.Length)
            {
                Finish(body);
                return;
            }
            target = route[_mCurrentTargetPositionIndex];
        }

        var d = VectorMath.NormalizeOrZero(target - p);
        var aim = new Vector2(d.X, d.Y) * _TargetVelocity;
        body.AddForce(SteeringGain * (aim - body.Velocity));

        var heading = new Vector3(d.X, d.Y, 0f);
        if (heading == Vector3.Zero) return;
        var facing = QuaternionUtil.LookRotation(heading, Transform.Up);
        Transform.Rotation = VectorMath.SlerpClamped(Transform.Rotation, facing, TurnShare);
    }

    private void Finish(Rigidbody2D body)
    {
        _mIsPlaying = false;
        // No more steering: the drag lets the body run out and come to rest by itself.
        body.LinearDrag = CoastDrag;
    }
}
