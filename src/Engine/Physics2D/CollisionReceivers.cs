namespace Engine;

// Components implement these to hear about contacts. They are called after the physics step, on
// the collider's own object and, when different, on the object of its rigid body. The argument
// objects are reused for the next event: keep the values you need, never the object itself.

/// <summary>Two solid colliders started touching.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Two solid colliders stopped touching (or one of them left the physics world).</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>A collider started overlapping a trigger, or this trigger started overlapping a collider.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>A collider stopped overlapping a trigger (or one of them left the physics world).</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
