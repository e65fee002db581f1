using System.Linq;
using App.Editor;
using Xunit;

namespace Game.Tests.Editor;

public sealed class EditorPaletteTests
{
    // A piece template added to a content folder joins the palette by itself; its button must still
    // read as the rest do, not as the file's name.
    [Theory]
    [InlineData(StageMode.Water)]
    [InlineData(StageMode.Rescue)]
    public void Every_piece_of_the_shipped_content_has_a_name_in_the_editors_words(StageMode mode)
    {
        var items = EditorPalette.For(mode, GameHost.ContentRoot);

        Assert.NotEmpty(items);
        var unnamed = items.Where(i => !i.Label.Any(c => c >= '\u4e00' && c <= '\u9fff')).Select(i => i.Template).ToList();
        Assert.True(unnamed.Count == 0, "pieces without a name: " + string.Join(", ", unnamed));
        Assert.Equal(items.Count, items.Select(i => i.Label).Distinct().Count());
    }
}
