/*
 * Builds a plant or a gift box out of simple coloured meshes when its object wakes. Awake opens a
 * ModelParts on the transform and hands it to one of two builders, which place their pieces
 * upwards from the object's origin. Meshes are cached by name, so each shape needs a name of its
 * own.
 */
using App.Core;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>The look of a thing to protect, about as big as a person: a potted plant or a gift box.</summary>
public sealed class VLInorganicModel : Component
{
    public enum kKind { PottedPlant = 0, GiftBox = 1 }

    /// <summary>
    /// Read once, in Awake, so a later change leaves the built model as it is.
    /// </summary>
    public kKind Kind = kKind.PottedPlant;

    protected override void Awake()
    {
        var m = ModelParts.Begin(Transform);
        // With no ModelParts to add to, no piece is built.
        if (m == null) return;
        if (Kind == kKind.GiftBox) GiftBox(m);
        else PottedPlant(m);
    }

    private static void PottedPlant(ModelParts m)
    {
        var pot = ModelParts.Hex("#D9703A");
        var rim = ModelParts.Hex("#E8894E");
        var leaf = ModelParts.Hex("#3DBE7A");
        var leafDark = ModelParts.Hex("#2E9A62");
        // The profile runs as radius and height, from the axis at the bottom back to the axis at
        // the top, which closes both ends; the wall widens from 0.24 to 0.31.
        m.Piece("Pot", ModelParts.Cached("PlantPot", () => Primitives.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.24f, 0f), new Vector2(0.31f, 0.45f), new Vector2(0f, 0.45f) }, 14, "PlantPot")), pot, Vector3.Zero);
        m.Piece("Pot Rim", ModelParts.Cached("PlantRim", () => Primitives.Cylinder(0.34f, 0.1f, 14, "PlantRim")), rim, new Vector3(0f, 0.46f, 0f));
        m.Piece("Soil", ModelParts.Cached("PlantSoil", () => Primitives.Cylinder(0.29f, 0.02f, 14, "PlantSoil")), ModelParts.Hex("#6B4330"), new Vector3(0f, 0.51f, 0f));
        m.Piece("Stem", ModelParts.Cached("PlantStem", () => Primitives.Cylinder(0.03f, 0.4f, 6, "PlantStem")), leafDark, new Vector3(0f, 0.7f, 0f));
        var leafMesh = ModelParts.Cached("PlantLeaf", () => Primitives.Sphere(0.5f, 1, "PlantLeaf"));
        // Each entry is x, y, turn and shade. The turn has the opposite sign to x, so leaves on
        // the two sides lean opposite ways, and the last one stands upright in the middle.
        foreach (var (x, y, turn, dark) in new[] { (-0.2f, 0.72f, 40f, false), (0.2f, 0.78f, -40f, true), (-0.14f, 0.95f, 25f, true), (0.15f, 1.0f, -25f, false), (0f, 1.1f, 0f, false) })
            m.Piece("Leaf", leafMesh, dark ? leafDark : leaf, new Vector3(x, y, -0.02f), new Vector3(0f, 0f, turn), new Vector3(0.16f, 0.34f, 0.1f));
        m.Piece("Bloom", ModelParts.Cached("PlantBloom", () => Primitives.Sphere(0.07f, 1, "PlantBloom")), ModelParts.Hex("#FF5E8A"), new Vector3(0f, 1.18f, -0.06f));
    }

    private static void GiftBox(ModelParts m)
    {
        var paper = ModelParts.Hex("#5DB8F5");
        var ribbon = ModelParts.Hex("#FFD54A");
        m.Piece("Box", ModelParts.Cached("GiftBox", () => Primitives.RoundedBox(new Vector3(0.64f, 0.6f, 0.6f), 0.04f, 2, "GiftBox")), paper, new Vector3(0f, 0.3f, 0f));
        m.Piece("Lid", ModelParts.Cached("GiftLid", () => Primitives.RoundedBox(new Vector3(0.7f, 0.16f, 0.66f), 0.04f, 2, "GiftLid")), paper, new Vector3(0f, 0.67f, 0f));
        // The two ribbons are 0.01 larger than the lid, 0.67 deep against 0.66 here and 0.71 wide
        // against 0.7 below, so their faces show instead of coinciding with the lid's.
        m.Piece("Ribbon Upright", ModelParts.Cached("GiftRibbonA", () => Primitives.RoundedBox(new Vector3(0.12f, 0.77f, 0.67f), 0.02f, 1, "GiftRibbonA")), ribbon, new Vector3(0f, 0.38f, 0f));
        m.Piece("Ribbon Across", ModelParts.Cached("GiftRibbonB", () => Primitives.RoundedBox(new Vector3(0.71f, 0.77f, 0.12f), 0.02f, 1, "GiftRibbonB")), ribbon, new Vector3(0f, 0.38f, 0f));
        var loop = ModelParts.Cached("GiftBowLoop", () => Primitives.Sphere(0.5f, 1, "GiftBowLoop"));
        // The side mirrors both place and tilt: 1 gives x 0.13 and a turn of 30, -1 gives x -0.13
        // and -30. The knot covers the middle, where the loops meet.
        foreach (float side in new[] { 1f, -1f })
            m.Piece("Bow Loop", loop, ribbon, new Vector3(0.13f * side, 0.86f, 0f), new Vector3(0f, 0f, 30f * side), new Vector3(0.26f, 0.14f, 0.12f));
        m.Piece("Bow Knot", ModelParts.Cached("GiftKnot", () => Primitives.Sphere(0.06f, 1, "GiftKnot")), ribbon, new Vector3(0f, 0.82f, 0f));
    }
}
