namespace Engine;

/// <summary>
/// Told when a collider starts to overlap a trigger (<see cref="Collider.IsTrigger"/>), on either
/// side: the trigger's object and the other collider's object, and the objects of their
/// <see cref="Rigidbody"/>s. Called once per overlap, after the physics step, so anything it
/// changes takes effect from the next step on.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <param name="other">The collider on the other side of the overlap.</param>
    void OnTriggerEnter(Collider other);
}

/// <summary>Told when an overlap with a trigger ends (the two part, or one side stops being live); called after the physics step.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
