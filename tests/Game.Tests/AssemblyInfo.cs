using Xunit;

// The running world is process-wide (World.Current), so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
