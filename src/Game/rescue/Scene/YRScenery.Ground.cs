using System;
using Corvix;
using Engine;

namespace App.Yarrowin;

// The grounds' patterns, painted in the ground's own x and y (the field is x −6…6, y ±10.67). They
// are flat, so however busy a ground gets nothing on it stands in the way; they are kept low in
// contrast on the field, and what tells the place (a shore, the sea, a rug's border, the deck's
// end) lies at the field's edges and beyond its top, where the play view looks over.
public sealed partial class YRScenery
{
    private static Color C(string hex) => UtilColor.HexColor(hex);

    private const float FieldHalfWidth = YRStageView.FieldHalfWidth;
    private const float FieldHalfHeight = 10.67f;

    /// <summary>The ground picture of <paramref name="location"/>, painted <paramref name="bandRows"/> rows at a time (the same picture however many).</summary>
    internal static Texture2D PaintGround(YRDefine.kLocation location, int bandRows = GroundCanvas.DefaultBandRows)
    {
        var look = Look(location);
        return GroundCanvas.Paint(2f * GroundHalfWidth, GroundNear, GroundFar, PixelsAcross, PixelsAlong, "YRGround_" + location,
            g => PaintGround(g, location, look), bandRows);
    }

    // Run once per band of the canvas, so its random numbers start afresh each time.
    private static void PaintGround(GroundCanvas g, YRDefine.kLocation location, SceneryLook look)
    {
        var middle = C(look.Ground);
        var edge = C(look.GroundEdge);
        g.Shade((x, y, _) => Color.Lerp(middle, edge, OutOfField(x, y, 9f)));
        var random = new Random(1000 + (int)location);
        switch (location)
        {
            case YRDefine.kLocation.Rock: PaintRock(g, random); break;
            case YRDefine.kLocation.Grass: PaintLawn(g, random); break;
            case YRDefine.kLocation.Water: PaintShore(g, random); break;
            case YRDefine.kLocation.Sand: PaintBeach(g, random); break;
            case YRDefine.kLocation.Flooring: PaintFloor(g); break;
            case YRDefine.kLocation.Wood: PaintDeck(g); break;
            case YRDefine.kLocation.WoodDown: PaintUnderDeck(g, random); break;
            case YRDefine.kLocation.Transparent: PaintGlass(g); break;
            case YRDefine.kLocation.Sea: PaintSea(g, random); break;
        }
        // The far edge fades into what lies beyond, for the play view on a very tall window.
        var beyond = C(look.Beyond);
        g.Shade((_, y, under) => Color.Lerp(under, beyond, GroundCanvas.Smooth((y - (GroundFar - 4f)) / 4f)));
    }

