/*
 * Creates one instance of each group when the class is first used, and looks groups up by name.
 * Both lookups read the array, so only a group listed there can be found.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Bench;

/// <summary>Every benchmark group, in the order a full run goes through them.</summary>
public static class BenchGroups
{
    public static IReadOnlyList<IBenchGroup> All { get; } = new IBenchGroup[]
    {
        new Runtime.RuntimeGroup(),
        new Render.RenderGroup(),
        new Physics.PhysicsGroup(),
        new Water.WaterGroup(),
        new Rescue.RescueGroup(),
        new Verify.VerifyGroup(),
        new Startup.StartupGroup(),
        new Soak.SoakGroup(),
        new Video.VideoGroup(),
        new Memory.MemoryGroup(),
    };

    /// <summary>
    /// The match is case-sensitive: "memory" finds its group, "Memory" gives null, which the caller
    /// must handle.
    /// </summary>
    public static IBenchGroup? Find(string name) =>
        All.FirstOrDefault(g => string.Equals(g.Name, name, StringComparison.Ordinal));

    public static string Names => string.Join(", ", All.Select(g => g.Name));
}
