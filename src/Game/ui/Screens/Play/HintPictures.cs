using System;
using System.Globalization;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Where the hint panel gets its pictures: a sprite or texture at "Tips/" + the stage number in the
/// resources, else the source registered for the world (a generator that draws the stage and its
/// reference stroke), else a placeholder card, so the panel never opens on a blank. Every picture
/// handed out is named by the stage number in decimal, which is how the panel tells that it already
/// shows the right one.
/// </summary>
public static class HintPictures
{
    public const string PathPrefix = "Tips/";

    private static readonly PerWorld<IHintPictureSource> s_source = new();

    public static string PathOf(int stageNo) => PathPrefix + Decimal(stageNo);

    /// <summary>Registers the generator of hint pictures for the running world (the last one registered wins).</summary>
    public static void Register(IHintPictureSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        s_source.Current = source;
    }

    /// <summary>Forgets the running world's generator.</summary>
    public static void Unregister() => s_source.Current = null;

    public static Sprite Load(World world, int stageNo)
    {
        ArgumentNullException.ThrowIfNull(world);
        string path = PathOf(stageNo);
        var sprite = world.Resources.Load<Sprite>(path);
        if (sprite != null) return Named(sprite, stageNo);
        var texture = world.Resources.Load<Texture2D>(path);
        if (texture != null) return new Sprite(texture, null, Sprite.ReferencePixelsPerUnit, default, Decimal(stageNo));
        var source = s_source.Get(world);
        if (source != null)
        {
            try
            {
                var made = source.GetHintPicture(stageNo);
                if (made != null) return Named(made, stageNo);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"the hint picture source {source.GetType().Name} failed for stage {stageNo}");
            }
        }
        return Placeholder(world, stageNo);
    }

    /// <summary>True for the card shown while no real picture exists for the stage.</summary>
    public static bool IsPlaceholder(Sprite? sprite) => sprite?.Texture.Name.StartsWith("hint_placeholder", StringComparison.Ordinal) == true;

    private static Sprite Named(Sprite sprite, int stageNo) =>
        sprite.Name == Decimal(stageNo) ? sprite : new Sprite(sprite.Texture, sprite.Rect, sprite.PixelsPerUnit, sprite.Border, Decimal(stageNo));

    // A soft sky card with water below and a dashed pencil stroke over it: says "draw a line here"
    // without pretending to be the stage's own solution.
    private static Sprite Placeholder(World world, int stageNo)
    {
        const string Path = "ui/screens/hint_placeholder";
        if (!world.Resources.IsRegistered(Path)) world.Resources.RegisterFactory(Path, PaintPlaceholder);
        var card = world.Resources.Require<Sprite>(Path);
        return new Sprite(card.Texture, card.Rect, card.PixelsPerUnit, card.Border, Decimal(stageNo));
    }

    private static Sprite PaintPlaceholder()
    {
        const int W = 480, H = 600;
        var sky = Color.FromBytes(0xBF, 0xE6, 0xFF);
        var skyTop = Color.FromBytes(0x8C, 0xCF, 0xFF);
        var water = Color.FromBytes(0x3D, 0x9B, 0xF0);
        var ground = Color.FromBytes(0xF2, 0xD0, 0x8A);
        var pencil = Color.FromBytes(0xE8, 0x4B, 0x3C);
        var tex = SpritePainter.Paint(W, H, "hint_placeholder", p =>
        {
            float card = SpritePainter.Coverage(SpritePainter.RoundedBox(p, new Vector2(W * 0.5f - 2f, H * 0.5f - 2f), 28f));
            if (card <= 0f) return Color.Clear;
            var c = Color.Lerp(sky, skyTop, Math.Clamp(p.Y / H + 0.5f, 0f, 1f));
            float groundLine = -170f + 18f * MathF.Sin(p.X * 0.02f);
            if (p.Y < groundLine) c = ground;
            // A jet of water falling from the upper left.
            float jet = SpritePainter.Segment(p, new Vector2(-180f, 240f), new Vector2(-40f, 20f), 16f);
            c = Color.Lerp(c, water, SpritePainter.Coverage(jet) * 0.9f);
            // The dashed stroke that would shield the ground.
            float arc = SpritePainter.Outline(SpritePainter.Circle(p - new Vector2(40f, -120f), 150f), 9f);
            float angle = MathF.Atan2(p.Y + 120f, p.X - 40f);
            bool upper = angle > 0.35f && angle < 2.6f;
            bool dash = MathF.Sin(angle * 26f) > -0.2f;
            if (upper && dash) c = Color.Lerp(c, pencil, SpritePainter.Coverage(arc));
            return c with { A = card };
        });
        return new Sprite(tex, null, Sprite.ReferencePixelsPerUnit, default, "hint_placeholder");
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
