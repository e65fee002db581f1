using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;

namespace Engine.MonoGame.Ui;

/// <summary>
/// A face cut down to the characters the interface is known to draw: the same font with every
/// other outline emptied and left out of its character map, a fifth of the size or less for a CJK
/// face (whose outlines are nearly all of it). It remembers which characters the whole face has, so
/// a text with one of those that the cut lacks can ask for the whole face after all.
/// </summary>
public sealed class FontCut
{
    // Tables the rasteriser never reads: vertical metrics, glyph substitutions, baselines, the signature (no longer valid).
    private static readonly HashSet<uint> Unread = new[] { "VORG", "vhea", "vmtx", "GSUB", "BASE", "JSTF", "DSIG" }.Select(FontFace.Tag).ToHashSet();

    private readonly HashSet<int> _drawn;
    private readonly BitArray _wholeBmp;
    private readonly bool _wholeHasMore;

    private FontCut(byte[] data, HashSet<int> drawn, BitArray wholeBmp, bool wholeHasMore)
    {
        Data = data;
        _drawn = drawn;
        _wholeBmp = wholeBmp;
        _wholeHasMore = wholeHasMore;
    }

    /// <summary>The cut font as a standalone font file.</summary>
    public byte[] Data { get; }

    /// <summary>How many characters the cut draws.</summary>
    public int Characters => _drawn.Count;

    /// <summary>Whether the cut draws <paramref name="codePoint"/>.</summary>
    public bool Draws(int codePoint) => _drawn.Contains(codePoint);

    /// <summary>Whether the whole face would draw a character of <paramref name="text"/> that the cut does not.</summary>
    public bool WholeFaceDrawsMoreOf(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (_drawn.Contains(c)) continue;
            // Characters beyond the first plane are few and far between: the whole face is asked for whenever it has any.
            if (char.IsSurrogate(c)) { if (_wholeHasMore) return true; continue; }
            if (_wholeBmp[c]) return true;
        }
        return false;
    }

    /// <summary>
    /// The face cut to <paramref name="wanted"/>, or null when this face cannot be cut (outlines
    /// other than CID-keyed CFF, or no Unicode character map) and is to be used whole.
    /// </summary>
    public static FontCut? Make(FontFace face, IReadOnlySet<int> wanted)
    {
        if (face.Version != FontFace.Tag("OTTO") || face.Find("CFF ") is not { } cff || face.Find("cmap") is not { } cmapTable) return null;
        var whole = CharacterMap.Read(face.Read(cmapTable));
        if (whole == null) return null;
        var drawn = new Dictionary<int, int>();
        foreach (int c in wanted)
            if (whole.TryGetValue(c, out int glyph) && glyph > 0) drawn[c] = glyph;
        var glyphs = drawn.Values.ToHashSet();
        var outlines = CffSubset.Cut(face.File, cff.Offset, cff.Length, glyphs.Contains);
        if (outlines == null) return null;
        var cmap = CharacterMap.Write(drawn);
        var data = face.Build(face.Tables, t => t.Tag == cff.Tag ? outlines : t.Tag == cmapTable.Tag ? cmap : Unread.Contains(t.Tag) ? Array.Empty<byte>() : null);

        var bmp = new BitArray(0x10000);
        bool more = false;
        foreach (int c in whole.Keys)
        {
            if (c < 0x10000) bmp[c] = true;
            else if (!drawn.ContainsKey(c)) more = true;
        }
        return new FontCut(data, drawn.Keys.ToHashSet(), bmp, more);
    }
}
