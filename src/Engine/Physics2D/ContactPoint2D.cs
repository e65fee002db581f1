using System.Numerics;

namespace Engine;

/// <summary>One point where two colliders touch, in world space (x–y plane).</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }

    /// <summary>Unit normal pointing away from the other collider, towards the one receiving the event.</summary>
    public Vector2 Normal { get; }

    public override string ToString() => $"contact at {Point}, normal {Normal}";
}
