/*
 * Checks in a bare host that ParticlePlayer.Play reaches the systems on its own object and on a
 * child, and uses burst counts to show that a second Play starts them over.
 */
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class ParticlePlayerTests
{
    [Fact]
    public void Playing_starts_every_particle_system_on_the_object_and_under_it_from_the_beginning()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("celebration");
        var player = root.AddComponent<ParticlePlayer>();
        var own = root.AddComponent<ParticleSystem>();
        var child = new GameObject("confetti", root.Transform).AddComponent<ParticleSystem>();
        foreach (var s in new[] { own, child })
        {
            s.PlayOnAwake = false;
            s.Looping = false;
            s.Duration = 1f;
            s.StartLifetime = 5f;
            // The burst of 6 comes at time 0 and lives 5 s, so the first 6 are still alive at the
            // second Play, 0.5 s in, and a restart gives 6 + 6 = 12.
            s.Bursts.Add(new ParticleBurst(0f, 6));
        }
        host.Step();
        Assert.Equal(0, own.ParticleCount + child.ParticleCount);

        IParticlePlayer effect = player;
        effect.Play();
        host.RunSeconds(0.5f);
        effect.Play();

        Assert.Equal(12, own.ParticleCount);
        Assert.Equal(12, child.ParticleCount);
        Assert.True(own.IsEmitting && child.IsEmitting);
    }
}
