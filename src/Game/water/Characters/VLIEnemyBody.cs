namespace App.Velmora;

/// <summary>What an enemy holder asks of its body.</summary>
public interface VLIEnemyBody
{
    /// <summary>How big the body is for whoever lays out a stage around it; 0 for something that never moves.</summary>
    float CollisionSize { get; }

    void Idle();

    void Run();

    void Glad();

    void Sad();
}
