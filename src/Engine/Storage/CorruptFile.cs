using System;
using System.Globalization;
using System.IO;

namespace Engine.Storage;

/// <summary>Moves a damaged file out of the way without ever destroying an earlier damaged copy.</summary>
internal static class CorruptFile
{
    internal const string Marker = ".corrupt-";

    // Generous: only reachable if something keeps corrupting the same file within one second.
    private const int MaxAttempts = 1000;

    /// <summary>
    /// Renames <paramref name="path"/> to <c>&lt;path&gt;.corrupt-yyyyMMdd-HHmmss</c> (UTC), adding
    /// <c>-1</c>, <c>-2</c>, … when that name is taken. Returns the new path.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stem = path + Marker + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            string candidate = attempt == 0 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Something claimed the name between the check and the move; try the next one.
            }
        }

        throw new IOException($"Could not find a free name to move '{path}' aside; '{stem}' and its numbered variants are all taken.");
    }
}
