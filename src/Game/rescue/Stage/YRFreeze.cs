using System.Collections;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// How a piece that took part in the 2D play becomes a fixed 3D obstacle once the stage is decided
/// (the released line, converted stage pieces): its 2D body and collider go, and a frame later,
/// when they have left the 2D world, its mesh becomes a 3D mesh collider for the ragdolls to land on.
/// </summary>
internal static class YRFreeze
{
    /// <summary>
    /// The routine: destroys what exists of <paramref name="body"/> and <paramref name="collider"/>,
    /// waits one frame, then adds a mesh collider on the mesh <paramref name="target"/> holds at
    /// that moment (nothing when there is no filter or it has no mesh).
    /// </summary>
    public static IEnumerator To3D(Rigidbody2D? body, Collider2D? collider, MeshFilter? target, System.Action<MeshCollider>? made = null)
    {
        if (body != null && body.IsAlive) Component.Destroy(body);
        if (collider != null && collider.IsAlive) Component.Destroy(collider);
        yield return null;
        if (target == null || !target.IsAlive || target.Mesh == null) yield break;
        var meshCollider = target.GameObject.AddComponent<MeshCollider>();
        meshCollider.Mesh = target.Mesh;
        made?.Invoke(meshCollider);
    }
}
