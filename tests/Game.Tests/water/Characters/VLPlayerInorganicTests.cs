/*
 * Checks things rather than people as strike targets: water is reported again and again without
 * harm, while a wall bursts the thing once and is still reported on later hits. Strikers come from
 * CharacterStage, and bursts are counted by name among the stage's children.
 */
using App.Velmora;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class VLPlayerInorganicTests
{
    [Fact]
    public void Three_drops_give_three_water_reports_and_no_burst()
    {
        using var stage = new CharacterStage();
        var plant = stage.Place<VLPlayerInorganic>("VLCharacters/Inorganic");
        var reports = CharacterStage.Reports(plant);

        foreach (float dx in new[] { -0.2f, 0f, 0.2f })
        {
            stage.DropOn(plant, dx);
            // Landing inside the loop keeps the strikes apart, one finished before the next drop
            // is made.
            stage.Land();
        }

        Assert.Equal(new[] { "Water", "Water", "Water" }, reports);
        Assert.False(plant.IsAlreadyHit);
        Assert.Equal(0, stage.CountInStage("PlantBurst"));
    }

    [Theory]
    [InlineData("VLCharacters/Inorganic", "PlantBurst")]
    [InlineData("VLCharacters/InorganicGift", "GiftBurst")]
    public void Walls_burst_it_once_above_its_feet_but_report_every_time(string template, string burst)
    {
        using var stage = new CharacterStage();
        var thing = stage.Place<VLPlayerInorganic>(template, new System.Numerics.Vector3(1f, -2f, 0f));
        var reports = CharacterStage.Reports(thing);

        stage.WallOn(thing, dx: -0.15f);
        stage.Land();
        stage.WallOn(thing, dx: 0.15f);
        stage.Land();

        Assert.Equal(new[] { "Wall", "Wall" }, reports);
        Assert.Equal(1, stage.CountInStage(burst));
        var effect = stage.Stage.Find(burst)!;
        // The thing stands at y = -2 and its burst at -1, one unit above the feet, at double
        // scale.
        Assert.Equal(new System.Numerics.Vector3(1f, -1f, 0f), effect.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2f), effect.LocalScale);
    }

    [Fact]
    public void A_copy_of_a_placed_thing_carries_one_model_not_two()
    {
        using var stage = new CharacterStage();
        var plant = stage.Place<VLPlayerInorganic>("VLCharacters/Inorganic");

        // Copies the placed object, not the template. A copy brings its source's children along,
        // so building the model again without a check would leave two.
        var copy = Engine.GameObject.Instantiate(plant.GameObject, stage.Stage);
        stage.Step();

        Assert.Single(copy.Transform.Children, c => c.GameObject.Name == "Model");
        Assert.NotNull(copy.Transform.Find("Model/Pot"));
    }
}
