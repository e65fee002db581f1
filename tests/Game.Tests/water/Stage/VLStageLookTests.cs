/*
 * Checks that each stage location gets its own look: water colour, decoration, backdrop and
 * palette material. Tests that need scene objects first construct a WaterStage, which makes a
 * fresh world current, then build the objects in code, fill their authored fields by reflection
 * through SetAuthored and call Setup with a location. The enum's numeric value doubles as the
 * index into the decoration and backdrop arrays, so reordering the locations changes which entry
 * is expected to show. Results are read back from the active flags and from the material colours.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLStageLookTests
{
    public static IEnumerable<object[]> Locations() =>
        Enum.GetValues<VLDefine.kLocation>().Select(l => new object[] { l });

    /// <summary>
    /// The last case casts 42, a number outside the locations, and expects the SeaSide colour, so
    /// an unknown location falls back instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(VLDefine.kLocation.SeaSide, "#69DDF8")]
    [InlineData(VLDefine.kLocation.Floor, "#11C34F")]
    [InlineData(VLDefine.kLocation.Mountain, "#FF3D46")]
    [InlineData(VLDefine.kLocation.Sewage, "#4D3B1A")]
    [InlineData(VLDefine.kLocation.Space, "#FAC800")]
    [InlineData((VLDefine.kLocation)42, "#69DDF8")]
    public void GetWaterColor_GivesTheLocationsWater(VLDefine.kLocation location, string hex)
    {
        using var game = new WaterStage();
        Assert.Equal(UtilColor.HexColor(hex), VLDefine.GetWaterColor(location));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void GetWaterColor_IsGreenBackEverywhereWhenTheDebugSwitchSaysSo(VLDefine.kLocation location)
    {
        using var game = new WaterStage();
        PlayingDataManager.I.ChangeWaterType();
        // Guards the precondition: one ChangeWaterType call on a new game must land on GreenBack,
        // or the colour check below would test another mode.
        Assert.Equal(PlayingDataManager.kWaterColorType.GreenBack, PlayingDataManager.I.WaterType);

        Assert.Equal(UtilColor.HexColor("#00FA3E"), VLDefine.GetWaterColor(location, PlayingDataManager.I.WaterType));
    }

    /// <summary>
    /// Builds one decoration entry per location index, each with its own alternatives under a
    /// shared root. The returned arrays are the very objects handed to the component, so a caller
    /// sees what Setup switches on and off.
    /// </summary>
    private static (VLStageDecoration decoration, GameObject[][] objects) Decorations(int entries, int alternatives)
    {
        var root = new GameObject("Stage");
        var objects = new GameObject[entries][];
        var list = new VLDecoration[entries];
        for (int i = 0; i < entries; i++)
        {
            // Names carry entry and alternative, as in Prop2_1, so distinct names can be counted
            // as distinct picks.
            objects[i] = Enumerable.Range(0, alternatives).Select(k => new GameObject($"Prop{i}_{k}", root.Transform)).ToArray();
            list[i] = new VLDecoration { Objects = objects[i] };
        }
        var decoration = root.AddComponent<VLStageDecoration>();
        WaterStage.SetAuthored(decoration, "_DecorationList", list);
        return (decoration, objects);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void StageDecorationSetup_ShowsExactlyOneAlternativeOfItsLocationAndHidesTheRest(int location)
    {
        using var game = new WaterStage();
        var (decoration, objects) = Decorations(entries: 5, alternatives: 3);
        var shown = new HashSet<string>();

        // Repeated set-ups pick again; the other entries stay hidden every time.
        for (int round = 0; round < 30; round++)
        {
            decoration.Setup((VLDefine.kLocation)location);
            for (int i = 0; i < objects.Length; i++)
            {
                int active = objects[i].Count(o => o.ActiveSelf);
                // For location 2 the active counts over the five entries must read 0, 0, 1, 0, 0
                // in every round.
                Assert.Equal(i == location ? 1 : 0, active);
            }
            shown.Add(objects[location].Single(o => o.ActiveSelf).Name);
        }
        // All three alternatives must have turned up. Thirty even picks among three would miss one
        // only about 1.6 times in 100,000.
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void DecorationShow_LeavesAnEmptyDecorationAlone()
    {
        // A new decoration must already hold an empty list, not null, since Assert.Empty fails on
        // null.
        var empty = new VLDecoration();
        empty.Show();
        empty.Hide();
        Assert.Empty(empty.Objects);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void BackGroundSetup_ShowsOnlyTheLocationsBackdrop(VLDefine.kLocation location)
    {
        using var game = new WaterStage();
        var objects = Enumerable.Range(0, VLDefine.LocationCount).Select(i => new GameObject("Back" + i)).ToArray();
        var background = new GameObject("Backgrounds").AddComponent<VLBackGround>();
        WaterStage.SetAuthored(background, "_mObjects", objects);

        background.Setup(location);

        // Compares the whole row of flags at once: for the location with value 2, only the third
        // backdrop may be active.
        Assert.Equal(Enumerable.Range(0, objects.Length).Select(i => i == (int)location), objects.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void StageSkinSetup_DressesEveryRendererBelowInTheLocationsPaletteMaterial()
    {
        using var game = new WaterStage();
        var piece = new GameObject("Piece");
        var renderers = new[] { piece, new GameObject("Child", piece.Transform) }.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        var skin = piece.AddComponent<VLStageSkin>();
        WaterStage.SetAuthored(skin, "_Palette", kStagePalette.Floor);

        skin.Setup(VLDefine.kLocation.Snow);
        // Held across the second Setup to show that a skin switches materials. If Setup recoloured
        // one material in place, this one would carry the Space colour by the time it is compared
        // with Snow.
        var snow = skin.CurrentMaterial!;
        skin.Setup(VLDefine.kLocation.Space);

        Assert.Equal(VLStagePalette.ColorOf(kStagePalette.Floor, VLDefine.kLocation.Snow), snow.Color);
        // Assert.Same compares references, so parent and child must share one material instance,
        // not two of equal colour.
        Assert.All(renderers, r => Assert.Same(skin.CurrentMaterial, r.SharedMaterial));
        Assert.Equal(VLStagePalette.ColorOf(kStagePalette.Floor, VLDefine.kLocation.Space), skin.CurrentMaterial!.Color);
    }

    [Fact]
    public void StagePalette_GivesTenDistinctFloorsAndWallsAndDarkerHurtingWalls()
    {
        var locations = Enum.GetValues<VLDefine.kLocation>();
        // Two locations sharing a floor colour would bring the distinct count below LocationCount.
        // Floors and walls are counted apart, so a floor may match a wall.
        Assert.Equal(VLDefine.LocationCount, locations.Select(l => VLStagePalette.ColorOf(kStagePalette.Floor, l)).Distinct().Count());
        Assert.Equal(VLDefine.LocationCount, locations.Select(l => VLStagePalette.ColorOf(kStagePalette.Wall, l)).Distinct().Count());
        foreach (var l in locations)
        {
            var wall = VLStagePalette.ColorOf(kStagePalette.Wall, l);
            var hurt = VLStagePalette.ColorOf(kStagePalette.HurtWall, l);
            // Darkness is the plain sum of the three channels, and the comparison is strict, so an
            // equal sum fails.
            Assert.True(hurt.R + hurt.G + hurt.B < wall.R + wall.G + wall.B, $"the hurting wall of {l} is not darker than its plain wall");
        }
    }
}
