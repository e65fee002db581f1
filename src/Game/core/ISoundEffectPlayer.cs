namespace App.Core;

/// <summary>Plays a sound effect by its index; the game's sound service implements it.</summary>
public interface ISoundEffectPlayer
{
    void PlaySe(int index);
}
