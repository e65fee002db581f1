using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// A water stage's enemy holder: the shared holder (placeholder, body, target, facing it) with a
/// body that is authored under it, given by a stage, or made from a template it names.
/// </summary>
public abstract class VLEnemyHolder : EnemyHolder<VLIEnemyBody>, VLIEnemy
{
    /// <summary>A body template to put on when none is authored or given ("" for none).</summary>
    [Serialized] protected string _BodyTemplate = "";

    protected override void Awake()
    {
        base.Awake();
        if (_mBodyObj == null && !string.IsNullOrEmpty(_BodyTemplate)) SetupBody(VLEnemyBodyTemplates.Create(_BodyTemplate));
    }

    public virtual void PrepareEnter() { }

    public virtual void Enter(float duration) { }

    public abstract void PlayStart();

    public virtual void Glad() => _mBody?.Glad();

    public virtual void Sad() => _mBody?.Sad();
}
