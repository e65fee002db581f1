using System;

namespace Engine;

/// <summary>
/// The values a numeric authored field may take from content, for a number that sizes something
/// (samples per segment, a count): a template that gives a value outside is refused with its file,
/// line and field instead of allocating what the number asks for.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }
}
