using System;

namespace Engine;

/// <summary>Vertical measures of a font at one pixel size: ascent above the baseline, descent below it, and the distance from one line's top to the next's.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// Measures text for layout. The drawing backend provides one from its fonts, so that the runtime
/// breaks lines exactly where the drawn glyphs need it; headless worlds use
/// <see cref="MonospaceTextShaper"/>.
/// </summary>
public interface ITextShaper
{
    /// <summary>The advance width of <paramref name="text"/> in pixels at <paramref name="pixelSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold);

    FontMetrics GetMetrics(float pixelSize, bool bold);

    /// <summary>Grows whenever the measures change (a font was loaded), so cached layouts are redone.</summary>
    int Version { get; }
}

/// <summary>
/// A font-free shaper: every narrow character is half an em wide and every East Asian wide one a
/// whole em, the way a terminal sets them. Headless worlds and tests use it, and it is what a
/// backend without any usable font falls back to for layout.
/// </summary>
public sealed class MonospaceTextShaper : ITextShaper
{
    public static readonly MonospaceTextShaper Instance = new();

    public const float NarrowAdvance = 0.5f;
    public const float WideAdvance = 1f;
    public const float LineHeightFactor = 1.25f;

    public int Version => 0;

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += c == '\n' ? 0f : IsWide(c) ? WideAdvance : NarrowAdvance;
        return em * pixelSize;
    }

    public FontMetrics GetMetrics(float pixelSize, bool bold) =>
        new(pixelSize * 0.95f, pixelSize * 0.3f, pixelSize * LineHeightFactor);

    /// <summary>CJK ideographs, kana, Hangul, and full-width forms and punctuation.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
        or >= '\u2E80' and <= '\uA4CF'
        or >= '\uAC00' and <= '\uD7A3'
        or >= '\uF900' and <= '\uFAFF'
        or >= '\uFE30' and <= '\uFE4F'
        or >= '\uFF00' and <= '\uFF60'
        or >= '\uFFE0' and <= '\uFFE6';
}
