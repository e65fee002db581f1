using Xunit;

// One test at a time: the window tests share MonoGame's one game object and graphics device for
// the whole process, and SDL's video driver is chosen once per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
