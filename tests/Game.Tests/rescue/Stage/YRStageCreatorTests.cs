/*
 * Drives YRStageCreator.CreateStage through a StageTable and checks the row data it returns, the
 * stage under the container and the scenery left showing. Row k of that table uses template 100 +
 * k and location k modulo nine, so expected names and sceneries follow from the stage number
 * alone. Replacing a stage spans a frame, so the test for it steps the host between calls. The
 * refusal tests swap in bad templates or an empty table and read the exception text.
 */
using System;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Stage;

public sealed class YRStageCreatorTests
{
    /// <summary>
    /// Stage numbers start at one and wrap: 25 in a table of 10 gives (25 - 1) % 10 = row 4. Zero
    /// and negative numbers do not wrap backwards; they give row 0, so -4 builds the first stage.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 0)]
    [InlineData(2, 10, 1)]
    [InlineData(10, 10, 9)]
    [InlineData(11, 10, 0)]
    [InlineData(25, 10, 4)]
    [InlineData(0, 10, 0)]
    [InlineData(-4, 10, 0)]
    [InlineData(7, 1, 0)]
    public void A_stage_number_builds_its_row_wrapping_round_the_table(int stageNo, int rows, int row)
    {
        using var table = new StageTable(rows);

        var data = table.Creator.CreateStage(stageNo);

        Assert.Equal(row, table.Creator.RowOf(stageNo));
        Assert.Equal(StageTable.FirstTemplate + row, data.StageObjectNo);
        Assert.NotNull(data.Stage);
        Assert.Equal("Stage" + (StageTable.FirstTemplate + row), data.Stage!.GameObject.Name);
        Assert.Same(table.Container.Transform, data.Stage.Transform.Parent);
    }

    [Fact]
    public void Creating_shows_the_rows_scenery_alone_and_hands_it_back()
    {
        using var table = new StageTable(rows: 9);

        // Stage 5 is row 4, whose location is 4 % 9 = 4. The later call for stage 3 must hide that
        // scenery again as well as show number 2.
        var fifth = table.Creator.CreateStage(5);
        Assert.Equal(new[] { 4 }, table.ShownSceneries());
        Assert.Same(table.Sceneries[4], fifth.LocationObject);

        var third = table.Creator.CreateStage(3);
        Assert.Equal(new[] { 2 }, table.ShownSceneries());
        Assert.Same(table.Sceneries[2], third.LocationObject);
    }

    [Fact]
    public void A_location_past_the_scenery_list_hides_every_scenery_and_names_none()
    {
        using var table = new StageTable(rows: 9, sceneries: 4);

        // Stage 7 is row 6 with location 6, but only sceneries 0 to 3 exist. This is tolerated,
        // not refused: the stage is still made.
        var data = table.Creator.CreateStage(7);

        Assert.Empty(table.ShownSceneries());
        Assert.Null(data.LocationObject);
    }

    [Fact]
    public void A_new_stage_takes_the_place_of_the_last_at_the_containers_origin_and_leaves_the_table_as_authored()
    {
        using var table = new StageTable(rows: 3);
        var first = table.Creator.CreateStage(1).Stage!;
        table.Step();

        var second = table.Creator.CreateStage(2);

        // The old stage is quiet at once and gone by the end of the frame.
        Assert.False(first.GameObject.ActiveSelf);
        // Destruction completes only when the frame runs, so the child count is read after this
        // step; before it the old stage could still be counted.
        table.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(1, table.Container.Transform.ChildCount);
        // The template was authored at (3, -2, 1) with scale 2, so these values show that creation
        // resets the placement.
        Assert.Equal(Vector3.Zero, second.Stage!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, second.Stage.Transform.LocalScale);
        // The row handed back is a copy: asking for the same stage again gives a fresh, empty-handed row.
        Assert.NotSame(second, table.Creator.CreateStage(2));
    }

    [Fact]
    public void Broken_content_is_refused_with_what_is_wrong_and_the_scene_left_as_it_was()
    {
        using var table = new StageTable(rows: 3);
        // Stage 1 goes in first so that there is a working scene for the failed calls to preserve.
        table.Creator.CreateStage(1);
        // Row 1 names a template nobody made; row 2 one without a stage root.
        table.World.Resources.Register(YRStageCreator.TemplatePath(StageTable.FirstTemplate + 1), new object());
        table.Template(StageTable.FirstTemplate + 2, withController: false);

        var missing = Assert.Throws<ContentException>(() => table.Creator.CreateStage(2));
        Assert.Contains("Stages/Stage101", missing.Message);
        var rootless = Assert.Throws<ContentException>(() => table.Creator.CreateStage(3));
        Assert.Contains("Stages/Stage102", rootless.Message);
        Assert.Contains(nameof(YRStageController), rootless.Message);
        // Scenery 0 and the active child belong to stage 1. Both failures must therefore be found
        // before the old stage is retired or the scenery switched.
        Assert.Equal(new[] { 0 }, table.ShownSceneries());
        Assert.Equal(1, table.Container.Transform.ChildCount);
        Assert.True(table.Container.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_built_with_its_forbidden_areas_switched_off_puts_them_away(bool visible)
    {
        using var table = new StageTable(2);
        // Registers a fresh template over the one the table made for row 0, so that an area can be
        // added before stage 1 is built from it.
        var template = table.Template(StageTable.FirstTemplate);
        var area = GameObject.CreateTemplate("Forbidden", template.Transform);
        area.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        area.AddComponent<YRForbiddenArea>();

        var data = table.Creator.CreateStage(1, visible);

        // Inactive objects must be included, because an area that was put away would otherwise be
        // missing from the list.
        var created = data.Stage!.GetComponentsInChildren<YRForbiddenArea>(includeInactive: true);
        Assert.Single(created);
        Assert.Equal(visible, created[0].GameObject.ActiveSelf);
        Assert.Equal(visible, created[0].GameObject.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void An_empty_table_is_refused_naming_the_field_to_author()
    {
        using var table = new StageTable(rows: 0);

        var e = Assert.Throws<InvalidOperationException>(() => table.Creator.CreateStage(1));

        Assert.Contains("_StageDataList", e.Message);
    }
}
