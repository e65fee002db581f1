using System;
using System.IO;

namespace Engine.Storage;

/// <summary>Why the saved data could not be written, in the terms a player can act on.</summary>
public enum SaveProblemKind
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The data folder is read-only or the user may not write in it.</summary>
    NotWritable,

    /// <summary>Something that is not a file (a folder) sits where the save file goes.</summary>
    NameTaken,

    /// <summary>Any other failure of the file system.</summary>
    Other,
}

/// <summary>A write of saved data that did not reach the disk: what kind of failure, and the system's own words for the log.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Detail)
{
    // Raw errno values, which .NET keeps as the HResult of the IOException it raises on Unix.
    private const int UnixEnospc = 28;
    private const int UnixErofs = 30;
    private const int LinuxEdquot = 122;
    private const int MacEdquot = 69;

    // Win32 error codes, which .NET wraps as HRESULTs 0x8007xxxx on Windows.
    private const int WinHandleDiskFull = 39;
    private const int WinDiskFull = 112;
    private const int WinWriteProtect = 19;

    /// <summary>Sorts the failure of a write to <paramref name="path"/> into what a player can be told.</summary>
    public static SaveProblem Of(string path, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string detail = error.Message.ReplaceLineEndings(" ").Trim();

        // Checked first: the rename onto a folder fails as "access denied" on some systems and
        // "is a directory" on others, and neither tells the player what is really in the way.
        if (Directory.Exists(path)) return new SaveProblem(SaveProblemKind.NameTaken, detail);
        if (error is UnauthorizedAccessException) return new SaveProblem(SaveProblemKind.NotWritable, detail);
        if (error is IOException)
        {
            int code = OperatingSystem.IsWindows() ? error.HResult & 0xFFFF : error.HResult;
            if (OperatingSystem.IsWindows())
            {
                if (code is WinDiskFull or WinHandleDiskFull) return new SaveProblem(SaveProblemKind.DiskFull, detail);
                if (code is WinWriteProtect) return new SaveProblem(SaveProblemKind.NotWritable, detail);
            }
            else
            {
                if (code is UnixEnospc || (OperatingSystem.IsLinux() && code is LinuxEdquot) || (OperatingSystem.IsMacOS() && code is MacEdquot))
                    return new SaveProblem(SaveProblemKind.DiskFull, detail);
                if (code is UnixErofs) return new SaveProblem(SaveProblemKind.NotWritable, detail);
            }
        }

        return new SaveProblem(SaveProblemKind.Other, detail);
    }

    /// <summary>The kind in a few plain words, for the log.</summary>
    public string Describe() => Kind switch
    {
        SaveProblemKind.DiskFull => "the disk is full",
        SaveProblemKind.NotWritable => "the folder cannot be written",
        SaveProblemKind.NameTaken => "a folder has the save file's name",
        _ => "the file system refused the write",
    };
}
