/*
 * Turns a value tree into JSON text by recursion, with a newline at the end. Each value takes the
 * first form that fits: a scalar is written directly, an array or object of a simple enough shape
 * goes on one line if it is narrow enough, and anything else is broken up with one child per line,
 * two spaces deeper. That choice is made afresh for each child, so a broken-up object can still
 * hold one-line vectors. Keys and string values go through the same escaping.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Writes <see cref="ContentValue"/> trees as indented JSON meant to be read and edited by people:
/// short lists of plain values (vectors, point lists, references) stay on one line.
/// </summary>
internal static class ContentJsonWriter
{
    /// <summary>
    /// Compared with the indent plus the value alone; a key before it and a comma after it are not
    /// counted, so a finished line can be longer.
    /// </summary>
    private const int InlineWidth = 90;

    public static string Write(ContentValue value)
    {
        var sb = new StringBuilder();
        Write(sb, value, 0);
        return sb.Append('\n').ToString();
    }

    /// <summary>
    /// The caller has already written the indent and any key, so depth serves only for the width
    /// test, the children and the closing bracket.
    /// </summary>
    private static void Write(StringBuilder sb, ContentValue v, int depth)
    {
        if (v.IsScalar)
        {
            Scalar(sb, v);
            return;
        }
        if (Inlinable(v))
        {
            // Rendered apart because the width is known only afterwards; a text that is too wide
            // is dropped. At depth 3 the indent takes 6, leaving 84 characters.
            var inline = new StringBuilder();
            Inline(inline, v);
            if (depth * 2 + inline.Length <= InlineWidth)
            {
                sb.Append(inline);
                return;
            }
        }
        bool array = v.Kind == ContentValueKind.Array;
        sb.Append(array ? '[' : '{').Append('\n');
        int count = array ? v.Items.Count : v.Members.Count;
        for (int i = 0; i < count; i++)
        {
            sb.Append(' ', (depth + 1) * 2);
            if (array)
            {
                Write(sb, v.Items[i], depth + 1);
            }
            else
            {
                String(sb, v.Members[i].Key);
                sb.Append(": ");
                Write(sb, v.Members[i].Value, depth + 1);
            }
            sb.Append(i + 1 < count ? ",\n" : "\n");
        }
        sb.Append(' ', depth * 2).Append(array ? ']' : '}');
    }

    // Lists of plain values, lists of such lists ([[0, 0, 0], [1, 2, 0]]) and flat objects ({ "ref": "Body" }).
    private static bool Inlinable(ContentValue v)
    {
        if (v.Kind == ContentValueKind.Object)
        {
            foreach (var m in v.Members) if (!m.Value.IsScalar) return false;
            return true;
        }
        foreach (var item in v.Items)
        {
            if (item.IsScalar) continue;
            // An array inside an array may hold only scalars, so [[[1]]] is refused here; its
            // outer list is broken up and the inner [[1]] then fits on one line.
            if (item.Kind != ContentValueKind.Array && !(item.Kind == ContentValueKind.Object && Inlinable(item))) return false;
            if (item.Kind == ContentValueKind.Array)
                foreach (var inner in item.Items) if (!inner.IsScalar) return false;
        }
        return true;
    }

    private static void Inline(StringBuilder sb, ContentValue v)
    {
        if (v.IsScalar)
        {
            Scalar(sb, v);
            return;
        }
        if (v.Kind == ContentValueKind.Array)
        {
            sb.Append('[');
            for (int i = 0; i < v.Items.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                Inline(sb, v.Items[i]);
            }
            sb.Append(']');
            return;
        }
        if (v.Members.Count == 0)
        {
            sb.Append("{}");
            return;
        }
        sb.Append("{ ");
        for (int i = 0; i < v.Members.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            String(sb, v.Members[i].Key);
            sb.Append(": ");
            Inline(sb, v.Members[i].Value);
        }
        sb.Append(" }");
    }

    private static void Scalar(StringBuilder sb, ContentValue v)
    {
        switch (v.Kind)
        {
            case ContentValueKind.Null: sb.Append("null"); break;
            case ContentValueKind.Bool: sb.Append(v.BoolValue ? "true" : "false"); break;
            // Copied as text, with no number parsed or formatted, so digits and culture cannot
            // change it.
            case ContentValueKind.Number: sb.Append(v.NumberText); break;
            default: String(sb, v.StringValue); break;
        }
    }

    private static void String(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
