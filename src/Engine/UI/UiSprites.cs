using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// The interface's pictures, painted at run time on first use and kept in the resource registry
/// under "ui/…". Shapes are white (tint them with the image colour); the coin has its own gold.
/// They are painted at 200 pixels per unit, twice the canvas's detail, so they stay sharp when a
/// large screen scales the canvas up.
/// </summary>
public static class UiSprites
{
    public const string Panel = "ui/panel";
    public const string PanelOutline = "ui/panel_outline";
    public const string PanelShadow = "ui/panel_shadow";
    public const string Pill = "ui/pill";
    public const string Circle = "ui/circle";
    public const string Coin = "ui/coin";
    public const string GradientVertical = "ui/gradient_vertical";
    public const string Gloss = "ui/gloss";
    public const string IconPlay = "ui/icon_play";
    public const string IconVideo = "ui/icon_video";
    public const string IconGear = "ui/icon_gear";
    public const string IconClose = "ui/icon_close";
    public const string IconArrow = "ui/icon_arrow";
    public const string IconLock = "ui/icon_lock";

    /// <summary>Corner radius of panels, in canvas units.</summary>
    public const float PanelRadius = 24f;

    /// <summary>How far a panel's shadow spreads beyond the panel, in canvas units.</summary>
    public const float ShadowSpread = 18f;

    private const float Detail = 2f;
    private const float PixelsPerUnit = Sprite.ReferencePixelsPerUnit * Detail;

    public static void RegisterAll(ResourceRegistry registry)
    {
        registry.RegisterFactory(Panel, () => RoundedPanel(PanelRadius, Panel));
        registry.RegisterFactory(PanelOutline, () => RoundedOutline(PanelRadius, 4f, PanelOutline));
        registry.RegisterFactory(PanelShadow, () => SoftShadow(PanelRadius, ShadowSpread, PanelShadow));
        registry.RegisterFactory(Pill, () => RoundedPanel(60f, Pill));
        registry.RegisterFactory(Circle, () => Icon(Circle, 128, p => SpritePainter.Circle(p, 0.97f), pixelsPerUnit: Sprite.ReferencePixelsPerUnit));
        registry.RegisterFactory(Coin, () => CoinDisc(Coin));
        registry.RegisterFactory(GradientVertical, () => Gradient(Color.White, new Color(1f, 1f, 1f, 0f), GradientVertical));
        registry.RegisterFactory(Gloss, () => Gradient(new Color(1f, 1f, 1f, 0.0f), new Color(1f, 1f, 1f, 0.45f), Gloss));
        registry.RegisterFactory(IconPlay, () => Icon(IconPlay, 128, UiIcons.Play));
        registry.RegisterFactory(IconVideo, () => Icon(IconVideo, 128, UiIcons.Video));
        registry.RegisterFactory(IconGear, () => Icon(IconGear, 128, UiIcons.Gear));
        registry.RegisterFactory(IconClose, () => Icon(IconClose, 128, UiIcons.Close));
        registry.RegisterFactory(IconArrow, () => Icon(IconArrow, 128, UiIcons.Arrow));
        registry.RegisterFactory(IconLock, () => Icon(IconLock, 128, UiIcons.Lock));
    }

    /// <summary>A white nine-slice rounded rectangle with corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedPanel(float radius, string name)
    {
        float r = radius * Detail;
        int border = (int)MathF.Ceiling(r) + 2;
        int size = border * 2 + 4;
        var half = new Vector2(size * 0.5f - 1f);
        var tex = SpritePainter.PaintShape(size, size, name, p => SpritePainter.RoundedBox(p, half, r));
        return new Sprite(tex, null, PixelsPerUnit, new Vector4(border), name);
    }

