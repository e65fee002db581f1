using System;
using Engine;

namespace Corvix;

/// <summary>
/// Passes the 3D contacts and trigger overlaps of its object (and, on a body's object, those of the
/// body's parts) up to listeners elsewhere, so a parent or a controller can react to a part's hits
/// without a component of its own on that part. Each listener is called in turn; one that throws is
/// logged and the rest are still told.
/// </summary>
public sealed class EscalationColliderEvent : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>An overlap with a trigger began (this object's or the other's); the argument is the other collider.</summary>
    public event Action<Collider>? EventTriggerEnter;

    /// <summary>A solid contact began; the argument is the collision.</summary>
    public event Action<Collision>? EventCollisionEnter;

    public void OnCollisionEnter(Collision collision) => Raise(EventCollisionEnter, collision, nameof(EventCollisionEnter));

    /// <summary>Called by the physics, after the step, when an overlap with a trigger begins.</summary>
    public void OnTriggerEnter(Collider other) => Raise(EventTriggerEnter, other, nameof(EventTriggerEnter));

    private void Raise<T>(Action<T>? listeners, T argument, string what)
    {
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<T>)d)(argument); }
            catch (Exception e) { Log.Exception(e, $"a listener of {what} on '{GameObject.Path}' failed"); }
        }
    }
}
