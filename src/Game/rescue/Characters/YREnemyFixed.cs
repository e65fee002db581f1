using Engine;

namespace App.Yarrowin;

/// <summary>
/// An enemy that stays where it stands (a guard, a cannon, a gunman), turned every physics step to
/// its target; at the play signal its body goes for it (a cannon fires at it).
/// </summary>
public sealed class YREnemyFixed : YREnemyHolder, IFixedUpdate
{
    public override void PlayStart() => _mBody?.Run();

    void IFixedUpdate.FixedUpdate() => FaceTarget();
}
