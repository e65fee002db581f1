using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>One laid-out line: a range of the text, its width and where its top lies below the block's top, in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Top, int FirstRun, int RunCount);

/// <summary>A piece of a line in one style: its text range, and its left edge and width from the line's start, in pixels.</summary>
public readonly record struct TextRun(int Start, int Length, float X, float Width, int Style);

/// <summary>
/// Breaks styled text into lines with a shaper: at spaces, between any two CJK characters, never
/// before closing punctuation (，。！？ and the like) nor after opening punctuation, and inside a
/// word only when the word alone is wider than the line. Everything is in pixels.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextRun> _runs = new();
    private string _text = "";
    private int[]? _styleOfChar;
    private bool[] _boldOfStyle = Array.Empty<bool>();
    private ITextShaper _shaper = MonospaceTextShaper.Instance;
    private float _pixelSize;

    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;
    public string Text => _text;
    public float LineHeight { get; private set; }
    public FontMetrics Metrics { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/>. <paramref name="styleOfChar"/> gives each character's style
    /// (null: all style 0) and <paramref name="boldOfStyle"/> which styles are bold.
    /// <paramref name="maxWidth"/> of infinity never wraps.
    /// </summary>
    public void Build(string text, int[]? styleOfChar, bool[] boldOfStyle, ITextShaper shaper, float pixelSize, float maxWidth, float lineSpacing)
    {
        if (styleOfChar != null && styleOfChar.Length < text.Length) throw new ArgumentException($"{text.Length} characters need as many styles, got {styleOfChar.Length}", nameof(styleOfChar));
        _text = text;
        _styleOfChar = styleOfChar;
        _boldOfStyle = boldOfStyle.Length > 0 ? boldOfStyle : new[] { false };
        _shaper = shaper;
        _pixelSize = pixelSize;
        _lines.Clear();
        _runs.Clear();
        Metrics = shaper.GetMetrics(pixelSize, _boldOfStyle[0]);
        LineHeight = Metrics.LineHeight * (lineSpacing > 0f ? lineSpacing : 1f);
        Width = 0f;

        int p = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', p);
            int end = newline < 0 ? text.Length : newline;
            BreakParagraph(p, end, maxWidth);
            if (newline < 0) break;
            p = newline + 1;
        }
        // The last line ends at its own font height, not at the spacing to a next line.
        Height = _lines.Count == 0 ? 0f : LineHeight * (_lines.Count - 1) + Metrics.LineHeight;
    }

    private void BreakParagraph(int start, int end, float maxWidth)
    {
        if (start >= end)
        {
            AddLine(start, 0);
            return;
        }
        int pos = start;
        while (pos < end)
        {
            int lineStart = pos;
            int lastBreak = -1;
            float width = 0f;
            int j = lineStart;
            for (; j < end; j++)
            {
                width += Advance(j);
                if (width > maxWidth && j > lineStart && !IsSpace(_text[j]))
                {
                    int cut = lastBreak > lineStart ? lastBreak : j;
                    AddLine(lineStart, cut - lineStart);
                    pos = cut;
                    while (pos < end && IsSpace(_text[pos])) pos++;
                    break;
                }
                if (j + 1 < end && CanBreakBetween(_text[j], _text[j + 1])) lastBreak = j + 1;
            }
            if (j >= end)
            {
                AddLine(lineStart, end - lineStart);
                pos = end;
            }
        }
    }

    private float Advance(int i) => _shaper.MeasureWidth(_text.AsSpan(i, 1), _pixelSize, BoldAt(i));

    private bool BoldAt(int i)
    {
        int s = _styleOfChar?[i] ?? 0;
        return (uint)s < (uint)_boldOfStyle.Length && _boldOfStyle[s];
    }

    private int StyleAt(int i) => _styleOfChar?[i] ?? 0;

    private void AddLine(int start, int length)
    {
        // Spaces at a line's end take no room: a centred line stays centred.
        int visible = length;
        while (visible > 0 && IsSpace(_text[start + visible - 1])) visible--;
        int firstRun = _runs.Count;
        float x = 0f;
        int i = start;
        while (i < start + visible)
        {
            int style = StyleAt(i);
            int j = i + 1;
            while (j < start + visible && StyleAt(j) == style) j++;
            float w = _shaper.MeasureWidth(_text.AsSpan(i, j - i), _pixelSize, BoldAt(i));
            _runs.Add(new TextRun(i, j - i, x, w, style));
            x += w;
            i = j;
        }
        _lines.Add(new TextLine(start, visible, x, _lines.Count * LineHeight, firstRun, _runs.Count - firstRun));
        if (x > Width) Width = x;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    /// <summary>Whether a line may end between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static bool CanBreakBetween(char a, char b)
    {
        if (char.IsHighSurrogate(a)) return false;
        if (NoLineStart(b) || NoLineEnd(a)) return false;
        if (IsSpace(a) || a == '-') return true;
        return MonospaceTextShaper.IsWide(a) || MonospaceTextShaper.IsWide(b);
    }

    private static bool NoLineStart(char c) =>
        "，。、！？；：）」』】》〉…～・ー,.!?;:)]}%".IndexOf(c) >= 0;

    private static bool NoLineEnd(char c) => "（「『【《〈([{$".IndexOf(c) >= 0;
}
