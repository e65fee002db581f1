/*
 * Checks the limits applied when JSON content and the key-value store are read. The template tests
 * write a Probe.json through the content fixture, load it, and compare either the refusal message
 * or the loaded object. The store tests place a file in a temp folder and open it with a callback
 * that collects problem reports, because a bad store is reported and opened anyway, while bad
 * content throws. Sampler supplies a component field with a declared range for the template cases.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Engine.Storage;
using Engine.Tests.Storage;
using Engine.Tests.Templates;
using Xunit;

namespace Engine.Tests.Robustness;

/// <summary>
/// Numbers and sizes that are well-formed but absurd — a mistyped exponent, a runaway export — are
/// refused where they are read, with the file, the 1-based line and the field, before anything is
/// sized from them.
/// </summary>
public sealed class ContentBoundsTests : IDisposable
{
    /// <summary>
    /// The path as messages show it: relative, starting at the content folder, with forward
    /// slashes. It is not the path on disk.
    /// </summary>
    private const string File1 = "content/Probe.json";

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    // The text of Probe.json, and what the refusal must say beyond the file name.
    public static TheoryData<string, string, string[]> AbsurdTemplates() => new()
    {
        { "position far off the field", """
            { "name": "P",
              "position": [-1e30, -3.3, 0] }
            """, new[] { "line 2", "field position[0]", "from -1000 to 1000", "found -1e30" } },
        { "position just past the bound", """{ "position": [0, 1000.5, 0] }""", new[] { "line 1", "field position[1]", "found 1000.5" } },
        { "scale of 1e30", """
            { "name": "P",
              "scale": 1e30 }
            """, new[] { "line 2", "field scale", "from -100 to 100", "found 1e30" } },
        { "one factor of a scale", """{ "scale": [1, 1e30, 1] }""", new[] { "field scale[1]", "found 1e30" } },
        { "a vector field (a reference stroke)", """
            { "components": [ { "type": "Gauge", "fields": {
                "Points": [[0, 0, 0],
                           [-1e30, -3.3, 0]] } } ] }
            """, new[] { "line 3", "component Gauge", "field Points[1][0]", "from -1000 to 1000" } },
        { "a plain number field", """{ "components": [ { "type": "Gauge", "fields": { "Speed": 1e30 } } ] }""",
            new[] { "field Speed", "from -1000000 to 1000000", "out of range" } },
        { "a 2D vector", """{ "components": [ { "type": "Gauge", "fields": { "Size": [3e5, 1] } } ] }""", new[] { "field Size[0]" } },
        { "a field with a declared range", """{ "components": [ { "type": "Sampler", "fields": { "Samples": 100000000 } } ] }""",
            new[] { "component Sampler", "field Samples", "from 1 to 1000", "found the number 100000000" } },
        { "too many values", $$"""
            { "components": [ { "type": "Gauge", "fields": {
                "Levels": [{{string.Join(",", Enumerable.Repeat("1", ContentLimits.MaxValues))}}] } } ] }
            """, new[] { "line 2", "more than 100000 values and keys" } },
        { "a string too long", $$"""
            { "name": "P",
              "tag": "{{new string('x', ContentLimits.MaxStringLength + 1)}}" }
            """, new[] { "line 2", "position 10", "longer than 10000 characters" } },
        { "nesting too deep", $$"""{ "components": [ { "type": "Gauge", "fields": { "Levels": {{new string('[', 100)}}{{new string(']', 100)}} } } ] }""",
            new[] { "line 1", "not valid JSON", "depth" } },
    };

    /// <summary>
    /// Two cases depend on counting. The Levels array alone holds exactly MaxValues numbers, so it
    /// is the surrounding keys and values that push the total past the limit. The long string is
    /// reported at position 10 because positions are 1-based and point at the opening quote: two
    /// spaces, five characters of "tag" with its quotes, a colon and a space come before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbsurdTemplates))]
    public void Absurd_values_in_a_template_are_refused_with_file_line_and_field(string why, string json, string[] expected)
    {
        _content.Write("Probe.json", json);

        var message = _content.LoadFails("Probe").Message;

        Assert.StartsWith(File1, message);
        // The case name and the first 400 characters of the message go into the failure text,
        // since theory cases share this one assertion.
        foreach (var part in expected) Assert.True(message.Contains(part, StringComparison.Ordinal), $"{why}: \"{part}\" not in: {message[..Math.Min(message.Length, 400)]}");
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_where_they_stand()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is a plain "(" and cannot continue it.
        // The bytes are joined by hand because encoding a C# string would yield valid UTF-8.
        var bytes = Encoding.UTF8.GetBytes("{ \"name\": \"P\",\n  \"tag\": \"a").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("b\" }")).ToArray();
        _content.Write("Probe.json", "");
        // The fixture's Write takes text, so the raw bytes replace the file's contents afterwards.
        File.WriteAllBytes(Path.Combine(_content.World.Resources.ContentRoot, "Probe.json"), bytes);

        var message = _content.LoadFails("Probe").Message;

        // Position 10 is the opening quote of the tag string, not the bad byte itself, which
        // stands two characters further on.
        Assert.Equal($"{File1}, line 2, position 10: the string is not valid UTF-8 text", message);
    }

    [Fact]
    public void A_file_bigger_than_content_ever_is_refused_unread()
    {
        _content.Write("Probe.json", "");
        // SetLength gives the file its size without any content being written, one byte over the
        // limit. The using block closes the handle before the load opens the file.
        using (var f = File.OpenWrite(Path.Combine(_content.World.Resources.ContentRoot, "Probe.json"))) f.SetLength(ContentLimits.MaxFileBytes + 1L);

        var message = _content.LoadFails("Probe").Message;

        // An attempt to parse this file would complain about its JSON; a message about the length
        // shows that the size was checked first.
        Assert.Contains($"{File1}: the file is {ContentLimits.MaxFileBytes + 1} bytes long", message);
    }

    [Fact]
    public void Values_at_the_bounds_are_taken()
    {
        // Both ends of a range are inclusive: -1000 and 1000 for a position, -100 and 100 for a
        // scale, and 1000 for Samples, whose upper bound comes from its attribute.
        _content.Write("Probe.json", """{ "position": [-1000, 1000, 0.5], "scale": [100, -100, 1], "components": [ { "type": "Sampler", "fields": { "Samples": 1000 } } ] }""");

        var probe = _content.Load("Probe");

        Assert.Equal(new System.Numerics.Vector3(-1000, 1000, 0.5f), probe.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(100, -100, 1), probe.Transform.LocalScale);
        Assert.Equal(1000, probe.GetComponent<Sampler>()!.Samples);
    }

    [Fact]
    public void Parsed_json_reports_a_folder_as_a_folder()
    {
        var folder = Path.Combine(_content.World.Resources.ContentRoot, "Stroke.json");
        // A directory carrying the file's name must surface as a ContentException with its own
        // wording, not as the platform's access error.
        Directory.CreateDirectory(folder);

        var e = Assert.Throws<ContentException>(() => ContentValue.ReadJsonFile(folder, "Stroke.json"));

        Assert.Equal("Stroke.json: is a folder, not a file", e.Message);
    }
}

/// <summary>A component whose count sizes what it makes, so content may only set it within a range.</summary>
public sealed class Sampler : Component
{
    /// <summary>
    /// The attribute's bounds take the place of the general number range, so 100000000 is refused
    /// with "from 1 to 1000". The default of 10 applies when content leaves the field out.
    /// </summary>
    [ContentRange(1, 1000)]
    public int Samples = 10;
}

/// <summary>
/// Opening a damaged store must not throw: what can be read is kept, and the callback receives one
/// report.
/// </summary>
public sealed class StoreBoundsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pairs a store's text with the problem it must be reported as: a wrong number, a string in
    /// place of a number, and no version at all. Each text holds the single entry coins = 5, which
    /// is what "Recovered 1 entry" counts.
    /// </summary>
    public static TheoryData<string, string> WrongVersions() => new()
    {
        { """{ "version": 2, "int": { "coins": 5 } }""", "\"version\" is the number 2, expected 1" },
        { """{ "version": "1", "int": { "coins": 5 } }""", "\"version\" is a string, expected 1" },
        { """{ "int": { "coins": 5 } }""", "the \"version\" field is missing" },
    };

    [Theory]
    [MemberData(nameof(WrongVersions))]
    public void A_wrong_version_is_one_problem_and_the_entries_are_kept(string json, string problem)
    {
        string path = _dir.File("prefs.json");
        File.WriteAllText(path, json);
        var reports = new List<string>();

        var store = KeyValueStore.Open(path, reports.Add);

        // One report covers the whole file; the version problem and the recovery count share it.
        var report = Assert.Single(reports);
        Assert.Contains($"could not be fully read: {problem}. Recovered 1 entry", report);
        Assert.Equal(5, store.GetInt("coins"));
    }

    [Fact]
    public void A_store_bigger_than_any_this_game_writes_is_moved_aside_unread()
    {
        string path = _dir.File("prefs.json");
        // One byte over the limit, set by length alone, so no content has to be written.
        using (var f = File.OpenWrite(path)) f.SetLength(KeyValueStoreFormat.MaxFileBytes + 1L);
        var reports = new List<string>();

        var store = KeyValueStore.Open(path, reports.Add);

        Assert.Contains($"the file is {KeyValueStoreFormat.MaxFileBytes + 1} bytes long", Assert.Single(reports));
        Assert.Empty(store.Keys);
        // The store opens empty and the old file survives under a new name with a ".corrupt-"
        // suffix. Its unchanged length shows that it was moved whole, not cut or rewritten.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(KeyValueStoreFormat.MaxFileBytes + 1L, new FileInfo(aside).Length);
    }
}
