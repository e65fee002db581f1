/*
 * Checks the warnings StageMarkings gives for a stage's layout, at two levels. The first tests
 * build boxes and points by hand, so each rule can be tried right at its limit without loading
 * content. The later ones write a StageDocument to text, read it as a template and let
 * StageLayoutReader turn it into a layout, which covers the sizes and positions that real pieces
 * get. Shipped stages serve as the clean baseline: they must give no marks, and moving one person
 * into a block must give the expected one.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Editor;
using App.Yarrowin;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>The markings: what overlaps where it must not, who stands under the play screen's bands, what is off the field.</summary>
public sealed class StageMarkingsTests
{
    /// <summary>
    /// The field for the handmade layouts, centred on the origin: 10 wide and 17.8 high.
    /// </summary>
    private static readonly Vector2 FieldMin = new(-5, -8.9f), FieldMax = new(5, 8.9f);
    /// <summary>
    /// The play screen's buttons cover what lies above Top and below Bottom. A person with feet at
    /// 6.8 spans 6.8 to 8.0 and is marked; with feet at 6.3 just the head passes 7.2, which is
    /// allowed.
    /// </summary>
    private const float Top = 7.2f, Bottom = -5.7f;

    /// <summary>
    /// Takes full width and height and an angle in degrees, while StageMarkings.Box wants half
    /// sizes and radians. Passing full sizes on would double each box and break the touching cases.
    /// </summary>
    private static LayoutShape Box(string piece, LayoutKind kind, float x, float y, float w, float h, float degrees = 0) =>
        new(piece, kind, StageMarkings.Box(new Vector2(x, y), new Vector2(w / 2, h / 2), degrees * System.MathF.PI / 180));

    // A person is 0.7 by 1.2, feet at the bottom of the box.
    private static LayoutShape Person(string piece, float x, float feet) => Box(piece, LayoutKind.Character, x, feet + 0.6f, 0.7f, 1.2f);

    /// <summary>
    /// Leaves out the pull, which the layout takes as an optional last argument; the test of
    /// standing direction builds its own layout for that reason.
    /// </summary>
    private static List<Marking> Marks(IEnumerable<LayoutShape> shapes, params LayoutSource[] sources) =>
        StageMarkings.Of(new StageLayout(shapes.ToList(), sources, FieldMin, FieldMax, Top, Bottom));

    /// <summary>
    /// Several rows sit on a limit, where touching is not overlapping. The floor at y -6 with
    /// height 2 has its top at -5, so feet at -5 rest on it and feet at -5.4 are sunk by 0.4.
    /// People 0.7 wide and 0.7 apart just touch; at 0.2 apart they overlap and both are marked. The
    /// launcher at 5.5 lies on the roof's lower face. Kind matters too: a floor may reach past the
    /// edge, a person may not.
    /// </summary>
    public static TheoryData<string, LayoutShape[], LayoutSource[], string[]> Layouts => new()
    {
        { "feet resting on the floor", new[] { Box("Floor", LayoutKind.Solid, 0, -6, 8, 2), Person("Ann", 0, -5) }, new LayoutSource[0], new string[0] },
        { "sunk into the floor", new[] { Box("Floor", LayoutKind.Solid, 0, -6, 8, 2), Person("Ann", 0, -5.4f) }, new LayoutSource[0], new[] { "Ann: Ann 陷在 Floor 里" } },
        { "a turned wall leaning into her", new[] { Box("Wall", LayoutKind.Solid, 0.1f, -4, 0.4f, 3, 30), Person("Ann", 0, -5) }, new LayoutSource[0], new[] { "Ann: Ann 陷在 Wall 里" } },
        { "a turned wall clear of her", new[] { Box("Wall", LayoutKind.Solid, 2.5f, -4, 0.4f, 3, 30), Person("Ann", 0, -5) }, new LayoutSource[0], new string[0] },
        { "two people in one spot", new[] { Person("Ann", 0, -5), Person("Bo", 0.2f, -5) }, new LayoutSource[0], new[] { "Ann: Ann 和 Bo 叠在一起", "Bo: Ann 和 Bo 叠在一起" } },
        { "two people side by side", new[] { Person("Ann", 0, -5), Person("Bo", 0.7f, -5) }, new LayoutSource[0], new string[0] },
        { "a forbidden area over a head", new[] { Box("NoDraw", LayoutKind.Other, 0, -4, 2, 2), Person("Ann", 0, -5) }, new LayoutSource[0], new string[0] },
        { "a water path point in a wall", new[] { Box("Roof", LayoutKind.Solid, 0, 6, 4, 1) }, new[] { new LayoutSource("WaterGeneratePath", "出水路径的第 2 个点", new Vector2(0.5f, 6)), new LayoutSource("WaterGeneratePath", "出水路径的第 1 个点", new Vector2(-3, 6)) }, new[] { "WaterGeneratePath: 出水路径的第 2 个点在 Roof 里，那里出不了水" } },
        { "a launcher on a wall's face", new[] { Box("Roof", LayoutKind.Solid, 0, 6, 4, 1) }, new[] { new LayoutSource("Spout", "出水口 L ", new Vector2(0, 5.5f)) }, new string[0] },
        { "a train starting in a crate", new[] { Box("Crate", LayoutKind.Solid, 0, 8, 1.5f, 1.5f), Box("Train", LayoutKind.Runner, 0, 8.5f, 1.2f, 6) }, new LayoutSource[0], new[] { "Train: Train 的起点在 Crate 里，路被挡住了" } },
        { "a person under the top band", new[] { Person("Ann", 0, 6.8f) }, new LayoutSource[0], new[] { "Ann: Ann 被顶部的按钮挡住" } },
        { "a person under the bottom band", new[] { Person("Ann", 0, -6.5f) }, new LayoutSource[0], new[] { "Ann: Ann 被底部的提示按钮挡住" } },
        { "a person half off the side", new[] { Person("Ann", 4.9f, -2) }, new LayoutSource[0], new[] { "Ann: Ann 有一部分在画面外" } },
        { "a wall far off the field", new[] { Box("Lost", LayoutKind.Solid, 20, 0, 1, 1) }, new LayoutSource[0], new[] { "Lost: Lost 在画面外" } },
        { "a head reaching into the top band", new[] { Person("Ann", 0, 6.3f) }, new LayoutSource[0], new string[0] },
        { "a floor reaching past the edge", new[] { Box("Floor", LayoutKind.Solid, 0, -8, 14, 2) }, new LayoutSource[0], new string[0] },
        { "a water path point above the view", new LayoutShape[0], new[] { new LayoutSource("WaterGeneratePath", "出水路径的第 1 个点", new Vector2(0, 9.5f)) }, new[] { "WaterGeneratePath: 出水路径的第 1 个点在画面外，看不到它的水" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_is_marked_exactly_where_it_is_wrong(string what, LayoutShape[] shapes, LayoutSource[] sources, string[] expected)
    {
        var marks = Marks(shapes, sources).Select(m => $"{m.Piece}: {m.Reason}").ToArray();
        // Compares the full list in order, so an extra, missing or reordered mark fails.
        Assert.True(expected.SequenceEqual(marks), $"{what}: got [{string.Join(" | ", marks)}]");
    }

    [Theory]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(1f, 0f, 90f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0.5f, -0.87f, 30f, true)]
    [InlineData(0.5f, -0.87f, 45f, false)]
    public void A_person_must_stand_with_the_feet_towards_the_pull(float gx, float gy, float turnDegrees, bool upright)
    {
        float a = turnDegrees * System.MathF.PI / 180f;
        // Turning (0, 1) by the angle gives the person's up: 90 degrees gives (-1, 0), opposite to
        // a pull of (1, 0), so the feet point along it. At 30 degrees up is (-0.5, 0.87), against
        // (0.5, -0.87); 45 degrees is 15 off and must be marked. The box itself stays unturned.
        var person = Person("Ann", 0, 0) with { Up = new Vector2(-System.MathF.Sin(a), System.MathF.Cos(a)) };
        var marks = StageMarkings.Of(new StageLayout(new[] { person }, new LayoutSource[0], FieldMin, FieldMax, Top, Bottom, new Vector2(gx, gy)));
        // Looks for 重力 (gravity) in the reasons, so marks of another sort would not affect the
        // result.
        Assert.Equal(upright, !marks.Exists(m => m.Reason.Contains("重力")));
    }

    [Theory]
    [MemberData(nameof(StageFileTests.ShippedStages), MemberType = typeof(StageFileTests))]
    public void No_shipped_stage_is_marked(string relative)
    {
        using var host = new GameHost();
        YRTrapTemplates.Register(host.World.Resources);
        var doc = StageDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, relative)), relative);
        // Reads the template from the document's written text, so the layout reflects what a save
        // would hold.
        var template = host.World.Resources.ReadTemplate(doc.Write(), relative, "Stage");
        // Field size and bands depend on the mode, so they come from the editor here instead of
        // the constants above.
        var (min, max, top, bottom) = StageEditor.FieldOf(doc.Mode);

        var marks = StageMarkings.Of(StageLayoutReader.Read(template, doc, min, max, top, bottom));

        Assert.True(marks.Count == 0, string.Join("; ", marks.Select(m => m.Reason)));
    }

    [Fact]
    public void A_shipped_stage_has_no_marks_and_a_person_moved_into_its_ledge_is_marked()
    {
        using var host = new GameHost();
        var doc = StageDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "VLStages", "Stage1.json")), "Stage1.json");
        // Writes and reads the document anew on each call; a template kept from the first call
        // would not show the later move.
        List<Marking> Read()
        {
            var template = host.World.Resources.ReadTemplate(doc.Write(), "Stage1.json", "Stage1");
            return StageMarkings.Of(StageLayoutReader.Read(template, doc, FieldMin, FieldMax, Top, Bottom));
        }
        // Shows that the stage starts unmarked, so the mark found below comes from the move.
        Assert.Empty(Read());

        doc.Move(doc.Pieces().First(p => p.Name == "Player"), new Vector3(0.7f, -6.2f, 0));
        var marks = Read();
        Assert.Contains(marks, m => m.Piece == "Player" && m.Reason == "Player 陷在 Ledge 里");
    }

    [Fact]
    public void A_rescue_person_inside_a_block_is_marked_from_the_block_s_authored_size()
    {
        using var host = new GameHost();
        YRTrapTemplates.Register(host.World.Resources);
        var doc = StageDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "Stages", "Stage3.json")), "Stage3.json");
        var boulder = doc.Pieces().First(p => p.Name == "BoulderLeft");
        // Puts the person at the boulder's own position, so the overlap holds without a hard-coded
        // coordinate.
        doc.Move(doc.Pieces().First(p => p.Name == "Player"), boulder.Position);
        var template = host.World.Resources.ReadTemplate(doc.Write(), "Stage3.json", "Stage3");

        // Uses a larger field than the constants, 12 by 21.4 with bands at 9 and -9.
        var marks = StageMarkings.Of(StageLayoutReader.Read(template, doc, new Vector2(-6, -10.7f), new Vector2(6, 10.7f), 9f, -9f));

        Assert.Contains(marks, m => m.Piece == "Player" && m.Reason == "Player 陷在 BoulderLeft 里");
    }
}
