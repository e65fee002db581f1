using System.Numerics;
using Engine;

namespace Bench.Runtime;

/// <summary>
/// The smallest honest per-frame component: it reads the frame time, moves its transform and
/// bounces off the edges of a box, the way a drifting cloud or a bobbing coin would.
/// </summary>
public sealed class Drifter : Component, IUpdate
{
    public Vector2 Velocity;
    public Vector2 BoxSize = new(750f, 1334f);

    public void Update()
    {
        var transform = Transform;
        var p = transform.LocalPosition;
        float dt = Time.DeltaTime;
        p.X += Velocity.X * dt;
        p.Y += Velocity.Y * dt;
        if (p.X < 0f || p.X > BoxSize.X) Velocity.X = -Velocity.X;
        if (p.Y < 0f || p.Y > BoxSize.Y) Velocity.Y = -Velocity.Y;
        transform.LocalPosition = p;
    }
}
