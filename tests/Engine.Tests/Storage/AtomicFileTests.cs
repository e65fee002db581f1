/*
 * Checks that AtomicFile writes to a temporary file beside the target and then renames it, so the
 * target holds either the old or the new contents. Two static hooks let a test step in:
 * BeforeRename receives the temp path, and FolderFlushed reports the folder after its flush.
 * Because the hooks are static, a test that sets one clears it in a finally block, or later writes
 * would trigger it too.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WriteAllText_MissingFolderAndExistingFile_CreatesFolderThenReplacesContents()
    {
        string path = Path.Combine(_dir.Path, "nested", "deeper", "settings.json");

        AtomicFile.WriteAllText(path, "first, and longer than the second");
        // Shorter than the first text, so leftover bytes would show if the file were overwritten
        // in place.
        AtomicFile.WriteAllText(path, "second ✓");

        Assert.Equal("second ✓", File.ReadAllText(path));
        Assert.Equal(new[] { "settings.json" }, FileNames(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void WriteAllBytes_FailureBeforeRename_PropagatesAndLeavesTargetAndNoTempFile()
    {
        string path = _dir.File("save.json");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        string? seenTemp = null;

        AtomicFile.BeforeRename = temp =>
        {
            // Keeps the temp path before throwing, so the test can check that it lay in the
            // target's own folder, where a rename need not cross volumes.
            seenTemp = temp;
            throw new InvalidOperationException("simulated failure");
        };
        try
        {
            Assert.Throws<InvalidOperationException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 9, 9, 9, 9 }));
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.NotNull(seenTemp);
        Assert.Equal(_dir.Path, Path.GetDirectoryName(seenTemp));
        Assert.StartsWith("save.json.tmp-", Path.GetFileName(seenTemp));
        // The failed write must also remove its temp file, leaving just the target.
        Assert.Equal(new[] { "save.json" }, FileNames(_dir.Path));
    }

    [Fact]
    public void WriteAllBytes_FlushesTheFolderAfterTheRenameWhereTheSystemHasSuchAFlush()
    {
        string path = _dir.File("save.json");
        File.WriteAllBytes(path, new byte[] { 1 });
        var flushed = new System.Collections.Generic.List<(string Folder, byte[] OnDisk)>();

        // Reads the target inside the callback, capturing what stood on disk at the moment of the
        // flush and not after the call.
        AtomicFile.FolderFlushed = folder => flushed.Add((folder, File.ReadAllBytes(path)));
        try
        {
            AtomicFile.WriteAllBytes(path, new byte[] { 2, 2 });
        }
        finally
        {
            AtomicFile.FolderFlushed = null;
        }

        if (OperatingSystem.IsWindows())
        {
            Assert.Empty(flushed);
        }
        else
        {
            // Flushed once, and only once the new file already stands under the real name.
            var (folder, onDisk) = Assert.Single(flushed);
            Assert.Equal(_dir.Path, folder);
            Assert.Equal(new byte[] { 2, 2 }, onDisk);
        }
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so names are sorted to make comparisons stable.
    /// </summary>
    private static string[] FileNames(string folder) =>
        Directory.GetFiles(folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
}
