namespace App.Core;

/// <summary>
/// The parameters of an object's animation that the movers drive: named floats and triggers. An
/// animation component implements it; a mover without one simply moves without animating.
/// </summary>
public interface IAnimatorParameters
{
    void SetFloat(string name, float value);

    void SetTrigger(string name);
}
