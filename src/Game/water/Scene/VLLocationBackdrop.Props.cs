/*
 * Builds the scenery of a water location out of primitive meshes, with no model files. Once Awake
 * has made the sky, it hands the transform of a new "Props" object to BuildProps, which chooses
 * the helpers to run from the serialized _Location. Each helper makes its own meshes and materials
 * and passes them to Piece, which parents, places and returns the object, so that the helper can
 * still turn or scale it. The helpers are static and keep nothing in fields; a second run would
 * add a second set of props beside the first.
 */
using System.Numerics;
using Engine;

namespace App.Velmora;

// The props of each location. Positions are in the backdrop's space: x −7…7 and y −12…12 stay in
// sight at these depths, the play field covers x −5…5 and y −8.9…8.9 in front of them.
public sealed partial class VLLocationBackdrop
{
    /// <summary>
    /// A larger z stands farther from the camera, and SkyDepth (14) is the limit, since the opaque
    /// sky quad hides what lies behind it. The point given to a helper is the foot of standing
    /// props such as Palm, Pine or Lighthouse, but the centre for Sun, Window, Dune, Planet and
    /// Moon. There is no default case: a location not listed gets a sky from the fallback in
    /// SkyColors but no props, so a new location needs an entry in both.
    /// </summary>
    private void BuildProps(Transform p)
    {
        switch (_Location)
        {
            case VLDefine.kLocation.SeaSide: Palm(p, new Vector3(-5.6f, -9.5f, 6f)); Umbrella(p, new Vector3(5.2f, -9.8f, 5f), "#FF6B6B"); Sun(p, new Vector3(4.8f, 9.5f, 10f), "#FFE27A"); break;
            case VLDefine.kLocation.Floor: Window(p, new Vector3(-4.6f, 6.5f, 8f)); Plant(p, new Vector3(5.4f, -9.6f, 5f)); Shelf(p, new Vector3(4.9f, 3f, 8f)); break;
            case VLDefine.kLocation.Snow: Snowman(p, new Vector3(-5.3f, -10.2f, 5f)); Pine(p, new Vector3(5.6f, -10.8f, 6f), "#5E9E86", snowy: true); Pine(p, new Vector3(-6.6f, -8.5f, 9f), "#6FAF95", snowy: true); break;
            case VLDefine.kLocation.Sand: Cactus(p, new Vector3(-5.6f, -10.6f, 5f)); Dune(p, new Vector3(4.5f, -12f, 8f), "#F1C47E"); Sun(p, new Vector3(-4.5f, 9.6f, 10f), "#FFF1A8"); break;
            case VLDefine.kLocation.Mountain: Rocks(p, new Vector3(-5.2f, -10.6f, 5f)); Pine(p, new Vector3(5.5f, -10.8f, 6f), "#2F7D4F", snowy: false); Pine(p, new Vector3(6.8f, -9.5f, 9f), "#3E9160", snowy: false); Peak(p, new Vector3(-3.5f, -9f, 12f)); break;
            case VLDefine.kLocation.SeaSideDown: Lighthouse(p, new Vector3(-5.7f, -10.6f, 7f)); Palm(p, new Vector3(5.8f, -9.8f, 6f)); Sun(p, new Vector3(0f, -6.5f, 13f), "#FFC86B"); break;
            case VLDefine.kLocation.Sewage: Pipes(p); Bricks(p, new Vector3(5.4f, -9.5f, 6f)); break;
            case VLDefine.kLocation.Fairy: Mushroom(p, new Vector3(-5.4f, -10.5f, 5f), "#FF5C8A"); Mushroom(p, new Vector3(5.6f, -10.9f, 6f), "#B46BFF"); Sparkles(p, "#FFF6A8"); break;
            case VLDefine.kLocation.Ice: Iceberg(p, new Vector3(-5.4f, -10.8f, 6f), 2.6f); Iceberg(p, new Vector3(5.8f, -10.2f, 8f), 3.4f); Sparkles(p, "#FFFFFF"); break;
            case VLDefine.kLocation.Space: Stars(p); Planet(p, new Vector3(4.6f, 8.8f, 10f)); Moon(p, new Vector3(-5.4f, -9.6f, 8f)); break;
        }
    }

