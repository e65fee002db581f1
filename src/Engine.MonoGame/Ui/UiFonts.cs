using System;
using System.Collections.Generic;
using FontStashSharp;

namespace Engine.MonoGame.Ui;

/// <summary>
/// The glyph atlases for one graphics device, and the text measures the runtime lays out with, so
/// that lines break exactly where the drawn glyphs need them to.
/// </summary>
public sealed class UiFonts : ITextShaper, IDisposable
{
    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;
    private readonly Dictionary<(char, int, bool), float> _advances = new();
    private readonly float _regularScale = 1f;
    private readonly float _boldScale = 1f;
    private bool _wholeFacesAdded;

    public UiFonts(FontSet fonts)
    {
        Fonts = fonts;
        if (fonts.Regular == null) return;
        _regular = Make(fonts.Regular);
        _regularScale = FontMeasures.LineHeightPerEm(fonts.Regular);
        _bold = fonts.Bold != null && !ReferenceEquals(fonts.Bold, fonts.Regular) ? Make(fonts.Bold) : _regular;
        _boldScale = fonts.Bold != null ? FontMeasures.LineHeightPerEm(fonts.Bold) : _regularScale;
    }

    public FontSet Fonts { get; }

    /// <summary>The glyph atlases made so far and their size on the card.</summary>
    public (int Count, long Bytes) Footprint
    {
        get
        {
            int count = 0;
            long bytes = 0;
            foreach (var system in ReferenceEquals(_bold, _regular) ? new[] { _regular } : new[] { _regular, _bold })
            {
                if (system == null) continue;
                foreach (var atlas in system.Atlases)
                {
                    count++;
                    bytes += (long)atlas.Width * atlas.Height * 4;
                }
            }
            return (count, bytes);
        }
    }

    /// <summary>False when no font could be found: text is then laid out but not drawn.</summary>
    public bool CanDraw => _regular != null;

    public int Version => 1;

    private static FontSystem Make(byte[] data)
    {
        // A Chinese screen holds many distinct glyphs, each at a few sizes; a full atlas simply
        // starts another.
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, PremultiplyAlpha = true, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(data);
        return system;
    }

    /// <summary>
    /// Makes sure every character of <paramref name="text"/> that the machine's fonts have can be
    /// drawn: a face cut down to the game's own texts has the whole face added behind it, once,
    /// the first time a text needs a character only the whole face has. Called before a text is
    /// measured or drawn, so no glyph is looked up in the cut before the whole face is there.
    /// </summary>
    public void Cover(ReadOnlySpan<char> text)
    {
        if (_wholeFacesAdded || _regular == null || !Fonts.IsCut || !Fonts.WholeFacesDrawMoreOf(text)) return;
        _wholeFacesAdded = true;
        var (regular, bold) = Fonts.ReadWholeFaces();
        if (regular != null) _regular.AddFont(regular);
        if (bold != null && !ReferenceEquals(_bold, _regular)) _bold!.AddFont(bold);
        Log.Warning($"a text needs characters beyond those of the game's own texts, so the whole fonts were read as well ({Fonts.Description})");
    }

    /// <summary>The font whose em is <paramref name="pixelSize"/> pixels.</summary>
    public DynamicSpriteFont? Get(float pixelSize, bool bold) =>
        (bold ? _bold : _regular)?.GetFont(MathF.Round(MathF.Max(1f, pixelSize) * (bold ? _boldScale : _regularScale)));

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        Cover(text);
        var font = Get(pixelSize, bold);
        if (font == null) return MonospaceTextShaper.Instance.MeasureWidth(text, pixelSize, bold);
        if (text.Length == 1)
        {
            // Line breaking measures a character at a time; one string per character and size is enough.
            var key = (text[0], (int)MathF.Round(pixelSize * 4f), bold);
            if (_advances.TryGetValue(key, out var w)) return w;
            w = font.MeasureString(text.ToString()).X;
            if (_advances.Count > 20000) _advances.Clear();
            _advances[key] = w;
            return w;
        }
        return font.MeasureString(text.ToString()).X;
    }

    public FontMetrics GetMetrics(float pixelSize, bool bold)
    {
        var font = Get(pixelSize, bold);
        if (font == null) return MonospaceTextShaper.Instance.GetMetrics(pixelSize, bold);
        float line = font.LineHeight;
        return new FontMetrics(line * 0.8f, line * 0.2f, line);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
        _regular?.Dispose();
    }
}
