/*
 * Checks the set of code points that TextCharacters.Of gathers from compiled assemblies and from a
 * content folder. The first two tests use the real game assemblies and the content folder
 * FindContent locates, and look for known wording and for the text of two pages. The last one
 * passes no assemblies and a temporary folder, so what it finds can only come from the one file
 * written there.
 */
using System;
using System.IO;
using System.Linq;
using Engine;
using Engine.MonoGame;
using TestSupport;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The characters the fonts are cut down to: everything the game's screens and content can show.</summary>
public sealed class TextCharactersTests
{
    /// <summary>
    /// Each type serves only to reach its assembly.
    /// </summary>
    private static readonly System.Reflection.Assembly[] GameAssemblies =
        { typeof(Program).Assembly, typeof(App.Core.GameScenes).Assembly, typeof(World).Assembly, typeof(MonoGameHost).Assembly };

    [Theory]
    // Wording of the screens, written in the game's code (a plain text, a toast, a format string's fixed part).
    [InlineData("点击屏幕开始")]
    [InlineData("磁盘已满，进度暂时无法保存")]
    [InlineData("第关")]
    public void The_set_holds_the_wording_compiled_into_the_game(string text)
    {
        var set = TextCharacters.Of(GameAssemblies, Content);

        Assert.All(text, c => Assert.Contains((int)c, set));
    }

    [Fact]
    public void The_set_holds_every_character_of_the_pages_the_game_shows_from_its_content()
    {
        var set = TextCharacters.Of(GameAssemblies, Content);

        foreach (var page in new[] { "pages/privacy.txt", "pages/agreement.txt" })
        {
            string text = File.ReadAllText(Path.Combine(Content, page));
            // Surrogate halves are skipped because the set holds whole code points; distinct
            // missing characters go into the failure message.
            var missing = text.Where(c => !char.IsSurrogate(c) && !set.Contains(c)).Distinct().ToArray();
            Assert.True(missing.Length == 0, $"{page}: {new string(missing)} left out");
        }
    }

    [Fact]
    public void A_character_beyond_the_first_plane_counts_as_one_and_leaves_no_halves()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("names.json"), "{\"name\": \"鑫\uD83D\uDE00\"}");

        var set = TextCharacters.Of(Array.Empty<System.Reflection.Assembly>(), folder.Path);

        Assert.Contains('鑫', set);
        // The pair D83D DE00 joins to 0x10000 + 0x3D * 0x400 + 0x200 = 0x1F600.
        Assert.Contains(0x1F600, set);
        Assert.DoesNotContain(set, c => c is >= 0xD800 and <= 0xDFFF);
    }

    private static string Content { get; } = FindContent();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Both markers must be present, or the climb continues.
            if (File.Exists(Path.Combine(candidate, "ProjectSettings.json")) && Directory.Exists(Path.Combine(candidate, "pages"))) return candidate;
        }
        throw new InvalidOperationException($"no content folder with pages above {AppContext.BaseDirectory}");
    }
}
