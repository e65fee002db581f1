using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Decides which pairs of shapes are tested for contact: bodies on layers that ignore each other
/// never are, nor are bodies joined by a joint that does not let them collide (a ragdoll's upper
/// and lower arm overlap at the elbow by design).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Physics3DWorld _owner;
    private readonly Dictionary<(ulong, ulong), int> _joined = new();

    public PairFilter(Physics3DWorld owner) => _owner = owner;

    public void Join(JBody a, JBody b)
    {
        var key = Key(a, b);
        _joined[key] = _joined.GetValueOrDefault(key) + 1;
    }

    public void Unjoin(JBody a, JBody b)
    {
        var key = Key(a, b);
        if (!_joined.TryGetValue(key, out int n)) return;
        if (n <= 1) _joined.Remove(key);
        else _joined[key] = n - 1;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        if (a == null || b == null) return true;
        if (a.Tag is Component ca && b.Tag is Component cb && !_owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        return _joined.Count == 0 || !_joined.ContainsKey(Key(a, b));
    }

    private static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
