/*
 * Checks how single JSON values become field values, at the edges of each type and through a
 * converter registered for Colour. LoadGauge and the refusal theory build a one-component template
 * around a field name and a piece of JSON, so a case is one line of data. The static constructor
 * registers the converter before any test of the class runs, and the Painter tests then use it for
 * a plain field and inside a list.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

/// <summary>A colour type of the kind game code registers a converter for.</summary>
public readonly record struct Colour(float R, float G, float B);

/// <summary>
/// Fill takes a Colour directly and Palette takes a list of them, so one converter is exercised on
/// both routes.
/// </summary>
public sealed class Painter : Component
{
    public Colour Fill;
    public List<Colour> Palette = new();
}

public sealed class TemplateValuesTests : IDisposable
{
    private readonly ContentFixture _content = new();

    /// <summary>
    /// A static constructor runs once, before the first instance is made, so the converter is not
    /// registered again for each test.
    /// </summary>
    static TemplateValuesTests()
    {
        TemplateValues.Register<Colour>((v, r) =>
        {
            // The kind is tested first, so the string is read only when there is one. Mismatch
            // builds the exception, to which the reader adds the place.
            if (v.Kind != ContentValueKind.String || v.StringValue.Length != 7 || v.StringValue[0] != '#')
                throw r.Mismatch(v, "a colour as \"#rrggbb\"");
            // For "#ff8000" the digits give 0xff8000: the top byte is 255, the middle one 128 and
            // the lowest 0, so the colour is (1, 128/255, 0).
            int rgb = Convert.ToInt32(v.StringValue[1..], 16);
            return new Colour((rgb >> 16) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        });
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The json text is pasted in as it stands, so a string value must bring its own quotes. With
    /// $$ only doubled braces are filled in, and single ones remain JSON.
    /// </summary>
    private Gauge LoadGauge(string field, string json)
    {
        _content.Write("Probe.json", $$"""{ "components": [ { "type": "Gauge", "fields": { "{{field}}": {{json}} } } ] }""");
        return _content.Load("Probe").GetComponent<Gauge>()!;
    }

    /// <summary>
    /// "3.0" and "1e3" have the form of fractions or exponents but whole values, so an integer
    /// field accepts them.
    /// </summary>
    [Theory]
    [InlineData("Big", "9007199254740993", 9007199254740993L)] // beyond what a double holds exactly
    [InlineData("Big", "-9223372036854775808", long.MinValue)]
    [InlineData("Count", "3.0", 3L)]
    [InlineData("Count", "1e3", 1000L)]
    [InlineData("Small", "0", 0L)]
    public void Whole_numbers_are_read_exactly(string field, string json, long expected)
    {
        var g = LoadGauge(field, json);

        // Any field other than Big and Count falls through to Small, so a case for a new field
        // needs its own arm here.
        Assert.Equal(expected, field switch { "Big" => g.Big, "Count" => g.Count, _ => (long)g.Small });
    }

    [Theory]
    [InlineData("Count", "2.5", "found the fraction 2.5")]
    [InlineData("Count", "2147483648", "out of range")]
    [InlineData("Small", "-1", "out of range")]
    [InlineData("Big", "1e30", "out of range")]
    [InlineData("Count", "\"3\"", "found the string \"3\"")]
    [InlineData("Speed", "1e39", "out of range")]
    [InlineData("Offset", "[1, 2]", "expected a 3D vector as [x, y, z], found an array of 2 items")]
    [InlineData("Turn", "[0, 0, 0, 0]", "a quaternion of length 0")]
    [InlineData("On", "1", "expected true or false")]
    [InlineData("Letter", "\"xy\"", "a string of one character")]
    [InlineData("Sides", "[\"Left\", \"Bottom\"]", "field Sides[1]")]
    [InlineData("Span", "null", "null is only for references")]
    public void Values_that_do_not_fit_the_field_are_refused(string field, string json, string expected)
    {
        _content.Write("Probe.json", $$"""{ "components": [ { "type": "Gauge", "fields": { "{{field}}": {{json}} } } ] }""");

        var message = _content.LoadFails("Probe").Message;

        // An indexed place such as "field Sides[1]" still contains "field Sides", so this check
        // also holds for faults inside a list.
        Assert.Contains($"field {field}", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void A_registered_converter_reads_its_type_in_fields_and_inside_lists()
    {
        _content.Write("Painter.json", """
            { "components": [ { "type": "Painter", "fields": { "Fill": "#ff8000", "Palette": ["#000000", "#0000ff"] } } ] }
            """);

        var painter = _content.Load("Painter").GetComponent<Painter>()!;

        Assert.Equal(new Colour(1, 128 / 255f, 0), painter.Fill);
        Assert.Equal(new[] { new Colour(0, 0, 0), new Colour(0, 0, 1) }, painter.Palette);
    }

    [Fact]
    public void A_registered_converter_refuses_through_the_reader_with_the_full_place()
    {
        _content.Write("Painter.json", """
            { "components": [ { "type": "Painter", "fields": { "Palette": ["#000000", "blue"] } } ] }
            """);

        var message = _content.LoadFails("Painter").Message;

        // Position 75 is the opening quote of "blue", counted from 1, so the message points at the
        // bad item and not at the start of the list.
        Assert.Contains("content/Painter.json, line 1, position 75: object 'Painter', component Painter, field Palette[1]: expected a colour as \"#rrggbb\", found the string \"blue\"", message);
    }
}
