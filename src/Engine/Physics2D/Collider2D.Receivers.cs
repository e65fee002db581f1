using System.Collections.Generic;

namespace Engine;

// Whether anyone listens to this collider's contacts. A pile or a stream of drops starts and
// ends thousands of contacts a second; when no component on either object wants to hear about
// them, they are not even written down. The answer is kept until a component is added or
// removed anywhere, so asking costs a look at this collider and nothing else.
public abstract partial class Collider2D
{
    private int _componentChangesSeen = -1;
    private Rigidbody2D? _bodySeen;
    private bool _hasReceivers;

    /// <summary>True when the collider's object or its rigid body's object has a collision or trigger receiver.</summary>
    internal bool HasContactReceivers()
    {
        var rb = _attachedRigidbody;
        if (World.ComponentChanges == _componentChangesSeen && rb == _bodySeen) return _hasReceivers;
        _componentChangesSeen = World.ComponentChanges;
        _bodySeen = rb;
        var own = GameObject;
        _hasReceivers = AnyReceiver(own.ComponentList) || (rb != null && rb.GameObject != own && AnyReceiver(rb.GameObject.ComponentList));
        return _hasReceivers;
    }

    private static bool AnyReceiver(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionEnter2D or ICollisionExit2D or ITriggerEnter2D or ITriggerExit2D) return true;
        return false;
    }
}
