/*
 * Tests templates placed inside other templates: what the placing node adds, what its overrides
 * change and where references end up. The constructor writes a piece and a stage that uses it
 * twice, once customised as L1 and once bare, so the bare copy shows whether a change meant for L1
 * has leaked. The tests load the stage through the fixture and compare the two copies, the piece
 * loaded on its own and a live instance of the stage. The last two tests bring their own JSON,
 * which builds on the same piece.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class NestedTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each test writes to its own fixture and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly ContentFixture _content = new();

    public NestedTemplateTests()
    {
        // The piece refers to its own tip; that reference must follow every copy of the piece.
        _content.Write("Pieces/Launcher.json", """
            {
              "tag": "Piece",
              "children": [
                { "name": "Nozzle",
                  "components": [ { "type": "Launcher", "fields": { "Speed": 3, "Muzzle": { "ref": "Nozzle/Tip" } } } ],
                  "children": [ { "name": "Tip" } ] }
              ]
            }
            """);
        // Aim's paths start at the stage root and run through L1 into nodes that only the piece
        // supplies, so they can resolve only once the nested piece is in place. Override paths
        // start at the root of the nested piece instead: "Nozzle" is its child, and the empty path
        // is L1 itself, which is switched off.
        _content.Write("VLStages/Stage1.json", """
            {
              "components": [ { "type": "Aim", "fields": {
                  "Launcher": { "ref": "Launchers/L1/Nozzle", "component": "Launcher" },
                  "Tip": { "ref": "Launchers/L1/Nozzle/Tip" } } } ],
              "children": [
                { "name": "Launchers", "children": [
                  { "template": "Pieces/Launcher", "name": "L1", "position": [2, 0, 0],
                    "components": [ { "type": "Ticker" } ],
                    "children": [ { "name": "Flag" } ],
                    "overrides": [
                      { "path": "Nozzle", "component": "Launcher", "field": "Speed", "value": 9 },
                      { "path": "", "active": false } ] },
                  { "template": "Pieces/Launcher" }
                ] }
              ]
            }
            """);
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void An_instance_takes_the_node_placement_extra_parts_and_overrides()
    {
        var stage = _content.Load("VLStages/Stage1");
        var l1 = stage.Transform.Find("Launchers/L1")!.GameObject;
        var plain = stage.Transform.Find("Launchers/Launcher")!.GameObject; // unnamed: the piece's own name

        Assert.Equal(new Vector3(2, 0, 0), l1.Transform.LocalPosition);
        Assert.Equal("Piece", l1.Tag);
        Assert.False(l1.ActiveSelf);
        Assert.NotNull(l1.GetComponent<Ticker>());
        // The piece's own children come first and those added by the placing node follow, so
        // Nozzle keeps index 0 and Flag gets index 1.
        Assert.Equal(new[] { "Nozzle", "Flag" }, new[] { l1.Transform.GetChild(0).Name, l1.Transform.GetChild(1).Name });
        Assert.Equal(9, l1.Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Speed);
        // The bare copy keeps the authored 3 although its sibling was overridden to 9, so an
        // override reaches one placement only.
        Assert.Equal(3, plain.Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Speed);
        Assert.True(plain.ActiveSelf);
    }

    [Fact]
    public void Overrides_leave_the_loaded_piece_untouched()
    {
        // The stage must load first: its overrides are then already applied when the piece is
        // fetched, and a write into the shared piece would show up below.
        _content.Load("VLStages/Stage1");
        var piece = _content.Load("Pieces/Launcher");

        Assert.True(piece.ActiveSelf);
        Assert.Equal(3, piece.Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Speed);
        // Nozzle is the single child; the Flag added to L1 would make it two if it had been
        // attached to the piece itself.
        Assert.Single(piece.Transform.Children);
    }

    [Fact]
    public void References_inside_and_into_an_instance_resolve_to_that_instance()
    {
        var stage = _content.Load("VLStages/Stage1");
        var l1Nozzle = stage.Transform.Find("Launchers/L1/Nozzle")!;
        var plainNozzle = stage.Transform.Find("Launchers/Launcher/Nozzle")!;
        var aim = stage.GetComponent<Aim>()!;

        Assert.Same(l1Nozzle.GetComponent<Launcher>(), aim.Launcher);
        Assert.Same(l1Nozzle.Find("Tip")!.GameObject, aim.Tip);
        // Both copies come from the same "Nozzle/Tip" text, yet each Muzzle must be the Tip under
        // its own Nozzle. Assert.Same compares identity, so an equal-looking Tip from the other
        // copy fails.
        Assert.Same(l1Nozzle.Find("Tip"), l1Nozzle.GetComponent<Launcher>()!.Muzzle);
        Assert.Same(plainNozzle.Find("Tip"), plainNozzle.GetComponent<Launcher>()!.Muzzle);
    }

    [Fact]
    public void Instantiating_a_stage_maps_references_into_its_nested_pieces()
    {
        var copy = GameObject.Instantiate(_content.Load("VLStages/Stage1"));
        var nozzle = copy.Transform.Find("Launchers/L1/Nozzle")!;
        var aim = copy.GetComponent<Aim>()!;

        // A node that came from the nested piece must turn live along with the stage, not stay a
        // template object.
        Assert.False(nozzle.GameObject.IsTemplate);
        Assert.Same(nozzle.GetComponent<Launcher>(), aim.Launcher);
        Assert.Same(nozzle.Find("Tip"), aim.Launcher!.Muzzle);
        Assert.Equal(9, aim.Launcher.Speed);
    }

    [Fact]
    public void A_template_may_be_based_on_another_and_named_after_its_own_file()
    {
        // This override uses the "fields" object, which can set several fields at once, where the
        // stage uses the "field" and "value" pair for one.
        _content.Write("Pieces/FastLauncher.json", """
            { "template": "Pieces/Launcher",
              "overrides": [ { "path": "Nozzle", "component": "Launcher", "fields": { "Speed": 20 } } ] }
            """);
        var fast = _content.Load("Pieces/FastLauncher");

        // Neither file writes a "name", so the result is named after the outer file and not after
        // the piece it is based on.
        Assert.Equal("FastLauncher", fast.Name);
        Assert.Equal(20, fast.Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Speed);
        Assert.Same(fast.Transform.Find("Nozzle/Tip"), fast.Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Muzzle);
    }

    [Fact]
    public void A_template_read_from_text_outside_the_content_folder_places_content_templates_and_is_not_cached()
    {
        const string text = """
            // kept by a player
            { "children": [ { "template": "Pieces/Launcher", "name": "Mine", "position": [1, 2, 0] } ] }
            """;

        // The second argument is the place that error messages quote and the third names the root
        // object, as the assertions below show. Reading the same text twice must build two
        // separate trees.
        var first = _content.World.Resources.ReadTemplate(text, "my stages/Mine.json", "Mine");
        var again = _content.World.Resources.ReadTemplate(text, "my stages/Mine.json", "Mine");

        Assert.Equal("Mine", first.Name);
        Assert.Equal("Piece", first.Transform.Find("Mine")!.GameObject.Tag);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Find("Mine")!.LocalPosition);
        Assert.NotSame(first, again);
        Assert.False(_content.World.Resources.IsRegistered("Mine"));

        var e = Assert.Throws<ContentException>(() => _content.World.Resources.ReadTemplate(
            "{ \"children\": [\n { \"template\": \"Pieces/Nothing\" } ] }", "my stages/Broken.json", "Broken"));
        Assert.StartsWith("my stages/Broken.json, line 2", e.Message);
        Assert.Contains("Pieces/Nothing", e.Message);
    }
}
