/*
 * Checks that a tree of game objects turned into template text by TemplateWriter loads back as an
 * equal tree. The constructor puts a text file and two JSON templates into a ContentFixture, and
 * the two round-trip tests load VLStages/Stage1 from it. That stage nests Pieces/Launcher, so
 * references have to resolve into a nested template as well. xUnit builds a new instance of the
 * class for each test, so no test sees files another one wrote. The last test needs no content and
 * builds its objects in code.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class TemplateWriterTests : IDisposable
{
    private readonly ContentFixture _content = new();

    /// <summary>
    /// References are paths from the root of the template that holds them: the piece says
    /// "Nozzle/Tip", while the stage reaches the same object as "L1/Nozzle/Tip". Big is 2^53 + 1,
    /// which a double cannot hold, so a number passed through double on the way would come back
    /// changed. Fields such as Small are left unset so that a test can check they are not written.
    /// </summary>
    public TemplateWriterTests()
    {
        _content.Write("data.txt", "notes")
            .Write("Pieces/Launcher.json", """
                { "children": [ { "name": "Nozzle",
                    "components": [ { "type": "Launcher", "fields": { "Speed": 3, "Muzzle": { "ref": "Nozzle/Tip" } } } ],
                    "children": [ { "name": "Tip" } ] } ] }
                """)
            .Write("VLStages/Stage1.json", """
                { "tag": "Stage", "layer": "Water", "position": [0, 1.5, 0], "rotation": [0, 90, 0], "scale": 2,
                  "components": [
                    { "type": "Gauge", "fields": {
                        "Count": 42, "Big": 9007199254740993, "Speed": 0.1, "Mood": "Wild", "Sides": ["Left", "Top"],
                        "Offset": [1, 2, 3], "Turn": [0, 0, 45], "Points": [[0, 0, 0], [1, 2, 0]],
                        "Spring": { "Stiffness": 4, "Steps": [5, 6], "_label": "soft" },
                        "Target": { "ref": "Body/Head" }, "Other": { "ref": "Body/Head", "component": "Gauge" },
                        "Path": [ { "ref": "" }, { "ref": "L1/Nozzle/Tip" } ],
                        "Notes": { "resource": "data" }, "Prefab": { "resource": "Pieces/Launcher" }, "_hidden": 0.5 } },
                    { "type": "Ticker", "enabled": false } ],
                  "children": [
                    { "name": "Body", "children": [ { "name": "Head", "active": false,
                        "components": [ { "type": "Gauge", "fields": { "Count": 1 } }, { "type": "Gauge", "fields": { "Count": 2 } } ] } ] },
                    { "template": "Pieces/Launcher", "name": "L1", "scale": [1, 2, 1],
                      "overrides": [ { "path": "Nozzle", "component": "Launcher", "field": "Speed", "value": 9 } ] } ] }
                """);
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_written_template_reads_back_to_the_same_tree_and_writes_the_same_text()
    {
        var text = TemplateWriter.Write(_content.Load("VLStages/Stage1"));
        _content.Write("VLStages/Copy.json", text);

        var copy = _content.Load("VLStages/Copy");

        Assert.Equal(text, TemplateWriter.Write(copy));
        // The copy is loaded as VLStages/Copy, yet its name must be Stage1, so the written text
        // has to carry the name.
        Assert.Equal(("Stage1", "Stage", 4), (copy.Name, copy.Tag, copy.Layer));
        var g = copy.GetComponent<Gauge>()!;
        var head = copy.Transform.Find("Body/Head")!;
        Assert.Equal((42, 9007199254740993L, 0.1f, 0.5f), (g.Count, g.Big, g.Speed, g.Hidden));
        Assert.Equal((Mood.Wild, Sides.Left | Sides.Top, "soft"), (g.Mood, g.Sides, g.Spring.Label));
        // Compared by angle because the rotation goes through Euler degrees, and rounding may
        // change the quaternion's parts slightly.
        Assert.True(QuaternionUtil.Angle(EulerAngles.ToQuaternion(0, 0, 45), g.Turn) < 0.01f);
        Assert.Same(head.GameObject, g.Target);
        // Head has two Gauges and the reference gives no index, so it must mean the first.
        Assert.Same(head.GameObject.GetComponents<Gauge>()[0], g.Other);
        Assert.Same(copy.Transform.Find("L1/Nozzle/Tip"), g.Path[1]);
        Assert.Same(copy.Transform.Find("L1/Nozzle/Tip"), copy.Transform.Find("L1/Nozzle")!.GetComponent<Launcher>()!.Muzzle);
        // The piece itself says 3; the 9 comes from the stage's override and must survive the
        // round trip.
        Assert.Equal(9, copy.Transform.Find("L1/Nozzle")!.GetComponent<Launcher>()!.Speed);
        Assert.Equal(new[] { 1, 2 }, head.GameObject.GetComponents<Gauge>().ConvertAll(x => x.Count));
        // Loading the piece again gives the very object the field holds, so a resource reference
        // is shared, not copied.
        Assert.Same(_content.Load("Pieces/Launcher"), g.Prefab);
        Assert.Equal("notes", g.Notes!.Text);
    }

    [Fact]
    public void A_live_instance_writes_like_its_template_and_only_non_default_values_are_written()
    {
        var template = _content.Load("VLStages/Stage1");
        var text = TemplateWriter.Write(template);

        // Equal text means the instance's name, values and references all come out just as the
        // template's do.
        Assert.Equal(text, TemplateWriter.Write(GameObject.Instantiate(template)));
        Assert.Contains("\"position\": [0, 1.5, 0]", text);
        Assert.Contains("\"Points\": [[0, 0, 0], [1, 2, 0]]", text);
        Assert.Contains("\"Other\": { \"ref\": \"Body/Head\" }", text); // the first Gauge needs no "component"
        // The stage never sets Small, and Body and Head have no tag, so neither default may show
        // up in the text.
        Assert.DoesNotContain("\"Small\"", text);
        Assert.DoesNotContain("\"Untagged\"", text);
    }

    [Fact]
    public void A_reference_to_something_outside_the_tree_cannot_be_written()
    {
        var outsider = new GameObject("Outsider");
        var holder = new GameObject("Holder");
        // Target points at an object that is not under Holder, so no path from the written root
        // can name it and Write has to throw.
        holder.AddComponent<Gauge>().Target = outsider;

        var e = Assert.Throws<InvalidOperationException>(() => TemplateWriter.Write(holder));

        Assert.Contains("object 'Holder', component Gauge, field Target", e.Message);
        Assert.Contains("'Outsider' is outside the written tree", e.Message);
    }
}
