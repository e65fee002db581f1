/*
 * Checks a couple placed from its template: hearts are emitted while both players live, and the
 * two are turned towards each other. Players holds the left one at index 0 and the right one at
 * index 1.
 */
using App.Velmora;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class VLCoupleTests
{
    [Fact]
    public void Hearts_rise_while_both_live_and_stop_when_one_dies()
    {
        using var stage = new CharacterStage();
        var couple = stage.Place<VLCouple>("VLCharacters/Couple");
        var left = (VLPlayer)couple.Players[0]!;
        var right = (VLPlayer)couple.Players[1]!;
        left.Setup(0, false, false);
        right.Setup(0, true, false);
        stage.RunSeconds(1f);
        Assert.True(couple.ParticleSystem!.IsEmitting);
        Assert.True(couple.ParticleSystem.ParticleCount > 0);

        stage.DropOn(right);
        stage.Land();

        Assert.True(right.IsDead);
        Assert.False(left.IsDead);
        // Emission is what must stop; hearts already in the air may still be counted as particles,
        // so ParticleCount is not tested here.
        Assert.False(couple.ParticleSystem.IsEmitting);
    }

    [Fact]
    public void The_two_stand_apart_turned_towards_each_other()
    {
        using var stage = new CharacterStage();
        var couple = stage.Place<VLCouple>("VLCharacters/Couple");
        var left = couple.Players[0]!.Transform;
        var right = couple.Players[1]!.Transform;

        // Bodies face −z; each one's facing must lean towards the other.
        var leftFacing = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, left.Rotation);
        var rightFacing = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, right.Rotation);
        Assert.True(left.Position.X < right.Position.X);
        // An unturned body has a facing X of 0. The limit of 0.5 asks for a turn of more than 30
        // degrees, as the sine of 30 is 0.5.
        Assert.True(leftFacing.X > 0.5f, $"left faces {leftFacing}");
        Assert.True(rightFacing.X < -0.5f, $"right faces {rightFacing}");
    }
}
