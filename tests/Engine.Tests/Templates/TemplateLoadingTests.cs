/*
 * Loads one large hand-written stage that uses nearly the whole template format, and checks the
 * result in stages: the object tree, the field values, the references and then live instances. The
 * constructor writes that stage with the text resource and prefab it names, so the tests start
 * from the same files. Template objects are loaded once and shared, while Instantiate must give a
 * copy whose lists and references are its own. The last test uses a separate broken file to show
 * how Load and the throwing path differ and that a repaired file loads afterwards.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class TemplateLoadingTests : IDisposable
{
    /// <summary>
    /// The tests below assert these values one by one, so a change here needs a matching change
    /// there. Some are picked for their edges: 9007199254740993 is 2^53 + 1, which a double cannot
    /// hold, 255 is the largest byte, and the empty object in Springs must keep its defaults. The
    /// trailing commas and the comment are part of what is tested.
    /// </summary>
    private const string Stage = """
        {
          // Written by hand: comments and trailing commas are fine.
          "tag": "Stage",
          "layer": "Pieces",
          "position": [0, 1.5, 0],
          "rotation": [0, 90, 0],
          "scale": 2,
          "components": [
            { "type": "Gauge",
              "fields": {
                "Count": 42, "Big": 9007199254740993, "Small": 255, "Speed": 3.5, "Precise": 0.1, "Money": 12.34,
                "On": true, "Title": "first", "Letter": "x",
                "Mood": "Wild", "Sides": ["Left", "Top"], "MaybeMood": null,
                "Size": [1, 2], "Offset": [1, 2, 3], "Tint": [0.5, 0.25, 1, 1], "Turn": [90, 0, 0],
                "Levels": [1, 2, 3], "Points": [[0, 0, 0], [1, 2, 0]],
                "Spring": { "Stiffness": 4, "Steps": [5, 6], "_label": "soft" },
                "Span": { "Min": -1, "Max": 1 },
                "Springs": [ { "Stiffness": 7 }, {} ],
                "Target": { "ref": "Body/Head" },
                "Pivot": { "ref": "Body" },
                "Other": { "ref": "Body/Head" },
                "Tickable": { "ref": "Body" },
                "Path": [ { "ref": "" }, { "ref": "Body/Head" } ],
                "Notes": { "resource": "data" },
                "Prefab": { "resource": "Pieces/Ball" },
                "_hidden": 0.75,
              } },
            { "type": "Ticker", "enabled": false },
          ],
          "children": [
            { "name": "Body", "position": [1, 0, 0], "components": [ { "type": "Ticker" } ],
              "children": [ { "name": "Head", "active": false, "scale": [1, 2, 3],
                              "components": [ { "type": "Gauge", "fields": { "Count": 1 } } ] } ] },
            { "name": "Tail", "tag": "Back", "layer": 4 },
          ],
        }
        """;

    private readonly ContentFixture _content = new();

    /// <summary>
    /// The stage refers to "data" and "Pieces/Ball" as resources, so both files must exist before a
    /// test loads it. The names in the JSON leave out the extensions.
    /// </summary>
    public TemplateLoadingTests()
    {
        _content.Write("VLStages/Stage1.json", Stage)
            .Write("data.txt", "level notes")
            .Write("Pieces/Ball.json", """{ "components": [ { "type": "Ticker" } ] }""");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_template_is_a_tree_of_template_objects_named_after_its_file_with_its_placement()
    {
        var stage = _content.Load("VLStages/Stage1");

        Assert.True(stage.IsTemplate);
        Assert.Null(stage.Scene);
        // The JSON gives no name, so the root is called after its file. The layer is written as
        // "Pieces" and read back as 8, while Tail below writes its layer as the number 4.
        Assert.Equal(("Stage1", "Stage", 8), (stage.Name, stage.Tag, stage.Layer));
        Assert.Equal(new Vector3(0, 1.5f, 0), stage.Transform.LocalPosition);
        // Rotations are compared by the angle between them, since rounding in the float conversion
        // could upset an exact comparison.
        Assert.True(QuaternionUtil.Angle(EulerAngles.ToQuaternion(0, 90, 0), stage.Transform.LocalRotation) < 0.01f);
        // A single number for "scale" applies to all three axes, so 2 becomes (2, 2, 2), while
        // Head writes its three axes separately.
        Assert.Equal(new Vector3(2), stage.Transform.LocalScale);
        Assert.Equal(new[] { "Body", "Tail" }, ChildNames(stage));
        var head = stage.Transform.Find("Body/Head")!.GameObject;
        Assert.True(head.IsTemplate);
        Assert.False(head.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), head.Transform.LocalScale);
        var tail = stage.Transform.Find("Tail")!.GameObject;
        Assert.Equal(("Back", 4), (tail.Tag, tail.Layer));
        Assert.False(stage.GetComponent<Ticker>()!.Enabled);
        Assert.Same(stage, _content.Load("VLStages/Stage1")); // loaded once, then shared
    }

    [Fact]
    public void Every_kind_of_field_value_is_read_into_the_component()
    {
        var g = _content.Load("VLStages/Stage1").GetComponent<Gauge>()!;

        // Big would come back as 9007199254740992 if the number passed through a double on its way
        // to the field.
        Assert.Equal((42, 9007199254740993L, (byte)255), (g.Count, g.Big, g.Small));
        Assert.Equal((3.5f, 0.1, 12.34m), (g.Speed, g.Precise, g.Money));
        Assert.Equal((true, "first", 'x'), (g.On, g.Title, g.Letter));
        // The two names in the Sides array are combined into one flags value, and the null for
        // MaybeMood is accepted because that field is nullable.
        Assert.Equal((Mood.Wild, Sides.Left | Sides.Top, (Mood?)null), (g.Mood, g.Sides, g.MaybeMood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(0.5f, 0.25f, 1, 1)), (g.Size, g.Offset, g.Tint));
        Assert.True(QuaternionUtil.Angle(EulerAngles.ToQuaternion(90, 0, 0), g.Turn) < 0.01f);
        Assert.Equal(new[] { 1, 2, 3 }, g.Levels);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 2, 0) }, g.Points);
        Assert.Equal((4f, "soft"), (g.Spring.Stiffness, g.Spring.Label));
        Assert.Equal(new[] { 5, 6 }, g.Spring.Steps);
        Assert.Equal((-1f, 1f), (g.Span.Min, g.Span.Max));
        Assert.Equal(new[] { 7f, 1f }, new[] { g.Springs[0].Stiffness, g.Springs[1].Stiffness }); // unwritten fields keep their defaults
        // The JSON key is the field's own name, "_hidden", and the value is read back here through
        // Hidden.
        Assert.Equal(0.75f, g.Hidden);
        Assert.Equal("level notes", g.Notes!.Text);
        Assert.True(g.Prefab!.IsTemplate);
        // A prefab field holds the shared loaded template itself, so loading Ball by name must
        // give the same object.
        Assert.Same(_content.Load("Pieces/Ball"), g.Prefab);
    }

    [Fact]
    public void References_point_at_objects_and_components_of_the_same_template()
    {
        var stage = _content.Load("VLStages/Stage1");
        var g = stage.GetComponent<Gauge>()!;
        var body = stage.Transform.Find("Body")!;
        var head = stage.Transform.Find("Body/Head")!;

        Assert.Same(head.GameObject, g.Target);
        Assert.Same(body, g.Pivot);
        Assert.Same(head.GetComponent<Gauge>(), g.Other);
        // The JSON names only an object here, and the type of the field decides what is taken from
        // it: Pivot gets the transform of Body, Tickable its Ticker, and Other the Gauge on Head.
        Assert.Same(body.GetComponent<Ticker>(), g.Tickable);
        // An empty "ref" stands for the root of the template, so Path begins with the stage's own
        // transform.
        Assert.Equal(new[] { stage.Transform, head }, g.Path);
    }

    [Fact]
    public void An_instance_is_live_and_its_references_point_into_the_instance_not_the_template()
    {
        // The template itself has no scene, so the live state checked below must come from the
        // copy. References inside the tree have to be moved over to it, while resources stay
        // shared.
        var template = _content.Load("VLStages/Stage1");
        var copy = GameObject.Instantiate(template);
        _content.Step();

        var g = copy.GetComponent<Gauge>()!;
        var head = copy.Transform.Find("Body/Head")!;
        Assert.False(copy.IsTemplate);
        Assert.NotNull(copy.Scene);
        Assert.True(copy.ActiveInHierarchy);
        // Head was authored inactive and must stay so in a live copy, even though its root is
        // active.
        Assert.False(head.GameObject.ActiveSelf);
        Assert.Same(head.GameObject, g.Target);
        Assert.Same(copy.Transform.Find("Body"), g.Pivot);
        Assert.Same(head.GetComponent<Gauge>(), g.Other);
        Assert.Equal(new[] { copy.Transform, head }, g.Path);
        Assert.Equal(42, g.Count);
        // Resources are shared, not copied: the prefab stays the loaded template.
        Assert.Same(template.GetComponent<Gauge>()!.Prefab, g.Prefab);
        Assert.Same(template.GetComponent<Gauge>()!.Notes, g.Notes);
    }

    [Fact]
    public void Two_instances_are_independent_of_each_other_and_of_the_template()
    {
        var template = _content.Load("VLStages/Stage1");
        var parent = new GameObject("Parent");
        var first = GameObject.Instantiate(template, parent.Transform);
        var second = GameObject.Instantiate(template, parent.Transform);

        var a = first.GetComponent<Gauge>()!;
        var b = second.GetComponent<Gauge>()!;
        // Each list starts with two items, and only those of the first copy grow to three. A list
        // shared with the second copy or with the template would show 3 in the checks below.
        a.Points.Add(Vector3.One);
        a.Spring.Steps.Add(99);
        a.Count = 1;
        // Renaming Body in the first copy must leave the path "Body" usable in the second copy and
        // in the template.
        first.Transform.Find("Body")!.GameObject.Name = "Renamed";

        Assert.Same(second.Transform.Find("Body/Head")!.GameObject, b.Target);
        Assert.Equal((2, 2, 42), (b.Points.Count, b.Spring.Steps.Count, b.Count));
        var t = template.GetComponent<Gauge>()!;
        Assert.Equal((2, 2, 42), (t.Points.Count, t.Spring.Steps.Count, t.Count));
        Assert.NotNull(template.Transform.Find("Body"));
        // Both copies keep the template's name, so siblings may share one and no suffix is added.
        Assert.Equal(new[] { "Stage1", "Stage1" }, ChildNames(parent));
    }

    [Fact]
    public void A_broken_file_is_logged_by_load_thrown_by_require_and_cached_by_neither()
    {
        _content.Write("VLStages/Stage2.json", """{ "components": [ { "type": "Gauge", "fields": { "Count": "many" } } ] }""");

        using (var log = Log.Capture())
        {
            // Load reports a broken file by logging it and returning null, so the caller sees no
            // exception.
            Assert.Null(_content.World.Resources.Load<GameObject>("VLStages/Stage2"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("content/VLStages/Stage2.json"));
        }
        // The file is still broken, and a second attempt must report the cause again and not
        // return a remembered null.
        Assert.Contains("field Count", _content.LoadFails("VLStages/Stage2").Message);

        // With the file corrected in place, loading works only if neither failed attempt was
        // cached.
        _content.Write("VLStages/Stage2.json", """{ "components": [ { "type": "Gauge", "fields": { "Count": 3 } } ] }""");
        Assert.Equal(3, _content.Load("VLStages/Stage2").GetComponent<Gauge>()!.Count);
    }

    /// <summary>
    /// Names are listed in sibling order, which the callers compare exactly. An object without
    /// children gives an empty array.
    /// </summary>
    private static string[] ChildNames(GameObject go)
    {
        var names = new string[go.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = go.Transform.GetChild(i).GameObject.Name;
        return names;
    }
}
