using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.MonoGame.Ui;

/// <summary>
/// The interface's fonts as standalone font files in memory: a regular and a bold face, CJK when
/// the machine has one (checked glyph by glyph, since fontconfig will offer a Latin font for a
/// Chinese request), else a Latin one so that numbers and Latin text still show. Found once per
/// process. When the program has said which characters its texts use (<see cref="LimitTo"/>), a
/// face that can be cut is cut to those (see <see cref="FontCut"/>), and the whole faces stay on
/// disk until a text needs a character only they have.
/// </summary>
public sealed class FontSet
{
    /// <summary>Characters the game's own text cannot do without.</summary>
    public const string RequiredCjk = "第关可免费跳次";

    private const string Digits = "0123456789";

    private static readonly Lazy<FontSet> s_default = new(Find);
    private static IReadOnlySet<int>? s_wanted;

    private FontSet(Face? regular, Face? bold, bool hasCjk, string description)
    {
        RegularFace = regular;
        BoldFace = bold ?? regular;
        HasCjk = hasCjk;
        Description = description;
    }

    public static FontSet Default => s_default.Value;

    /// <summary>
    /// Says which characters the interface's texts are made of, so that the default fonts are cut
    /// down to them (printable ASCII always comes along). It counts only before the default fonts
    /// are first used (the first window or picture): false when they were read already.
    /// </summary>
    public static bool LimitTo(IEnumerable<int> codePoints)
    {
        if (s_default.IsValueCreated) return false;
        s_wanted = WithBasics(codePoints);
        return true;
    }

    public byte[]? Regular => RegularFace?.Data;
    public byte[]? Bold => BoldFace?.Data;
    public bool HasCjk { get; }
    public string Description { get; }

    /// <summary>True when a face was cut down to some characters.</summary>
    public bool IsCut => RegularFace?.Cut != null || BoldFace?.Cut != null;

    private Face? RegularFace { get; }
    private Face? BoldFace { get; }

    /// <summary>Whether a whole face would draw some character of <paramref name="text"/> that its cut leaves out.</summary>
    public bool WholeFacesDrawMoreOf(ReadOnlySpan<char> text) =>
        RegularFace?.Cut?.WholeFaceDrawsMoreOf(text) == true || BoldFace?.Cut?.WholeFaceDrawsMoreOf(text) == true;

    /// <summary>The whole faces that were cut, read from their files now; null for a face that was not cut or can no longer be read (said in the log).</summary>
    public (byte[]? Regular, byte[]? Bold) ReadWholeFaces() => (Whole(RegularFace), ReferenceEquals(BoldFace, RegularFace) ? null : Whole(BoldFace));

    private static byte[]? Whole(Face? face)
    {
        if (face?.Cut == null) return null;
        try { return Read(face.File); }
        catch (Exception e) when (IsReadProblem(e))
        {
            Log.Warning($"could not read the whole font {face.File} again: {e.Message}; characters outside the game's own texts stay blank");
            return null;
        }
    }

    /// <summary>Whether the font has a glyph for every character of <paramref name="text"/>.</summary>
    public static bool HasGlyphs(byte[] font, string text)
    {
        // The same rasteriser the glyph atlases use, so "has the glyph" means "can draw it".
        using var source = new StbTrueTypeSharpLoader(default).Load(font);
        foreach (char c in text)
            if (source.GetGlyphId(c) is not > 0) return false;
        return true;
    }

    /// <summary>The face's bytes as a standalone font, read from the file table by table; throws <see cref="InvalidDataException"/> or an I/O error.</summary>
    public static byte[] Read(FontFile file)
    {
        using var bytes = FontBytes.Open(file.Path);
        return FontFace.Open(bytes, file.Index).Extract();
    }

    /// <summary>The face cut to <paramref name="wanted"/> when it can be, else whole; read from the file a piece at a time.</summary>
    public static (byte[] Data, FontCut? Cut) Read(FontFile file, IReadOnlySet<int>? wanted)
    {
        using var bytes = FontBytes.Open(file.Path);
        var face = FontFace.Open(bytes, file.Index);
        var cut = wanted == null ? null : FontCut.Make(face, wanted);
        return cut != null ? (cut.Data, cut) : (face.Extract(), null);
    }

    private static FontSet Find()
    {
        var set = Choose(FontLocator.CjkCandidates, FontLocator.LatinCandidates, s_wanted);
        // Each candidate's face is read into a large array, and those of candidates passed over are
        // garbage at once but sit in the large-object heap, which the collector would otherwise keep
        // committed, half empty, for the rest of the run.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return set;
    }

    /// <summary>
    /// The first CJK candidate (by weight) that really has the game's Chinese glyphs; failing that
    /// the first Latin one with digits, after one warning; failing that none, after one error.
    /// With <paramref name="wanted"/>, each face is cut to those characters where it can be.
    /// </summary>
    public static FontSet Choose(Func<bool, IEnumerable<FontFile>> cjkCandidates, Func<bool, IEnumerable<FontFile>> latinCandidates, IReadOnlySet<int>? wanted = null)
    {
        var problems = new List<string>();
        var cjkWanted = wanted == null ? null : WithBasics(wanted.Concat(RequiredCjk.Select(c => (int)c)));
        var regular = First(cjkCandidates(false), RequiredCjk, cjkWanted, problems);
        if (regular != null)
        {
            var bold = First(cjkCandidates(true), RequiredCjk, cjkWanted, problems);
            return new FontSet(regular, bold, true, $"{regular}{(bold != null ? $", bold {bold}" : ", no bold face")}");
        }
        Log.Warning("no font with Chinese glyphs was found (on Debian: apt-get install fonts-noto-cjk); Chinese text shows as empty boxes until one is installed");
        var latinWanted = wanted == null ? null : WithBasics(wanted);
        var latin = First(latinCandidates(false), Digits, latinWanted, problems);
        if (latin != null)
        {
            var latinBold = First(latinCandidates(true), Digits, latinWanted, problems);
            return new FontSet(latin, latinBold, false, latin.ToString());
        }
        Log.Error($"no usable font was found at all, so the interface draws no text ({string.Join("; ", problems)})");
        return new FontSet(null, null, false, "none");
    }

    private static Face? First(IEnumerable<FontFile> candidates, string required, IReadOnlySet<int>? wanted, List<string> problems)
    {
        var tried = new HashSet<FontFile>();
        foreach (var file in candidates)
        {
            if (!tried.Add(file) || !File.Exists(file.Path)) continue;
            try
            {
                var (data, cut) = Read(file, wanted);
                if (HasGlyphs(data, required)) return new Face(file, data, cut);
                problems.Add($"{file} lacks some of \"{required}\"");
            }
            catch (Exception e) when (IsReadProblem(e))
            {
                problems.Add($"{file}: {e.Message}");
            }
        }
        return null;
    }

    private static bool IsReadProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException;

    // Printable ASCII and the digits always: numbers, and anything Latin a screen puts together.
    private static HashSet<int> WithBasics(IEnumerable<int> codePoints)
    {
        var set = new HashSet<int>(codePoints);
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        return set;
    }

    private sealed record Face(FontFile File, byte[] Data, FontCut? Cut)
    {
        public override string ToString() => Cut != null ? $"{File} cut to {Cut.Characters} characters" : File.ToString();
    }
}
