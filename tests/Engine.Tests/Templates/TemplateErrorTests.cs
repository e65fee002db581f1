/*
 * Checks that broken template files are refused with messages that say where the fault is and what
 * it is. Cases pairs each faulty Stage1 text with the fragments its message must contain and with
 * any further files it needs. CaseNames feeds the names to one theory, which writes the files,
 * loads Stage1 and looks for each fragment. Two separate facts cover what a text and its message
 * cannot show alone: that a failed loop leaves nothing cached, and that a scene file is turned
 * away when loaded as a template.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class TemplateErrorTests : IDisposable
{
    /// <summary>
    /// This is the path as messages print it, with the content folder and the extension, while
    /// loading uses the bare name "VLStages/Stage1". A test that writes Stage1 elsewhere would
    /// break the match.
    /// </summary>
    private const string Stage = "content/VLStages/Stage1.json";

    // Each broken fixture: the files to write (Stage1 is what gets loaded) and what the message must name.
    private static readonly Dictionary<string, (string Json, string[] Expected, (string Path, string Json)[] Others)> Cases = new()
    {
        ["json syntax"] = ("""
            {
              "name": "Stage1",
              "children" [ ]
            }
            """, new[] { Stage, "line 3, position 14", "not valid JSON" }, Array.Empty<(string, string)>()),

        // A copy broken off: the message names the field the file ends in, not only the line.
        ["file cut off"] = ("""
            { "name": "Stage1",
              "children": [ { "name": "Floor" },
                            { "name": "Wall", "position": [1.5,
            """, new[] { Stage, "line 3", "in field \"children\"[1].\"position\"[1]", "not valid JSON" }, Array.Empty<(string, string)>()),

        ["key given twice"] = ("""
            { "name": "A",
              "name": "B" }
            """, new[] { Stage, "line 2", "\"name\" is given twice", "first on line 1" }, Array.Empty<(string, string)>()),

        ["wrong value kind"] = ("""
            { "children": [ { "name": "Body", "children": [ { "name": "Head",
                "components": [ { "type": "Gauge", "fields": {
                    "Speed": "fast" } } ] } ] } ] }
            """, new[] { Stage, "line 3", "object 'Stage1/Body/Head'", "component Gauge", "field Speed", "expected a number (float)", "found the string \"fast\"" }, Array.Empty<(string, string)>()),

        ["fraction for a whole number"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Count": 2.5 } } ] }
            """, new[] { Stage, "object 'Stage1'", "field Count", "whole number", "found the fraction 2.5" }, Array.Empty<(string, string)>()),

        ["number out of range"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Small": 256 } } ] }
            """, new[] { Stage, "field Small", "from 0 to 255 (byte)", "out of range" }, Array.Empty<(string, string)>()),

        ["bad item deep in a list"] = ("""
            { "components": [ { "type": "Gauge", "fields": {
                "Points": [[0, 0, 0],
                           [1, "up", 0]] } } ] }
            """, new[] { Stage, "line 3", "field Points[1][1]", "found the string \"up\"" }, Array.Empty<(string, string)>()),

        ["bad member of a plain class"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Spring": { "Stiffnes": 2 } } } ] }
            """, new[] { Stage, "field Spring.Stiffnes", "Spring has no field 'Stiffnes'", "Stiffness, Steps, _label" }, Array.Empty<(string, string)>()),

        ["unknown enum name"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Mood": "Angry" } } ] }
            """, new[] { Stage, "field Mood", "Calm, Fast, Wild", "found the string \"Angry\"" }, Array.Empty<(string, string)>()),

        ["undeclared enum number"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Mood": 3 } } ] }
            """, new[] { Stage, "field Mood", "found 3, which is not declared" }, Array.Empty<(string, string)>()),

        ["unknown field"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "Nope": 1 } } ] }
            """, new[] { Stage, "component Gauge", "field Nope", "Gauge has no field 'Nope'", "Count, Big" }, Array.Empty<(string, string)>()),

        ["working state is not authored"] = ("""
            { "components": [ { "type": "Gauge", "fields": { "_working": 1 } } ] }
            """, new[] { Stage, "field _working", "is not authored data: it is private and not marked [Serialized]" }, Array.Empty<(string, string)>()),

        ["unknown key"] = ("""
            { "children": [ { "name": "Body",
                              "postion": [0, 0, 0] } ] }
            """, new[] { Stage, "line 2", "object 'Stage1/Body'", "unknown key \"postion\"", "position" }, Array.Empty<(string, string)>()),

        ["empty node"] = ("""
            { "children": [ {} ] }
            """, new[] { Stage, "object 'Stage1/GameObject'", "empty object node" }, Array.Empty<(string, string)>()),

        ["unknown component"] = ("""
            { "components": [ { "type": "gauge" } ] }
            """, new[] { Stage, "component gauge", "unknown component type 'gauge'", "did you mean Gauge?" }, Array.Empty<(string, string)>()),

        ["ambiguous component name"] = ("""
            { "components": [ { "type": "Twin" } ] }
            """, new[] { Stage, "is ambiguous", "Engine.Tests.Templates.Left.Twin, Engine.Tests.Templates.Right.Twin" }, Array.Empty<(string, string)>()),

        ["unknown layer"] = ("""
            { "layer": "Lava" }
            """, new[] { Stage, "object 'Stage1'", "unknown layer 'Lava'", "Default", "Pieces" }, Array.Empty<(string, string)>()),

        ["missing reference"] = ("""
            { "children": [ { "name": "Body", "children": [ { "name": "Head" } ] } ],
              "components": [ { "type": "Gauge", "fields": { "Target": { "ref": "Body/Hed" } } } ] }
            """, new[] { Stage, "line 2", "field Target", "'Stage1/Body' has no child 'Hed'", "its children: Head" }, Array.Empty<(string, string)>()),

        ["reference to a missing component"] = ("""
            { "children": [ { "name": "Body" } ],
              "components": [ { "type": "Gauge", "fields": { "Other": { "ref": "Body" } } } ] }
            """, new[] { Stage, "field Other", "object 'Stage1/Body' has no component of type Gauge" }, Array.Empty<(string, string)>()),

        ["missing nested template"] = ("""
            { "children": [ { "template": "Pieces/Nope", "name": "P1" } ] }
            """, new[] { Stage, "object 'Stage1/P1'", "nested template 'Pieces/Nope' does not exist", "content/Pieces/Nope.json" }, Array.Empty<(string, string)>()),

        ["broken nested template"] = ("""
            { "children": [ { "template": "Pieces/Bad" } ] }
            """, new[] { Stage, "nested template 'Pieces/Bad' cannot be loaded", "content/Pieces/Bad.json, line 2", "object 'Bad', component Launcher, field Speed" },
            new[] { ("Pieces/Bad.json", "{ \"components\": [ { \"type\": \"Launcher\",\n  \"fields\": { \"Speed\": true } } ] }") }),

        ["override of a missing object"] = ("""
            { "children": [ { "template": "Pieces/Piece", "overrides": [ { "path": "Nozle", "active": false } ] } ] }
            """, new[] { Stage, "overrides[0]", "override of a missing object", "'Stage1/Piece' has no child 'Nozle'", "its children: Nozzle" },
            new[] { ("Pieces/Piece.json", """{ "children": [ { "name": "Nozzle" } ] }""") }),

        ["override of a missing component"] = ("""
            { "children": [ { "template": "Pieces/Piece", "overrides": [ { "path": "Nozzle", "component": "Launcher", "field": "Speed", "value": 2 } ] } ] }
            """, new[] { Stage, "object 'Stage1/Piece/Nozzle', component Launcher", "has no Launcher component" },
            new[] { ("Pieces/Piece.json", """{ "children": [ { "name": "Nozzle" } ] }""") }),

        ["template that includes itself"] = ("""
            { "children": [ { "name": "Again", "template": "VLStages/Stage1" } ] }
            """, new[] { Stage, "object 'Stage1/Again'", "includes itself", "VLStages/Stage1 -> VLStages/Stage1" }, Array.Empty<(string, string)>()),

        ["templates that include each other"] = ("""
            { "children": [ { "template": "Pieces/Loop" } ] }
            """, new[] { Stage, "content/Pieces/Loop.json", "object 'Loop/Stage1'", "VLStages/Stage1 -> Pieces/Loop -> VLStages/Stage1" },
            new[] { ("Pieces/Loop.json", """{ "children": [ { "template": "VLStages/Stage1" } ] }""") }),
    };

    /// <summary>
    /// Hands the theory only the names, and the test looks the rest up in Cases again. An entry
    /// added to the dictionary therefore runs without further wiring, and its key serves as the
    /// label in the test results. Keys must be unique, though the indexer form of the initialiser
    /// would let a repeated key silently replace the earlier entry.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Lines and positions count from 1, in the text left after the raw string has dropped its
    /// common indentation. In "json syntax" the third line is two spaces, the ten characters of
    /// "children" with its quotes, and a space, so the unexpected bracket stands at position 14.
    /// Indexes into lists count from 0: in "bad item deep in a list" the string "up" is the second
    /// item of the second point, hence Points[1][1]. Re-indenting a fixture unevenly or moving its
    /// line breaks changes these numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_template_is_refused_with_a_message_naming_where_and_what(string name)
    {
        // For most single-file faults the array of others is empty, so the loop below does nothing
        // and Stage1 is the only template file written.
        var (json, expected, others) = Cases[name];
        _content.Write("VLStages/Stage1.json", json);
        // The other files must be in place before the load, since Stage1 names them as nested
        // templates and would otherwise fail as "does not exist" and not for the fault under test.
        foreach (var (path, text) in others) _content.Write(path, text);

        var message = _content.LoadFails("VLStages/Stage1").Message;

        // Each fragment is searched for separately, so their order in the message and the wording
        // between them stay free. The comparison is case-sensitive, and the first missing fragment
        // ends the test.
        foreach (var part in expected) Assert.Contains(part, message);
    }

    /// <summary>
    /// Loading Stage1 enters Loop, which asks for Stage1 again while it is still being read. That
    /// load fails with two templates begun, and the test checks that neither of them stays behind
    /// in a usable or half-built state.
    /// </summary>
    [Fact]
    public void A_nested_template_refused_for_a_loop_is_not_left_cached()
    {
        _content.Write("VLStages/Stage1.json", """{ "children": [ { "template": "Pieces/Loop" } ] }""");
        _content.Write("Pieces/Loop.json", """{ "children": [ { "template": "VLStages/Stage1" } ] }""");
        // The outer load has to fail first, as this is what could leave a trace of Loop in the
        // cache for the next lines to find.
        _content.LoadFails("VLStages/Stage1");

        // The loop member is broken on its own too, not half-registered by the failed outer load.
        Assert.Contains("includes itself", _content.LoadFails("Pieces/Loop").Message);
        // Loop is rewritten without its nested node, which breaks the cycle. The final load
        // succeeds only if both files are read afresh, so a remembered failure or an old Loop tree
        // would be noticed here.
        _content.Write("Pieces/Loop.json", """{ "name": "Loop" }""");
        // The nested node has no name of its own, so the child takes the name "Loop" from the
        // rewritten template.
        Assert.Equal("Loop", _content.Load("VLStages/Stage1").Transform.GetChild(0).Name);
    }

    /// <summary>
    /// A scene file holds a list of objects and no single root, so it cannot stand for one template
    /// object. The refusal has to say so plainly instead of complaining about an unknown key.
    /// </summary>
    [Fact]
    public void A_scene_file_cannot_be_loaded_as_a_template()
    {
        // The list is empty, so no object inside can be at fault and the refusal must come from
        // the kind of file.
        _content.Write("Scenes/Level1.json", """{ "objects": [] }""");

        Assert.Contains("this is a scene file", _content.LoadFails("Scenes/Level1").Message);
    }
}
