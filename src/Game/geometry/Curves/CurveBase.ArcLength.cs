using System;
using System.Numerics;
using App.Core;

namespace ProceduralModeling;

// Arc-length parameterisation: a table of cumulative lengths, then a bisection over it.
public abstract partial class CurveBase
{
    /// <summary>Even parameter steps measured for the length table.</summary>
    public const int ArcLengthDivisions = 200;

    /// <summary>The curve's length as measured by the length table.</summary>
    public float GetLength()
    {
        var lengths = GetLengths();
        return lengths[^1];
    }

    /// <summary>
    /// Cumulative straight-line lengths at parameters k / 200, k = 0 … 200. Built on first use and
    /// kept until <see cref="needsUpdate"/> is set: moving the control points afterwards reshapes the
    /// curve but leaves its length table, and so the spacing along it, as first measured.
    /// </summary>
    public float[] GetLengths()
    {
        if (cacheArcLengths != null && cacheArcLengths.Length == ArcLengthDivisions + 1 && !needsUpdate)
            return cacheArcLengths;

        needsUpdate = false;
        var lengths = new float[ArcLengthDivisions + 1];
        Vector3 last = GetPoint(0f);
        float sum = 0f;
        for (int k = 1; k <= ArcLengthDivisions; k++)
        {
            var current = GetPoint((float)k / ArcLengthDivisions);
            sum += Vector3.Distance(current, last);
            lengths[k] = sum;
            last = current;
        }
        cacheArcLengths = lengths;
        return lengths;
    }

    /// <summary>The parameter t at which the fraction <paramref name="u"/> of the length has been covered.</summary>
    public float GetUtoTmapping(float u)
    {
        var lengths = GetLengths();
        int last = lengths.Length - 1;
        float target = Math.Clamp(u, 0f, 1f) * lengths[last];

        int low = 0;
        int high = last;
        while (low <= high)
        {
            int i = (int)MathF.Floor(low + (high - low) * 0.5f);
            float comparison = lengths[i] - target;
            if (comparison < 0f)
            {
                low = i + 1;
            }
            else if (comparison > 0f)
            {
                high = i - 1;
            }
            else
            {
                high = i;
                break;
            }
        }

        int at = Math.Max(high, 0);
        if (VectorMath.Approximately(lengths[at], target) || at >= last) return (float)at / last;

        float before = lengths[at];
        float segment = lengths[at + 1] - before;
        float fraction = segment > 0f ? (target - before) / segment : 0f;
        return (at + fraction) / last;
    }
}
