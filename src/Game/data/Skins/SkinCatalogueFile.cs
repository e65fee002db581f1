using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;

namespace App.Core;

/// <summary>
/// The text form of the skin catalogue: a JSON array with one object per skin. Every value is read
/// as text and parsed as a decimal whole number, because the file is exported from a spreadsheet
/// that writes numbers sometimes bare and sometimes quoted. A skin that cannot be read — a value
/// that is not a number, a member no enumeration has, an unknown or missing key, an id already
/// taken — is left out with a problem naming the file, the skin and the key; the rest is kept.
/// </summary>
internal static class SkinCatalogueFile
{
    public const string KeyId = "id";
    public const string KeySkinId = "skin_id";
    public const string KeyType = "type_id";
    public const string KeySubType = "sub_type_id";
    public const string KeyLockType = "lock_type_id";
    public const string KeyAnalyticsName = "analytics_name";
    public const string KeySort = "sort";
    public const string KeyPrice = "price";

    /// <summary>Skins a catalogue may list; the game has a few dozen.</summary>
    public const int MaxSkins = 1000;

    /// <summary>Highest price a skin may have, in coins.</summary>
    public const int MaxPrice = 100_000_000;

    private const int MaxNameLength = 100;

    private static readonly string[] Known = { KeyId, KeySkinId, KeyType, KeySubType, KeyLockType, KeyAnalyticsName, KeySort, KeyPrice };
    private static readonly string[] Required = { KeyId, KeySkinId, KeyType, KeySubType, KeyLockType, KeySort };

