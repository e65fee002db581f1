using System;
using System.Collections.Generic;
using System.Text;
using Corvix;
using Engine;

/// <summary>
/// Whether a text a player typed (a name) holds a word of the block list, the text resource
/// "ForbiddenWords", and a name swapped for a replacement when it does. The list is read once per
/// world, on first use. White space never hides a word: it is taken out of the list's entries and
/// of the text before they are compared, and letter case does not count.
/// </summary>
public static class ForbiddenWords
{
    public const string ResourceName = "ForbiddenWords";

    /// <summary>Entries on one line of the list are separated by the ideographic comma.</summary>
    public const char Separator = '\u3001';

    /// <summary>A list line starting with this is a comment.</summary>
    public const string CommentStart = "--";

    private static readonly PerWorld<HashSet<string>> s_words = new();

    /// <summary>The entries read so far (empty until <see cref="Load"/>).</summary>
    public static IReadOnlyCollection<string> words => Words;

    private static HashSet<string> Words => s_words.GetOrCreate(static () => new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    /// <summary>Fills the list from the resource; does nothing once it holds an entry.</summary>
    public static void Load()
    {
        var set = Words;
        if (set.Count > 0) return;
        var asset = World.CurrentOrNull?.Resources.Load<TextAsset>(ResourceName);
        if (asset == null)
        {
            // Without its list the filter lets every name through; the missing file is what to fix.
            Log.Error($"the forbidden-word list '{ResourceName}' could not be read; no name is refused");
            return;
        }
        foreach (string entry in Parse(asset.Text)) set.Add(entry);
    }

    /// <summary>The entries of a list in its text form, in order, without white space; comments and empty entries left out.</summary>
    public static List<string> Parse(string text)
    {
        var entries = new List<string>();
        foreach (string rawLine in text.Split('\n'))
        {
            string line = rawLine.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith(CommentStart, StringComparison.Ordinal)) continue;
            foreach (string part in line.Split(Separator))
            {
                string entry = WithoutWhiteSpace(part);
                if (entry.Length > 0) entries.Add(entry);
            }
        }
        return entries;
    }

    /// <summary>True when <paramref name="word"/>, without its white space, holds an entry of the list, whatever the letter case.</summary>
    public static bool isForbidden(string? word)
    {
        if (string.IsNullOrEmpty(word)) return false;
        Load();
        string text = WithoutWhiteSpace(word);
        if (text.Length == 0) return false;
        foreach (string entry in Words)
            if (text.Contains(entry, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary><paramref name="nameWhileForbiden"/> when <paramref name="name"/> holds a listed word, else the name itself.</summary>
    public static string? CheckedName(string? name, string? nameWhileForbiden) => isForbidden(name) ? nameWhileForbiden : name;

    private static string WithoutWhiteSpace(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsWhiteSpace(c)) b.Append(c);
        return b.ToString();
    }
}
