using Engine;

namespace App.Core;

/// <summary>
/// Lets the game start the particle systems of an object and its children as one effect: the
/// clear celebration holds these, and plays each when a stage is won.
/// </summary>
public sealed class ParticlePlayer : Component, IParticlePlayer
{
    public void Play()
    {
        var systems = GetComponentsInChildren<ParticleSystem>();
        if (systems.Count == 0) Log.Warning($"'{GameObject.Path}' plays particles but has no particle system on it or under it");
        foreach (var system in systems)
        {
            // A clear replays the effect from its start even if the last one is still going.
            system.Stop();
            system.Play();
        }
    }
}
