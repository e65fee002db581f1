using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>The rescue line's built-in looks, for a line template that names none.</summary>
public static class YRLineLook
{
    /// <summary>The line's colour in every scenery; the sceneries were chosen to stand off it.</summary>
    public const string LineColor = LineLook.DrawnColor;

    /// <summary>A default cage bar reaches from inside the lid nearly down to the ground.</summary>
    public const float CageBarLength = 4.7f;

    public const float CageBarRadius = 0.12f;

    /// <summary>
    /// The wall's faces seen from above and from the player's side: its top (towards −z) keeps the
    /// full colour, the side the play view sees (−y) runs darker towards the ground.
    /// </summary>
    public static readonly StrokeShading Shading = new(YRStageView.Up, -Vector3.UnitY);

    public static Material CreateBandMaterial() => LineLook.Band("YRLineBand", LineColor);

    public static Material CreateCageTopMaterial() => LineLook.CageTop("YRLineCageTop");

    public static PhysicsMaterial2D CreatePhysicsMaterial() => new("YRLine");

    /// <summary>A bar along z, centred where it is put, for a line without a bar template.</summary>
    public static GameObject CreateDefaultCageBar(Transform parent)
    {
        var go = CageBar.Create(parent, CageBarLength, CageBarRadius, centred: true);
        // The bar's mesh runs along its local y: turned so that it stands out of the ground.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f);
        return go;
    }
}
