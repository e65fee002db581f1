/*
 * Turns a marked-up string into plain text plus one style index per character, the indices
 * pointing into a list of distinct styles. Parse scans left to right and hands each bracketed
 * piece to TryTag, which either consumes it and changes the current style or leaves it to be
 * copied as text. The stack they share holds, for each open tag, the style to go back to when it
 * closes. Mistakes are collected as messages and do not stop the scan.
 */
using System.Collections.Generic;
using System.Text;

namespace Engine;

/// <summary>The look of a piece of styled text: a colour of its own or none, bold, underlined, and the link it belongs to.</summary>
public readonly record struct TextSpanStyle(Color? Color, bool Bold, bool Underline, string? Link);

/// <summary>
/// Reads the little markup of styled labels: <c>&lt;link=id&gt;…&lt;/link&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>, <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;u&gt;…&lt;/u&gt;</c>,
/// nested freely. Anything else between angle brackets is kept as text, and what is wrong
/// (an unknown tag, a bad colour, a tag closed that was never opened, one left open) is reported.
/// </summary>
public static class TextMarkup
{
    public sealed class Result
    {
        public string Plain = "";
        /// <summary>The style index of each character of <see cref="Plain"/>.</summary>
        public int[] StyleOfChar = System.Array.Empty<int>();
        /// <summary>
        /// Index 0 is the base style, even when no character uses it.
        /// </summary>
        public List<TextSpanStyle> Styles = new();
        public List<string> Problems = new();
    }

    public static Result Parse(string markup, TextSpanStyle baseStyle)
    {
        var result = new Result();
        result.Styles.Add(baseStyle);
        var plain = new StringBuilder(markup.Length);
        var styles = new List<int>(markup.Length);
        var stack = new List<(string Tag, TextSpanStyle Style)>();
        var current = baseStyle;
        int currentIndex = 0;

        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            if (c == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                // A refused tag gives up only its "<"; the scan goes on at the next character. In
                // "a < b <b>c</b>" the first "<" pairs with the ">" of "<b>", fails and stays as
                // text, and "<b>" is still found afterwards.
                if (close > i && TryTag(markup.Substring(i + 1, close - i - 1), stack, ref current, result.Problems))
                {
                    currentIndex = IndexOf(result.Styles, current);
                    i = close + 1;
                    continue;
                }
            }
            // Both lists grow together, which keeps StyleOfChar as long as Plain.
            plain.Append(c);
            styles.Add(currentIndex);
            i++;
        }
        foreach (var (tag, _) in stack) result.Problems.Add($"<{tag}> is never closed");
        result.Plain = plain.ToString();
        result.StyleOfChar = styles.ToArray();
        return result;
    }

    private static bool TryTag(string body, List<(string Tag, TextSpanStyle Style)> stack, ref TextSpanStyle current, List<string> problems)
    {
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            string name = body[1..].Trim().ToLowerInvariant();
            if (!IsKnown(name)) return false;
            int at = stack.FindLastIndex(e => e.Tag == name);
            if (at < 0)
            {
                // A stray closing tag is reported yet still consumed, so it does not show in the
                // text, unlike a bad colour or an empty link.
                problems.Add($"</{name}> closes a tag that was never opened");
                return true;
            }
            current = stack[at].Style;
            // Closing an outer tag also drops those opened inside it, without a report: in
            // "<b><u>x</b>y</u>", "y" has the base style and "</u>" then counts as never opened.
            stack.RemoveRange(at, stack.Count - at);
            return true;
        }
        int eq = body.IndexOf('=');
        string tag = (eq < 0 ? body : body[..eq]).Trim().ToLowerInvariant();
        string value = eq < 0 ? "" : body[(eq + 1)..].Trim().Trim('"', '\'');
        TextSpanStyle next;
        switch (tag)
        {
            case "b" when eq < 0: next = current with { Bold = true }; break;
            case "u" when eq < 0: next = current with { Underline = true }; break;
            case "link":
                if (value.Length == 0)
                {
                    problems.Add("<link> needs an id, as in <link=terms>");
                    return false;
                }
                next = current with { Link = value };
                break;
            case "color":
                if (!Color.TryParseHex(value, out var color))
                {
                    problems.Add($"<color={value}> is not a colour; write it as #RRGGBB or #RRGGBBAA");
                    return false;
                }
                next = current with { Color = color };
                break;
            default:
                return false;
        }
        // The style saved is the one from before this tag, which its closing restores.
        stack.Add((tag, current));
        current = next;
        return true;
    }

    /// <summary>
    /// Must list the same names as the switch in TryTag, or a tag could open while its closing
    /// stayed as text.
    /// </summary>
    private static bool IsKnown(string name) => name is "b" or "u" or "link" or "color";

    /// <summary>
    /// Styles compare by value, so equal looks share one index and closing back to the base style
    /// gives 0 again.
    /// </summary>
    private static int IndexOf(List<TextSpanStyle> styles, TextSpanStyle style)
    {
        int i = styles.IndexOf(style);
        if (i >= 0) return i;
        styles.Add(style);
        return styles.Count - 1;
    }
}
