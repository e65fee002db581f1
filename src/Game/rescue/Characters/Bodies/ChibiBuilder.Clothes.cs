/*
 * Covers the skeleton with a torso, pelvis, limbs and shoes, coloured by _look. BuildClothes picks
 * cloth or skin for each limb piece, hangs the pieces on their joints so that they move with them,
 * then adds a skirt or dress and any trim. The joints must exist first.
 */
using System.Numerics;
using Engine;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    private void BuildClothes()
    {
        var top = Cloth(_look.Top);
        // A dress is one garment, so its lower half takes the colour of Top and BottomColor is
        // ignored.
        var bottom = Cloth(_look.Bottom == Bottom.Dress ? _look.Top : _look.BottomColor);
        var skin = Lit(_look.SkinTone);
        var shoes = Lit(_look.Shoes);
        float chest = _male ? 0.31f : 0.29f;

        Piece("Torso", BodyMeshes.RoundedBox(chest, 0.27f, 0.22f, 0.08f), top, _spine, new Vector3(0f, 0.125f, 0f));
        Piece("Pelvis", BodyMeshes.RoundedBox(0.28f, 0.12f, 0.205f, 0.05f), bottom, _hips, new Vector3(0f, 0.0f, 0f));

        var sleeve = top;
        // Upper arms always wear the top's colour; LongSleeves decides only whether the forearms
        // do too.
        var forearm = _look.LongSleeves ? top : skin;
        foreach (var arm in new[] { _armL, _armR }) Piece("Upper Arm", BodyMeshes.Capsule(0.052f, 0.16f), sleeve, arm, new Vector3(0f, -0.055f, 0f));
        foreach (var arm in new[] { _foreArmL, _foreArmR }) Piece("Fore Arm", BodyMeshes.Capsule(0.046f, 0.13f), forearm, arm, new Vector3(0f, -0.045f, 0f));

        // Shorts cover the thighs but not the shins. Under a skirt or dress both show skin.
        bool coveredThighs = _look.Bottom is Bottom.Trousers or Bottom.Shorts;
        var thigh = coveredThighs ? bottom : skin;
        var shin = _look.Bottom == Bottom.Trousers ? bottom : skin;
        foreach (var leg in new[] { _legL, _legR }) Piece("Thigh", BodyMeshes.Capsule(0.062f, 0.17f), thigh, leg, new Vector3(0f, -0.05f, 0f));
        foreach (var leg in new[] { _shinL, _shinR })
        {
            Piece("Shin", BodyMeshes.Capsule(0.055f, 0.16f), shin, leg, new Vector3(0f, -0.06f, 0f));
            // Set toward −z, the front, so the toes stick out past the shin.
            Piece("Shoe", BodyMeshes.RoundedBox(0.105f, 0.065f, 0.15f, 0.03f), shoes, leg, new Vector3(0f, -0.138f, -0.02f));
        }

        if (_look.Bottom == Bottom.Skirt)
            Piece("Skirt", BodyMeshes.Skirt(0.15f, 0.21f, 0.15f), bottom, _hips, new Vector3(0f, 0.05f, 0f));
        else if (_look.Bottom == Bottom.Dress)
            Piece("Dress", BodyMeshes.Skirt(0.15f, 0.23f, 0.2f), bottom, _hips, new Vector3(0f, 0.06f, 0f));

        if (_look.Trim is { } trim)
        {
            // The belt is 0.012 wider and deeper than the torso, so it stands out 0.006 on each
            // side. Without Trim there is neither belt nor collar.
            var band = Cloth(trim);
            // A belt would cut a dress in two; a dress keeps only the collar.
            if (_look.Bottom != Bottom.Dress)
                Piece("Belt", BodyMeshes.RoundedBox(chest + 0.012f, 0.035f, 0.232f, 0.015f), band, _spine, new Vector3(0f, 0.02f, 0f));
            Piece("Collar", BodyMeshes.Flat("collar", () => FaceShapes.Trapezoid(0.16f, 0.05f, 0.07f)), band, _spine, new Vector3(0f, 0.22f, -0.112f));
        }
    }
}
