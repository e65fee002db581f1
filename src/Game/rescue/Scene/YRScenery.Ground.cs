using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

// The grounds' patterns. They are painted flat, so however busy a ground gets it never reads as
// something standing in the way; they are kept low in contrast in the middle of the field.
public sealed partial class YRScenery
{
    private static Color C(string hex) => UtilColor.HexColor(hex);

    private static Texture2D PaintGround(YRDefine.kLocation location, SceneryLook look)
    {
        var g = new GroundCanvas(GroundWidth, GroundLength);
        g.Gradient(C(look.GroundNear), C(look.GroundFar));
        var random = new Random(1000 + (int)location);
        switch (location)
        {
            case YRDefine.kLocation.Rock: PaintRock(g, random); break;
            case YRDefine.kLocation.Grass: PaintLawn(g, random); break;
            case YRDefine.kLocation.Water: PaintShore(g, random); break;
            case YRDefine.kLocation.Sand: PaintBeach(g, random); break;
            case YRDefine.kLocation.Flooring: PaintFloor(g); break;
            case YRDefine.kLocation.Wood: PaintDeck(g); break;
            case YRDefine.kLocation.Transparent: PaintGlass(g); break;
            case YRDefine.kLocation.Sea: PaintSea(g, random); break;
        }
        return g.ToTexture("YRGround_" + location);
    }

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static void PaintRock(GroundCanvas g, Random r)
    {
        // Flat slabs and pebbles of two tones, bigger ones towards the sides.
        for (int i = 0; i < 90; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 0f, GroundLength);
            float size = Math.Abs(x) > 5f ? Range(r, 0.6f, 2.2f) : Range(r, 0.4f, 1.3f);
            g.Ellipse(x, along, size, size * Range(r, 0.5f, 0.9f), C(i % 3 == 0 ? StoneLight : StoneDark), 0.55f);
        }
        for (int i = 0; i < 160; i++)
            g.Ellipse(Range(r, -22f, 22f), Range(r, 0f, GroundLength), 0.18f, 0.14f, C(StoneDark), 0.7f);
    }

    private static void PaintLawn(GroundCanvas g, Random r)
    {
        // Mowing stripes across, then flowers, thick at the sides and the near edge, few in the middle.
        var light = C(LawnLight);
        g.Shade((_, along, under) => (int)(along / 3.2f) % 2 == 0 ? Color.Lerp(under, light, 0.45f) : under);
        string[] petals = { "#FFFFFF", "#FFE45C", "#FFB3D1", "#FFFFFF" };
        for (int i = 0; i < 260; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 0f, GroundLength - 2f);
            if (Math.Abs(x) < 5f && along > 6f && r.NextDouble() < 0.85) continue;
            var petal = C(petals[i % petals.Length]);
            g.Ellipse(x, along, 0.26f, 0.26f, petal);
            g.Ellipse(x, along, 0.1f, 0.1f, C("#F2A81D"));
        }
    }

    // Where the lake begins: a wavy line that leaves a strip of shore at the bottom and climbs up
    // the left side.
    private static float ShoreLine(float x) => 4.5f + 1.1f * MathF.Sin(x * 0.35f) + MathF.Max(0f, -x - 6f) * 1.3f;

    private const float FarShoreFrom = 53f;

    private static void PaintShore(GroundCanvas g, Random r)
    {
        var lake = C(Lake);
        var lakeFar = C(LakeFar);
        var foam = C("#E9F6F2");
        var far = C(FarShore);
        g.Shade((x, along, under) =>
        {
            float shore = ShoreLine(x);
            float farShore = FarShoreFrom + 0.8f * MathF.Sin(x * 0.21f + 1f);
            if (along >= farShore) return Color.Lerp(far, C("#93C77F"), (along - farShore) / 5f);
            // Each edge fades over a pixel or so, so the wavy shore stays smooth up close.
            if (along < shore) return Color.Lerp(under, foam, Math.Clamp(1f - (shore - along) / EdgeFade, 0f, 1f));
            var water = Color.Lerp(lake, lakeFar, Smooth01((along - shore) / (farShore - shore)));
            float fromFoam = MathF.Min(along - shore - 0.35f, farShore - 0.3f - along);
            return Color.Lerp(foam, water, Math.Clamp(fromFoam / EdgeFade, 0f, 1f));
        });
        for (int i = 0; i < 70; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 6f, FarShoreFrom - 2f);
            if (along < ShoreLine(x) + 1f) continue;
            g.Rect(x, along, x + Range(r, 0.8f, 1.8f), along + 0.12f, foam, 0.5f);
        }
        for (int i = 0; i < 60; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 0f, 10f);
            if (along > ShoreLine(x) - 0.4f) continue;
            g.Ellipse(x, along, 0.22f, 0.16f, C("#B9A47C"));
        }
    }

    private static float Smooth01(float t) => GroundCanvas.Smooth(t);

    // About a pixel and a half of the ground pictures.
    private const float EdgeFade = 0.15f;

    private const float BeachSeaFrom = 50f;

    private static void PaintBeach(GroundCanvas g, Random r)
    {
        var ripple = C("#D9B777");
        var sea = C(BeachSea);
        var foam = C("#FFFFFF");
        g.Shade((x, along, under) =>
        {
            float edge = BeachSeaFrom + 0.7f * MathF.Sin(x * 0.4f);
            if (along >= edge + 0.45f) return Color.Lerp(foam, Color.Lerp(sea, C("#7FD3DB"), (along - edge) / 8f), Math.Clamp((along - edge - 0.45f) / EdgeFade, 0f, 1f));
            if (along >= edge) return foam;
            if (along >= edge - EdgeFade) return Color.Lerp(under, foam, 1f - (edge - along) / EdgeFade);
            if (along >= edge - 1.2f) return Color.Lerp(under, C("#D8BA80"), 0.6f);
            // Ripples the wind left, faint.
            float wave = along + 0.35f * MathF.Sin(x * 0.9f + along * 0.3f);
            return (wave % 2.4f) < 0.18f ? Color.Lerp(under, ripple, 0.5f) : under;
        });
        string[] shells = { "#FFFFFF", "#FFB68A", "#F7D9C4" };
        for (int i = 0; i < 40; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 0f, BeachSeaFrom - 3f);
            if (Math.Abs(x) < 5f && along > 5f) continue;
            g.Ellipse(x, along, 0.2f, 0.15f, C(shells[i % shells.Length]));
        }
    }

    // A plank's width on the floor, and the rug that lies in the middle of the room.
    private const float PlankWidth = 1.6f;
    public const float RugHalfWidth = 6.2f;
    public const float RugNear = 7f, RugFar = 25f;

    private static void PaintFloor(GroundCanvas g)
    {
        var seam = C("#6E4424");
        g.Shade((x, along, under) =>
        {
            int plank = (int)MathF.Floor(x / PlankWidth);
            float inPlank = x - plank * PlankWidth;
            if (inPlank < 0.09f) return seam;
            // Each plank a shade of its own, and its ends staggered.
            float tone = ((plank * 7919) & 7) / 7f;
            float joint = (along + ((plank * 37) & 7) * 1.3f) % 9f;
            if (joint < 0.09f) return seam;
            return Color.Lerp(under, C("#8E5A30"), tone * 0.28f);
        });
        // The rug: a muted field with a cream border and a thin inner line.
        g.Rect(-RugHalfWidth, RugNear, RugHalfWidth, RugFar, C(RugBorder));
        g.Rect(-RugHalfWidth + 0.6f, RugNear + 0.6f, RugHalfWidth - 0.6f, RugFar - 0.6f, C(Rug));
        g.Rect(-RugHalfWidth + 1.2f, RugNear + 1.2f, RugHalfWidth - 1.2f, RugFar - 1.2f, C("#D9CBA8"));
        g.Rect(-RugHalfWidth + 1.35f, RugNear + 1.35f, RugHalfWidth - 1.35f, RugFar - 1.35f, C(Rug));
        for (float x = -RugHalfWidth + 0.3f; x < RugHalfWidth; x += 0.7f)
        {
            g.Rect(x - 0.08f, RugNear - 0.5f, x + 0.08f, RugNear, C(RugBorder));
            g.Rect(x - 0.08f, RugFar, x + 0.08f, RugFar + 0.5f, C(RugBorder));
        }
    }

    // Where the deck ends and the sea beyond the railing begins.
    public const float DeckEnd = 54f;

    private static void PaintDeck(GroundCanvas g)
    {
        var gap = C("#7A5533");
        var nail = C("#6A4A2E");
        var sea = C(DeckSea);
        g.Shade((x, along, under) =>
        {
            if (along >= DeckEnd) return Color.Lerp(sea, C("#8ED3DA"), (along - DeckEnd) / 4f);
            // Boards run across the deck with a dark gap between them; nails where the joists are.
            int board = (int)(along / 1.15f);
            float inBoard = along - board * 1.15f;
            if (inBoard < 0.12f) return gap;
            float joist = (x + 22f) % 5.5f;
            if (joist < 0.16f && (inBoard is > 0.3f and < 0.42f || inBoard is > 0.75f and < 0.87f)) return nail;
            float tone = ((board * 40503) & 7) / 7f;
            return Color.Lerp(under, C("#B5834E"), tone * 0.3f);
        });
    }

    private static void PaintGlass(GroundCanvas g)
    {
        // A faint grid, just enough to show there is a floor at all.
        var line = C("#FFFFFF");
        g.Shade((x, along, under) =>
        {
            float gx = (x + 22f) % 4f, ga = along % 4f;
            return gx < 0.07f || ga < 0.07f ? Color.Lerp(under, line, 0.8f) : under;
        });
    }

    private static void PaintSea(GroundCanvas g, Random r)
    {
        var crest = C("#E9FBFA");
        var trough = C("#137F89");
        // Rows of short wave crests with a darker trough under each, sparse in the middle.
        for (int i = 0; i < 150; i++)
        {
            float x = Range(r, -22f, 22f), along = Range(r, 0f, GroundLength);
            if (Math.Abs(x) < 4.5f && along > 5f && along < 40f && r.NextDouble() < 0.6) continue;
            float w = Range(r, 0.9f, 2.2f);
            g.Ellipse(x, along - 0.18f, w, 0.16f, trough, 0.45f);
            g.Ellipse(x, along, w * 0.8f, 0.12f, crest, 0.8f);
        }
    }

    /// <summary>
    /// Under the deck: the boards overhead run back from above the picture down to a bright gap where
    /// the sea and sky show, and the water below rises to meet it.
    /// </summary>
    private void BuildUnderDeck(Transform root, SceneryLook look)
    {
        const float farZ = 50f;
        const float openingBottom = -0.4f, openingTop = 1.3f;
        float scale = (farZ + ViewDistance) / ViewDistance;
        // Seen through the gap at the end: the open sea below, bright daylight above.
        Sky(root, look, openingBottom, openingTop);
        var ceilingNear = new Vector3(0f, 14f, NearZ);
        var ceilingFar = new Vector3(0f, openingTop * scale, farZ);
        var waterNear = new Vector3(0f, NearY, NearZ);
        var waterFar = new Vector3(0f, openingBottom * scale, farZ);
        var w = new Vector3(GroundWidth / 2, 0f, 0f);
        Surface(root, "Ceiling", ceilingNear - w, ceilingNear + w, ceilingFar + w, ceilingFar - w, PaintUnderside(Vector3.Distance(ceilingNear, ceilingFar)), faceUp: false);
        Surface(root, "Ground", waterNear - w, waterNear + w, waterFar + w, waterFar - w, PaintUnderWater(Vector3.Distance(waterNear, waterFar)), faceUp: true);
        Skirt(root, look.GroundNear);
        Piece("Lid", Primitives.Quad(GroundWidth, 30f), Unlit(UnderPlankNear), new Vector3(0f, ceilingNear.Y + 15f - 0.01f, NearZ), root);
        _mUnderDeck = (ceilingNear, ceilingFar, waterNear, waterFar);
    }

    private (Vector3 CeilingNear, Vector3 CeilingFar, Vector3 WaterNear, Vector3 WaterFar) _mUnderDeck;

    private static Texture2D PaintUnderside(float length)
    {
        var g = new GroundCanvas(GroundWidth, length);
        g.Gradient(C(UnderPlankNear), C(UnderPlankFar));
        var slit = C("#FFE7B0");
        var joist = C(Joist);
        g.Shade((x, along, under) =>
        {
            // Heavy joists run back from the camera; the boards cross them with slits of daylight between.
            float j = (x + 22f) % 7f;
            if (j < 0.9f) return joist;
            float board = along % 1.3f;
            if (board < 0.07f && ((int)(along / 1.3f) % 3 != 0)) return Color.Lerp(under, slit, 0.7f);
            return board > 1.1f ? Color.Lerp(under, C("#4A3323"), 0.35f) : under;
        });
        return g.ToTexture("YRUnderside");
    }

    private static Texture2D PaintUnderWater(float length)
    {
        var g = new GroundCanvas(GroundWidth, length);
        g.Gradient(C(UnderWaterNear), C(UnderWaterFar));
        var glint = C("#A9DCD2");
        var random = new Random(77);
        for (int i = 0; i < 90; i++)
        {
            float x = Range(random, -22f, 22f), along = Range(random, 0f, length);
            g.Rect(x, along, x + Range(random, 0.6f, 1.6f), along + 0.1f, glint, 0.55f);
        }
        return g.ToTexture("YRUnderWater");
    }
}
