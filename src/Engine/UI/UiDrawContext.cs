using System.Numerics;

namespace Engine;

/// <summary>
/// What a graphic needs to put itself into the frame's <see cref="UiDrawList"/>: the map from its own
/// units to screen pixels, the opacity its canvas groups leave it, and the text shaper.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(UiDrawList list, ITextShaper shaper)
    {
        List = list;
        Shaper = shaper;
    }

    internal UiDrawList List { get; }

    public ITextShaper Shaper { get; internal set; }

    /// <summary>From the graphic's own units (origin at its pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; }

    /// <summary>The product of the alphas of the canvas groups above the graphic.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Screen pixels per unit of the graphic's own rectangle (vertically), for picking font sizes.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var m = LocalToScreen;
            return new Vector2(m.M21, m.M22).Length();
        }
    }

    public Color Fade(Color c) => c with { A = c.A * GroupAlpha };

    /// <summary>A quad by its corners in the graphic's own units, in order around it.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var c = Fade(color);
        if (c.A <= 0f) return;
        var m = LocalToScreen;
        List.AddQuad(texture,
            new UiVertex(Vector2.Transform(p0, m), uv0, c),
            new UiVertex(Vector2.Transform(p1, m), uv1, c),
            new UiVertex(Vector2.Transform(p2, m), uv2, c),
            new UiVertex(Vector2.Transform(p3, m), uv3, c));
    }

    /// <summary>An axis-aligned rectangle of the graphic's own units showing the <paramref name="uv"/> part of the texture.</summary>
    public void AddRect(Texture? texture, Rect local, Rect uv, Color color)
    {
        if (local.Width == 0f || local.Height == 0f) return;
        AddQuad(texture,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin),
            color);
    }

    internal void AddText(in UiTextRun run) => List.AddText(run);
}
