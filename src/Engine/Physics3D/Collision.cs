using System.Numerics;

namespace Engine;

/// <summary>
/// What a 3D contact that began or ended touched, seen from the object being told: the other
/// side's collider and body, and (for a beginning contact) where and how hard.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider? collider, Rigidbody? rigidbody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider (for a body with several, its first).</summary>
    public Collider? Collider { get; }

    /// <summary>The other side's body; null for a fixed obstacle.</summary>
    public Rigidbody? Rigidbody { get; }

    public GameObject? GameObject => Rigidbody?.GameObject ?? Collider?.GameObject;

    public Transform? Transform => GameObject?.Transform;

    /// <summary>A contact point in world space (zero when the contact ended).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit contact normal pointing from the other side towards this object.</summary>
    public Vector3 Normal { get; }

    /// <summary>This object's velocity minus the other side's, when the contact was reported.</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>
/// Told when a 3D contact begins on the object's <see cref="Rigidbody"/> or fixed collider. Called
/// after the physics step, so anything it changes (creating, destroying, switching bodies) takes
/// effect from the next step on.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Told when a 3D contact on the object ends; called after the physics step.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
