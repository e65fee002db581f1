using System;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

// The props of each scenery, placed with At(x, along) on its ground. Near ones stand at the sides
// and in the band under the play screen's buttons, far ones on the horizon; none reaches into
// the middle of the field (x within ±3.2, from just over the bottom buttons to a little under
// the horizon), so whatever a stage puts there reads on plain ground.
public sealed partial class YRScenery
{
    private void BuildProps(Transform p)
    {
        switch (_Location)
        {
            case YRDefine.kLocation.Rock:
                Boulders(p, At(-5.8f, 2.2f), 1f);
                Boulders(p, At(-10.5f, 21f), 1.5f);
                Boulders(p, At(6.2f, 1.4f), 0.8f);
                Crags(p, new[] { -17f, -11f, -4f, 6f, 13f, 19f }, "#8C9AA8");
                break;
            case YRDefine.kLocation.Grass:
                FlowerBush(p, At(5.6f, 1.8f), 1f);
                FlowerBush(p, At(-9.5f, 17f), 1.3f);
                TreeLine(p, new[] { -18f, -12.5f, -7f, 2f, 8.5f, 15f, 20f }, "#4E9E45");
                break;
            case YRDefine.kLocation.Water:
                Reeds(p, At(-5.6f, 2.6f));
                Boulders(p, At(5.9f, 1.2f), 0.7f);
                Hills(p, "#6FAE5E");
                TreeLine(p, new[] { -16f, -9f, 4f, 11f, 18f }, "#3F8A48");
                break;
            case YRDefine.kLocation.Sand:
                Palm(p, At(-6.6f, 5f));
                Umbrella(p, At(5.6f, 1.6f), "#FF6B5E");
                Sailboat(p, At(9f, 55.5f));
                break;
            case YRDefine.kLocation.Flooring:
                Skirting(p);
                RoomWindow(p);
                PottedPlant(p, At(-5.7f, 2.4f));
                ToyBlocks(p, At(5.8f, 1.6f));
                break;
            case YRDefine.kLocation.Wood:
                Railing(p);
                Barrel(p, At(5.7f, 2f));
                Lifebuoy(p, At(-7.5f, DeckEnd - 0.3f));
                break;
            case YRDefine.kLocation.WoodDown:
                Posts(p);
                break;
            case YRDefine.kLocation.Transparent:
                // Nothing but the glass floor: the plain stage is told by having nothing to tell.
                break;
            case YRDefine.kLocation.Sea:
                Buoy(p, At(5.9f, 5f));
                WaveCap(p, At(-5.6f, 1.6f), 1.2f);
                WaveCap(p, At(8.6f, 14f), 1f);
                Island(p, At(-12f, GroundLength - 1f));
                Sailboat(p, At(14f, 55f));
                break;
        }
    }

    private static void Boulders(Transform p, Vector3 at, float size)
    {
        Piece("Boulder", Primitives.RoundedBox(new Vector3(2.4f, 1.7f, 1.8f) * size, 0.5f * size, 2), Lit("#8F8B85"), at + new Vector3(0f, 0.8f * size, 0f), p)
            .Transform.LocalEulerAngles = new Vector3(0f, 25f, 6f);
        Piece("Boulder", Primitives.RoundedBox(new Vector3(1.4f, 1.1f, 1.2f) * size, 0.35f * size, 2), Lit("#A8A39C"), at + new Vector3(1.6f * size, 0.5f * size, -0.6f * size), p)
            .Transform.LocalEulerAngles = new Vector3(0f, -18f, -9f);
        Piece("Pebble", Primitives.RoundedBox(new Vector3(0.7f, 0.5f, 0.6f) * size, 0.18f * size, 1), Lit("#7D7973"), at + new Vector3(-1.3f * size, 0.25f * size, -0.7f * size), p);
    }

    private static void Crags(Transform p, float[] xs, string hex)
    {
        var rock = Lit(hex);
        var light = Lit("#AEB9C4");
        for (int i = 0; i < xs.Length; i++)
        {
            var at = At(xs[i], GroundLength - 0.5f);
            float h = 3.2f + (i * 37 % 5) * 0.6f;
            float r = 2.8f + (i % 3) * 0.6f;
            // A rugged outcrop: steep sides stepping in to a blunt top.
            var profile = new[] { new Vector2(0f, 0f), new Vector2(r, 0f), new Vector2(r * 0.8f, h * 0.35f), new Vector2(r * 0.62f, h * 0.55f), new Vector2(r * 0.45f, h * 0.9f), new Vector2(r * 0.2f, h), new Vector2(0f, h) };
            var crag = Piece("Crag", Primitives.Lathe(profile, 7, "YRCrag"), i % 2 == 0 ? rock : light, at, p);
            crag.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
        }
    }

