using System;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Corvix;

/// <summary>Colours as designers write them: 0–255 channels and HTML strings.</summary>
public static class UtilColor
{
    /// <summary>An opaque colour of 0–255 channels.</summary>
    public static Color ConvertRgb(float r, float g, float b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>An opaque colour of 0–255 channels held as (x, y, z) = (red, green, blue).</summary>
    public static Color ConvertRgbVector(Vector3 v) => ConvertRgb(v.X, v.Y, v.Z);

    /// <summary>
    /// The colour of an HTML string: "#" and six hexadecimal digits (red, green, blue, opaque) or
    /// eight (with alpha); the short forms of three and four digits are read as HTML reads them.
    /// Anything else is reported in the log and gives white, which leaves a tinted picture as it is.
    /// </summary>
    public static Color HexColor(string hexColorWithSharp)
    {
        if (TryParse(hexColorWithSharp, out var color)) return color;
        Log.Error($"HexColor: {(hexColorWithSharp == null ? "null" : $"\"{hexColorWithSharp}\"")} is not a colour; expected \"#\" followed by 6 or 8 hexadecimal digits, such as \"#FF8800\"");
        return Color.White;
    }

    private static bool TryParse(string? s, out Color color)
    {
        color = default;
        if (s == null || s.Length < 2 || s[0] != '#') return false;
        var digits = s.AsSpan(1);
        if (digits.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[digits.Length * 2];
            for (int i = 0; i < digits.Length; i++) wide[2 * i] = wide[2 * i + 1] = digits[i];
            return TryParseDigits(wide, out color);
        }
        return TryParseDigits(digits, out color);
    }

    private static bool TryParseDigits(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        if (digits.Length is not (6 or 8)) return false;
        // The number parser would take a leading sign or spaces; a colour has hexadecimal digits only.
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        uint v = uint.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (digits.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
