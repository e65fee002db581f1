using System;
using System.Globalization;

namespace Bench;

/// <summary>
/// One measured number, printed as <c>name value unit</c> on a line of its own. Scripts and the
/// people comparing runs read these lines, so the format never carries anything else.
/// </summary>
public readonly record struct Figure(string Name, double Value, string Unit, int Decimals = 3)
{
    public string Format()
    {
        if (Name.Length == 0 || Name.Contains(' ')) throw new InvalidOperationException($"figure name '{Name}' must be one word");
        if (Unit.Length == 0 || Unit.Contains(' ')) throw new InvalidOperationException($"unit '{Unit}' of figure '{Name}' must be one word");
        if (!double.IsFinite(Value)) throw new InvalidOperationException($"figure '{Name}' has no finite value ({Value})");
        return $"{Name} {Value.ToString("F" + Decimals, CultureInfo.InvariantCulture)} {Unit}";
    }
}
