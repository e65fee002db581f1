using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// How a running enemy of either mode charges: set back out of the stage before an entrance, off
/// at a sprint, then steered every physics step towards a steady run at its target, and halted
/// on the spot when the stage is decided.
/// </summary>
public static class EnemyCharge
{
    /// <summary>How far an entrance sets the enemy back from its place, away from its target.</summary>
    public const float SetBackDistance = 30f;

    /// <summary>The sprint it sets off at (in game time: a slowed clock makes it faster per step).</summary>
    public const float StartSpeed = 15f;

    /// <summary>The run the steering aims at.</summary>
    public const float CruiseSpeed = 8f;

    /// <summary>How hard the steering pulls the velocity towards the aim.</summary>
    public const float Steering = 5f;

    /// <summary>The place <see cref="SetBackDistance"/> farther from the target than <paramref name="place"/>; the place itself when it is on the target.</summary>
    public static Vector3 SetBack(Vector3 place, Vector3 target)
    {
        var away = place - target;
        return away.LengthSquared() < 1e-10f ? place : place + Vector3.Normalize(away) * SetBackDistance;
    }

    /// <summary>The velocity it sets off with, towards the target across the ground.</summary>
    public static Vector2 StartVelocity(Vector3 from, Vector3 target)
    {
        float scale = Time.TimeScale > 1e-4f ? Time.TimeScale : 1f;
        return Flat(Direction(from, target)) * StartSpeed / scale;
    }

    /// <summary>The force that pulls <paramref name="velocity"/> towards a run at <see cref="CruiseSpeed"/> at the target.</summary>
    public static Vector2 SteeringForce(Vector2 velocity, Vector3 from, Vector3 target) =>
        Steering * (Flat(Direction(from, target)) * CruiseSpeed - velocity);

    /// <summary>Stops the body where it is: kinematic, still, not turning.</summary>
    public static void Halt(Rigidbody2D? body)
    {
        if (body == null || !body.IsAlive) return;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    private static Vector3 Direction(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
