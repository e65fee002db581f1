using System.Numerics;

namespace Engine;

/// <summary>
/// An open line through its points (a drawn stroke, a ramp). Bodies slide smoothly over its
/// corners; <see cref="LineCollider2D.EdgeRadius"/> gives it thickness.
/// </summary>
public sealed class EdgeCollider2D : LineCollider2D
{
    public EdgeCollider2D() : base(new Vector2[] { new(-0.5f, 0f), new(0.5f, 0f) })
    {
    }

    private protected override bool IsClosed => false;
}