    private static void FlowerBush(Transform p, Vector3 at, float size)
    {
        var leaf = Lit("#3F8F3A");
        Piece("Bush", Primitives.Sphere(1.1f * size, 1), leaf, at + new Vector3(0f, 0.8f * size, 0f), p).Transform.LocalScale = new Vector3(1.3f, 0.9f, 1f);
        Piece("Bush", Primitives.Sphere(0.8f * size, 1), leaf, at + new Vector3(1.1f * size, 0.6f * size, -0.3f * size), p);
        string[] flowers = { "#FFFFFF", "#FFD84A", "#FF9EC4", "#FFFFFF", "#FFD84A" };
        for (int i = 0; i < flowers.Length; i++)
        {
            float a = i * 1.3f;
            var spot = new Vector3(MathF.Cos(a) * 1.1f, 1.2f + MathF.Sin(a * 1.7f) * 0.35f, -0.9f) * size;
            Piece("Flower", Primitives.Sphere(0.22f * size, 1), Lit(flowers[i]), at + spot, p);
        }
    }

    private static void TreeLine(Transform p, float[] xs, string hex)
    {
        var leaf = Lit(hex);
        var trunk = Lit("#8A5A3B");
        for (int i = 0; i < xs.Length; i++)
        {
            var at = At(xs[i], GroundLength - 0.6f);
            float s = 1f + (i * 53 % 4) * 0.15f;
            Piece("Trunk", Primitives.Cylinder(0.35f * s, 1.6f * s, 6), trunk, at + new Vector3(0f, 0.8f * s, 0f), p);
            Piece("Crown", Primitives.Sphere(1.7f * s, 1), leaf, at + new Vector3(0f, 2.6f * s, 0f), p);
        }
    }

    private static void Hills(Transform p, string hex)
    {
        var hill = Lit(hex);
        foreach (var (x, r) in new[] { (-14f, 7f), (0f, 9f), (15f, 8f) })
            Piece("Hill", Primitives.Sphere(r, 2), hill, At(x, GroundLength + 1.5f), p).Transform.LocalScale = new Vector3(1.4f, 0.42f, 0.6f);
    }

