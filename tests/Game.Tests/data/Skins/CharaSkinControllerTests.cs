/*
 * Checks how CharaSkinController dresses a character when it wakes: it shows the parts listed for
 * the chosen costume, hides the others and gives shown parts their material set. Each test builds
 * parts under a sleeping character, adds costume entries and material changers, and then calls
 * Wake. That order matters, because the controller does its work on activation and would miss
 * anything authored later. The results are read straight from the parts' active flags and material
 * lists, without stepping a frame.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Engine;
using Xunit;
using kSkin = App.Core.CharaSkinController.kSkin;

namespace Game.Tests.Data.Skins;

public sealed class CharaSkinControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly GameObject _character;
    private readonly CharaSkinController _controller;

    // Built asleep, so the controller wakes only once the test has authored it.
    public CharaSkinControllerTests()
    {
        _character = new GameObject("Clerk");
        _character.SetActive(false);
        _controller = _character.AddComponent<CharaSkinController>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Parts are children of the character. Starting one inactive lets a test tell whether the
    /// controller switches it on or leaves it alone.
    /// </summary>
    private MeshRenderer Part(string name, bool active = true)
    {
        var go = new GameObject(name, _character.Transform);
        go.SetActive(active);
        go.AddComponent<MeshFilter>();
        return go.AddComponent<MeshRenderer>();
    }

    /// <summary>One entry per costume up to <paramref name="upTo"/>, each showing nothing but what the test sets.</summary>
    private void Costumes(kSkin upTo)
    {
        // The costume's enum value is its index in SkinObjects, so the loop includes upTo itself.
        // A costume with a higher value has no entry.
        for (int i = 0; i <= (int)upTo; i++) _controller.SkinObjects.Add(new CharaSkinController.SkinObject());
    }

    /// <summary>
    /// The changer sits on the same object as the renderer it serves. Each set holds two materials,
    /// so a test sees whether the whole set was taken; zero sets gives an empty list.
    /// </summary>
    private static CharaSkinMaterialChanger Changer(MeshRenderer part, int sets)
    {
        var changer = part.GameObject.AddComponent<CharaSkinMaterialChanger>();
        for (int i = 0; i < sets; i++)
            changer.MaterialList.List.Add(new CharaSkinMaterialChanger.MaterialSet { List = { new Material($"set{i}a"), new Material($"set{i}b") } });
        return changer;
    }

    private void Wake(kSkin costume)
    {
        // The costume has to be set first, because activating the character is what makes the
        // controller read it.
        _controller.SkinType = costume;
        _character.SetActive(true);
    }

    [Fact]
    public void Only_the_costumes_parts_stay_shown_hidden_ones_included()
    {
        var hat = Part("Hat");
        var coat = Part("Coat");
        var boots = Part("Boots", active: false);
        Costumes(kSkin.Female2);
        // The coat is listed only for another costume and must go dark, while the boots start
        // hidden and must be switched on.
        _controller.SkinObjects[(int)kSkin.Female2].VisibleObjects.AddRange(new[] { hat, boots });
        _controller.SkinObjects[(int)kSkin.Man1].VisibleObjects.Add(coat);

        Wake(kSkin.Female2);

        Assert.Equal((true, false, true), (hat.GameObject.ActiveSelf, coat.GameObject.ActiveSelf, boots.GameObject.ActiveSelf));
        Assert.True(_controller.IsActiveAndEnabled);
    }

    /// <summary>
    /// The set index is the costume's enum value modulo the number of sets: with two sets, an even
    /// value takes set 0 and an odd one set 1. More costumes than sets is therefore allowed.
    /// </summary>
    [Theory]
    [InlineData(kSkin.Female2, 2, 0)]
    [InlineData(kSkin.Man1, 2, 1)]
    [InlineData(kSkin.Man4, 4, 2)]
    [InlineData(kSkin.ShopClerk, 3, 0)]
    [InlineData(kSkin.Man3, 7, 5)]
    public void A_shown_part_takes_the_material_set_of_the_costume_modulo_the_sets(kSkin costume, int sets, int expected)
    {
        var shirt = Part("Shirt");
        shirt.SharedMaterials.Add(new Material("authored"));
        var changer = Changer(shirt, sets);
        Costumes(costume);
        _controller.SkinObjects[(int)costume].VisibleObjects.Add(shirt);

        Wake(costume);

        Assert.Equal(changer.MaterialList.List[expected].List, shirt.SharedMaterials);
        // The renderer must get its own copy of the list; sharing it would let a later change to
        // the part's materials alter the authored set.
        Assert.NotSame(changer.MaterialList.List[expected].List, shirt.SharedMaterials);
    }

    [Fact]
    public void A_part_hidden_by_the_costume_keeps_its_materials()
    {
        var apron = Part("Apron");
        var authored = new Material("authored");
        apron.SharedMaterials.Add(authored);
        Changer(apron, 2);
        // The entry for Man2 exists but lists no parts, so the apron is hidden and its changer
        // must not be applied.
        Costumes(kSkin.Man2);

        Wake(kSkin.Man2);

        Assert.False(apron.GameObject.ActiveSelf);
        Assert.Same(authored, Assert.Single(apron.SharedMaterials));
    }

    [Fact]
    public void A_costume_without_an_entry_leaves_the_parts_and_says_so()
    {
        var hat = Part("Hat");
        var boots = Part("Boots", active: false);
        // Entries stop at Man1, so Man4 points past the end of the list. The hat stays shown and
        // the boots stay hidden, which shows that no part was touched.
        Costumes(kSkin.Man1);
        using var log = Log.Capture();

        Wake(kSkin.Man4);

        Assert.Equal((true, false), (hat.GameObject.ActiveSelf, boots.GameObject.ActiveSelf));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains("'Clerk'", warning);
        Assert.Contains("Man4", warning);
    }

    [Fact]
    public void A_changer_without_sets_keeps_its_materials_and_names_its_object()
    {
        var scarf = Part("Scarf");
        var authored = new Material("authored");
        scarf.SharedMaterials.Add(authored);
        // With no sets there is nothing to take a modulo of, so the part keeps its authored
        // material. The warning gives the path from the character down, so the part can be found
        // in the scene.
        Changer(scarf, 0);
        Costumes(kSkin.Man1);
        _controller.SkinObjects[(int)kSkin.Man1].VisibleObjects.Add(scarf);
        using var log = Log.Capture();

        Wake(kSkin.Man1);

        Assert.Same(authored, Assert.Single(scarf.SharedMaterials));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Clerk/Scarf'"));
    }
}
