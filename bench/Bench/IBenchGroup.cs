using System.Collections.Generic;

namespace Bench;

/// <summary>
/// A set of related measurements that runs on its own (<c>bench/run NAME</c>) and reports its
/// results as figures named <c>NAME.something</c>. A new group is a class implementing this and a
/// line in <see cref="BenchGroups"/>.
/// </summary>
public interface IBenchGroup
{
    /// <summary>The word given on the command line and the prefix of every figure name.</summary>
    string Name { get; }

    /// <summary>One line for the list of groups.</summary>
    string Description { get; }

    /// <summary>Measures and yields the figures; throws <see cref="BenchFailure"/> when a measurement cannot be trusted.</summary>
    IEnumerable<Figure> Run(BenchContext context);
}
