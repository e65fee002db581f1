using System.Numerics;
using Engine;

namespace App.Core;

// The character's body: the walk places the object directly, so whatever speed the body picked up
// (a push, a fall) is taken away when the finger lifts, and the character stands where it stopped.
public sealed partial class PlayerMoveController
{
    private Rigidbody? _mRigidbody;

    private void FindBody() => _mRigidbody = GetComponent<Rigidbody>();

    private void StopBody()
    {
        if (_mRigidbody != null && _mRigidbody.IsAlive) _mRigidbody.Velocity = Vector3.Zero;
    }
}
