namespace App.Yarrowin;

/// <summary>A rescue stage's enemy holder: the shared holder with the rescue bodies, answering the controller through <see cref="IEnemy"/>.</summary>
public abstract class YREnemyHolder : EnemyHolder<IEnemyBody>, IEnemy
{
    public virtual void PrepareEnter() { }

    public virtual void Enter(float duration) { }

    public abstract void PlayStart();

    public virtual void Glad() => _mBody?.Glad();

    public virtual void Sad() => _mBody?.Sad();
}
