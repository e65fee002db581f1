using Xunit;

namespace Game.Tests;

/// <summary>
/// Tests that change what every thread of the process sees (environment variables) run alone,
/// after the parallel ones, so no test running beside them reads their values.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