    /// <summary>
    /// Unlit, so the disc shows one even colour instead of being shaded like a ball.
    /// </summary>
    private static void Sun(Transform p, Vector3 at, string hex) => Piece("Sun", Primitives.Sphere(1.6f, 2), Unlit(hex), at, p);

    /// <summary>
    /// The pieces hang under a root of their own, so their positions count from the foot of the
    /// tree.
    /// </summary>
    private static void Palm(Transform p, Vector3 at)
    {
        var root = new GameObject("Palm", p).Transform;
        root.LocalPosition = at;
        var bark = Lit("#B07A4A");
        // Cylinders are centred on their position. Segments 0.95 tall placed 0.9 apart overlap by
        // 0.05, which closes the gaps as the trunk leans 0.12 per step; the last one ends at 4.1 +
        // 0.475 = 4.575, just under the fronds at 4.7.
        for (int i = 0; i < 5; i++)
            Piece("Trunk", Primitives.Cylinder(0.32f - i * 0.03f, 0.95f, 8), bark, new Vector3(i * 0.12f, 0.5f + i * 0.9f, 0f), root);
        var leaf = Lit("#3DBE6A");
        // The five fronds share one centre and are spread by angle alone: 5 × 72° makes the full
        // circle. The scale flattens each 0.5 sphere into a blade 1.6 long to either side, so
        // changing the count means changing the 72 too.
        for (int i = 0; i < 5; i++)
        {
            var frond = Piece("Frond", Primitives.Sphere(0.5f, 1), leaf, new Vector3(0.5f, 4.7f, 0f), root);
            frond.Transform.LocalScale = new Vector3(3.2f, 0.45f, 1.2f);
            frond.Transform.LocalEulerAngles = new Vector3(0f, i * 72f, -20f);
        }
        Piece("Coconut", Primitives.Sphere(0.3f, 1), Lit("#7A4E2C"), new Vector3(0.55f, 4.35f, -0.3f), root);
    }

    private static void Umbrella(Transform p, Vector3 at, string hex)
    {
        var root = new GameObject("Umbrella", p).Transform;
        root.LocalPosition = at;
        Piece("Pole", Primitives.Cylinder(0.08f, 3.6f, 8), Lit("#F4F4F4"), new Vector3(0f, 1.8f, 0f), root);
        // A Cone has its origin at its base, unlike a cylinder, so the shade starts at 3.4 and
        // covers the pole's top at 3.6. The tilt turns it about that base.
        var shade = Piece("Shade", Cone(2.1f, 0.9f), Lit(hex), new Vector3(0f, 3.4f, 0f), root);
        shade.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
    }

    private static void Window(Transform p, Vector3 at)
    {
        Piece("Frame", Primitives.RoundedBox(new Vector3(3.4f, 3.4f, 0.3f), 0.12f, 2), Lit("#FFFFFF"), at, p);
        // The frame is 0.3 deep, so its front face is at −0.15. The glass sits 0.01 nearer the
        // camera to avoid flickering against it, and the bar reaches to −0.25, in front of both.
        Piece("Glass", Primitives.Quad(2.9f, 2.9f), Unlit("#BFE8FF"), at + new Vector3(0f, 0f, -0.16f), p);
        Piece("Bar", Primitives.Box(0.12f, 2.9f, 0.1f), Lit("#FFFFFF"), at + new Vector3(0f, 0f, -0.2f), p);
    }

    private static void Plant(Transform p, Vector3 at)
    {
        Piece("Pot", Primitives.Cylinder(0.7f, 1.2f, 12), Lit("#E07A4F"), at + new Vector3(0f, 0.6f, 0f), p);
        // Leaf balls shrink from 0.7 to 0.46 while climbing and shifting from x −0.2 to 0.2. The
        // lowest reaches down to 1.1, inside the pot that ends at 1.2.
        for (int i = 0; i < 3; i++)
            Piece("Leaves", Primitives.Sphere(0.7f - i * 0.12f, 1), Lit("#4DAF6A"), at + new Vector3(0.2f * (i - 1), 1.8f + i * 0.7f, 0f), p);
    }

