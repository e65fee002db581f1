namespace Engine;

/// <summary>
/// How big anything read from a file may be. Every reader of content, settings and saved data
/// checks against these before it allocates, so that one mistyped exponent ("-1e30" for "-1.30")
/// or a runaway export is refused with a message instead of filling memory: sizes that follow
/// from the numbers read (a line resampled along a stroke, launchers along a path) are bounded
/// because the numbers are. The play field is about ±5 across and ±9 high, so the bounds are a
/// hundred times what any stage uses and still far from what would hurt.
/// </summary>
public static class ContentLimits
{
    /// <summary>Bytes of one file read whole; the largest content file is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Nesting of arrays and objects.</summary>
    public const int MaxDepth = 64;

    /// <summary>Values and keys of one file (every number, string, array and object counts): a stage has a few hundred.</summary>
    public const int MaxValues = 100_000;

    /// <summary>Characters of one string or key.</summary>
    public const int MaxStringLength = 10_000;

    /// <summary>Size of any number that is not a whole number of a declared range (speeds, times, angles).</summary>
    public const double MaxNumber = 1e6;

    /// <summary>Size of a position or of any coordinate in a vector: world units.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Size of each factor of an object's scale.</summary>
    public const float MaxScale = 100f;

    /// <summary>"from -1000 to 1000", for messages.</summary>
    public static string Range(double max) => $"from {Format(-max)} to {Format(max)}";

    private static string Format(double d) => d.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
