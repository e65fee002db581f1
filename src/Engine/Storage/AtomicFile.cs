using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Replaces files so that a crash or power loss at any moment leaves either the complete
/// old file or the complete new one on disk, never a half-written mix.
/// </summary>
/// <remarks>
/// The new contents go to a temporary file next to the target (same folder, so the final
/// rename stays on one volume and is atomic), are flushed through the OS cache, and only
/// then renamed over the target; on Unix the folder itself is flushed last, because the rename
/// lives in the folder's entries and a power cut before they reach the disk would bring the old
/// file back (or none, for a first write). Temporary files are named <c>&lt;name&gt;.tmp-&lt;random&gt;</c>;
/// anything with that shape is debris from an interrupted write and safe to delete.
/// </remarks>
public static class AtomicFile
{
    internal const string TempMarker = ".tmp-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Lets tests stop a write at the one moment that matters: the new data is durable in the
    // temp file but the target has not been replaced yet. Thread-static so tests running in
    // parallel never trip over each other's hook.
    [ThreadStatic]
    private static Action<string>? s_beforeRename;

    internal static Action<string>? BeforeRename
    {
        get => s_beforeRename;
        set => s_beforeRename = value;
    }

    [ThreadStatic]
    private static Action<string>? s_folderFlushed;

    /// <summary>Told the folder's path each time a folder flush reached the disk; lets tests see that it happens, and when.</summary>
    internal static Action<string>? FolderFlushed
    {
        get => s_folderFlushed;
        set => s_folderFlushed = value;
    }

    /// <summary>Atomically replaces <paramref name="path"/> with <paramref name="contents"/> as UTF-8 without a BOM.</summary>
    public static void WriteAllText(string path, string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        WriteAllBytes(path, Utf8NoBom.GetBytes(contents));
    }

    /// <summary>
    /// Atomically replaces <paramref name="path"/> with <paramref name="bytes"/>, creating the folder if needed.
    /// On failure the temporary file is removed and the exception propagates; the target is untouched.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);

        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)
            ?? throw new ArgumentException($"'{path}' names a root, not a file.", nameof(path));
        Directory.CreateDirectory(folder);

        string tempPath = fullPath + TempMarker + Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal);
        try
        {
            // CreateNew: a name collision must fail loudly rather than scribble over another writer's temp file.
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this the rename can reach the disk before the data does, and a power cut
                // leaves a zero-length file under the real name.
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke(tempPath);
            File.Move(tempPath, fullPath, overwrite: true);
            FlushFolder(folder);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Makes the folder's entries (the rename just done) durable. Skipped where the system has no
    /// such flush (Windows journals the rename itself) or the file system does not support it; a
    /// real failure of the disk is an IOException, so the caller treats the write as not done.
    /// </summary>
    internal static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser() || OperatingSystem.IsWasi())
        {
            return;
        }

        int fd;
        try
        {
            fd = Native.open(folder, Native.ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A Unix without the usual C library under its usual name: the rename stands unflushed.
            return;
        }

        if (fd < 0)
        {
            // A folder that cannot be opened for reading (write-only permissions) cannot be flushed;
            // the rename has happened, and that is as far as this system lets us go.
            return;
        }

        try
        {
            if (Native.fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (Native.IsUnsupported(errno))
                {
                    return;
                }

                throw new IOException($"The folder '{folder}' could not be flushed to disk (error {errno}).", errno);
            }
        }
        finally
        {
            _ = Native.close(fd);
        }

        FolderFlushed?.Invoke(folder);
    }

    /// <summary>True when <paramref name="candidatePath"/> is a temporary file left by a write to <paramref name="targetPath"/>.</summary>
    internal static bool IsTempFileOf(string targetPath, string candidatePath)
    {
        string prefix = Path.GetFileName(targetPath) + TempMarker;
        string name = Path.GetFileName(candidatePath);
        return name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>
    /// Deletes temporary files a crashed write to <paramref name="targetPath"/> left behind. Best effort:
    /// debris that cannot be removed now is harmless and will be retried next time.
    /// </summary>
    internal static void RemoveStaleTempFiles(string targetPath)
    {
        string fullPath = Path.GetFullPath(targetPath);
        string? folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        string[] candidates;
        try
        {
            // The wildcard only narrows the listing; IsTempFileOf makes the real decision, since
            // file names may themselves contain characters the pattern matcher treats specially.
            candidates = Directory.GetFiles(folder, "*" + TempMarker + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string candidate in candidates)
        {
            if (IsTempFileOf(fullPath, candidate))
            {
                TryDelete(candidate);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving debris is better than masking the original failure; the next open sweeps it.
        }
    }

    private static class Native
    {
        public const int ReadOnly = 0;

        // EINVAL on Linux and macOS, ENOTSUP/EOPNOTSUPP on Linux (95) and macOS (45, 102): file
        // systems that keep no folder entries of their own to flush.
        public static bool IsUnsupported(int errno) => errno is 22 or 95 or 45 or 102;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
