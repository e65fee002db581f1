/*
 * Builds stages from a CustomStage, a template paired with a file name, and checks that the
 * StageHeader on the template decides scenery, enemy type and walk-in flag. Each test makes its
 * own StageTable, registers a template under a number outside the table's rows, sets the header
 * and passes the template to the creator. The first test looks at the stage that comes out, the
 * second at the error text and at the container afterwards.
 */
using System;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Stage;

/// <summary>A stage from outside the table (the editor's, a player's own) is built from its own template and header.</summary>
public sealed class CustomStageTests
{
    /// <summary>
    /// Blank names are legal and fall back: an empty location shows Rock, an empty enemy gives
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData("Sand", "Gorilla", true, YRDefine.kLocation.Sand, YRDefine.kEnemy.Gorilla)]
    [InlineData("", "", false, YRDefine.kLocation.Rock, YRDefine.kEnemy.Normal)]
    public void Its_header_stands_for_the_table_row(string location, string enemy, bool walkIn, YRDefine.kLocation shown, YRDefine.kEnemy kind)
    {
        using var table = new StageTable(rows: 2);
        var template = table.Template(900);
        template.AddComponent<StageHeader>().Set("Mine", location, enemy, walkIn);

        var data = table.Creator.CreateStage(new CustomStage(template, "mine.json"));

        Assert.Equal(new[] { (int)shown }, table.ShownSceneries());
        Assert.Equal(kind, data.EnemyType);
        Assert.Equal(walkIn, data.NeedEnterEnemy);
        Assert.NotNull(data.Stage);
        Assert.NotSame(template, data.Stage!.GameObject);
        Assert.Same(table.Container.Transform, data.Stage.Transform.Parent);
    }

    /// <summary>
    /// A bare number is refused like an unknown word. Enum parsing in .NET would accept "3" as a
    /// value, so the creator must check names itself.
    /// </summary>
    [Theory]
    [InlineData("Moon", "", "location 'Moon'")]
    [InlineData("Grass", "Dragon", "enemy 'Dragon'")]
    [InlineData("3", "", "location '3'")]
    public void A_header_naming_what_the_mode_has_not_is_refused_with_the_file_and_the_name(string location, string enemy, string named)
    {
        using var table = new StageTable(rows: 1);
        var template = table.Template(901);
        template.AddComponent<StageHeader>().Set("", location, enemy);

        var error = Assert.Throws<ContentException>(() => table.Creator.CreateStage(new CustomStage(template, "theirs.json")));

        Assert.Contains("theirs.json", error.Message);
        Assert.Contains(named, error.Message);
        // No stage was built before the refusal, so a child here would be a half-made one left
        // behind.
        Assert.Equal(0, table.Container.Transform.ChildCount);
    }
}
