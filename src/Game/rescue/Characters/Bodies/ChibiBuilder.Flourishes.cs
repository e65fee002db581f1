/*
 * Adds the one showy extra that a look may carry, chosen by _look.Flourish. Its pieces hang from
 * the _head and _spine bones, so the skeleton has to be built first, and they move with those
 * bones whatever face is showing. Larger extras have builders of their own, which receive the
 * ready-made material. The hood also depends on BuildHair, which leaves out the hair that would
 * stick through it.
 */
using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    private void BuildFlourish()
    {
        // A space helmet is tinted with Glass and ignores the look's own flourish colour.
        var color = _look.Flourish == Flourish.SpaceHelmet ? Glass : _look.FlourishColor;
        // A value without a case adds nothing.
        switch (_look.Flourish)
        {
            case Flourish.Cape:
                // Wider at the hem than the body, so it shows on both sides from the front.
                Piece("Cape", BodyMeshes.Flat("cape", () => FaceShapes.Trapezoid(0.3f, 0.5f, 0.5f), 0.025f), Lit(color), _spine, new Vector3(0f, -0.03f, 0.135f), new Vector3(10f, 0f, 0f));
                // Centred on the spine and 0.25 deep, the clasp reaches 0.125 to front and back,
                // so it shows as a collar from the front too.
                Piece("Cape Clasp", BodyMeshes.RoundedBox(0.34f, 0.05f, 0.25f, 0.02f), Lit(color), _spine, new Vector3(0f, 0.235f, 0.0f));
                break;
            case Flourish.AnimalHood:
                BuildHood(Lit(color));
                break;
            case Flourish.Samurai:
                BuildSamurai(Lit(color));
                break;
            case Flourish.Eyepatch:
                // Hung from the head rather than from a face set, so it stays on through every
                // expression. It lies 0.012 in front of the eye shine, and the strap at 0.008
                // passes behind it.
                Piece("Eyepatch", BodyMeshes.Flat("eyepatch", () => FaceShapes.Ellipse(0.11f, 0.1f, 10)), Lit(color), _head, new Vector3(-EyeX, EyeY, FaceOver - 0.012f));
                Piece("Eyepatch Strap", BodyMeshes.Flat("strap", () => FaceShapes.Trapezoid(0.42f, 0.42f, 0.018f)), Lit(color), _head, new Vector3(0f, EyeY + 0.09f, FaceOver - 0.008f), new Vector3(0f, 0f, 22f));
                break;
            case Flourish.Plume:
                // Three feathers fan from front to back: z is 0.03, 0.08 and 0.13, and the tilt
                // -45, -20 and 5 degrees.
                for (int i = -1; i <= 1; i++)
                    Piece("Plume", BodyMeshes.Capsule(0.045f, 0.24f, 6), Lit(color), _head, new Vector3(0f, Crown + 0.12f, 0.08f + 0.05f * i), new Vector3(-20f + 25f * i, 0f, 0f));
                break;
            case Flourish.SpaceHelmet:
                // The glass has a material of its own because it must be see-through; at an alpha
                // of 0.28 the face still reads behind it.
                var glass = new Material("Body Helmet Glass") { Color = color.WithAlpha(0.28f), Lit = false };
                glass.MakeTransparent();
                Piece("Helmet Glass", BodyMeshes.Sphere(0.42f, 2), glass, _head, new Vector3(0f, 0.23f, 0f));
                Piece("Helmet Collar", BodyMeshes.Cylinder(0.2f, 0.06f, 12), Lit(_look.Trim ?? Steel), _head, new Vector3(0f, -0.005f, 0f));
                Piece("Suit Light", BodyMeshes.Flat("suit light", () => FaceShapes.Ellipse(0.06f, 0.06f, 8)), Unlit(Glow), _spine, new Vector3(-0.07f, 0.15f, -0.118f));
                break;
            case Flourish.ChestLight:
                Piece("Chest Plate", BodyMeshes.Flat("chest plate", () => FaceShapes.Ellipse(0.13f, 0.11f, 8), 0.02f), Lit(Charcoal), _spine, new Vector3(0f, 0.13f, -0.115f));
                // Both discs are 0.02 thick. The plate's front is at -0.125 and the light's at
                // -0.138, so the light stands proud of the plate.
                Piece("Chest Light", BodyMeshes.Flat("chest light", () => FaceShapes.Ellipse(0.08f, 0.07f, 8), 0.02f), Unlit(color), _spine, new Vector3(0f, 0.13f, -0.128f));
                break;
        }
    }

    // A hood with ears: a cap, cheeks and a back that frame the face without covering it.
    private void BuildHood(Material fur)
    {
        // Larger than the hair cap on all sides, so it swallows it. Its lower edge is at 0.32,
        // while the fringe hangs to about 0.29 and still peeps out.
        Piece("Hood Top", BodyMeshes.RoundedBox(0.6f, 0.2f, 0.54f, 0.1f), fur, _head, new Vector3(0f, 0.42f, 0.0f));
        Piece("Hood Back", BodyMeshes.RoundedBox(0.6f, 0.44f, 0.2f, 0.09f), fur, _head, new Vector3(0f, 0.22f, 0.16f));
        foreach (float side in Sides)
        {
            // The inner edge is at 0.27 - 0.045 = 0.225, just outside the blush, which ends at
            // 0.21.
            Piece("Hood Side", BodyMeshes.RoundedBox(0.09f, 0.42f, 0.42f, 0.04f), fur, _head, new Vector3(0.27f * side, 0.21f, 0.01f));
            Piece("Hood Ear", BodyMeshes.Sphere(0.085f, 1), fur, _head, new Vector3(0.19f * side, 0.52f, 0.0f), scale: new Vector3(1f, 1f, 0.55f));
            Piece("Hood Ear Inside", BodyMeshes.Sphere(0.05f, 1), Lit(Blush), _head, new Vector3(0.19f * side, 0.515f, -0.035f), scale: new Vector3(1f, 1f, 0.4f));
        }
        // Tiger stripes on the brow of the hood.
        var stripe = Lit(Charcoal);
        // The hood's front is at z = -0.27, so stripes at -0.282 lie on it instead of inside it.
        foreach (float x in new[] { -0.12f, 0f, 0.12f })
            Piece("Hood Stripe", BodyMeshes.Flat("hood stripe", () => FaceShapes.Trapezoid(0.03f, 0.012f, 0.08f)), stripe, _head, new Vector3(x, 0.46f, -0.282f));
    }
}
