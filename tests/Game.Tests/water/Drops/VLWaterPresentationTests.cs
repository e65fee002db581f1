/*
 * Tests two small components that adapt the water effects to the device and to slow motion. One
 * enlarges the water art on tall screens, the other speeds particle systems up to make good a
 * lowered time scale. Both do their work when they come to life, so screen size and time scale
 * must be set beforehand.
 */
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Drops;

public sealed class VLWaterPresentationTests
{
    /// <summary>
    /// The growth is the screen's height to width ratio divided by that of the 750 by 1334 design,
    /// and never less than 1. A 600 by 1334 screen brought to 750 wide would be 1667.5 high, and
    /// 1667.5 / 1334 is 1.25, the same as 750 / 600.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f)]
    [InlineData(1000, 1334, 1f)]
    [InlineData(750, 1624, 1624f / 1334f)]
    [InlineData(600, 1334, 750f / 600f)]
    public void MeshWaterView_GrowsTheArtOnlyOnScreensTallerThanTheDesign(int width, int height, float growth)
    {
        using var game = new WaterStage();
        game.World.Screen.SetSize(width, height);
        var art = new GameObject("WaterArt");
        art.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        art.AddComponent<VLMeshWaterView>();

        Assert.Equal(2f * growth, art.Transform.LocalScale.X, 4);
        Assert.Equal(art.Transform.LocalScale.X, art.Transform.LocalScale.Z, 4);
    }

    /// <summary>
    /// The expected speed is 1 divided by the time scale, so that the product of the two stays 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.25f, 4f)]
    public void ParticleSpeedChanger_KeepsEffectsAtRealTimeSpeed(float timeScale, float expectedSpeed)
    {
        using var game = new WaterStage();
        Time.TimeScale = timeScale;
        var effect = new GameObject("Effect") { };
        // The object stays inactive while it is put together, so the changer starts only once the
        // child system is in place.
        effect.SetActive(false);
        var own = effect.AddComponent<ParticleSystem>();
        var child = new GameObject("Spray", effect.Transform).AddComponent<ParticleSystem>();
        effect.AddComponent<VLParticleSpeedChanger>();

        effect.SetActive(true);

        Assert.Equal(expectedSpeed, own.SimulationSpeed, 4);
        Assert.Equal(expectedSpeed, child.SimulationSpeed, 4);
    }
}
