using Xunit;

// The running world is process-wide (World.Current) and so is MonoGame's game object: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
