using Engine;

namespace App.Velmora;

/// <summary>An enemy that stays where it stands (a guard, a cannon), always turned to its target.</summary>
public sealed class VLEnemyFixed : VLEnemyHolder, IFixedUpdate
{
    public override void PlayStart() => _mBody?.Run();

    void IFixedUpdate.FixedUpdate() => FaceTarget();
}
