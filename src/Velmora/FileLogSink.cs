using System;
using System.Globalization;
using System.IO;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// Writes the game's log to <c>logs/velmora.log</c> in the data folder, one timestamped line per
/// entry. The previous session's log is kept beside it as <c>velmora.previous.log</c>, because the
/// session that went wrong is usually the one before the player goes looking.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "velmora.log";
    public const string PreviousFileName = "velmora.previous.log";

    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    private FileLogSink(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens a fresh log in <c>&lt;dataPath&gt;/logs</c>; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static FileLogSink Open(string dataPath)
    {
        string folder = System.IO.Path.Combine(dataPath, "logs");
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        // Flushed line by line: the lines that matter most are the ones written just before a crash.
        return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
    }

    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            try { _writer.WriteLine($"{stamp} [{level.ToString().ToLowerInvariant()}] {message}"); }
            catch (IOException) { } // a full disk must not take the game down with it
            catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
