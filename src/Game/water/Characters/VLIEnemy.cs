using Engine;

namespace App.Velmora;

/// <summary>What a stage asks of an enemy holder: whom to go for, how to come in, when to go.</summary>
public interface VLIEnemy
{
    /// <summary>Takes <paramref name="target"/> as what to go for, unless it has one already.</summary>
    void SetTarget(Transform target);

    void PrepareEnter();

    void Enter(float duration);

    void PlayStart();

    void Glad();

    void Sad();

    /// <summary>Puts <paramref name="body"/> on the holder, replacing none: a holder gets one body.</summary>
    void SetupBody(GameObject body);
}
