namespace App.Core;

/// <summary>An effect that can be started, such as the particle systems played on a clear.</summary>
public interface IParticlePlayer
{
    void Play();
}