    private static void Reeds(Transform p, Vector3 at)
    {
        var stem = Lit("#5E9B4A");
        var head = Lit("#7A5236");
        for (int i = 0; i < 6; i++)
        {
            float h = 2.2f + (i * 29 % 5) * 0.3f;
            var offset = new Vector3((i - 2.5f) * 0.38f, 0f, (i % 2) * -0.4f);
            var reed = Piece("Reed", Primitives.Cylinder(0.06f, h, 5), stem, at + offset + new Vector3(0f, h * 0.5f, 0f), p);
            reed.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 2.5f) * 3f);
            if (i % 2 == 0) Piece("Cattail", Primitives.Capsule(0.14f, 0.7f, 6, 2), head, at + offset + new Vector3(-(i - 2.5f) * 0.05f, h - 0.2f, 0f), p);
        }
    }

    private static void Palm(Transform p, Vector3 at)
    {
        var root = new GameObject("Palm", p).Transform;
        root.LocalPosition = at;
        var bark = Lit("#B07A4A");
        for (int i = 0; i < 5; i++)
            Piece("Trunk", Primitives.Cylinder(0.34f - i * 0.03f, 1f, 8), bark, new Vector3(i * 0.16f, 0.5f + i * 0.95f, 0f), root);
        var leaf = Lit("#3DBE6A");
        for (int i = 0; i < 5; i++)
        {
            var frond = Piece("Frond", Primitives.Sphere(0.5f, 1), leaf, new Vector3(0.7f, 4.9f, 0f), root);
            frond.Transform.LocalScale = new Vector3(3.2f, 0.45f, 1.2f);
            frond.Transform.LocalEulerAngles = new Vector3(0f, i * 72f, -20f);
        }
        Piece("Coconut", Primitives.Sphere(0.3f, 1), Lit("#7A4E2C"), new Vector3(0.75f, 4.5f, -0.3f), root);
    }

    private static void Umbrella(Transform p, Vector3 at, string hex)
    {
        Piece("Pole", Primitives.Cylinder(0.08f, 3.4f, 8), Lit("#F4F4F4"), at + new Vector3(0f, 1.7f, 0f), p);
        Piece("Shade", Cone(2.1f, 0.9f, 12), Lit(hex), at + new Vector3(0f, 3.2f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        Piece("Towel", Primitives.Box(1.6f, 0.05f, 2.4f), Lit("#5BC0EB"), at + new Vector3(-1.6f, 0.03f, -0.4f), p);
    }

    private static void Sailboat(Transform p, Vector3 at)
    {
        Piece("Hull", Primitives.RoundedBox(new Vector3(3.2f, 0.8f, 1.2f), 0.3f, 1), Lit("#FFFFFF"), at + new Vector3(0f, 0.3f, 0f), p);
        Piece("Mast", Primitives.Cylinder(0.08f, 3.6f, 5), Lit("#8A5A3B"), at + new Vector3(0f, 2.4f, 0f), p);
        var sail = new MeshBuilder();
        sail.AddTriangle(new Vector3(0.1f, 0.8f, 0f), new Vector3(0.1f, 4f, 0f), new Vector3(1.6f, 0.9f, 0f), -Vector3.UnitZ);
        var mat = Lit("#FF8A5C");
        mat.DoubleSided = true;
        Piece("Sail", sail.ToMesh("YRSail"), mat, at, p);
    }

    private static void Skirting(Transform p)
    {
        var edge = At(0f, GroundLength);
        Piece("Skirting", Primitives.Box(GroundWidth, 1.2f, 0.4f), Lit("#FFFFFF"), edge + new Vector3(0f, 0.6f, 0f), p);
    }

    private static void RoomWindow(Transform p)
    {
        // On the wall, between the horizon and the play screen's top buttons.
        float scale = (SkyZ - 1f + ViewDistance) / ViewDistance;
        var at = new Vector3(-2.2f * scale, 7.25f * scale, SkyZ - 1f);
        Piece("Frame", Primitives.RoundedBox(new Vector3(10f, 5.4f, 0.5f), 0.3f, 1), Lit("#FFFFFF"), at, p);
        Piece("Glass", Primitives.Quad(9f, 4.5f), Unlit("#BFE8FF"), at + new Vector3(0f, 0f, -0.3f), p);
        Piece("Bar", Primitives.Box(0.35f, 4.5f, 0.2f), Lit("#FFFFFF"), at + new Vector3(0f, 0f, -0.4f), p);
        Piece("Curtain", Primitives.RoundedBox(new Vector3(1.6f, 6f, 0.4f), 0.2f, 1), Lit("#E8A15A"), at + new Vector3(-5.6f, 0f, -0.5f), p);
        Piece("Curtain", Primitives.RoundedBox(new Vector3(1.6f, 6f, 0.4f), 0.2f, 1), Lit("#E8A15A"), at + new Vector3(5.6f, 0f, -0.5f), p);
    }

    private static void PottedPlant(Transform p, Vector3 at)
    {
        Piece("Pot", Primitives.Cylinder(0.75f, 1.2f, 12), Lit("#E07A4F"), at + new Vector3(0f, 0.6f, 0f), p);
        for (int i = 0; i < 3; i++)
            Piece("Leaves", Primitives.Sphere(0.8f - i * 0.14f, 1), Lit("#4DAF6A"), at + new Vector3(0.25f * (i - 1), 1.8f + i * 0.75f, 0f), p);
    }

    private static void ToyBlocks(Transform p, Vector3 at)
    {
        // Soft pastels, so that the trains' strong primaries never mix them up.
        Piece("Block", Primitives.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 1), Lit("#9FD8C8"), at + new Vector3(0f, 0.5f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        Piece("Block", Primitives.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 1), Lit("#F3D9A4"), at + new Vector3(1.1f, 0.5f, -0.3f), p).Transform.LocalEulerAngles = new Vector3(0f, -10f, 0f);
        Piece("Block", Primitives.RoundedBox(new Vector3(0.9f, 0.9f, 0.9f), 0.12f, 1), Lit("#C9B6E8"), at + new Vector3(0.5f, 1.45f, -0.1f), p).Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
    }

    private static void Railing(Transform p)
    {
        var wood = Lit("#A8794A");
        for (float x = -21f; x <= 21f; x += 3.5f)
            Piece("Baluster", Primitives.Box(0.35f, 3f, 0.35f), wood, At(x, DeckEnd - 0.3f) + new Vector3(0f, 1.5f, 0f), p);
        Piece("Rail", Primitives.Box(GroundWidth, 0.35f, 0.5f), wood, At(0f, DeckEnd - 0.3f) + new Vector3(0f, 3f, 0f), p);
        Piece("Rail", Primitives.Box(GroundWidth, 0.25f, 0.4f), wood, At(0f, DeckEnd - 0.3f) + new Vector3(0f, 1.6f, 0f), p);
    }

    private static void Lifebuoy(Transform p, Vector3 at)
    {
        var ring = Piece("Lifebuoy", Ring(0.7f, 1.3f, 0.4f), Lit("#FF7A3D"), at + new Vector3(0f, 2.3f, -0.5f), p);
        ring.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Piece("Band", Primitives.Box(0.4f, 0.4f, 0.45f), Lit("#FFFFFF"), at + new Vector3(MathF.Cos(a), 2.3f + MathF.Sin(a), -0.75f), p);
        }
    }

    private static void Barrel(Transform p, Vector3 at)
    {
        Piece("Barrel", Primitives.Cylinder(0.8f, 1.8f, 12), Lit("#9C6B3E"), at + new Vector3(0f, 0.9f, 0f), p);
        Piece("Hoop", Primitives.Cylinder(0.83f, 0.14f, 12), Lit("#5D5A58"), at + new Vector3(0f, 0.4f, 0f), p);
        Piece("Hoop", Primitives.Cylinder(0.83f, 0.14f, 12), Lit("#5D5A58"), at + new Vector3(0f, 1.4f, 0f), p);
        Piece("Rope", Ring(0.3f, 0.55f, 0.16f, 12), Lit("#E3C58E"), at + new Vector3(-1.2f, 0.02f, -0.4f), p);
    }

    /// <summary>Piles under the deck, in two rows running back from the camera, standing in the water and holding up the boards.</summary>
    private void Posts(Transform p)
    {
        var (ceilingNear, ceilingFar, waterNear, waterFar) = _mUnderDeck;
        var wood = Lit("#5B412E");
        // Two rows at a fixed distance from the middle, so they close in with distance like the
        // joists overhead and the far ones stay slim.
        foreach (float z in new[] { 12f, 20f, 30f })
        {
            float t = (z - NearZ) / (ceilingFar.Z - NearZ);
            float bottom = waterNear.Y + (waterFar.Y - waterNear.Y) * t - 0.3f;
            float top = ceilingNear.Y + (ceilingFar.Y - ceilingNear.Y) * t + 0.3f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * 9.2f;
                Piece("Pile", Primitives.Cylinder(0.6f, top - bottom, 8), wood, new Vector3(x, (top + bottom) * 0.5f, z), p);
                Piece("Ring", Primitives.Cylinder(0.8f, 0.4f, 10), Lit("#A9DCD2"), new Vector3(x, bottom + 0.3f, z), p);
            }
        }
    }

    private static void Buoy(Transform p, Vector3 at)
    {
        Piece("Float", Primitives.Cylinder(0.7f, 1f, 10), Lit("#FF5A4E"), at + new Vector3(0f, 0.5f, 0f), p);
        Piece("Band", Primitives.Cylinder(0.72f, 0.3f, 10), Lit("#FFFFFF"), at + new Vector3(0f, 1.1f, 0f), p);
        Piece("Top", Cone(0.6f, 1.2f, 10), Lit("#FF5A4E"), at + new Vector3(0f, 1.25f, 0f), p);
        Piece("Lamp", Primitives.Sphere(0.2f, 1), Unlit("#FFE9A0"), at + new Vector3(0f, 2.5f, 0f), p);
    }

    private static void WaveCap(Transform p, Vector3 at, float size)
    {
        Piece("Swell", Primitives.Sphere(1.2f * size, 1), Lit("#2FA3AE"), at, p).Transform.LocalScale = new Vector3(1.8f, 0.55f, 0.9f);
        Piece("Foam", Primitives.Sphere(0.7f * size, 1), Lit("#F2FFFF"), at + new Vector3(0.5f * size, 0.55f * size, -0.2f), p).Transform.LocalScale = new Vector3(1.6f, 0.5f, 0.9f);
    }

    private static void Island(Transform p, Vector3 at)
    {
        Piece("Island", Primitives.Sphere(4f, 2), Lit("#F1D9A0"), at, p).Transform.LocalScale = new Vector3(1.6f, 0.35f, 0.7f);
        Piece("Hill", Primitives.Sphere(2.2f, 1), Lit("#5FAE5A"), at + new Vector3(-1f, 0.9f, 0f), p).Transform.LocalScale = new Vector3(1.2f, 0.7f, 0.8f);
        Palm(p, at + new Vector3(2.2f, 0.6f, 0f));
    }
}
