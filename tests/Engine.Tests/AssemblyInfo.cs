using Xunit;

// Each test class is a collection of its own and classes run side by side: every world belongs
// to the thread that steps it (World.Current is per thread). A class that touches what is shared by
// the whole process joins a collection that runs alone (see ProcessWide).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
