using System.Runtime.CompilerServices;

// The desktop tests check the command line and the designers' tools without starting a process.
[assembly: InternalsVisibleTo("Desktop.Tests")]
