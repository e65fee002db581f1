using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.MonoGame.Ui;

/// <summary>
/// The interface's fonts as standalone font files in memory: a regular and a bold face, CJK when
/// the machine has one (checked glyph by glyph, since fontconfig will offer a Latin font for a
/// Chinese request), else a Latin one so that numbers and Latin text still show. Found once per
/// process; reading a CJK collection takes a moment.
/// </summary>
public sealed class FontSet
{
    /// <summary>Characters the game's own text cannot do without.</summary>
    public const string RequiredCjk = "第关可免费跳次";

    private static readonly Lazy<FontSet> s_default = new(Find);

    private FontSet(byte[]? regular, byte[]? bold, bool hasCjk, string description)
    {
        Regular = regular;
        Bold = bold ?? regular;
        HasCjk = hasCjk;
        Description = description;
    }

    public static FontSet Default => s_default.Value;

    public byte[]? Regular { get; }
    public byte[]? Bold { get; }
    public bool HasCjk { get; }
    public string Description { get; }

    /// <summary>Whether the font has a glyph for every character of <paramref name="text"/>.</summary>
    public static bool HasGlyphs(byte[] font, string text)
    {
        // The same rasteriser the glyph atlases use, so "has the glyph" means "can draw it".
        using var source = new StbTrueTypeSharpLoader(default).Load(font);
        foreach (char c in text)
            if (source.GetGlyphId(c) is not > 0) return false;
        return true;
    }

    /// <summary>The face's bytes as a standalone font; throws <see cref="InvalidDataException"/> or an I/O error.</summary>
    public static byte[] Read(FontFile file) => FontCollection.ExtractFace(File.ReadAllBytes(file.Path), file.Index, file.Path);

    private static FontSet Find()
    {
        var set = Choose(FontLocator.CjkCandidates, FontLocator.LatinCandidates);
        // A face is copied out of a collection read whole (some 20 MB a file, two files); the file
        // copies are garbage at once but sit in the large-object heap, which the collector would
        // otherwise keep committed, half empty, for the rest of the run.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return set;
    }

    /// <summary>
    /// The first CJK candidate (by weight) that really has the game's Chinese glyphs; failing that
    /// the first Latin one with digits, after one warning; failing that none, after one error.
    /// </summary>
    public static FontSet Choose(Func<bool, IEnumerable<FontFile>> cjkCandidates, Func<bool, IEnumerable<FontFile>> latinCandidates)
    {
        var problems = new List<string>();
        var regular = First(cjkCandidates(false), RequiredCjk, problems);
        if (regular is { } r)
        {
            var bold = First(cjkCandidates(true), RequiredCjk, problems);
            return new FontSet(r.Data, bold?.Data, true, $"{r.File}{(bold is { } b ? $", bold {b.File}" : ", no bold face")}");
        }
        Log.Warning("no font with Chinese glyphs was found (on Debian: apt-get install fonts-noto-cjk); Chinese text shows as empty boxes until one is installed");
        var latin = First(latinCandidates(false), "0123456789", problems);
        if (latin is { } l)
        {
            var latinBold = First(latinCandidates(true), "0123456789", problems);
            return new FontSet(l.Data, latinBold?.Data, false, l.File.ToString());
        }
        Log.Error($"no usable font was found at all, so the interface draws no text ({string.Join("; ", problems)})");
        return new FontSet(null, null, false, "none");
    }

    private static (FontFile File, byte[] Data)? First(IEnumerable<FontFile> candidates, string required, List<string> problems)
    {
        var tried = new HashSet<FontFile>();
        foreach (var file in candidates)
        {
            if (!tried.Add(file) || !File.Exists(file.Path)) continue;
            try
            {
                var data = Read(file);
                if (HasGlyphs(data, required)) return (file, data);
                problems.Add($"{file} lacks some of \"{required}\"");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                problems.Add($"{file}: {e.Message}");
            }
        }
        return null;
    }
}