    /// <summary>
    /// The board's top is at 0.11. Each item's height offset puts its underside at about 0.1,
    /// slightly sunk, so none seems to float; a taller book needs its y raised by half the
    /// difference.
    /// </summary>
    private static void Shelf(Transform p, Vector3 at)
    {
        Piece("Board", Primitives.RoundedBox(new Vector3(2.6f, 0.22f, 0.8f), 0.06f, 2), Lit("#B98A5E"), at, p);
        Piece("Book", Primitives.Box(0.3f, 1f, 0.6f), Lit("#5A8DEE"), at + new Vector3(-0.8f, 0.6f, 0f), p);
        Piece("Book", Primitives.Box(0.3f, 0.85f, 0.6f), Lit("#F2C14E"), at + new Vector3(-0.45f, 0.53f, 0f), p);
        Piece("Vase", Primitives.Sphere(0.35f, 1), Lit("#E86A92"), at + new Vector3(0.6f, 0.45f, 0f), p);
    }

    private static void Snowman(Transform p, Vector3 at)
    {
        var snow = Lit("#FFFFFF");
        // The balls overlap so that no gap shows: the base ends at 2.1 where the body starts at
        // 1.8, and the body ends at 3.4 where the head starts at 3.2.
        Piece("Base", Primitives.Sphere(1.1f, 2), snow, at + new Vector3(0f, 1.0f, 0f), p);
        Piece("Body", Primitives.Sphere(0.8f, 2), snow, at + new Vector3(0f, 2.6f, 0f), p);
        Piece("Head", Primitives.Sphere(0.55f, 2), snow, at + new Vector3(0f, 3.75f, 0f), p);
        var nose = Piece("Nose", Cone(0.1f, 0.5f), Lit("#FF8A3D"), at + new Vector3(0f, 3.75f, -0.5f), p);
        // Turns the cone's tip from +y to −z, towards the camera. Its base at −0.5 stays inside
        // the head's radius of 0.55.
        nose.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Piece("Hat", Primitives.Cylinder(0.4f, 0.6f, 10), Lit("#3A3F55"), at + new Vector3(0f, 4.45f, 0f), p);
    }

    private static void Pine(Transform p, Vector3 at, string hex, bool snowy)
    {
        Piece("Trunk", Primitives.Cylinder(0.2f, 1f, 8), Lit("#8A5A3B"), at + new Vector3(0f, 0.5f, 0f), p);
        for (int i = 0; i < 3; i++)
        {
            Piece("Needles", Cone(1.5f - i * 0.35f, 1.8f), Lit(hex), at + new Vector3(0f, 1f + i * 1.1f, 0f), p);
            // Each snow cap shares the tip of its needle cone (first tier: 2.1 + 0.7 = 1 + 1.8 =
            // 2.8) and is slightly wider than the needles at that height, 0.6 against about 0.58.
            // Resize the two together, or the green swallows the snow.
            if (snowy) Piece("Snow", Cone(0.6f - i * 0.12f, 0.7f), Lit("#FFFFFF"), at + new Vector3(0f, 2.1f + i * 1.1f, 0f), p);
        }
    }

    private static void Cactus(Transform p, Vector3 at)
    {
        var green = Lit("#4FA35A");
        Piece("Stem", Primitives.Capsule(0.45f, 4f, 10, 3), green, at + new Vector3(0f, 2f, 0f), p);
        Piece("Arm", Primitives.Capsule(0.3f, 1.6f, 10, 3), green, at + new Vector3(0.8f, 2.8f, 0f), p);
        Piece("Arm", Primitives.Capsule(0.3f, 1.3f, 10, 3), green, at + new Vector3(-0.75f, 2.2f, 0f), p);
    }

