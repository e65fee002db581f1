using System.Numerics;

namespace Engine;

/// <summary>
/// A closed outline that is hollow: bodies collide with its boundary from either side (the walls
/// of a container, the rim of a bowl). Use <see cref="PolygonCollider2D"/> for a solid. Its
/// <see cref="LineCollider2D.Points"/> make a loop: the last joins the first.
/// </summary>
public sealed class ChainCollider2D : LineCollider2D
{
    public ChainCollider2D() : base(new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) })
    {
    }

    private protected override bool IsClosed => true;
}
