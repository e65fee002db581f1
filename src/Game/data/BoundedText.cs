using System.IO;
using Engine;

namespace App.Core;

/// <summary>Text files of the data folder, read whole only when they are of a size this game writes.</summary>
internal static class BoundedText
{
    /// <summary>
    /// As <see cref="File.ReadAllText(string)"/>, but a folder, or a file over
    /// <see cref="ContentLimits.MaxFileBytes"/>, throws an <see cref="IOException"/> that says so.
    /// </summary>
    public static string Read(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        long length = new FileInfo(path).Length;
        if (length > ContentLimits.MaxFileBytes)
            throw new IOException($"the file is {length} bytes long; files of more than {ContentLimits.MaxFileBytes} bytes are not read");
        return File.ReadAllText(path);
    }
}
