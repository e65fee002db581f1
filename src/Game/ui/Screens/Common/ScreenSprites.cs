using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Pictures only the screens use, painted on first use like the runtime's interface sprites and
/// kept in the world's resources under "ui/screens/…". Shapes are white unless said otherwise, to be
/// tinted by their image.
/// </summary>
public static class ScreenSprites
{
    public const string Ribbon = "ui/screens/ribbon";
    public const string RibbonGrey = "ui/screens/ribbon_grey";
    public const string Needle = "ui/screens/needle";
    public const string SwitchOn = "ui/screens/switch_on";
    public const string SwitchOff = "ui/screens/switch_off";
    public const string IconRestart = "ui/screens/icon_restart";
    public const string IconHome = "ui/screens/icon_home";
    public const string IconBulb = "ui/screens/icon_bulb";
    public const string IconSkip = "ui/screens/icon_skip";
    public const string Finger = "ui/screens/finger";

    private const float Detail = 2f;
    private const float PixelsPerUnit = Sprite.ReferencePixelsPerUnit * Detail;

    /// <summary>Registers the factories once per world; screens call it before they build.</summary>
    public static void Ensure(ResourceRegistry registry)
    {
        if (registry.IsRegistered(Ribbon)) return;
        registry.RegisterFactory(Ribbon, () => PaintRibbon(Ribbon, Color.FromBytes(0xFF, 0xB4, 0x2E), Color.FromBytes(0xD0, 0x6A, 0x10), Color.FromBytes(0xFF, 0xD9, 0x6A)));
        registry.RegisterFactory(RibbonGrey, () => PaintRibbon(RibbonGrey, Color.FromBytes(0x9A, 0x94, 0xB0), Color.FromBytes(0x62, 0x5C, 0x78), Color.FromBytes(0xB8, 0xB3, 0xCA)));
        registry.RegisterFactory(Needle, () => UiSprites.Icon(Needle, 256, NeedleShape));
        registry.RegisterFactory(SwitchOn, () => PaintSwitch(true, SwitchOn));
        registry.RegisterFactory(SwitchOff, () => PaintSwitch(false, SwitchOff));
        registry.RegisterFactory(IconRestart, () => UiSprites.Icon(IconRestart, 128, Restart));
        registry.RegisterFactory(IconHome, () => UiSprites.Icon(IconHome, 128, Home));
        registry.RegisterFactory(IconBulb, () => UiSprites.Icon(IconBulb, 128, Bulb));
        registry.RegisterFactory(IconSkip, () => UiSprites.Icon(IconSkip, 128, Skip));
        registry.RegisterFactory(Finger, () => UiSprites.Icon(Finger, 128, FingerShape));
    }

    /// <summary>A banner with swallow-tail ends: a face, darker folds, at 100 pixels per unit so its native size is its pixel size.</summary>
    private static Sprite PaintRibbon(string name, Color face, Color fold, Color light)
    {
        const int width = 560, height = 130;
        float hw = width * 0.5f, hh = height * 0.5f;
        var tex = SpritePainter.Paint(width, height, name, p =>
        {
            // The middle band, and two tails lower and behind it with a notch cut out of each end.
            float band = SpritePainter.RoundedBox(p - new Vector2(0f, 8f), new Vector2(hw - 70f, hh - 14f), 14f);
            var tailP = new Vector2(MathF.Abs(p.X), p.Y + 10f);
            float tail = SpritePainter.RoundedBox(tailP - new Vector2(hw - 70f, 0f), new Vector2(68f, hh - 26f), 8f);
            float notch = SpritePainter.Polygon(tailP, new[] { new Vector2(hw + 2f, hh), new Vector2(hw - 34f, -10f), new Vector2(hw + 2f, -hh) });
            tail = SpritePainter.Subtract(tail, notch);
            float b = SpritePainter.Coverage(band), t = SpritePainter.Coverage(tail);
            if (b <= 0f && t <= 0f) return Color.Clear;
            var bandColor = Color.Lerp(face, light, Math.Clamp(p.Y / hh * 0.8f, 0f, 1f));
            var c = Color.Lerp(fold, bandColor, b);
            return c with { A = MathF.Max(b, t) };
        });
        return new Sprite(tex, null, Sprite.ReferencePixelsPerUnit, default, name);
    }

