/*
 * Registers five skin-screen pictures in a resource registry as factories, so Ensure itself paints
 * none of them. Three are white-space shapes given as distance functions, negative inside, which
 * the icon helper turns into 128-pixel icons. The light and the ribbon instead compute a colour
 * for each pixel and wrap the texture in a sprite. Each key serves both as the registry name and
 * as the name given to the painted picture. Ensure has to run on a registry before these keys are
 * looked up there.
 */
using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Pictures of the skin screens, painted on first use under "ui/skins/…": the check mark of the
/// worn skin, the turning light behind an offered skin, the shop's bag and the sign-in calendar for
/// the title's buttons, and the pink ribbon of a special skin.
/// </summary>
public static class SkinSprites
{
    public const string Check = "ui/skins/check";
    public const string Flash = "ui/skins/flash";
    public const string Bag = "ui/skins/bag";
    public const string Calendar = "ui/skins/calendar";
    public const string RibbonSpecial = "ui/skins/ribbon_special";

    private const float PixelsPerUnit = Sprite.ReferencePixelsPerUnit * 2f;

    public static void Ensure(ResourceRegistry registry)
    {
        ScreenSprites.Ensure(registry);
        // Check stands for the whole set: once it is registered, a repeated call adds nothing. A
        // new picture belongs below this line with the others.
        if (registry.IsRegistered(Check)) return;
        registry.RegisterFactory(Check, () => UiSprites.Icon(Check, 128, CheckShape));
        registry.RegisterFactory(Flash, PaintFlash);
        registry.RegisterFactory(Bag, () => UiSprites.Icon(Bag, 128, BagShape));
        registry.RegisterFactory(Calendar, () => UiSprites.Icon(Calendar, 128, CalendarShape));
        registry.RegisterFactory(RibbonSpecial, PaintPinkRibbon);
    }

    /// <summary>
    /// Y points up: the short stroke falls to (-0.15, -0.40) and the long one rises from that same
    /// point, so the two join without a gap.
    /// </summary>
    private static float CheckShape(Vector2 p) => SpritePainter.Union(
        SpritePainter.Segment(p, new Vector2(-0.55f, 0.02f), new Vector2(-0.15f, -0.40f), 0.14f),
        SpritePainter.Segment(p, new Vector2(-0.15f, -0.40f), new Vector2(0.60f, 0.45f), 0.14f));

    private static float BagShape(Vector2 p)
    {
        float body = SpritePainter.RoundedBox(p - new Vector2(0f, -0.22f), new Vector2(0.62f, 0.52f), 0.16f);
        float handle = SpritePainter.Outline(SpritePainter.Circle(p - new Vector2(0f, 0.32f), 0.30f), 0.09f);
        // Keeps only the upper half of the ring as the handle; a positive distance counts as
        // outside, so the union ignores the rest.
        if (p.Y < 0.32f) handle = 1f;
        float fold = SpritePainter.Segment(p, new Vector2(-0.28f, 0.02f), new Vector2(0.28f, 0.02f), 0.05f);
        return SpritePainter.Subtract(SpritePainter.Union(body, handle), fold);
    }

    private static float CalendarShape(Vector2 p)
    {
        float page = SpritePainter.RoundedBox(p - new Vector2(0f, -0.08f), new Vector2(0.70f, 0.62f), 0.14f);
        float band = SpritePainter.RoundedBox(p - new Vector2(0f, -0.22f), new Vector2(0.56f, 0.36f), 0.06f);
        float rings = SpritePainter.Union(
            SpritePainter.Segment(p, new Vector2(-0.34f, 0.58f), new Vector2(-0.34f, 0.78f), 0.09f),
            SpritePainter.Segment(p, new Vector2(0.34f, 0.58f), new Vector2(0.34f, 0.78f), 0.09f));
        float tick = SpritePainter.Union(
            SpritePainter.Segment(p, new Vector2(-0.28f, -0.22f), new Vector2(-0.06f, -0.42f), 0.08f),
            SpritePainter.Segment(p, new Vector2(-0.06f, -0.42f), new Vector2(0.30f, 0.0f), 0.08f));
        // The tick is taken out of the band before the band is cut from the page, which leaves the
        // tick solid inside the opening.
        return SpritePainter.Union(SpritePainter.Subtract(page, SpritePainter.Subtract(band, tick)), rings);
    }

    /// <summary>Soft rays from the middle, fading outwards: the light behind an offered skin.</summary>
    private static Sprite PaintFlash()
    {
        const int Size = 512;
        const int Rays = 12;
        var tex = SpritePainter.Paint(Size, Size, Flash, p =>
        {
            float r = p.Length() / (Size * 0.5f);
            if (r >= 1f) return Color.Clear;
            float angle = MathF.Atan2(p.Y, p.X);
            // A whole number of rays makes the pattern meet itself where the angle jumps from π to
            // -π.
            float ray = 0.5f + 0.5f * MathF.Cos(angle * Rays);
            // Cubing narrows the rays: a half-strength 0.5 drops to 0.125.
            float beam = MathF.Pow(ray, 3f) * (1f - r);
            // The glow ends at r = 1/1.8, about 0.56. At r = 0.5 it adds 0.08, so a ray's centre
            // line has alpha 0.375 + 0.08 = 0.455.
            float glow = MathF.Max(0f, 1f - r * 1.8f) * 0.8f;
            float a = Math.Clamp(beam * 0.75f + glow, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return new Sprite(tex, null, Sprite.ReferencePixelsPerUnit, default, Flash);
    }

    // The special skins' title banner: the ribbon of the result screens in pink.
    private static Sprite PaintPinkRibbon()
    {
        const int width = 560, height = 130;
        float hw = width * 0.5f, hh = height * 0.5f;
        var face = Color.FromBytes(0xFF, 0x5E, 0xA0);
        var fold = Color.FromBytes(0xB8, 0x24, 0x66);
        var light = Color.FromBytes(0xFF, 0x9C, 0xC8);
        var tex = SpritePainter.Paint(width, height, RibbonSpecial, p =>
        {
            float band = SpritePainter.RoundedBox(p - new Vector2(0f, 8f), new Vector2(hw - 70f, hh - 14f), 14f);
            // Mirroring x draws both tails from one shape; adding 10 to y sets them lower than the
            // band.
            var tailP = new Vector2(MathF.Abs(p.X), p.Y + 10f);
            float tail = SpritePainter.RoundedBox(tailP - new Vector2(hw - 70f, 0f), new Vector2(68f, hh - 26f), 8f);
            // The notch opens at hw + 2, past the tail's end at hw - 2, so no sliver is left at
            // the edge.
            float notch = SpritePainter.Polygon(tailP, new[] { new Vector2(hw + 2f, hh), new Vector2(hw - 34f, -10f), new Vector2(hw + 2f, -hh) });
            tail = SpritePainter.Subtract(tail, notch);
            float b = SpritePainter.Coverage(band), t = SpritePainter.Coverage(tail);
            if (b <= 0f && t <= 0f) return Color.Clear;
            var bandColor = Color.Lerp(face, light, Math.Clamp(p.Y / hh * 0.8f, 0f, 1f));
            // Band coverage picks the colour, so the band lies over the darker tails.
            var c = Color.Lerp(fold, bandColor, b);
            return c with { A = MathF.Max(b, t) };
        });
        return new Sprite(tex, null, Sprite.ReferencePixelsPerUnit, default, RibbonSpecial);
    }
}
