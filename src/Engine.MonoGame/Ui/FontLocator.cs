using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>A font file and the face in it (collections hold several).</summary>
public readonly record struct FontFile(string Path, int Index)
{
    public override string ToString() => Index == 0 ? Path : $"{Path} (face {Index})";
}

/// <summary>
/// Finds font files through fontconfig (<c>fc-match</c>), with the usual Debian locations as a
/// fallback where fontconfig is missing. fontconfig always answers with some font, so what it
/// offers is only a candidate; <see cref="FontSet"/> checks the glyphs.
/// </summary>
public static class FontLocator
{
    /// <summary>The CJK faces to try, best first.</summary>
    public static IEnumerable<FontFile> CjkCandidates(bool bold)
    {
        string style = bold ? ":style=Bold" : "";
        foreach (var family in new[] { "Noto Sans CJK SC", "Source Han Sans SC", "WenQuanYi Micro Hei", "Droid Sans Fallback" })
            if (Match(family + style) is { } f) yield return f;
        if (Match("sans-serif:lang=zh-cn" + style) is { } any) yield return any;
        // Without fontconfig: where Debian's packages put them. Noto Sans CJK SC is face 2 of the collections.
        yield return new FontFile(bold ? "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc" : "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2);
        yield return new FontFile("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0);
        yield return new FontFile("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0);
    }

    /// <summary>Latin faces for when no CJK font is installed, so the game still shows its numbers and Latin text.</summary>
    public static IEnumerable<FontFile> LatinCandidates(bool bold)
    {
        if (Match(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans") is { } f) yield return f;
        if (Match(bold ? "sans-serif:style=Bold" : "sans-serif") is { } any) yield return any;
        yield return new FontFile(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0);
    }

    /// <summary>fontconfig's best file for <paramref name="pattern"/>, or null when fontconfig is missing or answers nothing usable.</summary>
    public static FontFile? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}:%{index}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 ? Parse(output) : null;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return null; // no fontconfig here
        }
    }

    /// <summary>Reads fc-match's "file:index" answer; null when it names no existing file.</summary>
    public static FontFile? Parse(string answer)
    {
        answer = answer.Trim();
        int colon = answer.LastIndexOf(':');
        string path = colon > 0 ? answer[..colon] : answer;
        int index = 0;
        if (colon > 0 && !int.TryParse(answer[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out index)) return null;
        return path.Length > 0 && File.Exists(path) ? new FontFile(path, index) : null;
    }
}
