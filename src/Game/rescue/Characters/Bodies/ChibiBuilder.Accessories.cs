/*
 * Dresses the head with the one accessory that _look asks for, built from simple solids and flat
 * shapes. BuildAccessory first turns the look's two colours into lit materials, then switches on
 * the accessory and adds its pieces with Piece. Those pieces hang on _head, so they follow the
 * head, and _head must exist before the call. Positions are in head space, where −z is the front:
 * brims, lenses and badges have negative z. Heights are mostly given relative to Crown, so
 * changing that constant moves the hats together.
 */
using System;
using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // Hats sit on the hair's crown, which tops out at about this height in head space.
    private const float Crown = 0.48f;

    private void BuildAccessory()
    {
        // Cases that should look the same in any light pass Unlit(_look.AccessoryColor) instead of
        // this lit colour.
        var color = Lit(_look.AccessoryColor);
        // Trim may be null, and the second colour then falls back to Charcoal. It is used by the
        // headphones, sailor hat, helmet and tricorn; the other cases ignore it.
        var trim = Lit(_look.Trim ?? Charcoal);
        // There is no default case, so an accessory without a case here adds nothing and raises no
        // error.
        switch (_look.Accessory)
        {
            case Accessory.Cap:
                Piece("Cap", BodyMeshes.RoundedBox(0.56f, 0.13f, 0.5f, 0.06f), color, _head, new Vector3(0f, Crown - 0.02f, 0.01f));
                // The brim reaches from z −0.4 to −0.2 and the cap's front is at −0.24, so the two
                // overlap by 0.04 and no gap opens between them.
                Piece("Cap Brim", BodyMeshes.RoundedBox(0.38f, 0.03f, 0.2f, 0.014f), color, _head, new Vector3(0f, Crown - 0.07f, -0.3f), new Vector3(-6f, 0f, 0f));
                break;
            case Accessory.Bow:
                Piece("Bow", BodyMeshes.Flat("bow", () => FaceShapes.Bow(0.2f, 0.12f), 0.05f), color, _head, new Vector3(0.16f, Crown - 0.01f, -0.12f), new Vector3(0f, -15f, -18f));
                Piece("Bow Knot", BodyMeshes.Sphere(0.03f), color, _head, new Vector3(0.16f, Crown - 0.01f, -0.15f));
                break;
            case Accessory.Glasses:
                // Each lens rim is made of two half circles, from 0 to 180 and from 180 to 360
                // degrees. The start angle is part of the mesh name because the two halves are
                // different shapes.
                foreach (float side in Sides)
                    foreach (float from in new[] { 0f, 180f })
                        Piece("Glasses", BodyMeshes.Flat($"lens rim {from}", () => FaceShapes.Arc(0.06f, 0.014f, from, from + 180f)), Unlit(_look.AccessoryColor), _head,
                            new Vector3(EyeX * side, EyeY, FaceOver - 0.01f));
                Piece("Glasses Bridge", BodyMeshes.RoundedBox(0.07f, 0.014f, 0.014f, 0.006f), Unlit(_look.AccessoryColor), _head, new Vector3(0f, EyeY + 0.02f, FaceOver - 0.01f));
                break;
            case Accessory.Crown:
                // The band's front edge is at z 0.02 − 0.17 = −0.15, which is why the jewel below
                // sits at −0.16.
                Piece("Crown Band", BodyMeshes.Cylinder(0.17f, 0.07f, 10), color, _head, new Vector3(0f, Crown + 0.01f, 0.02f));
                for (int i = 0; i < 5; i++)
                {
                    // Angles are in radians and measured from the front: i = 2 gives 0, which puts
                    // the middle point at x 0, z −0.13. The ends, at ±1.24, come to x ±0.142, z
                    // −0.029, so the points fan over the front and leave the back bare.
                    float a = (i - 2) * 0.62f;
                    var at = new Vector3(MathF.Sin(a) * 0.15f, Crown + 0.045f, 0.02f - MathF.Cos(a) * 0.15f);
                    Piece("Crown Point", BodyMeshes.Cone(0.045f, 0.1f, 5), color, _head, at);
                }
                Piece("Crown Jewel", BodyMeshes.Sphere(0.028f), Lit(Red), _head, new Vector3(0f, Crown + 0.01f, -0.16f));
                break;
            case Accessory.Headphones:
                // The arc is centred at y 0.2 with radius 0.3, so its top reaches 0.5, just over
                // Crown, and its ends come down near the cups.
                Piece("Headphone Band", BodyMeshes.Flat("headphone band", () => FaceShapes.Arc(0.3f, 0.04f, 8f, 172f, 12), 0.07f), color, _head, new Vector3(0f, 0.2f, 0.02f));
                foreach (float side in Sides)
                    Piece("Headphone Cup", BodyMeshes.Cylinder(0.085f, 0.06f, 10), trim, _head, new Vector3(0.285f * side, 0.19f, 0.02f), new Vector3(0f, 0f, 90f));
                break;
            case Accessory.Beret:
                // Squashing the ball to 0.32 leaves it about 0.08 high above its centre. The stem
                // starts at Crown + 0.065, so its foot is sunk in the beret.
                Piece("Beret", BodyMeshes.Sphere(0.25f, 1), color, _head, new Vector3(0.04f, Crown, 0.03f), new Vector3(0f, 0f, -10f), new Vector3(1f, 0.32f, 1f));
                Piece("Beret Stem", BodyMeshes.Cylinder(0.018f, 0.05f, 6), color, _head, new Vector3(0.06f, Crown + 0.09f, 0.03f));
                break;
            case Accessory.ChefHat:
                Piece("Chef Hat Band", BodyMeshes.Cylinder(0.2f, 0.1f, 12), color, _head, new Vector3(0f, Crown + 0.02f, 0.02f));
                // The puff is 0.15 high each way from its centre, so it starts at Crown and hides
                // the top of the band, which ends at Crown + 0.07.
                Piece("Chef Hat Puff", BodyMeshes.Sphere(0.2f, 1), color, _head, new Vector3(0f, Crown + 0.15f, 0.02f), scale: new Vector3(1.1f, 0.75f, 1.1f));
                break;
            case Accessory.SailorHat:
                Piece("Sailor Hat", BodyMeshes.Cylinder(0.2f, 0.09f, 12), color, _head, new Vector3(0f, Crown + 0.01f, 0.02f));
                Piece("Sailor Hat Brim", BodyMeshes.Cylinder(0.25f, 0.025f, 12), color, _head, new Vector3(0f, Crown - 0.03f, 0.02f));
                // The band's radius is 0.005 more than the hat's, so that it shows outside the hat
                // instead of sharing its surface. The straw hat and tricorn bands keep the same
                // margin.
                Piece("Sailor Hat Band", BodyMeshes.Cylinder(0.205f, 0.025f, 12), trim, _head, new Vector3(0f, Crown + 0.005f, 0.02f));
                break;
            case Accessory.StrawHat:
                Piece("Straw Hat Brim", BodyMeshes.Cylinder(0.38f, 0.025f, 12), color, _head, new Vector3(0f, Crown - 0.03f, 0.02f), new Vector3(-6f, 0f, 0f));
                Piece("Straw Hat", BodyMeshes.Cylinder(0.19f, 0.11f, 12), color, _head, new Vector3(0f, Crown + 0.03f, 0.03f));
                Piece("Straw Hat Band", BodyMeshes.Cylinder(0.195f, 0.03f, 12), Lit(Red), _head, new Vector3(0f, Crown + 0.0f, 0.03f));
                break;
            case Accessory.Helmet:
                Piece("Helmet", BodyMeshes.RoundedBox(0.58f, 0.17f, 0.52f, 0.08f), color, _head, new Vector3(0f, Crown - 0.01f, 0.01f));
                Piece("Helmet Brim", BodyMeshes.RoundedBox(0.6f, 0.025f, 0.6f, 0.012f), color, _head, new Vector3(0f, Crown - 0.08f, 0.04f));
                Piece("Helmet Badge", BodyMeshes.Flat("badge", () => FaceShapes.Ellipse(0.08f, 0.08f, 6)), trim, _head, new Vector3(0f, Crown - 0.005f, -0.27f));
                break;
            case Accessory.Goggles:
                // The strap's front is at z −0.24, so the goggles at −0.255 stand out from it.
                // They are turned 90 degrees about x to point their round ends forward.
                Piece("Goggle Strap", BodyMeshes.RoundedBox(0.56f, 0.045f, 0.5f, 0.02f), Lit(Charcoal), _head, new Vector3(0f, 0.39f, 0.01f));
                foreach (float side in Sides)
                    Piece("Goggle", BodyMeshes.Cylinder(0.055f, 0.04f, 10), Unlit(_look.AccessoryColor), _head, new Vector3(0.1f * side, 0.4f, -0.255f), new Vector3(90f, 0f, 0f));
                break;
            case Accessory.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // The petals stand 72 degrees apart on a circle of radius 0.035 round (0.2,
                    // 0.38). The heart uses that same centre, further forward, so move them
                    // together.
                    float a = i * MathF.Tau / 5f;
                    Piece("Petal", BodyMeshes.Sphere(0.032f), color, _head, new Vector3(0.2f + MathF.Cos(a) * 0.035f, 0.38f + MathF.Sin(a) * 0.035f, -0.2f));
                }
                Piece("Flower Heart", BodyMeshes.Sphere(0.025f), Lit(Sun), _head, new Vector3(0.2f, 0.38f, -0.225f));
                break;
            case Accessory.Headband:
                Piece("Headband", BodyMeshes.RoundedBox(0.56f, 0.05f, 0.5f, 0.02f), color, _head, new Vector3(0f, 0.37f, 0.012f));
                break;
            case Accessory.PointedHat:
                Piece("Hat Brim", BodyMeshes.Cylinder(0.34f, 0.025f, 12), color, _head, new Vector3(0f, Crown - 0.03f, 0.02f));
                // The cone has the same position as the brim, so its base rests there and the tilt
                // turns it about that point.
                Piece("Pointed Hat", BodyMeshes.Cone(0.22f, 0.42f, 10), color, _head, new Vector3(0f, Crown - 0.03f, 0.02f), new Vector3(8f, 0f, -8f));
                Piece("Hat Star", BodyMeshes.Flat("star", () => FaceShapes.Ellipse(0.07f, 0.07f, 5), 0.02f), Unlit(Gold), _head, new Vector3(-0.04f, Crown + 0.1f, -0.15f), new Vector3(-18f, 0f, 0f));
                break;
            case Accessory.Tricorn:
                // A three-sided cylinder makes the triangular brim. The half turn matters here,
                // since it changes which way the corners point.
                Piece("Tricorn", BodyMeshes.Cylinder(0.34f, 0.07f, 3), color, _head, new Vector3(0f, Crown - 0.01f, 0.04f), new Vector3(0f, 180f, 0f));
                Piece("Tricorn Crown", BodyMeshes.Cylinder(0.19f, 0.1f, 10), color, _head, new Vector3(0f, Crown + 0.05f, 0.03f));
                Piece("Tricorn Trim", BodyMeshes.Cylinder(0.195f, 0.02f, 10), trim, _head, new Vector3(0f, Crown + 0.03f, 0.03f));
                break;
            case Accessory.Antenna:
                Piece("Antenna", BodyMeshes.Cylinder(0.012f, 0.16f, 6), Lit(Steel), _head, new Vector3(0.1f, Crown + 0.06f, 0.02f));
                // The rod is centred at Crown + 0.06 and 0.16 long, so it ends at Crown + 0.14,
                // inside the light.
                Piece("Antenna Light", BodyMeshes.Sphere(0.035f), Unlit(_look.AccessoryColor), _head, new Vector3(0.1f, Crown + 0.15f, 0.02f));
                break;
        }
    }
}
