using System.Numerics;

namespace Engine;

/// <summary>
/// What a ray or circle cast hit. A miss is the default value: <see cref="Collider"/> is null and
/// the hit converts to false, so <c>if (Physics2D.Raycast(...) is { Collider: { } c })</c> and
/// <c>if (hit)</c> both read naturally.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    /// <summary>The collider hit; null for a miss.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray or the cast circle touched the collider's surface.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the caster.</summary>
    public Vector2 Normal { get; }

    /// <summary>From the origin along the direction to the hit (for a circle cast: how far the circle travelled).</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the distance asked for; 0 for a zero-distance cast.</summary>
    public float Fraction { get; }

    /// <summary>For a circle cast, the circle's centre when it touched; for a ray, the same as <see cref="Point"/>.</summary>
    public Vector2 Centroid { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