    /// <summary>
    /// The skins that could be read, in file order, and one line per problem. A file that is not a
    /// JSON array gives no skins and one problem.
    /// </summary>
    public static List<SkinCatalogueEntry> Parse(string text, string fileName, List<string> problems)
    {
        var entries = new List<SkinCatalogueEntry>();
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add($"{fileName}: the file is empty; it must be a JSON array of skins");
            return entries;
        }
        ContentValue root;
        try
        {
            root = ContentValue.ParseJson(text, fileName);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
            return entries;
        }
        if (root.Kind != ContentValueKind.Array)
        {
            problems.Add($"{Where(fileName, root)}: expected an array of skins, found {Describe(root)}");
            return entries;
        }
        if (root.Items.Count > MaxSkins)
        {
            problems.Add($"{Where(fileName, root)}: the top level lists {root.Items.Count} skins; a catalogue lists at most {MaxSkins}");
            return entries;
        }
        var firstEntryOfId = new Dictionary<int, int>();
        int number = 0;
        foreach (var element in root.Items)
        {
            number++;
            var entry = ReadEntry(element, fileName, number, problems);
            if (entry == null) continue;
            if (firstEntryOfId.TryGetValue(entry.Id, out int first))
            {
                problems.Add($"{Where(fileName, element)}: skin {entry.Id} (entry {number}), \"{KeyId}\": {entry.Id} is already the id of entry {first}; entry {number} is left out");
                continue;
            }
            firstEntryOfId[entry.Id] = number;
            entries.Add(entry);
        }
        return entries;
    }

    private static SkinCatalogueEntry? ReadEntry(ContentValue element, string fileName, int number, List<string> problems)
    {
        string who = $"entry {number}";
        if (element.Kind != ContentValueKind.Object)
        {
            problems.Add($"{Where(fileName, element)}: {who}: expected an object of skin values, found {Describe(element)}; it is left out");
            return null;
        }

        // The id comes first so that every later message can name the skin, not only its position.
        if (element.Get(KeyId) is { } idValue && TryWholeNumber(idValue, out int idForName))
            who = $"skin {idForName} ({who})";

        // Keys given twice are refused by the parser, with both lines.
        var values = new Dictionary<string, ContentValue>(StringComparer.Ordinal);
        foreach (var (key, value) in element.Members)
        {
            if (Array.IndexOf(Known, key) < 0)
                return Refuse(problems, fileName, value, who, key, $"unknown key (known: {string.Join(", ", Known)})");
            values[key] = value;
        }
        foreach (var key in Required)
            if (!values.ContainsKey(key)) return Refuse(problems, fileName, element, who, key, "missing");

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (key == KeyAnalyticsName) continue;
            if (!TryWholeNumber(value, out int n))
                return Refuse(problems, fileName, value, who, key, $"expected a decimal whole number, found {Describe(value)}");
            ints[key] = n;
        }

        int body = ints[KeyType];
        // Only real bodies: the saved keys are built from the body's name, and None or the end
        // marker would make keys that no screen ever reads.
        if (!SkinDataReader.IsSkinBody((kSkinBody)body))
            return Refuse(problems, fileName, values[KeyType], who, KeyType, $"{body} is not a skin body ({(int)kSkinBody.Player} = {kSkinBody.Player})");
        int subType = ints[KeySubType];
        if (!Enum.IsDefined((kSkinSubType)subType))
            return Refuse(problems, fileName, values[KeySubType], who, KeySubType, $"{subType} is not a sub-type ({Members<kSkinSubType>()})");
        int lockType = ints[KeyLockType];
        if (!Enum.IsDefined((kSkinLockType)lockType))
            return Refuse(problems, fileName, values[KeyLockType], who, KeyLockType, $"{lockType} is not a lock type ({Members<kSkinLockType>()})");
        int price = ints.TryGetValue(KeyPrice, out int p) ? p : 0;
        if (price < 0) return Refuse(problems, fileName, values[KeyPrice], who, KeyPrice, $"{price} is below 0");
        if (price > MaxPrice) return Refuse(problems, fileName, values[KeyPrice], who, KeyPrice, $"{price} is above {MaxPrice}");
        if ((kSkinLockType)lockType == kSkinLockType.Coin && !ints.ContainsKey(KeyPrice))
            return Refuse(problems, fileName, element, who, KeyPrice, "missing, and a skin bought with coins needs one");

        string analyticsName = "";
        if (values.TryGetValue(KeyAnalyticsName, out var name))
        {
            if (name.Kind == ContentValueKind.String) analyticsName = name.StringValue;
            else if (name.Kind == ContentValueKind.Number) analyticsName = name.NumberText;
            else return Refuse(problems, fileName, name, who, KeyAnalyticsName, $"expected text, found {Describe(name)}");
            if (analyticsName.Length > MaxNameLength)
                return Refuse(problems, fileName, name, who, KeyAnalyticsName, $"{analyticsName.Length} characters long; a name has at most {MaxNameLength}");
        }

        return new SkinCatalogueEntry(
            ints[KeyId], ints[KeySkinId], (kSkinBody)body, (kSkinSubType)subType, (kSkinLockType)lockType,
            analyticsName, ints[KeySort], price);
    }

    /// <summary>A bare number or a string, either holding a decimal whole number ("300", 300, " -2 ").</summary>
    private static bool TryWholeNumber(ContentValue value, out int result)
    {
        string? text = value.Kind switch
        {
            ContentValueKind.Number => value.NumberText,
            ContentValueKind.String => value.StringValue,
            _ => null,
        };
        result = 0;
        return text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
    }

    private static string Where(string fileName, ContentValue at) => at.Line > 0 ? $"{fileName}, {at.Where}" : fileName;

    private static SkinCatalogueEntry? Refuse(List<string> problems, string fileName, ContentValue at, string who, string key, string message)
    {
        problems.Add($"{Where(fileName, at)}: {who}, \"{key}\": {message}; the skin is left out");
        return null;
    }

    private static string Members<T>() where T : struct, Enum
    {
        var parts = new List<string>();
        foreach (var member in Enum.GetValues<T>()) parts.Add($"{Convert.ToInt32(member, CultureInfo.InvariantCulture)} = {member}");
        return string.Join(", ", parts);
    }

    private static string Describe(ContentValue value) => value.Kind switch
    {
        ContentValueKind.Object => "an object",
        ContentValueKind.Array => "an array",
        _ => value.Describe(),
    };
}
