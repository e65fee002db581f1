namespace App.Yarrowin;

/// <summary>How the stage root drives every moving trap: go at the line's release, halt at the decision.</summary>
public interface YRITrap
{
    void Play();

    void Stop();

    /// <summary>A character has died: halt, pleased with itself.</summary>
    void Glad();

    /// <summary>The stage was cleared: halt, beaten.</summary>
    void Sad();
}

/// <summary>
/// Something a bomb's blast recolours: a player (burnt, and dying of it) or a human enemy's body
/// (only recoloured).
/// </summary>
public interface YRIBurnable
{
    void Burn(Engine.Material material);
}
