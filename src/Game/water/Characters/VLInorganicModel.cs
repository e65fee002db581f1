using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>The look of a thing to protect, about as big as a person: a potted plant or a gift box.</summary>
public sealed class VLInorganicModel : Component
{
    public enum kKind { PottedPlant = 0, GiftBox = 1 }

    public kKind Kind = kKind.PottedPlant;

    protected override void Awake()
    {
        var m = VLModelParts.Begin(Transform);
        if (m == null) return;
        if (Kind == kKind.GiftBox) GiftBox(m);
        else PottedPlant(m);
    }

    private static void PottedPlant(VLModelParts m)
    {
        var pot = VLModelParts.Hex("#D9703A");
        var rim = VLModelParts.Hex("#E8894E");
        var leaf = VLModelParts.Hex("#3DBE7A");
        var leafDark = VLModelParts.Hex("#2E9A62");
        m.Piece("Pot", VLModelParts.Cached("PlantPot", () => Primitives.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.24f, 0f), new Vector2(0.31f, 0.45f), new Vector2(0f, 0.45f) }, 14, "PlantPot")), pot, Vector3.Zero);
        m.Piece("Pot Rim", VLModelParts.Cached("PlantRim", () => Primitives.Cylinder(0.34f, 0.1f, 14, "PlantRim")), rim, new Vector3(0f, 0.46f, 0f));
        m.Piece("Soil", VLModelParts.Cached("PlantSoil", () => Primitives.Cylinder(0.29f, 0.02f, 14, "PlantSoil")), VLModelParts.Hex("#6B4330"), new Vector3(0f, 0.51f, 0f));
        m.Piece("Stem", VLModelParts.Cached("PlantStem", () => Primitives.Cylinder(0.03f, 0.4f, 6, "PlantStem")), leafDark, new Vector3(0f, 0.7f, 0f));
        var leafMesh = VLModelParts.Cached("PlantLeaf", () => Primitives.Sphere(0.5f, 1, "PlantLeaf"));
        foreach (var (x, y, turn, dark) in new[] { (-0.2f, 0.72f, 40f, false), (0.2f, 0.78f, -40f, true), (-0.14f, 0.95f, 25f, true), (0.15f, 1.0f, -25f, false), (0f, 1.1f, 0f, false) })
            m.Piece("Leaf", leafMesh, dark ? leafDark : leaf, new Vector3(x, y, -0.02f), new Vector3(0f, 0f, turn), new Vector3(0.16f, 0.34f, 0.1f));
        m.Piece("Bloom", VLModelParts.Cached("PlantBloom", () => Primitives.Sphere(0.07f, 1, "PlantBloom")), VLModelParts.Hex("#FF5E8A"), new Vector3(0f, 1.18f, -0.06f));
    }

    private static void GiftBox(VLModelParts m)
    {
        var paper = VLModelParts.Hex("#5DB8F5");
        var ribbon = VLModelParts.Hex("#FFD54A");
        m.Piece("Box", VLModelParts.Cached("GiftBox", () => Primitives.RoundedBox(new Vector3(0.64f, 0.6f, 0.6f), 0.04f, 2, "GiftBox")), paper, new Vector3(0f, 0.3f, 0f));
        m.Piece("Lid", VLModelParts.Cached("GiftLid", () => Primitives.RoundedBox(new Vector3(0.7f, 0.16f, 0.66f), 0.04f, 2, "GiftLid")), paper, new Vector3(0f, 0.67f, 0f));
        m.Piece("Ribbon Upright", VLModelParts.Cached("GiftRibbonA", () => Primitives.RoundedBox(new Vector3(0.12f, 0.77f, 0.67f), 0.02f, 1, "GiftRibbonA")), ribbon, new Vector3(0f, 0.38f, 0f));
        m.Piece("Ribbon Across", VLModelParts.Cached("GiftRibbonB", () => Primitives.RoundedBox(new Vector3(0.71f, 0.77f, 0.12f), 0.02f, 1, "GiftRibbonB")), ribbon, new Vector3(0f, 0.38f, 0f));
        var loop = VLModelParts.Cached("GiftBowLoop", () => Primitives.Sphere(0.5f, 1, "GiftBowLoop"));
        foreach (float side in new[] { 1f, -1f })
            m.Piece("Bow Loop", loop, ribbon, new Vector3(0.13f * side, 0.86f, 0f), new Vector3(0f, 0f, 30f * side), new Vector3(0.26f, 0.14f, 0.12f));
        m.Piece("Bow Knot", VLModelParts.Cached("GiftKnot", () => Primitives.Sphere(0.06f, 1, "GiftKnot")), ribbon, new Vector3(0f, 0.82f, 0f));
    }
}
