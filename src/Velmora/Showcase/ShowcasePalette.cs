/*
 * Holds the fixed colours shared by the showcase's scene, its set helpers and its effects. Most
 * are parsed from hex text once, when the type is initialised, while the sun and ambient tones are
 * given as float components.
 */
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>The seaside look: warm sand, soft teal and coral, a sky that fades to pale cyan.</summary>
internal static class ShowcasePalette
{
    public static readonly Color SkyTop = Hex("#78C4F0");
    /// <summary>
    /// Also the camera's background colour, so a view past the backdrop's edges still shows a sky
    /// tone.
    /// </summary>
    public static readonly Color SkyHorizon = Hex("#BDE7F6");
    public static readonly Color SkyBottom = Hex("#E3F7F4");

    public static readonly Color SandLight = Hex("#F6DCA8");
    public static readonly Color SandDark = Hex("#ECC98D");
    public static readonly Color Ground = Hex("#D9AE78");

    public static readonly Color WallTeal = Hex("#6FC3B2");
    public static readonly Color WallCoral = Hex("#EE9077");
    public static readonly Color LedgeMint = Hex("#A5E0C4");
    public static readonly Color CrateOrange = Hex("#F7AE62");
    public static readonly Color Ball = Hex("#FFD45E");

    public static readonly Color Body = Hex("#FF7F7A");
    public static readonly Color Skin = Hex("#FFCDA8");
    public static readonly Color Eyes = Hex("#3C4263");

    public static readonly Color Line = Hex("#5E6BEA");

    /// <summary>The seaside water.</summary>
    public static readonly Color Water = Hex("#69DDF8");

    public static readonly Color Sun = new(1f, 0.94f, 0.84f);
    public static readonly Color Ambient = new(0.50f, 0.56f, 0.68f);
    public static readonly Color SideBars = Hex("#CFE9F3");

    /// <summary>
    /// Text that does not parse gives white instead of throwing, so a mistyped value shows only as
    /// a white part of the scene.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
