using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Velmora.Desktop;

/// <summary>
/// Every character the game's texts can hold: the string literals compiled into its assemblies
/// (where every screen's wording lives, format strings included) and the text of its content files
/// (names and words the designers wrote). A player never types, so the interface draws from this set
/// and from digits and Latin letters; the fonts are cut down to it (a CJK face to a fifth of its
/// size or less), and the whole face is read only if a text ever needs more.
/// </summary>
internal static class TextCharacters
{
    // Far past the game's own files; a folder holding more is not the game's content.
    private const long MaxContentBytes = 64L * 1024 * 1024;

    public static HashSet<int> Of(IEnumerable<Assembly> assemblies, string contentRoot)
    {
        var set = new HashSet<int>();
        foreach (var assembly in assemblies) AddLiterals(assembly, set);
        AddContent(contentRoot, set);
        return set;
    }

    /// <summary>The characters of every string literal of the assembly (its user-string heap), read from its file.</summary>
    public static void AddLiterals(Assembly assembly, HashSet<int> set)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return;
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return;
            var metadata = pe.GetMetadataReader();
            if (metadata.GetHeapSize(HeapIndex.UserString) <= 1) return;
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
                Add(metadata.GetUserString(handle), set);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            Engine.Log.Warning($"could not read the texts of {assembly.Location}: {e.Message}; characters it alone uses are read from the whole font when first drawn");
        }
    }

    /// <summary>The characters of every file under the content folder, read as UTF-8 text.</summary>
    public static void AddContent(string contentRoot, HashSet<int> set)
    {
        if (!Directory.Exists(contentRoot)) return;
        long read = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
            {
                read += new FileInfo(file).Length;
                if (read > MaxContentBytes) return;
                Add(File.ReadAllText(file), set);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"could not read all the texts under {contentRoot}: {e.Message}; characters only they use are read from the whole font when first drawn");
        }
    }

    public static void Add(string text, HashSet<int> set)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                set.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else if (!char.IsSurrogate(text[i])) set.Add(text[i]);
        }
    }
}
