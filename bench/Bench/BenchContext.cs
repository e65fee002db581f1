using System;
using System.IO;

namespace Bench;

/// <summary>What a group needs from the run: where files go, where chatter goes, and how to tell the person at the terminal.</summary>
public sealed class BenchContext
{
    public BenchContext(string artifactsPath, string logPath, StreamWriter chatter, TextWriter notes)
    {
        ArtifactsPath = artifactsPath;
        LogPath = logPath;
        Chatter = chatter;
        Notes = notes;
    }

    /// <summary>BenchmarkDotNet's working folder.</summary>
    public string ArtifactsPath { get; }

    /// <summary>The file that <see cref="Chatter"/> writes to, named in error messages.</summary>
    public string LogPath { get; }

    /// <summary>BenchmarkDotNet's running commentary: far too much for the terminal, but the first place to look when a figure is odd.</summary>
    public StreamWriter Chatter { get; }

    /// <summary>Progress and warnings for a person; never the figures (stdout is for those alone).</summary>
    public TextWriter Notes { get; }

    public void Note(string message) => Notes.WriteLine($"bench: {message}");
}

/// <summary>A measurement that did not produce a trustworthy number; the message says why.</summary>
public sealed class BenchFailure : Exception
{
    public BenchFailure(string message) : base(message) { }
}