    /// <summary>Only the edge of a rounded rectangle, <paramref name="thickness"/> canvas units wide, inside the rectangle.</summary>
    public static Sprite RoundedOutline(float radius, float thickness, string name)
    {
        float r = radius * Detail, t = thickness * Detail;
        int border = (int)MathF.Ceiling(MathF.Max(r, t)) + 2;
        int size = border * 2 + 4;
        var half = new Vector2(size * 0.5f - 1f);
        var tex = SpritePainter.PaintShape(size, size, name, p =>
            SpritePainter.Outline(SpritePainter.RoundedBox(p, half, r) + t * 0.5f, t * 0.5f));
        return new Sprite(tex, null, PixelsPerUnit, new Vector4(border), name);
    }

    /// <summary>
    /// A soft dark blur of a rounded rectangle for drop shadows; the shadow reaches
    /// <paramref name="spread"/> units beyond its own rectangle's edge, so give its image a rectangle that
    /// much larger on each side than the panel.
    /// </summary>
    public static Sprite SoftShadow(float radius, float spread, string name)
    {
        float r = radius * Detail, s = spread * Detail;
        int border = (int)MathF.Ceiling(r + s * 2f) + 2;
        int size = border * 2 + 4;
        var half = new Vector2(size * 0.5f - 1f - s);
        var tex = SpritePainter.Paint(size, size, name, p =>
            new Color(0f, 0f, 0f, 0.55f * SpritePainter.SoftCoverage(SpritePainter.RoundedBox(p, half, r), s * 2f)));
        return new Sprite(tex, null, PixelsPerUnit, new Vector4(border), name);
    }

    /// <summary>A vertical ramp from <paramref name="bottom"/> to <paramref name="top"/>, to tint or lay over panels.</summary>
    public static Sprite Gradient(Color bottom, Color top, string name) =>
        new(Texture2D.VerticalGradient(bottom, top, 128, name), null, Sprite.ReferencePixelsPerUnit, default, name);

    /// <summary>A square white icon <paramref name="size"/> pixels across, drawn by a distance function in a −1..1 box.</summary>
    public static Sprite Icon(string name, int size, Func<Vector2, float> unitShape, float pixelsPerUnit = PixelsPerUnit)
    {
        float scale = size * 0.5f;
        var tex = SpritePainter.PaintShape(size, size, name, p => unitShape(p / scale) * scale);
        return new Sprite(tex, null, pixelsPerUnit, default, name);
    }

    /// <summary>A gold coin: a darker rim, a raised face with a soft top light, an embossed mark and a highlight.</summary>
    public static Sprite CoinDisc(string name, int size = 128)
    {
        var rim = Color.FromBytes(0xC9, 0x7A, 0x10);
        var face = Color.FromBytes(0xFF, 0xC8, 0x2E);
        var faceLight = Color.FromBytes(0xFF, 0xE2, 0x6A);
        var mark = Color.FromBytes(0xE8, 0x9A, 0x18);
        float r = size * 0.5f - 1.5f;
        var tex = SpritePainter.Paint(size, size, name, p =>
        {
            float outer = SpritePainter.Coverage(SpritePainter.Circle(p, r));
            if (outer <= 0f) return Color.Clear;
            float inner = SpritePainter.Coverage(SpritePainter.Circle(p - new Vector2(0f, r * 0.04f), r * 0.80f));
            var body = Color.Lerp(face, faceLight, Math.Clamp(0.5f + p.Y / (r * 1.6f), 0f, 1f));
            var c = Color.Lerp(rim, body, inner);
            // An embossed ring a little inside the face reads as a stamped coin, not a plain dot.
            float ring = SpritePainter.Coverage(SpritePainter.Outline(SpritePainter.Circle(p, r * 0.56f), r * 0.05f));
            c = Color.Lerp(c, mark, ring * inner * 0.85f);
            float shine = SpritePainter.Coverage(SpritePainter.Segment(p, new Vector2(-r * 0.42f, r * 0.30f), new Vector2(-r * 0.20f, r * 0.50f), r * 0.07f));
            c = Color.Lerp(c, Color.White, shine * 0.9f);
            return c with { A = outer };
        });
        return new Sprite(tex, null, PixelsPerUnit, default, name);
    }
}
