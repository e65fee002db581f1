using System.Numerics;

namespace Engine;

/// <summary>
/// What Aether reported about one contact during the step, copied out so that nothing of Aether's
/// (its pooled contact objects) is touched after the step. Kept in a reused list: no garbage.
/// </summary>
internal struct ContactRecord
{
    public Collider2D A;
    public Collider2D B;
    public Rigidbody2D? RigidbodyA;
    public Rigidbody2D? RigidbodyB;
    public bool Begin;
    public bool Trigger;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
