using System;
using System.IO;

namespace Game.Tests;

/// <summary>
/// A copy of the repository's content folder that a test may damage (cut a stage short, remove one,
/// edit the daily list), removed afterwards.
/// </summary>
public sealed class TempContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public TempContent()
    {
        Path = System.IO.Path.Combine(_folder.Path, "content");
        Copy(new DirectoryInfo(GameHost.ContentRoot), Path);
    }

    /// <summary>The content root to hand to the host.</summary>
    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Keeps the first <paramref name="bytes"/> bytes of a file, as a copy broken off would.</summary>
    public void CutShort(string relative, int bytes)
    {
        var all = System.IO.File.ReadAllBytes(File(relative));
        if (bytes >= all.Length) throw new ArgumentOutOfRangeException(nameof(bytes), $"{relative} has only {all.Length} bytes");
        System.IO.File.WriteAllBytes(File(relative), all[..bytes]);
    }

    public void Write(string relative, string text) => System.IO.File.WriteAllText(File(relative), text);

    public void Dispose() => _folder.Dispose();

    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in from.GetFiles()) file.CopyTo(System.IO.Path.Combine(to, file.Name));
        foreach (var dir in from.GetDirectories()) Copy(dir, System.IO.Path.Combine(to, dir.Name));
    }
}
