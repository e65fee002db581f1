using System.Numerics;

namespace App.Yarrowin;

/// <summary>
/// What a player's holder asks of its body: how to wait, cheer, die and which animation to play.
/// Holders only ever talk to this, so any body works under any holder.
/// </summary>
public interface IPlayerBody
{
    void Idle(YRDefine.kIdleType idleType);

    void Glad();

    /// <summary>Dies; <paramref name="direction"/> is where the hit pushes it (used by the ragdoll death).</summary>
    void Dead(Vector3 direction, YRDefine.kDeadType deadType);

    /// <summary>Dies thrown hard along <paramref name="direction"/> and away from the camera.</summary>
    void DeadHard(Vector3 direction);

    /// <summary>Sends an animation trigger; the same trigger twice in a row is sent once.</summary>
    void DoAnimation(string trigger);
}
