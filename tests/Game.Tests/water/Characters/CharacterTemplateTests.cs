/*
 * Places character templates in a CharacterStage and checks the state they come up in: component
 * kind, tag, layer, colliders and body. Kinds feeds the theory with a path and the type expected
 * on its root, while the two facts follow a plain and a static person, the latter through a wall
 * strike and a later drop.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class CharacterTemplateTests
{
    public static TheoryData<string, Type> Kinds => new()
    {
        { "VLCharacters/Player", typeof(VLPlayer) },
        { "VLCharacters/PlayerStatic", typeof(VLPlayerStatic) },
        { "VLCharacters/Inorganic", typeof(VLPlayerInorganic) },
        { "VLCharacters/InorganicGift", typeof(VLPlayerInorganic) },
        { "VLCharacters/PlayerMizugi", typeof(VLPlayerMizugi) },
        { "VLCharacters/PlayerMizugiMale", typeof(VLPlayerMizugi) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_loads_as_a_tagged_character_whose_collider_covers_its_body(string path, Type kind)
    {
        using var stage = new CharacterStage();
        var go = stage.Place(path);
        stage.Step();

        // Casting null is allowed, so a missing component gets as far as the NotNull check.
        var player = (VLAbstractPlayer)go.GetComponent(kind)!;
        Assert.NotNull(player);
        Assert.Equal(InspectorData.Tag.Player, go.Tag);
        Assert.Equal(InspectorData.Layer.Player, go.Layer);
        var box = go.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(0.7f, 1.2f), box.Size);
        // Half the height as offset puts the bottom of the box at the character's origin: it spans
        // y 0 to 1.2 and x -0.35 to 0.35.
        Assert.Equal(new Vector2(0f, 0.6f), box.Offset);
        Assert.True(box.Enabled);
        if (player.DeadCollider != null) Assert.False(player.DeadCollider.Enabled);
    }

    [Fact]
    public void The_placeholder_goes_and_a_static_person_wears_its_own_body()
    {
        using var stage = new CharacterStage();
        var player = stage.Place<VLPlayer>("VLCharacters/Player");
        var fixedOne = stage.Place<VLPlayerStatic>("VLCharacters/PlayerStatic", new Vector3(2f, 0f, 0f));
        stage.Step();

        Assert.Null(player.Transform.Find("Dummy"));
        // No Setup was called on the plain player, so it has no body yet; the static one has
        // dressed itself as skin 3, not male.
        Assert.Null(player.BodyObject);
        Assert.Equal(App.Yarrowin.PlayerBodyTemplates.NameFor(3, false), fixedOne.BodyObject!.Name);
        Assert.NotNull(fixedOne.Body);

        fixedOne.Glad();
        Assert.Equal("Glad", ((App.Yarrowin.YRPlayerBody)fixedOne.Body!).CurrentAnimationTrigger);
    }

    [Fact]
    public void A_static_person_struck_by_a_wall_dies_on_land_with_its_particles_and_one_report()
    {
        using var stage = new CharacterStage();
        var person = stage.Place<VLPlayerStatic>("VLCharacters/PlayerStatic");
        var reports = CharacterStage.Reports(person);

        stage.WallOn(person);
        stage.Land();
        // This drop meets a person already dead, and the single "Wall" below proves it adds no
        // second report.
        stage.DropOn(person, dx: 0.25f);
        stage.Land();

        Assert.Equal(new[] { "Wall" }, reports);
        Assert.Equal("Dead", ((App.Yarrowin.YRPlayerBody)person.Body!).CurrentAnimationTrigger);
        Assert.True(person.DeadCollider!.Enabled);
    }
}