    /// <summary>0 on the field, rising smoothly to 1 at <paramref name="over"/> units outside it.</summary>
    private static float OutOfField(float x, float y, float over)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - FieldHalfWidth), dy = MathF.Max(0f, MathF.Abs(y) - FieldHalfHeight);
        return GroundCanvas.Smooth(MathF.Sqrt(dx * dx + dy * dy) / over);
    }

    private static bool OnField(float x, float y, float margin = 0f) =>
        MathF.Abs(x) < FieldHalfWidth + margin && MathF.Abs(y) < FieldHalfHeight + margin;

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static float AnyX(Random r) => Range(r, -GroundHalfWidth, GroundHalfWidth);

    private static float AnyY(Random r) => Range(r, GroundNear, GroundFar);

    // About a pixel and a half of the ground pictures.
    private const float EdgeFade = 0.08f;

    private static void PaintRock(GroundCanvas g, Random r)
    {
        // Flat slabs and pebbles of two tones, bigger ones off the field.
        for (int i = 0; i < 220; i++)
        {
            float x = AnyX(r), y = AnyY(r);
            float size = OnField(x, y) ? Range(r, 0.4f, 1.1f) : Range(r, 0.8f, 2.4f);
            g.Ellipse(x, y, size, size * Range(r, 0.5f, 0.9f), C(i % 3 == 0 ? StoneLight : StoneDark), OnField(x, y) ? 0.4f : 0.6f);
        }
        for (int i = 0; i < 500; i++)
            g.Ellipse(AnyX(r), AnyY(r), 0.16f, 0.12f, C(StoneDark), 0.7f);
    }

    private static void PaintLawn(GroundCanvas g, Random r)
    {
        // Mowing stripes up the field, then flowers, thick off the field and few on it.
        var light = C(LawnLight);
        g.Shade((x, _, under) => ((int)MathF.Floor(x / 2.4f) & 1) == 0 ? Color.Lerp(under, light, 0.4f) : under);
        string[] petals = { "#FFFFFF", "#FFE45C", "#FFB3D1", "#FFFFFF" };
        for (int i = 0; i < 700; i++)
        {
            float x = AnyX(r), y = AnyY(r);
            if (OnField(x, y, -0.5f) && r.NextDouble() < 0.9) continue;
            g.Ellipse(x, y, 0.24f, 0.24f, C(petals[i % petals.Length]));
            g.Ellipse(x, y, 0.09f, 0.09f, C("#F2A81D"));
        }
    }

    // Where the lake begins: a wavy line across the top of the field that comes down the left side.
    private static float ShoreLine(float x) => 11.8f + 0.6f * MathF.Sin(x * 0.5f) - MathF.Max(0f, -x - 7.4f) * 2.2f;

    private const float FarShoreFrom = 21f;

    // How wide the strip of sand between the bank and the lake is.
    private const float BankWidth = 2.2f;

    private static void PaintShore(GroundCanvas g, Random r)
    {
        var lake = C(Lake);
        var lakeFar = C(LakeFar);
        var foam = C("#E9F6F2");
        var wet = C("#BCA77C");
        var sandColor = C(ShoreSand);
        var far = C(FarShore);
        g.Shade((x, y, under) =>
        {
            float shore = ShoreLine(x);
            float farShore = FarShoreFrom + 0.8f * MathF.Sin(x * 0.21f + 1f);
            if (y >= farShore) return Color.Lerp(far, C("#93C77F"), Math.Clamp((y - farShore) / 5f, 0f, 1f));
            // The grassy bank, a strip of sand (wet along the water), then a line of foam; each
            // edge fades over a pixel or so.
            if (y < shore)
            {
                float fromWater = shore - y;
                float bank = BankWidth + 0.5f * MathF.Sin(x * 0.8f + 2f);
                var land = Color.Lerp(under, sandColor, Math.Clamp((bank - fromWater) / EdgeFade, 0f, 1f));
                if (fromWater < 0.8f) land = Color.Lerp(land, wet, 0.7f);
                return Color.Lerp(land, foam, Math.Clamp(1f - fromWater / EdgeFade, 0f, 1f));
            }
            var water = Color.Lerp(lake, lakeFar, GroundCanvas.Smooth((y - shore) / (farShore - shore)));
            float fromFoam = MathF.Min(y - shore - 0.3f, farShore - 0.3f - y);
            return Color.Lerp(foam, water, Math.Clamp(fromFoam / EdgeFade, 0f, 1f));
        });
        for (int i = 0; i < 120; i++)
        {
            float x = AnyX(r), y = Range(r, -10f, FarShoreFrom - 1.5f);
            if (y < ShoreLine(x) + 0.8f) continue;
            g.Rect(x, y, x + Range(r, 0.8f, 1.8f), y + 0.1f, foam, 0.5f);
        }
        // Pebbles on the sand.
        for (int i = 0; i < 500; i++)
        {
            float x = AnyX(r), y = Range(r, 0f, GroundFar);
            float fromWater = ShoreLine(x) - y;
            if (fromWater < 0.5f || fromWater > BankWidth - 0.6f) continue;
            g.Ellipse(x, y, 0.2f, 0.15f, C(i % 2 == 0 ? "#B9A47C" : "#EFE4C8"));
        }
        // Tufts of grass on the bank, few on the field.
        for (int i = 0; i < 400; i++)
        {
            float x = AnyX(r), y = Range(r, GroundNear, 12f);
            if ((OnField(x, y, -0.5f) && r.NextDouble() < 0.85) || y > ShoreLine(x) - BankWidth - 0.8f) continue;
            g.Ellipse(x, y, Range(r, 0.3f, 0.7f), Range(r, 0.2f, 0.4f), C("#7AAA4E"), 0.7f);
        }
    }

    private const float BeachSeaFrom = 11.8f;

    private static float BeachEdge(float x) => BeachSeaFrom + 0.5f * MathF.Sin(x * 0.45f);

    private static void PaintBeach(GroundCanvas g, Random r)
    {
        var ripple = C("#D9B777");
        var sea = C(BeachSea);
        var foam = C("#FFFFFF");
        g.Shade((x, y, under) =>
        {
            float edge = BeachEdge(x);
            if (y >= edge + 0.45f) return Color.Lerp(foam, Color.Lerp(sea, C("#2FA3B3"), Math.Clamp((y - edge) / 10f, 0f, 1f)), Math.Clamp((y - edge - 0.45f) / EdgeFade, 0f, 1f));
            if (y >= edge) return foam;
            if (y >= edge - EdgeFade) return Color.Lerp(under, foam, 1f - (edge - y) / EdgeFade);
            if (y >= edge - 1.1f) return Color.Lerp(under, C("#D8BA80"), 0.6f);
            // Ripples the wind left, faint on the field.
            float wave = y + 0.35f * MathF.Sin(x * 0.9f + y * 0.3f);
            float strength = OnField(x, y) ? 0.3f : 0.55f;
            return ((wave % 2.2f) + 2.2f) % 2.2f < 0.16f ? Color.Lerp(under, ripple, strength) : under;
        });
        // Foam streaks on the sea.
        for (int i = 0; i < 80; i++)
        {
            float x = AnyX(r), y = Range(r, BeachSeaFrom + 1.5f, GroundFar);
            g.Rect(x, y, x + Range(r, 0.8f, 2f), y + 0.1f, foam, 0.5f);
        }
        string[] shells = { "#FFFFFF", "#FFB68A", "#F7D9C4" };
        for (int i = 0; i < 150; i++)
        {
            float x = AnyX(r), y = Range(r, GroundNear, BeachSeaFrom - 1.5f);
            if (OnField(x, y, -0.5f)) continue;
            g.Ellipse(x, y, 0.2f, 0.15f, C(shells[i % shells.Length]));
        }
    }

    // A plank's width on the floor, and the rug that lies under the field.
    private const float PlankWidth = 1.2f;
    public const float RugHalfWidth = 5.4f;
    public const float RugHalfLength = 8.6f;

    private static void PaintFloor(GroundCanvas g)
    {
        var seam = C("#6E4424");
        g.Shade((x, y, under) =>
        {
            int plank = (int)MathF.Floor(x / PlankWidth);
            float inPlank = x - plank * PlankWidth;
            if (inPlank < 0.07f) return seam;
            // Each plank a shade of its own, and its ends staggered.
            float tone = ((plank * 7919) & 7) / 7f;
            float joint = ((y + ((plank * 37) & 7) * 1.3f) % 7f + 7f) % 7f;
            if (joint < 0.07f) return seam;
            return Color.Lerp(under, C("#8E5A30"), tone * 0.28f);
        });
        // The rug: a muted field with a cream border, a thin inner line and a fringe at both ends.
        float w = RugHalfWidth, h = RugHalfLength;
        g.Rect(-w, -h, w, h, C(RugBorder));
        g.Rect(-w + 0.5f, -h + 0.5f, w - 0.5f, h - 0.5f, C(Rug));
        g.Rect(-w + 1f, -h + 1f, w - 1f, h - 1f, C("#D9CBA8"));
        g.Rect(-w + 1.12f, -h + 1.12f, w - 1.12f, h - 1.12f, C(Rug));
        for (float x = -w + 0.25f; x < w; x += 0.55f)
        {
            g.Rect(x - 0.07f, -h - 0.45f, x + 0.07f, -h, C(RugBorder));
            g.Rect(x - 0.07f, h, x + 0.07f, h + 0.45f, C(RugBorder));
        }
    }

    // Where the deck ends and the sea beyond the railing begins.
    public const float DeckEnd = 11.4f;

    private static void PaintDeck(GroundCanvas g)
    {
        var gap = C("#7A5533");
        var nail = C("#6A4A2E");
        var sea = C(DeckSea);
        var foam = C("#E6F7F5");
        g.Shade((x, y, under) =>
        {
            if (y >= DeckEnd + 0.6f)
            {
                // The sea below the deck's end, with slow swell lines.
                float swell = y + 0.4f * MathF.Sin(x * 0.5f);
                var water = Color.Lerp(sea, C("#3A9FAE"), Math.Clamp((y - DeckEnd) / 10f, 0f, 1f));
                return ((swell % 2.6f) + 2.6f) % 2.6f < 0.14f ? Color.Lerp(water, foam, 0.5f) : water;
            }
            // The deck's edge beam, in shade.
            if (y >= DeckEnd) return C("#8A603A");
            // Boards run across the deck with a dark gap between them; nails where the joists are.
            float from = y - GroundNear;
            int board = (int)(from / 1.1f);
            float inBoard = from - board * 1.1f;
            if (inBoard < 0.08f) return gap;
            float joist = ((x + GroundHalfWidth) % 4f + 4f) % 4f;
            if (joist < 0.12f && (inBoard is > 0.25f and < 0.36f || inBoard is > 0.74f and < 0.85f)) return nail;
            float tone = ((board * 40503) & 7) / 7f;
            return Color.Lerp(under, C("#B5834E"), tone * 0.3f);
        });
    }

    /// <summary>
    /// Under the deck: water in the deck's shade, crossed by the light that falls through the gaps
    /// between the boards overhead, and bright open water where the deck ends beyond the field.
    /// </summary>
    private static void PaintUnderDeck(GroundCanvas g, Random r)
    {
        var open = C(OpenWater);
        var light = C("#A9DCD2");
        g.Shade((x, y, under) =>
        {
            // The deck's shadow ends in a soft line beyond the top of the field.
            float sun = GroundCanvas.Smooth((y - 11.4f - 0.4f * MathF.Sin(x * 0.3f)) / 1.2f);
            // Bars of light through the gaps, every board's width, bent and softened by the ripples.
            float bent = y + 0.3f * MathF.Sin(x * 0.7f + y * 0.4f);
            float across = ((bent % 1.6f) + 1.6f) % 1.6f;
            float bar = MathF.Max(0f, 1f - MathF.Abs(across - 0.8f) / 0.35f);
            bar *= bar;
            float barStrength = OnField(x, y) ? 0.3f : 0.5f;
            var shaded = Color.Lerp(under, light, bar * barStrength);
            return Color.Lerp(shaded, open, sun);
        });
        // Glints on the open water and a few in the shade.
        for (int i = 0; i < 140; i++)
        {
            float x = AnyX(r), y = AnyY(r);
            if (OnField(x, y, -0.5f)) continue;
            g.Rect(x, y, x + Range(r, 0.5f, 1.4f), y + 0.09f, C("#D8F2EE"), 0.5f);
        }
    }

    private static void PaintGlass(GroundCanvas g)
    {
        // A faint grid, just enough to show there is a floor at all, and a soft rim round the field.
        var line = C("#FFFFFF");
        var rim = C("#D3DDE6");
        g.Shade((x, y, under) =>
        {
            float gx = ((x % 2f) + 2f) % 2f, gy = ((y % 2f) + 2f) % 2f;
            var c = gx < 0.06f || gy < 0.06f ? Color.Lerp(under, line, 0.85f) : under;
            float dx = MathF.Abs(x) - (FieldHalfWidth + 0.5f), dy = MathF.Abs(y) - (FieldHalfHeight + 0.5f);
            bool onRim = (MathF.Abs(dx) < 0.08f && dy < 0.08f) || (MathF.Abs(dy) < 0.08f && dx < 0.08f);
            return onRim ? Color.Lerp(c, rim, 0.9f) : c;
        });
    }

    private static void PaintSea(GroundCanvas g, Random r)
    {
        var crest = C("#E9FBFA");
        var trough = C("#137F89");
        // Rows of short wave crests with a darker trough under each, sparse on the field.
        for (int i = 0; i < 420; i++)
        {
            float x = AnyX(r), y = AnyY(r);
            if (OnField(x, y, -0.5f) && r.NextDouble() < 0.7) continue;
            float w = Range(r, 0.8f, 2f);
            g.Ellipse(x, y - 0.16f, w, 0.15f, trough, 0.45f);
            g.Ellipse(x, y, w * 0.8f, 0.11f, crest, 0.8f);
        }
    }
}
