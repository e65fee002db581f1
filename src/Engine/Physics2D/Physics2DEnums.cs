namespace Engine;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies and is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moving its transform by code teleports it.</summary>
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> reads its argument.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, acting over the next fixed step.</summary>
    Force,

    /// <summary>An impulse in newton-seconds: the velocity changes at once.</summary>
    Impulse,
}

/// <summary>Whether a fast body is swept between steps so that it cannot pass through thin geometry.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>
    /// Swept only in the steps where the body moves far enough to tunnel (see
    /// <see cref="Physics2DWorld.ContinuousThreshold"/>); the cheap default that keeps drops out of the floor.
    /// </summary>
    Discrete,

    /// <summary>Always swept, against static and dynamic bodies alike; for small, very fast projectiles.</summary>
    Continuous,
}
