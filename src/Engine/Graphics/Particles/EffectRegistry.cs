using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The world's live particle systems and liquid layers, for the drawing backend to read each frame
/// without searching the object tree; components join when they become live and leave when they stop.
/// </summary>
public sealed class EffectRegistry : WorldSystem
{
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<LiquidLayer> _liquids = new();

    public static EffectRegistry Of(World world) => world.GetOrAddSystem<EffectRegistry>();

    /// <summary>Live particle systems, in the order they became live.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Live liquid layers, in the order they became live.</summary>
    public IReadOnlyList<LiquidLayer> LiquidLayers => _liquids;

    internal void Add(ParticleSystem system)
    {
        if (!_particles.Contains(system)) _particles.Add(system);
    }

    internal void Remove(ParticleSystem system) => _particles.Remove(system);

    internal void Add(LiquidLayer layer)
    {
        if (!_liquids.Contains(layer)) _liquids.Add(layer);
    }

    internal void Remove(LiquidLayer layer) => _liquids.Remove(layer);
}
