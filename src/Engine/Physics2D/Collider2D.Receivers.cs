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
    private bool _hearsTriggers;

    /// <summary>Whether the physics world lets this collider's fixtures pair with triggers as if it heard them (see <see cref="Physics2DWorld"/>'s trigger filter).</summary>
    internal bool TriggerPairing;

    /// <summary>True when the collider's object or its rigid body's object has a collision or trigger receiver.</summary>
    internal bool HasContactReceivers()
    {
        Refresh();
        return _hasReceivers;
    }

    /// <summary>True when the collider's object or its rigid body's object has a trigger receiver.</summary>
    internal bool HearsTriggers()
    {
        Refresh();
        return _hearsTriggers;
    }

    private void Refresh()
    {
        var rb = _attachedRigidbody;
        if (World.ComponentChanges == _componentChangesSeen && rb == _bodySeen) return;
        _componentChangesSeen = World.ComponentChanges;
        _bodySeen = rb;
        var own = GameObject;
        var kinds = Receivers(own.ComponentList);
        if (rb != null && rb.GameObject != own) kinds |= Receivers(rb.GameObject.ComponentList);
        _hasReceivers = kinds != 0;
        _hearsTriggers = (kinds & Trigger) != 0;
    }

    private const int Collision = 1, Trigger = 2;

    private static int Receivers(List<Component> components)
    {
        int kinds = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ICollisionEnter2D or ICollisionExit2D) kinds |= Collision;
            if (c is ITriggerEnter2D or ITriggerExit2D) kinds |= Trigger;
        }
        return kinds;
    }

    /// <summary>
    /// Makes the library look at this collider's pairs again when whether it hears triggers
    /// changed since its fixtures last paired: pairs it no longer needs go, pairs it now needs are
    /// found in the next step.
    /// </summary>
    internal void CheckTriggerPairing()
    {
        bool hears = HearsTriggers();
        if (hears == TriggerPairing) return;
        TriggerPairing = hears;
        for (int i = 0; i < _fixtures.Count; i++) RefilterPairs(_fixtures[i]);
    }
}
