using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Moves the centre of mass of its object's 3D body to <see cref="center"/>, a little below the
/// middle by default, so that an upright body rights itself instead of toppling.
/// </summary>
public sealed class RigidbodyPivot : Component
{
    public Vector3 center = new(0f, -0.2f, 0f);

    protected override void Awake()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.CenterOfMass = center;
    }
}
