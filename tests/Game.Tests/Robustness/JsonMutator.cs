/*
 * Turns a good JSON text and a seed into damaged bytes: the last digit of the seed picks the kind
 * of damage, and a Random made from the same seed picks the place and the values. Places are found
 * by regex or by scanning characters, never by parsing, so text that is already broken can be
 * damaged again. The last kind relies on this, calling Mutate twice and feeding the first result
 * to the second. The order of the random draws is part of the result: adding or moving one changes
 * what existing seeds produce.
 */
using System;
using System.Collections.Generic;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Robustness;

/// <summary>
/// Seeded damage to a good JSON file, of the kinds a hand edit, a bad export or a broken disk
/// make: cut short, a value of the wrong kind, numbers huge and tiny, nesting hundreds deep, very
/// long strings and arrays, bytes that are not UTF-8, keys given twice, stray characters. The same
/// seed always gives the same bytes, so a failing case can be replayed from its number.
/// </summary>
internal static class JsonMutator
{
    /// <summary>
    /// Also matches digits inside strings, so the 1 of "Stage1" can be the one replaced.
    /// </summary>
    private static readonly Regex Numbers = new(@"-?\d+(\.\d+)?([eE][-+]?\d+)?", RegexOptions.Compiled);
    /// <summary>
    /// Matches keys as well as values, and steps over escaped quotes.
    /// </summary>
    private static readonly Regex Strings = new("\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.Compiled);

    /// <summary>
    /// Several sit just past a type's range: 2147483648 for int, 9223372036854775808 for long,
    /// 1e400 for double.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
    {
        "1e30", "-1e30", "1e-30", "-1e-45", "1e308", "-1e308", "1e400", "-0", "0", "2147483648", "-2147483649",
        "9223372036854775808", "1000001", "-1000.5", "3.4e38", "123456789012345678901234567890", "1e1000000",
    };

    /// <summary>
    /// A pick can happen to suit the field, such as 0 for a number, so some mutations remain
    /// acceptable files.
    /// </summary>
    private static readonly string[] WrongKinds = { "null", "true", "\"text\"", "[]", "{}", "[1, 2]", "{ \"x\": 1 }", "\"\"", "0", "-1" };

    /// <summary>The <paramref name="seed"/>-th mutation of <paramref name="json"/>; also says what was done, for the failure message.</summary>
    public static byte[] Mutate(string json, int seed, out string what)
    {
        var random = new Random(seed);
        // Seeds 0 to 299 therefore give 30 cases of each kind.
        switch (seed % 10)
        {
            case 0:
            {
                // At least one character is lost, and a cut at 0 leaves an empty file.
                int at = random.Next(json.Length);
                what = $"cut at {at}";
                return Encoding.UTF8.GetBytes(json[..at]);
            }
            case 1:
                what = "a number made extreme";
                return Utf8(ReplaceMatch(json, Numbers, random, ExtremeNumbers[random.Next(ExtremeNumbers.Length)]));
            case 2:
            {
                var kind = WrongKinds[random.Next(WrongKinds.Length)];
                what = $"a value replaced by {kind}";
                return Utf8(random.Next(2) == 0 ? ReplaceMatch(json, Numbers, random, kind) : ReplaceMatch(json, Strings, random, kind));
            }
            case 3:
            {
                // Gives 60 to 3059 levels, starting near the default limit of 64 in
                // System.Text.Json.
                int depth = 60 + random.Next(3000);
                what = $"a value nested {depth} deep";
                var wrapped = new string('[', depth) + "1" + new string(']', depth);
                return Utf8(ReplaceMatch(json, Numbers, random, wrapped));
            }
            case 4:
            {
                int length = 5_000 + random.Next(200_000);
                what = $"a string of {length} characters";
                return Utf8(ReplaceMatch(json, Strings, random, "\"" + new string((char)('a' + random.Next(26)), length) + "\""));
            }
            case 5:
            {
                what = "bytes that are not UTF-8 inside a string";
                // Works on bytes, since encoding a string could not yield invalid UTF-8.
                var bytes = new List<byte>(Encoding.UTF8.GetBytes(json));
                var quotes = new List<int>();
                for (int i = 0; i < bytes.Count; i++) if (bytes[i] == (byte)'"') quotes.Add(i);
                // The quote may open or close a string, so the bytes land just inside it or just
                // after it.
                int at = quotes.Count == 0 ? random.Next(bytes.Count) : quotes[random.Next(quotes.Count)] + 1;
                byte[][] bad = { new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80 } };
                bytes.InsertRange(Math.Min(at, bytes.Count), bad[random.Next(bad.Length)]);
                return bytes.ToArray();
            }
            case 6:
            {
                int count = 10_000 + random.Next(40_000);
                what = $"an array of {count} numbers";
                var sb = new StringBuilder("[");
                // Mixes bare numbers with pairs, so the items are not of one kind.
                for (int i = 0; i < count; i++) sb.Append(i == 0 ? "" : ",").Append(random.Next(3) == 0 ? "1e30" : "[0.5, -3.3]");
                sb.Append(']');
                return Utf8(random.Next(2) == 0 ? ReplaceMatch(json, Numbers, random, sb.ToString()) : ReplaceArray(json, random, sb.ToString()));
            }
            case 7:
            {
                what = "a stray character";
                // The upper end is included so a character can be appended; removal clamps it to
                // the last one.
                int at = random.Next(json.Length + 1);
                const string stray = "{}[],:\"\\ 0-.e/";
                return random.Next(2) == 0 || json.Length == 0
                    ? Utf8(json.Insert(at, stray[random.Next(stray.Length)].ToString()))
                    : Utf8(json.Remove(Math.Min(at, json.Length - 1), 1));
            }
            case 8:
            {
                what = "a key given twice";
                // Takes keys with a simple value, up to the next comma or bracket: "a": 1 becomes
                // "a": 1, "a": 1.
                var m = Regex.Matches(json, "\"(\\w+)\"\\s*:\\s*([^,{}\\[\\]]+)");
                if (m.Count == 0) return Utf8(json);
                var pick = m[random.Next(m.Count)];
                return Utf8(json.Insert(pick.Index + pick.Length, ", " + pick.Value));
            }
            // Seed 29 draws its first seed from 21 to 28 and its second from 31 to 38. Neither
            // ends in 0 or 9, so there is no cut and no deeper recursion.
            default:
            {
                // Two mutations at once: damage rarely comes alone.
                var first = Encoding.UTF8.GetString(Mutate(json, seed / 10 * 10 + 1 + random.Next(8), out var a));
                // The first result was decoded to text, so any invalid bytes in it arrive here as
                // replacement characters.
                var second = Mutate(first, seed / 10 * 10 + 11 + random.Next(8), out var b);
                what = $"{a}, then {b}";
                return second;
            }
        }
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private static string ReplaceMatch(string json, Regex pattern, Random random, string replacement)
    {
        var matches = pattern.Matches(json);
        // With nothing to replace, the text comes back undamaged.
        if (matches.Count == 0) return json;
        var m = matches[random.Next(matches.Count)];
        return json[..m.Index] + replacement + json[(m.Index + m.Length)..];
    }

    /// <summary>
    /// Replaces from a random opening bracket to its partner, found by counting depth: in [[1],[2]]
    /// the second bracket selects [1]. Brackets inside strings count too.
    /// </summary>
    private static string ReplaceArray(string json, Random random, string replacement)
    {
        var starts = new List<int>();
        for (int i = 0; i < json.Length; i++) if (json[i] == '[') starts.Add(i);
        if (starts.Count == 0) return json;
        int start = starts[random.Next(starts.Count)], depth = 0;
        for (int i = start; i < json.Length; i++)
        {
            if (json[i] == '[') depth++;
            else if (json[i] == ']' && --depth == 0) return json[..start] + replacement + json[(i + 1)..];
        }
        // Reached when the chosen bracket is never closed, as can happen after an earlier
        // mutation.
        return json;
    }
}