    /// <summary>A toggle switch: a track with a round knob, green and to the right when on, grey and to the left when off.</summary>
    private static Sprite PaintSwitch(bool on, string name)
    {
        const int W = 220, H = 120;
        var track = on ? ScreenLook.GreenFace : ScreenLook.GreyFace;
        var trackDark = on ? ScreenLook.GreenLip : ScreenLook.GreyLip;
        var knobAt = new Vector2(on ? 50f : -50f, 4f);
        var tex = SpritePainter.Paint(W, H, name, p =>
        {
            float lip = SpritePainter.Coverage(SpritePainter.RoundedBox(p - new Vector2(0f, -2f), new Vector2(104f, 52f), 52f));
            float top = SpritePainter.Coverage(SpritePainter.RoundedBox(p - new Vector2(0f, 4f), new Vector2(104f, 50f), 50f));
            float knob = SpritePainter.Coverage(SpritePainter.Circle(p - knobAt, 40f));
            var c = Color.Lerp(trackDark, track, top);
            c = Color.Lerp(c, Color.White, knob);
            return c with { A = MathF.Max(lip, MathF.Max(top, knob)) };
        });
        return new Sprite(tex, null, PixelsPerUnit, default, name);
    }

    // The needle points right from the centre of its box; its image is placed with the pivot there.
    private static float NeedleShape(Vector2 p)
    {
        float body = SpritePainter.Polygon(p, new[] { new Vector2(0f, -0.08f), new Vector2(0.96f, 0f), new Vector2(0f, 0.08f) }) - 0.02f;
        return SpritePainter.Union(body, SpritePainter.Circle(p, 0.14f));
    }

    private static float Restart(Vector2 p)
    {
        // Three quarters of a ring with an arrow head at its open end.
        float ring = SpritePainter.Outline(SpritePainter.Circle(p, 0.52f), 0.12f);
        if (p.X > 0f && p.Y > 0f) ring = MathF.Max(ring, 0.2f - MathF.Min(p.X, p.Y));
        float head = SpritePainter.Polygon(p, new[] { new Vector2(0.18f, 0.82f), new Vector2(0.52f, 0.50f), new Vector2(0.18f, 0.22f) }) - 0.04f;
        return SpritePainter.Union(ring, head);
    }

    private static float Home(Vector2 p)
    {
        float roof = SpritePainter.Polygon(p, new[] { new Vector2(-0.78f, 0.05f), new Vector2(0f, 0.78f), new Vector2(0.78f, 0.05f) }) - 0.06f;
        float house = SpritePainter.RoundedBox(p - new Vector2(0f, -0.32f), new Vector2(0.52f, 0.40f), 0.08f);
        float door = SpritePainter.RoundedBox(p - new Vector2(0f, -0.46f), new Vector2(0.15f, 0.28f), 0.06f);
        return SpritePainter.Subtract(SpritePainter.Union(roof, house), door);
    }

    private static float Bulb(Vector2 p)
    {
        float glass = SpritePainter.Circle(p - new Vector2(0f, 0.18f), 0.50f);
        float neck = SpritePainter.RoundedBox(p - new Vector2(0f, -0.42f), new Vector2(0.24f, 0.20f), 0.06f);
        float gap = SpritePainter.RoundedBox(p - new Vector2(0f, -0.40f), new Vector2(0.30f, 0.025f), 0.01f);
        return SpritePainter.Subtract(SpritePainter.Union(glass, neck), gap);
    }

    private static float Skip(Vector2 p)
    {
        float a = SpritePainter.Polygon(p, new[] { new Vector2(-0.70f, -0.55f), new Vector2(-0.70f, 0.55f), new Vector2(0.05f, 0f) }) - 0.06f;
        float b = SpritePainter.Polygon(p, new[] { new Vector2(-0.05f, -0.55f), new Vector2(-0.05f, 0.55f), new Vector2(0.70f, 0f) }) - 0.06f;
        return SpritePainter.Union(a, b);
    }

    // A pointing hand seen from the back: a raised index finger over a rounded fist.
    private static float FingerShape(Vector2 p)
    {
        float index = SpritePainter.Segment(p, new Vector2(-0.05f, -0.1f), new Vector2(-0.05f, 0.78f), 0.15f);
        float fist = SpritePainter.RoundedBox(p - new Vector2(0.12f, -0.40f), new Vector2(0.40f, 0.36f), 0.22f);
        float thumb = SpritePainter.Segment(p, new Vector2(-0.28f, -0.30f), new Vector2(-0.50f, -0.02f), 0.12f);
        return SpritePainter.Union(index, SpritePainter.Union(fist, thumb));
    }
}
