/*
 * Registers exact-type converters, each with its writer, for numbers, text, truth values, vectors
 * and rotations. The static constructor runs RegisterScalars, and Read looks in this table before
 * it tries any kind. Integer types share Whole, which works in decimal; float and double share
 * Real; vectors and rotations go through Floats, which checks the item count and calls Real for
 * each item. A value of the wrong kind or out of range is refused through the reader, not clamped
 * or converted.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Engine;

// Numbers, text, truth values and the System.Numerics vectors.
public static partial class TemplateValues
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private static void RegisterScalars()
    {
        // Add infers the registered type from what the lambda returns, so the cast both converts
        // the value and chooses the table entry. Dropping it here would register a converter for
        // decimal instead of sbyte.
        Add((v, r) => (sbyte)Whole(v, r, sbyte.MinValue, sbyte.MaxValue, "sbyte"), x => ContentValue.Number(x));
        Add((v, r) => (byte)Whole(v, r, byte.MinValue, byte.MaxValue, "byte"), x => ContentValue.Number(x));
        Add((v, r) => (short)Whole(v, r, short.MinValue, short.MaxValue, "short"), x => ContentValue.Number(x));
        Add((v, r) => (ushort)Whole(v, r, ushort.MinValue, ushort.MaxValue, "ushort"), x => ContentValue.Number(x));
        Add((v, r) => (int)Whole(v, r, int.MinValue, int.MaxValue, "int"), x => ContentValue.Number(x));
        Add((v, r) => (uint)Whole(v, r, uint.MinValue, uint.MaxValue, "uint"), x => ContentValue.Number(x));
        Add((v, r) => (long)Whole(v, r, long.MinValue, long.MaxValue, "long"), x => ContentValue.Number(x));
        Add((v, r) => (ulong)Whole(v, r, ulong.MinValue, ulong.MaxValue, "ulong"), x => ContentValue.Number(x));
        Add((v, r) => (float)Real(v, r, ContentLimits.MaxNumber, "float"), x => ContentValue.Number(x));
        Add((v, r) => Real(v, r, ContentLimits.MaxNumber, "double"), x => ContentValue.Number(x));
        // Parsed from the number's text, which keeps digits a double would lose; the only bound is
        // the range of decimal itself.
        Add(ReadDecimal, x => ContentValue.Number(x));
        Add(ReadBool, ContentValue.Bool);
        Add(ReadString, ContentValue.String);
        Add(ReadChar, x => ContentValue.String(x.ToString()));
        Add((v, r) => ReadVector3(v, r, ContentLimits.MaxCoordinate, "a 3D vector as [x, y, z]"), x => Numbers(x.X, x.Y, x.Z));
        Add((v, r) => { var f = Floats(v, r, 2, "a 2D vector as [x, y]", ContentLimits.MaxCoordinate); return new Vector2(f[0], f[1]); },
            x => Numbers(x.X, x.Y));
        Add((v, r) => { var f = Floats(v, r, 4, "a 4D vector as [x, y, z, w]", ContentLimits.MaxCoordinate); return new Vector4(f[0], f[1], f[2], f[3]); },
            x => Numbers(x.X, x.Y, x.Z, x.W));
        Add(ReadRotation, WriteRotation);
    }

    /// <summary>Euler degrees [x, y, z] (the way rotations are written by hand) or a quaternion [x, y, z, w].</summary>
    internal static Quaternion ReadRotation(ContentValue v, TemplateValueReader r)
    {
        const string expected = "a rotation as Euler degrees [x, y, z] or a quaternion [x, y, z, w]";
        if (v.Kind != ContentValueKind.Array || v.Items.Count is not (3 or 4)) throw r.Mismatch(v, expected);
        // The item count has already chosen the form: three items are degrees, four a quaternion.
        // Neither is a position, so the limit is MaxNumber and not MaxCoordinate.
        var f = Floats(v, r, v.Items.Count, expected, ContentLimits.MaxNumber);
        if (f.Length == 3) return EulerAngles.ToQuaternion(f[0], f[1], f[2]);
        var q = new Quaternion(f[0], f[1], f[2], f[3]);
        // The length is squared, so this refuses lengths below about 0.000001, where normalizing
        // would divide by zero or nearly so. Other lengths are accepted and scaled: [0, 0, 0, 2]
        // becomes [0, 0, 0, 1].
        if (q.LengthSquared() < 1e-12f) throw r.Error(v, "a quaternion of length 0 is no rotation");
        return Quaternion.Normalize(q);
    }

    /// <summary>Rotations go out as Euler degrees, rounded so that 90 does not come back as 89.99999.</summary>
    internal static ContentValue WriteRotation(Quaternion q)
    {
        var e = EulerAngles.FromQuaternion(q);
        return ContentValue.Array(Rounded(e.X), Rounded(e.Y), Rounded(e.Z));
    }

    private static ContentValue Rounded(float degrees)
    {
        // Rounding can reach a full turn: 359.99997 becomes 360, which then goes out as 0.
        var d = Math.Round((double)degrees, 4);
        if (d >= 360) d -= 360;
        return ContentValue.Number((float)d);
    }

    private static ContentValue Numbers(params float[] values) => ContentValue.Array(Array.ConvertAll(values, ContentValue.Number));

    private static decimal Whole(ContentValue v, TemplateValueReader r, decimal min, decimal max, string name)
    {
        string expected = $"a whole number from {min.ToString(Invariant)} to {max.ToString(Invariant)} ({name})";
        if (v.Kind != ContentValueKind.Number) throw r.Mismatch(v, expected);
        // Decimal holds each long and ulong exactly, while a double would turn 9007199254740993
        // into 9007199254740992. Exponents are allowed, so 1e3 reads as 1000; parsing fails for
        // numbers too large for decimal, hence the message.
        if (!decimal.TryParse(v.NumberText, NumberStyles.Float, Invariant, out var d))
            throw r.Error(v, $"expected {expected}, found {v.NumberText}, which is out of range");
        // 2.0 passes as a whole number, 2.5 does not.
        if (d != decimal.Truncate(d)) throw r.Error(v, $"expected {expected}, found the fraction {v.NumberText}");
        // Both limits are allowed. The casts in RegisterScalars rely on this check: 300 cast from
        // decimal to byte would throw OverflowException.
        if (d < min || d > max) throw r.Error(v, $"expected {expected}, found {v.NumberText}, which is out of range");
        return d;
    }

    /// <summary>A vector of three numbers each within ±<paramref name="max"/> (positions: <see cref="ContentLimits.MaxCoordinate"/>).</summary>
    internal static Vector3 ReadVector3(ContentValue v, TemplateValueReader r, float max, string expected)
    {
        var f = Floats(v, r, 3, expected, max);
        return new Vector3(f[0], f[1], f[2]);
    }

    internal static double Real(ContentValue v, TemplateValueReader r, double max, string name)
    {
        if (v.Kind != ContentValueKind.Number) throw r.Mismatch(v, $"a number ({name})");
        double d = v.NumberValue;
        // IsFinite is needed besides the limit because NaN compares false with everything and
        // would pass the second test.
        if (!double.IsFinite(d) || Math.Abs(d) > max)
            throw r.Error(v, $"expected a number ({name}) {ContentLimits.Range(max)}, found {v.NumberText}, which is out of range");
        return d;
    }

    private static decimal ReadDecimal(ContentValue v, TemplateValueReader r)
    {
        if (v.Kind != ContentValueKind.Number) throw r.Mismatch(v, "a number (decimal)");
        if (!decimal.TryParse(v.NumberText, NumberStyles.Float, Invariant, out var d))
            throw r.Error(v, $"expected a number (decimal), found {v.NumberText}, which is out of range");
        return d;
    }

    private static bool ReadBool(ContentValue v, TemplateValueReader r) =>
        v.Kind == ContentValueKind.Bool ? v.BoolValue : throw r.Mismatch(v, "true or false");

    private static string ReadString(ContentValue v, TemplateValueReader r) =>
        v.Kind == ContentValueKind.String ? v.StringValue : throw r.Mismatch(v, "a string");

    /// <summary>
    /// Length counts UTF-16 units, so a character outside the basic plane, such as most emoji, has
    /// length 2 and is refused.
    /// </summary>
    private static char ReadChar(ContentValue v, TemplateValueReader r) =>
        v.Kind == ContentValueKind.String && v.StringValue.Length == 1 ? v.StringValue[0] : throw r.Mismatch(v, "a string of one character");

    private static float[] Floats(ContentValue v, TemplateValueReader r, int count, string expected, double max)
    {
        if (v.Kind != ContentValueKind.Array || v.Items.Count != count) throw r.Mismatch(v, expected);
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var item = v.Items[i];
            // Real checks the kind as well, but its message would not mention the vector form that
            // was expected. The index in the field name shows which item is wrong.
            if (item.Kind != ContentValueKind.Number) throw r.Nested($"[{i}]").Mismatch(item, $"a number in {expected}");
            result[i] = (float)Real(item, r.Nested($"[{i}]"), max, "float");
        }
        return result;
    }
}
