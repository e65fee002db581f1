using Engine;

namespace App.Yarrowin;

/// <summary>What the mode controller asks of an enemy holder: whom to go for, how to come in, when to go, how it ends.</summary>
public interface IEnemy
{
    /// <summary>Takes <paramref name="t"/> as what to go for, unless it has a target already.</summary>
    void SetTarget(Transform t);

    /// <summary>Gets ready to walk in: a running enemy steps back out of the stage.</summary>
    void PrepareEnter();

    /// <summary>Walks in over <paramref name="duration"/> seconds.</summary>
    void Enter(float duration);

    void PlayStart();

    void Glad();

    void Sad();

    /// <summary>Puts on <paramref name="obj"/> as the enemy's body.</summary>
    void SetupBody(GameObject obj);
}