    private static void Dune(Transform p, Vector3 at, string hex)
    {
        var dune = Piece("Dune", Primitives.Sphere(3f, 2), Lit(hex), at, p);
        // Half-extents become 4.8, 1.8 and 2.4. Placed at y −12, the lower edge of the view, the
        // dune shows only its upper half, cresting at −10.2.
        dune.Transform.LocalScale = new Vector3(1.6f, 0.6f, 0.8f);
    }

    private static void Rocks(Transform p, Vector3 at)
    {
        Piece("Rock", Primitives.RoundedBox(new Vector3(2.2f, 1.6f, 1.6f), 0.4f, 2), Lit("#9A938B"), at + new Vector3(0f, 0.8f, 0f), p)
            .Transform.LocalEulerAngles = new Vector3(0f, 20f, 8f);
        Piece("Rock", Primitives.RoundedBox(new Vector3(1.3f, 1f, 1.2f), 0.3f, 2), Lit("#B1AAA1"), at + new Vector3(1.5f, 0.5f, -0.4f), p)
            .Transform.LocalEulerAngles = new Vector3(0f, -15f, -10f);
    }

    private static void Peak(Transform p, Vector3 at)
    {
        Piece("Peak", Cone(5f, 7f), Lit("#8FA7B8"), at, p);
        // The cap's tip meets the peak's at 7 (4.5 + 2.5). Its radius of 1.8 just exceeds the
        // peak's 1.79 at that height, and the small step forward keeps it in front.
        Piece("SnowCap", Cone(1.8f, 2.5f), Lit("#FFFFFF"), at + new Vector3(0f, 4.5f, -0.05f), p);
    }

    private static void Lighthouse(Transform p, Vector3 at)
    {
        // Sections 1.2 tall stand exactly end to end from 0 to 4.8, narrowing from 0.8 to 0.56 and
        // alternating white and red. The lamp and roof heights below are fixed numbers, so another
        // section means raising both.
        for (int i = 0; i < 4; i++)
            Piece("Tower", Primitives.Cylinder(0.8f - i * 0.08f, 1.2f, 12), Lit(i % 2 == 0 ? "#FFFFFF" : "#E8505B"), at + new Vector3(0f, 0.6f + i * 1.2f, 0f), p);
        Piece("Lamp", Primitives.Sphere(0.5f, 1), Unlit("#FFE9A0"), at + new Vector3(0f, 5.2f, 0f), p);
        Piece("Roof", Cone(0.75f, 0.8f), Lit("#3A3F55"), at + new Vector3(0f, 5.6f, 0f), p);
    }

    /// <summary>
    /// Takes no anchor: the pipes are laid out directly in the backdrop's space. The upright one
    /// spans y −8.5 to 0.5, and the joint sits on its upper end.
    /// </summary>
    private static void Pipes(Transform p)
    {
        var pipe = Lit("#7F8C7A");
        var rim = Lit("#5F6B5B");
        Piece("Pipe", Primitives.Cylinder(0.6f, 9f, 12), pipe, new Vector3(-5.8f, -4f, 7f), p);
        var across = Piece("Pipe", Primitives.Cylinder(0.45f, 6f, 12), pipe, new Vector3(-3.4f, 7.8f, 8f), p);
        across.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Piece("Joint", Primitives.Cylinder(0.75f, 0.4f, 12), rim, new Vector3(-5.8f, 0.5f, 7f), p);
        var outlet = Piece("Outlet", Primitives.Cylinder(0.7f, 1.4f, 12), rim, new Vector3(6.2f, 3.5f, 7f), p);
        outlet.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
    }

    private static void Bricks(Transform p, Vector3 at)
    {
        var brick = Lit("#8E6E53");
        // Steps of 1.3 and 0.62 leave joints of 0.1 and 0.07 between bricks of 1.2 by 0.55. Odd
        // rows shift left by 0.6, half a brick, for the bond.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 2; i++)
                Piece("Brick", Primitives.RoundedBox(new Vector3(1.2f, 0.55f, 0.6f), 0.08f, 1), brick, at + new Vector3(i * 1.3f - (row % 2) * 0.6f, row * 0.62f, 0f), p);
    }

