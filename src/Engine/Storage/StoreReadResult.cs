using System;
using System.Collections.Generic;

namespace Engine.Storage;

/// <summary>What a forgiving read of a store file managed to recover, and everything that was wrong with it.</summary>
internal sealed class StoreReadResult
{
    private readonly List<string> _problems = new();

    public Dictionary<string, StoredValue> Entries { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    public void AddProblem(string problem) => _problems.Add(problem);

    public void AddEntry(string key, StoredValue value)
    {
        // The writer never produces duplicates, so one means the file was edited or damaged.
        // The first occurrence wins, matching the "skip what doesn't fit" rule for everything else.
        if (!Entries.TryAdd(key, value))
        {
            AddProblem($"'{key}' appears more than once; the first value was kept");
        }
    }
}
