using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A laid-out run of text in the label's own units: its box, and the style it is drawn in.</summary>
public readonly record struct PlacedTextRun(TextRun Run, Rect Box, TextSpanStyle Style);

// Laying out and drawing: the layout is kept until the text, the size on screen or the font change.
public partial class Text
{
    [NonSerialized] private readonly TextLayout _layout = new();
    [NonSerialized] private LayoutKey _layoutKey;
    [NonSerialized] private string? _markupSource;
    [NonSerialized] private bool _markupBold;
    [NonSerialized] private TextMarkup.Result? _markup;

    private readonly record struct LayoutKey(string? Text, ITextShaper? Shaper, int ShaperVersion, float PixelSize, float MaxWidth, float LineSpacing, bool Bold);

    /// <summary>Whether the content holds markup; plain labels show angle brackets as they are.</summary>
    protected virtual bool UsesMarkup => false;

    /// <summary>The colour of link text when the markup gives it none.</summary>
    protected virtual Color LinkColor(Color baseColor) => baseColor;

    private TextMarkup.Result Styled()
    {
        if (_markup != null && ReferenceEquals(_markupSource, _content) && _markupBold == Bold) return _markup;
        var baseStyle = new TextSpanStyle(null, Bold, false, null);
        TextMarkup.Result result;
        if (UsesMarkup)
        {
            result = TextMarkup.Parse(_content, baseStyle);
            if (result.Problems.Count > 0)
                Log.Warning($"'{GameObject.Path}': the markup of \"{_content}\" has problems: {string.Join("; ", result.Problems)}");
        }
        else
        {
            result = new TextMarkup.Result { Plain = _content };
            result.Styles.Add(baseStyle);
        }
        _markup = result;
        _markupSource = _content;
        _markupBold = Bold;
        return result;
    }

    /// <summary>The font pixel size this label gets at <paramref name="pixelsPerUnit"/>, in whole pixels so that glyphs stay sharp.</summary>
    public float PixelSizeAt(float pixelsPerUnit) => MathF.Max(1f, MathF.Round(FontSize * pixelsPerUnit));

    /// <summary>The layout in pixels for a rectangle <paramref name="rectWidth"/> units wide at <paramref name="pixelsPerUnit"/>.</summary>
    public TextLayout Layout(ITextShaper shaper, float pixelsPerUnit, float rectWidth)
    {
        var styled = Styled();
        float px = PixelSizeAt(pixelsPerUnit);
        float maxWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? rectWidth * px / MathF.Max(FontSize, 1e-3f) : float.PositiveInfinity;
        var key = new LayoutKey(styled.Plain, shaper, shaper.Version, px, maxWidth, LineSpacing, Bold);
        if (key == _layoutKey) return _layout;
        var bold = new bool[styled.Styles.Count];
        for (int i = 0; i < bold.Length; i++) bold[i] = styled.Styles[i].Bold;
        _layout.Build(styled.Plain, UsesMarkup ? styled.StyleOfChar : null, bold, shaper, px, maxWidth + 0.01f, LineSpacing);
        _layoutKey = key;
        return _layout;
    }

    /// <summary>The size the text takes in canvas units at <paramref name="pixelsPerUnit"/>, with no width limit.</summary>
    public Vector2 PreferredSize(ITextShaper shaper, float pixelsPerUnit = 1f)
    {
        var layout = Layout(shaper, pixelsPerUnit, float.PositiveInfinity);
        float unitsPerPixel = FontSize / PixelSizeAt(pixelsPerUnit);
        return new Vector2(layout.Width, layout.Height) * unitsPerPixel;
    }

    /// <summary>Every visible run of the label with its box in the label's own units.</summary>
    public void PlaceRuns(ITextShaper shaper, float pixelsPerUnit, Rect rect, List<PlacedTextRun> into)
    {
        into.Clear();
        if (pixelsPerUnit <= 0f || FontSize <= 0f || _content.Length == 0) return;
        var layout = Layout(shaper, pixelsPerUnit, rect.Width);
        var styles = Styled().Styles;
        // Glyphs are drawn at a whole pixel size; this turns those pixels back into units.
        float unitsPerPixel = FontSize / PixelSizeAt(pixelsPerUnit);
        float lineHeight = layout.LineHeight * unitsPerPixel;
        float fontHeight = layout.Metrics.LineHeight * unitsPerPixel;

        int visible = layout.Lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
            while (visible > 1 && (visible - 1) * lineHeight + fontHeight > rect.Height + 0.01f) visible--;
        float blockHeight = visible == 0 ? 0f : (visible - 1) * lineHeight + fontHeight;

        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = rect.YMax - (rect.Height - blockHeight) * row * 0.5f;
        for (int l = 0; l < visible; l++)
        {
            var line = layout.Lines[l];
            float lineWidth = line.Width * unitsPerPixel;
            float left = rect.X + (rect.Width - lineWidth) * col * 0.5f;
            float lineTop = top - line.Top * unitsPerPixel;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = layout.Runs[r];
                var box = new Rect(left + run.X * unitsPerPixel, lineTop - fontHeight, run.Width * unitsPerPixel, fontHeight);
                into.Add(new PlacedTextRun(run, box, styles[Math.Clamp(run.Style, 0, styles.Count - 1)]));
            }
        }
    }

    [ThreadStatic] private static List<PlacedTextRun>? s_runs;

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        var baseColor = DrawColor;
        float ppu = context.PixelsPerUnit;
        var runs = s_runs ??= new List<PlacedTextRun>();
        PlaceRuns(context.Shaper, ppu, rect, runs);
        if (runs.Count == 0) return;

        var m = context.LocalToScreen;
        var xAxis = new Vector2(m.M11, m.M12);
        float px = PixelSizeAt(ppu);
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X);
        var scale = new Vector2(FontSize * xAxis.Length() / px, FontSize * ppu / px);
        float outline = OutlineWidth > 0f ? MathF.Max(1f, OutlineWidth * ppu) : 0f;
        var shadow = ShadowOffset != Vector2.Zero ? Vector2.TransformNormal(ShadowOffset, m) : Vector2.Zero;
        var outlineColor = context.Fade(OutlineColor with { A = OutlineColor.A * baseColor.A });
        var shadowColor = context.Fade(ShadowColor with { A = ShadowColor.A * baseColor.A });
        string plain = Styled().Plain;
        foreach (var placed in runs)
        {
            var style = placed.Style;
            var color = style.Color is { } own ? (own * StateTint) with { A = own.A * baseColor.A } : style.Link != null ? LinkColor(baseColor) : baseColor;
            color = context.Fade(color);
            if (color.A <= 0f) continue;
            var topLeft = Vector2.Transform(new Vector2(placed.Box.XMin, placed.Box.YMax), m);
            context.AddText(new UiTextRun(plain, placed.Run.Start, placed.Run.Length, topLeft, px, rotation, scale, color,
                style.Bold, outline, outlineColor, shadow, shadowColor, style.Underline));
        }
        runs.Clear();
    }
}
