using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Moves the centre of mass of its object's 2D body to <see cref="center"/> (x and y), a little
/// below the middle by default, so that an upright body rights itself instead of toppling.
/// </summary>
public sealed class Rigidbody2DPivot : Component
{
    public Vector3 center = new(0f, -0.2f, 0f);

    protected override void Awake()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.CenterOfMass = new Vector2(center.X, center.Y);
    }
}
