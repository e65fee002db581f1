using Corvix;
using Engine;

namespace App.Core;

/// <summary>The materials both modes' drawn lines fall back on when their template names none.</summary>
public static class LineLook
{
    /// <summary>The drawn line's colour wherever a mode has no colour of its own for the place.</summary>
    public const string DrawnColor = "#FF0DBF";

    /// <summary>The cage look's lid: a cool steel.</summary>
    public const string CageTopColor = "#8C98A8";

    /// <summary>
    /// Lit, so that under the sun the band's top face comes out lighter than its sides and the
    /// stroke reads as a solid bar.
    /// </summary>
    public static Material Band(string name, string color = DrawnColor) => new(name)
    {
        Color = UtilColor.HexColor(color),
        Lit = true,
        DoubleSided = true,
    };

    public static Material CageTop(string name) => new(name)
    {
        Color = UtilColor.HexColor(CageTopColor),
        Lit = true,
        DoubleSided = true,
    };
}
