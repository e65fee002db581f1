using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Sits in front of the library's own contact filter: a contact that involves a trigger is written
/// down as an overlap and thrown away, so it never pushes; every other contact goes on to the
/// filter that was there before (the one that smooths triangle-mesh edges).
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly Physics3DWorld _owner;
    private readonly INarrowPhaseFilter? _next;

    public TriggerFilter(Physics3DWorld owner, INarrowPhaseFilter? next)
    {
        _owner = owner;
        _next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_owner.NoteTriggerContact(shapeA, shapeB, penetration)) return false;
        return _next == null || _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