    private static void Mushroom(Transform p, Vector3 at, string hex)
    {
        Piece("Stem", Primitives.Cylinder(0.35f, 1.8f, 10), Lit("#FFF3E0"), at + new Vector3(0f, 0.9f, 0f), p);
        var cap = Piece("Cap", Primitives.Sphere(1.2f, 2), Lit(hex), at + new Vector3(0f, 1.9f, 0f), p);
        cap.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
        // The spots are siblings of the cap, not children, so its flattening does not squash them.
        // Their centres lie just under the cap's surface on the camera side, which leaves part of
        // each showing.
        Piece("Spot", Primitives.Sphere(0.22f, 1), Lit("#FFFFFF"), at + new Vector3(0.4f, 2.35f, -0.75f), p);
        Piece("Spot", Primitives.Sphere(0.18f, 1), Lit("#FFFFFF"), at + new Vector3(-0.45f, 2.2f, -0.8f), p);
    }

    private static void Sparkles(Transform p, string hex)
    {
        var glow = Unlit(hex);
        // Each spot lies outside the play field, beyond x ±5 or above y 8.9.
        var spots = new[] { new Vector3(-5.5f, 8f, 9f), new Vector3(5.8f, 6f, 9f), new Vector3(-6.2f, 2f, 10f), new Vector3(6.4f, -2f, 10f), new Vector3(3.5f, 10.5f, 11f) };
        foreach (var at in spots) Piece("Sparkle", Primitives.Sphere(0.16f, 1), glow, at, p);
    }

    /// <summary>
    /// All measures follow size, so the proportions and the rounding hold: 2.6 gives a block 2.34
    /// tall, raised by 1.17 to rest on its foot before the tilt.
    /// </summary>
    private static void Iceberg(Transform p, Vector3 at, float size)
    {
        // Glacier blue rather than white: the meltwater splashing past it is white.
        var ice = Piece("Iceberg", Primitives.RoundedBox(new Vector3(size, size * 0.9f, size * 0.7f), size * 0.15f, 1), Lit("#7CBCDD"), at + new Vector3(0f, size * 0.45f, 0f), p);
        ice.Transform.LocalEulerAngles = new Vector3(0f, 25f, 12f);
    }

    private static void Stars(Transform p)
    {
        var star = Unlit("#FFFFFF");
        // A fixed seed gives the same stars each time the backdrop is built. Every star draws x, y
        // and radius in that order, so an extra draw inside the loop would move the stars after
        // it.
        var random = new System.Random(9);
        for (int i = 0; i < 28; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 15f - 7.5f, (float)random.NextDouble() * 24f - 12f, 12f);
            Piece("Star", Primitives.Sphere(0.05f + (float)random.NextDouble() * 0.07f, 0), star, at, p);
        }
    }

    private static void Planet(Transform p, Vector3 at)
    {
        // Teal rather than gold: the fuel that pours past it is yellow.
        Piece("Planet", Primitives.Sphere(1.8f, 2), Lit("#4FB3BF"), at, p);
        var belt = Piece("Belt", Ring(2.3f, 3.1f), Lit("#A8E0E8"), at, p);
        // The ring lies flat about the y axis and is only 0.04 thick, so without the tilt the
        // camera would see little more than its edge. Its inner radius of 2.3 clears the planet's
        // 1.8.
        belt.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 20f);
    }

    private static void Moon(Transform p, Vector3 at)
    {
        Piece("Moon", Primitives.Sphere(1.4f, 2), Lit("#C9C3D9"), at, p);
        // The centre lies 1.3 from the moon's, inside its radius of 1.4, so the crater shows as a
        // low bump facing the camera.
        Piece("Crater", Primitives.Sphere(0.3f, 1), Lit("#A59FB8"), at + new Vector3(0.4f, 0.3f, -1.2f), p);
    }
}
