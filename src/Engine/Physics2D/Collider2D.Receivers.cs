using System.Collections.Generic;

namespace Engine;

// Whether anyone listens to this collider's contacts. A pile or a stream of drops starts and
// ends thousands of contacts a second; when no component on either object wants to hear about
// them, they are not even written down.
public abstract partial class Collider2D
{
    private int _ownCountSeen = -1;
    private int _bodyCountSeen = -1;
    private Rigidbody2D? _bodySeen;
    private bool _hasReceivers;

    /// <summary>True when the collider's object or its rigid body's object has a collision or trigger receiver.</summary>
    internal bool HasContactReceivers()
    {
        var rb = Link?.Rigidbody;
        var own = GameObject.ComponentList;
        var other = rb != null && rb.GameObject != GameObject ? rb.GameObject.ComponentList : null;
        int otherCount = other?.Count ?? 0;
        // Adding or removing a component changes a count; that is the only way the answer changes.
        if (own.Count == _ownCountSeen && otherCount == _bodyCountSeen && rb == _bodySeen) return _hasReceivers;
        _ownCountSeen = own.Count;
        _bodyCountSeen = otherCount;
        _bodySeen = rb;
        _hasReceivers = AnyReceiver(own) || (other != null && AnyReceiver(other));
        return _hasReceivers;
    }

    private static bool AnyReceiver(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionEnter2D or ICollisionExit2D or ITriggerEnter2D or ITriggerExit2D) return true;
        return false;
    }
}
