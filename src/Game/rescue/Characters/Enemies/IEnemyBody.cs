namespace App.Yarrowin;

/// <summary>
/// What an enemy's holder asks of its body. Holders only ever talk to this, so one holder carries
/// any of the enemy bodies. A body's front is its +z axis: the holder turns it to look at its target.
/// </summary>
public interface IEnemyBody
{
    /// <summary>Stands, glaring at the target.</summary>
    void Idle();

    /// <summary>Goes for the target: a person runs at it, a cannon or a gun fires at it.</summary>
    void Run();

    /// <summary>It got what it came for.</summary>
    void Glad();

    /// <summary>It was stopped.</summary>
    void Sad();
}
