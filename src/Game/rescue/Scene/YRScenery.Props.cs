/*
 * Puts together the solid pieces of the one location a YRScenery stands for. Build calls
 * BuildProps once, after the ground and floor are laid, and its switch picks a fixed list of
 * helper calls. Each helper builds one motif from simple meshes through Piece, which parents the
 * mesh and returns its GameObject, so a turn or stretch can be set afterwards. The helpers keep no
 * state, and their variety comes from arithmetic on the loop index, so a location comes out the
 * same each time. Piece adds no collider, so the pieces are only for looking at.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

// The props of each scenery. They are built upright in the props' own frame (y up, z away from
// the player; the "Props" object turns it over onto the ground), placed with G(x, y) at a point of
// the ground. They stand at the sides of the field (|x| past 6.3) and beyond its top and bottom;
// none stands on the field, so whatever a stage puts there reads on plain ground, and the ones
// beyond the bottom stay low so that the tilted play view never sees them over the field.
public sealed partial class YRScenery
{
    /// <summary>The point (<paramref name="x"/>, <paramref name="y"/>) of the ground, in the props' upright frame.</summary>
    private static Vector3 G(float x, float y) => new(x, 0f, y);

    /// <summary>
    /// Expects p to be the turned "Props" object: under any other rotation the pieces would not
    /// stand on the ground. There is no default case, because Build calls Look first and that
    /// throws for a location outside the table.
    /// </summary>
    private void BuildProps(Transform p)
    {
        switch (_Location)
        {
            case YRDefine.kLocation.Rock:
                Boulders(p, G(-8.7f, 3.5f), 1f);
                Boulders(p, G(8f, -4f), 0.8f);
                Boulders(p, G(8.4f, 8f), 1.1f);
                Crags(p, new[] { -10f, -5.5f, -1f, 3.5f, 8f, 12f }, 16.5f, "#8C9AA8");
                break;
            case YRDefine.kLocation.Grass:
                FlowerBush(p, G(7.9f, 4f), 1f);
                FlowerBush(p, G(-8.6f, 8f), 1.2f);
                FlowerBush(p, G(-8.3f, -6f), 0.9f);
                TreeLine(p, new[] { -11f, -6.5f, -2f, 2.5f, 7f, 11.5f }, 16f, "#4E9E45");
                break;
            case YRDefine.kLocation.Water:
                Reeds(p, G(-8.6f, 9f));
                Reeds(p, G(4.5f, 13.4f));
                Boulders(p, G(7.5f, 4f), 0.7f);
                LilyPads(p, new[] { G(-3f, 15.5f), G(-1.6f, 16.6f), G(7.5f, 17f), G(-9f, 13f) });
                // The hills' front edges lie 5 past the far shore's start and the trees 1.8 or 3.3
                // past it, so the trees stand in front of the hills.
                Hills(p, FarShoreFrom + 5f, "#6FAE5E");
                TreeLine(p, new[] { -14f, -8f, -2f, 4f, 10f, 16f }, FarShoreFrom + 1.8f, "#3F8A48");
                break;
            case YRDefine.kLocation.Sand:
                Palm(p, G(-9.3f, 6f));
                Umbrella(p, G(8.5f, 2f), "#FF6B5E");
                Sailboat(p, G(5f, 18.5f));
                break;
            case YRDefine.kLocation.Flooring:
                BackWall(p);
                PottedPlant(p, G(-7.2f, 7f));
                ToyBlocks(p, G(7f, -4f));
                break;
            case YRDefine.kLocation.Wood:
                Railing(p);
                // The x values leave little room to spare: the hoops have a radius of 0.83, so at
                // 7.2 the barrel reaches in to 6.37, just outside the 6.3 limit. Check the widest
                // piece before moving or enlarging a prop.
                Barrel(p, G(7.2f, 6f));
                Lifebuoy(p, G(-4f, DeckEnd + 0.1f));
                Crates(p, G(-8f, -3f));
                break;
            case YRDefine.kLocation.WoodDown:
                Piles(p);
                break;
            case YRDefine.kLocation.Transparent:
                // Nothing but the glass floor: the plain stage is told by having nothing to tell.
                break;
            case YRDefine.kLocation.Sea:
                Buoy(p, G(7.05f, 6f));
                // Size widens the swell as well: its half width is 1.2 × 1.2 × 1.8 = 2.59, so from
                // −9 it reaches −6.41. A larger size here needs an x further out.
                WaveCap(p, G(-9f, -2f), 1.2f);
                WaveCap(p, G(8.6f, 13f), 1f);
                Island(p, G(-7f, 19f));
                Sailboat(p, G(6f, 16f));
                break;
        }
    }

    /// <summary>
    /// Size multiplies the dimensions, corner radii and offsets alike, so the group keeps its
    /// proportions. The two boulders sink 0.05 × size into the ground (half of 1.7 is 0.85, but the
    /// centre is at 0.8), which helps seat them despite their tilt; the untilted pebble rests
    /// exactly on it.
    /// </summary>
    private static void Boulders(Transform p, Vector3 at, float size)
    {
        Piece("Boulder", Primitives.RoundedBox(new Vector3(2.4f, 1.7f, 1.8f) * size, 0.5f * size, 2), Lit("#8F8B85"), at + new Vector3(0f, 0.8f * size, 0f), p)
            .Transform.LocalEulerAngles = new Vector3(0f, 25f, 6f);
        Piece("Boulder", Primitives.RoundedBox(new Vector3(1.4f, 1.1f, 1.2f) * size, 0.35f * size, 2), Lit("#A8A39C"), at + new Vector3(1.6f * size, 0.5f * size, -0.6f * size), p)
            .Transform.LocalEulerAngles = new Vector3(0f, -18f, -9f);
        Piece("Pebble", Primitives.RoundedBox(new Vector3(0.7f, 0.5f, 0.6f) * size, 0.18f * size, 1), Lit("#7D7973"), at + new Vector3(-1.3f * size, 0.25f * size, -0.7f * size), p);
    }

    /// <summary>
    /// The position in xs matters as well as the value: the index sets each crag's depth, height,
    /// width, tint and turn, so inserting an entry changes the crags after it. An empty array
    /// builds nothing.
    /// </summary>
    private static void Crags(Transform p, float[] xs, float y, string hex)
    {
        var rock = Lit(hex);
        var light = Lit("#AEB9C4");
        for (int i = 0; i < xs.Length; i++)
        {
            // Odd crags stand 1.2 further back, so the row is not a straight wall.
            var at = G(xs[i], y + (i % 2) * 1.2f);
            // The remainder scatters the heights without a random source: for i = 0 to 5 it gives
            // 0, 2, 4, 1, 3, 0, so h is 3.2, 4.4, 5.6, 3.8, 5.0, 3.2. The radius runs on a cycle
            // of three (2.8, 3.4, 4.0), wide enough at the present spacing of 4 to 4.5 for
            // neighbouring bases to overlap.
            float h = 3.2f + (i * 37 % 5) * 0.6f;
            float r = 2.8f + (i % 3) * 0.6f;
            // A rugged outcrop: steep sides stepping in to a blunt top.
            var profile = new[] { new Vector2(0f, 0f), new Vector2(r, 0f), new Vector2(r * 0.8f, h * 0.35f), new Vector2(r * 0.62f, h * 0.55f), new Vector2(r * 0.45f, h * 0.9f), new Vector2(r * 0.2f, h), new Vector2(0f, h) };
            // Each profile point is a radius and a height; starting and ending at radius 0 closes
            // the base and the top. Seven sides give flat faces, and the 23° step below turns each
            // crag's faces differently from its neighbour's.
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
            // Steps of 1.3 radians spread the flowers from side to side, while the 1.7 factor
            // makes their height vary out of step with that. Flower 0 is at x 1.1, y 1.2 and
            // flower 1 at about x 0.29, y 1.48, before scaling. All keep z at −0.9, the side of
            // the bush that faces the player.
            float a = i * 1.3f;
            var spot = new Vector3(MathF.Cos(a) * 1.1f, 1.2f + MathF.Sin(a * 1.7f) * 0.35f, -0.9f) * size;
            Piece("Flower", Primitives.Sphere(0.22f * size, 1), Lit(flowers[i]), at + spot, p);
        }
    }

    private static void TreeLine(Transform p, float[] xs, float y, string hex)
    {
        var leaf = Lit(hex);
        var trunk = Lit("#8A5A3B");
        for (int i = 0; i < xs.Length; i++)
        {
            var at = G(xs[i], y + (i % 2) * 1.5f);
            // The remainder cycles through 0, 1, 2, 3, so s is 1, 1.15, 1.3, 1.45 and then 1
            // again. Trunk and crown both scale with s: the trunk ends at 1.6s and the crown
            // starts at 0.9s, so they overlap at any size.
            float s = 1f + (i * 53 % 4) * 0.15f;
            Piece("Trunk", Primitives.Cylinder(0.35f * s, 1.6f * s, 6), trunk, at + new Vector3(0f, 0.8f * s, 0f), p);
            Piece("Crown", Primitives.Sphere(1.7f * s, 1), leaf, at + new Vector3(0f, 2.6f * s, 0f), p);
        }
    }

    private static void Hills(Transform p, float y, string hex)
    {
        var hill = Lit(hex);
        // Each centre is pushed back by r × 0.6, which matches the 0.6 depth scale, so the front
        // edges all lie at y whatever the radius; change the two together. With the 1.4 width
        // scale the hills span −23.8 to −4.2, −12.6 to 12.6 and 3.8 to 26.2, overlapping into one
        // unbroken ridge.
        foreach (var (x, r) in new[] { (-14f, 7f), (0f, 9f), (15f, 8f) })
            Piece("Hill", Primitives.Sphere(r, 2), hill, G(x, y + r * 0.6f), p).Transform.LocalScale = new Vector3(1.4f, 0.42f, 0.6f);
    }

    private static void LilyPads(Transform p, Vector3[] spots)
    {
        var pad = Lit("#4F9E4A");
        for (int i = 0; i < spots.Length; i++)
        {
            float r = 0.55f + (i % 3) * 0.15f;
            Piece("LilyPad", Primitives.Cylinder(r, 0.06f, 12), pad, spots[i] + new Vector3(0f, 0.03f, 0f), p);
            // Pads at even positions in the list carry a flower, so the order of spots decides
            // which ones bloom.
            if (i % 2 == 0) Piece("Lily", Primitives.Sphere(0.2f, 1), Lit("#FFF1F6"), spots[i] + new Vector3(0.15f, 0.2f, 0f), p);
        }
    }

    private static void Reeds(Transform p, Vector3 at)
    {
        var stem = Lit("#5E9B4A");
        var head = Lit("#7A5236");
        for (int i = 0; i < 6; i++)
        {
            // The remainders 0, 4, 3, 2, 1, 0 give heights of 2.2, 3.4, 3.1, 2.8, 2.5 and 2.2.
            float h = 2.2f + (i * 29 % 5) * 0.3f;
            var offset = new Vector3((i - 2.5f) * 0.38f, 0f, (i % 2) * -0.4f);
            var reed = Piece("Reed", Primitives.Cylinder(0.06f, h, 5), stem, at + offset + new Vector3(0f, h * 0.5f, 0f), p);
            // i − 2.5 is centred on zero, so the lean runs from −7.5° to 7.5° and the tops draw
            // together. The stem turns about its middle, which shifts its tip by about 0.14 for
            // the first reed; the cattail's sideways offset, 0.125 there, follows that tip and
            // must change with the angle.
            reed.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 2.5f) * 3f);
            if (i % 2 == 0) Piece("Cattail", Primitives.Capsule(0.14f, 0.7f, 6, 2), head, at + offset + new Vector3(-(i - 2.5f) * 0.05f, h - 0.2f, 0f), p);
        }
    }

    private static void Palm(Transform p, Vector3 at)
    {
        // The pieces hang under their own root, so their positions are relative to the foot of the
        // trunk and Island can set the whole palm on raised ground.
        var root = new GameObject("Palm", p).Transform;
        root.LocalPosition = at;
        var bark = Lit("#B07A4A");
        // The segments are 1 tall but rise by 0.95, so each overlaps the next and the 0.16
        // sideways step leaves no gap. The last one ends at 4.8, just under the centre of the
        // fronds.
        for (int i = 0; i < 5; i++)
            Piece("Trunk", Primitives.Cylinder(0.34f - i * 0.03f, 1f, 8), bark, new Vector3(i * 0.16f, 0.5f + i * 0.95f, 0f), root);
        var leaf = Lit("#3DBE6A");
        // The fronds share one centre and each is a stretched sphere that sticks out on both sides
        // of it, so five of them at 72° steps show ten tips.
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
        // Cone starts at its base, unlike the cylinder and boxes here, which are placed by their
        // centre. The shade's rim is therefore at 3.2, and the pole, ending at 3.4, reaches up
        // inside it.
        Piece("Shade", Cone(2.1f, 0.9f, 12), Lit(hex), at + new Vector3(0f, 3.2f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        Piece("Towel", Primitives.Box(1.6f, 0.05f, 2.4f), Lit("#5BC0EB"), at + new Vector3(1.6f, 0.03f, -0.4f), p);
    }

    private static void Sailboat(Transform p, Vector3 at)
    {
        Piece("Hull", Primitives.RoundedBox(new Vector3(3.2f, 0.8f, 1.2f), 0.3f, 1), Lit("#FFFFFF"), at + new Vector3(0f, 0.3f, 0f), p);
        Piece("Mast", Primitives.Cylinder(0.08f, 3.6f, 5), Lit("#8A5A3B"), at + new Vector3(0f, 2.4f, 0f), p);
        var sail = new MeshBuilder();
        // The sail is a single triangle whose normal faces the player. Lit makes a new material at
        // each call, so switching on both sides below affects this sail alone.
        sail.AddTriangle(new Vector3(0.1f, 0.8f, 0f), new Vector3(0.1f, 4f, 0f), new Vector3(1.6f, 0.9f, 0f), -Vector3.UnitZ);
        var mat = Lit("#FF8A5C");
        mat.DoubleSided = true;
        Piece("Sail", sail.ToMesh("YRSail"), mat, at, p);
    }

    /// <summary>The room's back wall beyond the top of the field, with its skirting board and a low window, for the play view to look at.</summary>
    private static void BackWall(Transform p)
    {
        // Here y is the wall's front face: the wall is 0.4 deep and centred 0.2 behind it. The
        // window parts are stacked towards the player from there, with front faces at 11.7 for the
        // frame, 11.65 for the glass, 11.5 for the bar and 11.0 for the curtains. Keep these
        // steps, since faces sharing a plane would flicker.
        const float y = 12.1f, height = 14f;
        Piece("Wall", Primitives.Box(2f * GroundHalfWidth, height, 0.4f), Unlit(RoomWall), G(0f, y + 0.2f) + new Vector3(0f, height / 2f, 0f), p);
        Piece("Skirting", Primitives.Box(2f * GroundHalfWidth, 0.9f, 0.25f), Lit("#FFFFFF"), G(0f, y - 0.12f) + new Vector3(0f, 0.45f, 0f), p);
        var at = G(-1.5f, y - 0.2f) + new Vector3(0f, 5.2f, 0f);
        Piece("Frame", Primitives.RoundedBox(new Vector3(8f, 5.4f, 0.4f), 0.3f, 1), Lit("#FFFFFF"), at, p);
        Piece("Glass", Primitives.Box(7.2f, 4.6f, 0.1f), Unlit("#BFE8FF"), at + new Vector3(0f, 0f, -0.2f), p);
        Piece("Bar", Primitives.Box(0.3f, 4.6f, 0.2f), Lit("#FFFFFF"), at + new Vector3(0f, 0f, -0.3f), p);
        Piece("Sill", Primitives.Box(8.8f, 0.3f, 0.6f), Lit("#FFFFFF"), at + new Vector3(0f, -2.8f, -0.3f), p);
        Piece("Curtain", Primitives.RoundedBox(new Vector3(1.5f, 6f, 0.4f), 0.2f, 1), Lit("#E8A15A"), at + new Vector3(-4.6f, 0.2f, -0.5f), p);
        Piece("Curtain", Primitives.RoundedBox(new Vector3(1.5f, 6f, 0.4f), 0.2f, 1), Lit("#E8A15A"), at + new Vector3(4.6f, 0.2f, -0.5f), p);
        Piece("Shelf", Primitives.RoundedBox(new Vector3(3.2f, 2.2f, 1.2f), 0.15f, 1), Lit("#C98A52"), G(8.5f, y - 0.8f) + new Vector3(0f, 1.1f, 0f), p);
    }

    private static void PottedPlant(Transform p, Vector3 at)
    {
        Piece("Pot", Primitives.Cylinder(0.75f, 1.2f, 12), Lit("#E07A4F"), at + new Vector3(0f, 0.6f, 0f), p);
        // The balls shrink (0.8, 0.66, 0.52) as they climb in steps of 0.75, less than two
        // neighbouring radii together, so they stay joined. The lowest reaches down to 1.0, inside
        // the pot, whose top is at 1.2.
        for (int i = 0; i < 3; i++)
            Piece("Leaves", Primitives.Sphere(0.8f - i * 0.14f, 1), Lit("#4DAF6A"), at + new Vector3(0.25f * (i - 1), 1.8f + i * 0.75f, 0f), p);
    }

    private static void ToyBlocks(Transform p, Vector3 at)
    {
        // Soft pastels, so that the trains' strong primaries never mix them up.
        Piece("Block", Primitives.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 1), Lit("#9FD8C8"), at + new Vector3(0f, 0.5f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        Piece("Block", Primitives.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 1), Lit("#F3D9A4"), at + new Vector3(1.1f, 0.5f, -0.3f), p).Transform.LocalEulerAngles = new Vector3(0f, -10f, 0f);
        // Its underside is at 1.45 − 0.45 = 1.0, the top of the two lower blocks, and x = 0.5 lets
        // it bridge them.
        Piece("Block", Primitives.RoundedBox(new Vector3(0.9f, 0.9f, 0.9f), 0.12f, 1), Lit("#C9B6E8"), at + new Vector3(0.5f, 1.45f, -0.1f), p).Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
    }

    private static void Railing(Transform p)
    {
        var wood = Lit("#A8794A");
        // Gives 15 balusters from −21 to 21; multiples of 3 are exact in a float, so the last one
        // is not lost to rounding. The rails below run on to the edges of the painted ground.
        for (float x = -21f; x <= 21f; x += 3f)
            Piece("Baluster", Primitives.Box(0.35f, 3f, 0.35f), wood, G(x, DeckEnd + 0.3f) + new Vector3(0f, 1.5f, 0f), p);
        Piece("Rail", Primitives.Box(2f * GroundHalfWidth, 0.35f, 0.5f), wood, G(0f, DeckEnd + 0.3f) + new Vector3(0f, 3f, 0f), p);
        Piece("Rail", Primitives.Box(2f * GroundHalfWidth, 0.25f, 0.4f), wood, G(0f, DeckEnd + 0.3f) + new Vector3(0f, 1.6f, 0f), p);
    }

    private static void Lifebuoy(Transform p, Vector3 at)
    {
        // Hung on the railing's inner side, facing the field.
        var ring = Piece("Lifebuoy", Ring(0.6f, 1.1f, 0.35f), Lit("#FF7A3D"), at + new Vector3(0f, 1.9f, -0.1f), p);
        // The turn points the ring's thickness at the player, so it fills DeckEnd − 0.35 to
        // DeckEnd, clear of the rails, whose nearest face is at DeckEnd + 0.05. The bands sit at
        // radius 0.85, midway between 0.6 and 1.1, and stand out 0.05 in front of the ring.
        ring.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Piece("Band", Primitives.Box(0.36f, 0.36f, 0.4f), Lit("#FFFFFF"), at + new Vector3(0.85f * MathF.Cos(a), 1.9f + 0.85f * MathF.Sin(a), -0.3f), p);
        }
    }

    private static void Barrel(Transform p, Vector3 at)
    {
        Piece("Barrel", Primitives.Cylinder(0.8f, 1.8f, 12), Lit("#9C6B3E"), at + new Vector3(0f, 0.9f, 0f), p);
        // The hoops are 0.03 wider in radius than the barrel, so they show as raised bands instead
        // of being lost in its side.
        Piece("Hoop", Primitives.Cylinder(0.83f, 0.14f, 12), Lit("#5D5A58"), at + new Vector3(0f, 0.4f, 0f), p);
        Piece("Hoop", Primitives.Cylinder(0.83f, 0.14f, 12), Lit("#5D5A58"), at + new Vector3(0f, 1.4f, 0f), p);
        Piece("Rope", Ring(0.3f, 0.55f, 0.16f, 12), Lit("#E3C58E"), at + new Vector3(1.3f, 0.02f, -0.4f), p);
    }

    /// <summary>
    /// Piles under the deck, in rows at the sides and beyond the top of the field, standing in the
    /// water up to the beams overhead, each with a ring of ripples at its foot.
    /// </summary>
    private static void Piles(Transform p)
    {
        var wood = Lit("#5B412E");
        var beam = Lit("#47311F");
        var ripple = Lit("#A9DCD2");
        // Height of the pile tops and of the beams' upper faces: the beams are 0.9 thick and
        // centred at top − 0.45, so the piles end inside them.
        const float top = 16f;
        var spots = new List<Vector3>();
        foreach (float y in new[] { -9f, -1f, 7f })
            foreach (float side in new[] { -1f, 1f })
                spots.Add(G(side * 7.8f, y));
        // The outer two share x = ±7.8 with the side rows, so the side beams, which run from −20
        // to 20, pass over them too. With the six at the sides this makes ten piles.
        foreach (float x in new[] { -7.8f, -2.6f, 2.6f, 7.8f })
            spots.Add(G(x, 14f));
        foreach (var at in spots)
        {
            Piece("Pile", Primitives.Cylinder(0.6f, top, 10), wood, at + new Vector3(0f, top / 2f, 0f), p);
            Piece("Ripple", Ring(0.7f, 1.1f, 0.04f, 16), ripple, at, p);
        }
        // The beams the deck rests on, along the rows of piles.
        foreach (float side in new[] { -1f, 1f })
            Piece("Beam", Primitives.Box(0.9f, 0.9f, 40f), beam, G(side * 7.8f, 0f) + new Vector3(0f, top - 0.45f, 0f), p);
        Piece("Beam", Primitives.Box(40f, 0.9f, 0.9f), beam, G(0f, 14f) + new Vector3(0f, top - 0.45f, 0f), p);
    }

    private static void Crates(Transform p, Vector3 at)
    {
        var wood = Lit("#B58652");
        var slat = Lit("#8A6238");
        Piece("Crate", Primitives.RoundedBox(new Vector3(1.6f, 1.6f, 1.6f), 0.1f, 1), wood, at + new Vector3(0f, 0.8f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        // Must keep the same 10° turn as the crate it wraps: it is only 0.05 wider on each side,
        // so at another angle it would cut into the crate. The upper crate starts at 2.2 − 0.6 =
        // 1.6, the lower one's top.
        Piece("Slat", Primitives.Box(1.7f, 0.2f, 1.7f), slat, at + new Vector3(0f, 0.8f, 0f), p).Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        Piece("Crate", Primitives.RoundedBox(new Vector3(1.2f, 1.2f, 1.2f), 0.1f, 1), wood, at + new Vector3(-0.4f, 2.2f, 0.2f), p).Transform.LocalEulerAngles = new Vector3(0f, -15f, 0f);
    }

    private static void Buoy(Transform p, Vector3 at)
    {
        Piece("Float", Primitives.Cylinder(0.7f, 1f, 10), Lit("#FF5A4E"), at + new Vector3(0f, 0.5f, 0f), p);
        Piece("Band", Primitives.Cylinder(0.72f, 0.3f, 10), Lit("#FFFFFF"), at + new Vector3(0f, 1.1f, 0f), p);
        // The cone's base is at 1.25, exactly where the band ends, and its tip at 2.45 is hidden
        // inside the lamp, which spans 2.3 to 2.7. The lamp is unlit, so it keeps its full colour
        // whatever the light.
        Piece("Top", Cone(0.6f, 1.2f, 10), Lit("#FF5A4E"), at + new Vector3(0f, 1.25f, 0f), p);
        Piece("Lamp", Primitives.Sphere(0.2f, 1), Unlit("#FFE9A0"), at + new Vector3(0f, 2.5f, 0f), p);
    }

    private static void WaveCap(Transform p, Vector3 at, float size)
    {
        // Centred on the ground plane, so only the upper half of the flattened sphere rises, 0.66
        // × size high. The foam is raised by 0.55 × size so that it breaks through the crest.
        Piece("Swell", Primitives.Sphere(1.2f * size, 1), Lit("#2FA3AE"), at, p).Transform.LocalScale = new Vector3(1.8f, 0.55f, 0.9f);
        Piece("Foam", Primitives.Sphere(0.7f * size, 1), Lit("#F2FFFF"), at + new Vector3(0.5f * size, 0.55f * size, -0.2f), p).Transform.LocalScale = new Vector3(1.6f, 0.5f, 0.9f);
    }

    private static void Island(Transform p, Vector3 at)
    {
        Piece("Island", Primitives.Sphere(4f, 2), Lit("#F1D9A0"), at, p).Transform.LocalScale = new Vector3(1.6f, 0.35f, 0.7f);
        Piece("Hill", Primitives.Sphere(2.2f, 1), Lit("#5FAE5A"), at + new Vector3(-1f, 0.9f, 0f), p).Transform.LocalScale = new Vector3(1.2f, 0.7f, 0.8f);
        // The sand is about 1.3 high at this x (a dome 1.4 high and 6.4 in half width), so a foot
        // at 0.6 is buried in it and leaves no gap under the trunk.
        Palm(p, at + new Vector3(2.2f, 0.6f, 0f));
    }
}
