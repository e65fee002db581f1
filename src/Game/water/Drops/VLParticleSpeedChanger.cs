using System.Collections.Generic;
using Engine;

namespace App.Velmora;

/// <summary>
/// Keeps authored effects at their real-time speed however the game's time is scaled: particle
/// systems run in scaled time, so a slowed game would otherwise slow its water art too.
/// </summary>
public sealed class VLParticleSpeedChanger : Component
{
    protected override void Awake()
    {
        float scale = Time.TimeScale;
        // A stopped clock has no speed to make up for; the effects wait with the game.
        if (!(scale > 0f)) return;
        var systems = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var system in systems) system.SimulationSpeed /= scale;
    }
}
