using System;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>Which family of the location palette a stage skin wears.</summary>
public enum kStagePalette
{
    /// <summary>The skin's materials are authored by hand.</summary>
    None = 0,
    Floor = 1,
    Wall = 2,
    /// <summary>Walls that hurt: darker and heavier than the plain ones, so danger reads at a glance.</summary>
    HurtWall = 3,
    /// <summary>Loose blocks that can fall: warm, crate-like.</summary>
    FallingBlock = 4,
    /// <summary>Covers that hold a launcher back.</summary>
    Cover = 5,
    /// <summary>Parts of the scene tinted like the water itself.</summary>
    Water = 6,
}

/// <summary>
/// The ten location looks of the stage pieces. Every location gets its own floor and wall tone
/// complementing its water; the other families are derived from those two so a new location needs
/// only two colours.
/// </summary>
public static class VLStagePalette
{
    private static readonly string[] s_floors =
    {
        "#F6DCA8", // SeaSide: warm sand
        "#D9A066", // Floor: wooden boards
        "#7E9CC2", // Snow: drifts in the blue of dusk, so white water shows on them
        "#EDC98D", // Sand: desert dunes
        "#8DBF6A", // Mountain: meadow
        "#E9CF98", // SeaSideDown: wet sand
        "#A3AE93", // Sewage: pale mossy concrete under the dark sludge
        "#F8C8E8", // Fairy
        "#86BFD9", // Ice: floes of blue ice, for the same reason
        "#6A5A8E", // Space: moon rock
    };

    private static readonly string[] s_walls =
    {
        "#E88E6B", // SeaSide: terracotta, away from the sea-blue water
        "#E8D5B5", // Floor: plaster
        "#58789F", // Snow: slate
        "#D9A25F", // Sand: sandstone
        "#9C8B7A", // Mountain: rock
        "#EE9077", // SeaSideDown: coral
        "#8B9A7C", // Sewage
        "#C9A6F0", // Fairy
        "#3F7FA8", // Ice
        "#8E7DBE", // Space
    };

    // A cool slate: dark enough to read as heavy, and still apart from the dark sludge of the sewer.
    private static readonly Color s_dangerShade = new(0.18f, 0.23f, 0.40f);
    private static readonly Color s_crate = new(0.97f, 0.68f, 0.38f);
    private static readonly Color s_cover = new(0.55f, 0.60f, 0.70f);

    /// <summary>The colour of <paramref name="palette"/> in <paramref name="location"/>.</summary>
    public static Color ColorOf(kStagePalette palette, VLDefine.kLocation location)
    {
        int i = (int)location;
        if (i < 0 || i >= VLDefine.LocationCount) i = 0;
        var floor = UtilColor.HexColor(s_floors[i]);
        var wall = UtilColor.HexColor(s_walls[i]);
        return palette switch
        {
            kStagePalette.Floor => floor,
            kStagePalette.Wall => wall,
            kStagePalette.HurtWall => Color.Lerp(wall, s_dangerShade, 0.55f),
            kStagePalette.FallingBlock => Color.Lerp(s_crate, wall, 0.25f),
            kStagePalette.Cover => Color.Lerp(s_cover, wall, 0.3f) with { A = 0.85f },
            kStagePalette.Water => UtilColor.HexColor(VLDefine.WaterColorHex(location)),
            _ => throw new ArgumentOutOfRangeException(nameof(palette), palette, "no palette colour for this family; author the skin's materials by hand"),
        };
    }

    /// <summary>One lit material per location, in location order, for <paramref name="palette"/>.</summary>
    public static Material[] Materials(kStagePalette palette)
    {
        var materials = new Material[VLDefine.LocationCount];
        for (int i = 0; i < materials.Length; i++)
        {
            var location = (VLDefine.kLocation)i;
            var color = ColorOf(palette, location);
            var m = new Material(palette + "_" + location) { Color = color, Lit = true };
            if (color.A < 1f) m.MakeTransparent();
            materials[i] = m;
        }
        return materials;
    }
}
