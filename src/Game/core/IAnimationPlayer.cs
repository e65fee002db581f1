namespace App.Core;

/// <summary>Plays a named animation of the object it sits on.</summary>
public interface IAnimationPlayer
{
    void Play(string name);
}
