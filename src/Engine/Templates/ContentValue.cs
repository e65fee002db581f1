using System;
using System.Collections.Generic;
using System.Globalization;

namespace Engine;

public enum ContentValueKind { Null, Bool, Number, String, Array, Object }

/// <summary>
/// One value of a content file as written, with the line it was written on, so that whoever reads
/// it (a field converter, the template builder) can say exactly where a bad value is. Numbers keep
/// their text: a 64-bit id must not pass through a double on its way to a long field.
/// </summary>
public sealed class ContentValue
{
    private static readonly IReadOnlyList<ContentValue> NoItems = System.Array.Empty<ContentValue>();
    private static readonly IReadOnlyList<KeyValuePair<string, ContentValue>> NoMembers = System.Array.Empty<KeyValuePair<string, ContentValue>>();

    private readonly string? _text;
    private readonly bool _bool;
    private readonly IReadOnlyList<ContentValue> _items = NoItems;
    private readonly IReadOnlyList<KeyValuePair<string, ContentValue>> _members = NoMembers;

    private ContentValue(ContentValueKind kind, string? text, bool flag, int line, int column)
    {
        Kind = kind;
        _text = text;
        _bool = flag;
        Line = line;
        Column = column;
    }

    private ContentValue(IReadOnlyList<ContentValue> items, int line, int column) : this(ContentValueKind.Array, null, false, line, column) =>
        _items = items;

    private ContentValue(IReadOnlyList<KeyValuePair<string, ContentValue>> members, int line, int column) : this(ContentValueKind.Object, null, false, line, column) =>
        _members = members;

    public ContentValueKind Kind { get; }

    /// <summary>1-based line in the file it came from; 0 for values made in code.</summary>
    public int Line { get; }

    /// <summary>1-based character position in its line; 0 for values made in code.</summary>
    public int Column { get; }

    public bool IsNull => Kind == ContentValueKind.Null;

    public bool BoolValue => Kind == ContentValueKind.Bool ? _bool : throw WrongKind("a bool");

    public string StringValue => Kind == ContentValueKind.String ? _text! : throw WrongKind("a string");

    /// <summary>The number exactly as written, such as "1.5e3".</summary>
    public string NumberText => Kind == ContentValueKind.Number ? _text! : throw WrongKind("a number");

    public double NumberValue => double.Parse(NumberText, NumberStyles.Float, CultureInfo.InvariantCulture);

    public IReadOnlyList<ContentValue> Items => Kind == ContentValueKind.Array ? _items : throw WrongKind("an array");

    /// <summary>The keys and values of an object, in the order written.</summary>
    public IReadOnlyList<KeyValuePair<string, ContentValue>> Members => Kind == ContentValueKind.Object ? _members : throw WrongKind("an object");

    /// <summary>The value under <paramref name="key"/> of an object, or null when it has no such key (or is no object).</summary>
    public ContentValue? Get(string key)
    {
        if (Kind != ContentValueKind.Object) return null;
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].Key == key) return _members[i].Value;
        return null;
    }

    /// <summary>What the value is, for "expected …, found …" messages.</summary>
    public string Describe() => Kind switch
    {
        ContentValueKind.Null => "null",
        ContentValueKind.Bool => _bool ? "true" : "false",
        ContentValueKind.Number => $"the number {_text}",
        ContentValueKind.String => $"the string \"{Shorten(_text!)}\"",
        ContentValueKind.Array => _items.Count == 0 ? "an empty array" : $"an array of {_items.Count} item{(_items.Count == 1 ? "" : "s")}",
        _ => _members.Count == 0 ? "an empty object" : $"an object with {KeyList()}",
    };

    public override string ToString() => Describe();

    /// <summary>
    /// Parses JSON text the way content files are read (comments and trailing commas allowed, a key
    /// given twice refused, sizes within <see cref="ContentLimits"/>), keeping every value's line and
    /// position; throws <see cref="ContentException"/> beginning with <paramref name="label"/>.
    /// </summary>
    public static ContentValue ParseJson(string text, string label) => ContentJson.Parse(text, label);

    /// <summary>Reads and parses a JSON file as <see cref="ParseJson"/> does; a folder or a missing file is refused the same way.</summary>
    public static ContentValue ReadJsonFile(string file, string label) => ContentJson.ReadFile(file, label);

    /// <summary>"line 3, position 7" for a value read from a file, empty for one made in code.</summary>
    public string Where => Line > 0 ? $"line {Line}, position {Column}" : "";

    public static ContentValue Null { get; } = new(ContentValueKind.Null, null, false, 0, 0);

    public static ContentValue Bool(bool value) => new(ContentValueKind.Bool, null, value, 0, 0);

    public static ContentValue String(string value) => new(ContentValueKind.String, value ?? throw new ArgumentNullException(nameof(value)), false, 0, 0);

    public static ContentValue Number(long value) => new(ContentValueKind.Number, value.ToString(CultureInfo.InvariantCulture), false, 0, 0);

    public static ContentValue Number(ulong value) => new(ContentValueKind.Number, value.ToString(CultureInfo.InvariantCulture), false, 0, 0);

    public static ContentValue Number(decimal value) => new(ContentValueKind.Number, value.ToString(CultureInfo.InvariantCulture), false, 0, 0);

    // Shortest text that reads back as the same float, so 0.1f is written as 0.1 and not 0.100000001.
    public static ContentValue Number(float value) => Number(value, value.ToString("R", CultureInfo.InvariantCulture));

    public static ContentValue Number(double value) => Number(value, value.ToString("R", CultureInfo.InvariantCulture));

    private static ContentValue Number(double value, string text)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "content files hold finite numbers only");
        return new ContentValue(ContentValueKind.Number, text, false, 0, 0);
    }

    public static ContentValue Array(IEnumerable<ContentValue> items) => new(new List<ContentValue>(items), 0, 0);

    public static ContentValue Array(params ContentValue[] items) => new((IReadOnlyList<ContentValue>)items.Clone(), 0, 0);

    public static ContentValue Object(IEnumerable<KeyValuePair<string, ContentValue>> members)
    {
        var list = new List<KeyValuePair<string, ContentValue>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in members)
        {
            if (!seen.Add(m.Key)) throw new ArgumentException($"key '{m.Key}' appears twice", nameof(members));
            list.Add(m);
        }
        return new ContentValue(list, 0, 0);
    }

    internal static ContentValue Scalar(ContentValueKind kind, string? text, bool flag, int line, int column) => new(kind, text, flag, line, column);

    internal static ContentValue ParsedArray(List<ContentValue> items, int line, int column) => new(items, line, column);

    internal static ContentValue ParsedObject(List<KeyValuePair<string, ContentValue>> members, int line, int column) => new(members, line, column);

    internal bool IsScalar => Kind is not (ContentValueKind.Array or ContentValueKind.Object);

    private string KeyList()
    {
        var keys = new List<string>(_members.Count);
        foreach (var m in _members) keys.Add($"\"{m.Key}\"");
        return (keys.Count == 1 ? "key " : "keys ") + string.Join(", ", keys);
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private InvalidOperationException WrongKind(string wanted) => new($"the value is {Describe()}, not {wanted}");
}
