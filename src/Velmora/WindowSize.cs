using System;
using System.Globalization;

namespace Velmora.Desktop;

/// <summary>A window size given as <c>WIDTHxHEIGHT</c> on the command line, such as <c>720x1280</c>.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 64;
    public const int Max = 16384;

    /// <summary>Null and a message that says what is wrong, or the size.</summary>
    public static WindowSize? TryParse(string text, out string? error)
    {
        error = null;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0 || x == text.Length - 1 ||
            !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width) ||
            !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"--size must be WIDTHxHEIGHT in pixels, such as 720x1280, not '{text}'";
            return null;
        }
        if (width < Min || height < Min || width > Max || height > Max)
        {
            error = $"--size {text}: each side must be {Min} to {Max} pixels";
            return null;
        }
        return new WindowSize(width, height);
    }

    public override string ToString() => $"{Width}x{Height}";
}
