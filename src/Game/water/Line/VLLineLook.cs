using System;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>The colours of the drawn line by location, and the looks a line template falls back on.</summary>
public static class VLLineLook
{
    public const string DefaultLineColor = LineLook.DrawnColor;
    public const string MountainLineColor = "#18CF0B";
    public const string FairyLineColor = "#1554FF";

    /// <summary>Friction of the released line: drops slide along it rather than stick.</summary>
    public const float LineFriction = 0.2f;

    public static Color LineColor(VLDefine.kLocation location) => UtilColor.HexColor(location switch
    {
        VLDefine.kLocation.Mountain => MountainLineColor,
        VLDefine.kLocation.Fairy => FairyLineColor,
        _ => DefaultLineColor,
    });

    /// <summary>Lit, so that under the sun from the upper left the band's top face comes out lighter than the face towards the camera.</summary>
    public static Material CreateBandMaterial() => LineLook.Band("VLLineBand");

    /// <summary>The cage look's lid: a cool steel that keeps its colour in every location but Space.</summary>
    public static Material CreateCageTopMaterial() => LineLook.CageTop("VLLineCageTop");

    public static Material CreateCageBarMaterial() => CageBar.CreateDefaultMaterial();

    public static PhysicsMaterial2D CreatePhysicsMaterial() => new("VLLine", LineFriction, 0f);

    /// <summary>
    /// How the band's faces are tinted: the camera sees the band nearly head on from −z, and its
    /// upper side (+y) keeps the full colour.
    /// </summary>
    public static readonly StrokeShading Shading = new(System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitZ);

    public static void ShadeFaces(Mesh mesh) => Shading.ShadeFaces(mesh);

    /// <summary><see cref="ShadeFaces"/> for one box of a stroke mesh, so that a growing stroke shades only the boxes it writes.</summary>
    public static void ShadeBox(ReadOnlySpan<System.Numerics.Vector3> v, Span<Color> colors) => Shading.ShadeBox(v, colors);
}
