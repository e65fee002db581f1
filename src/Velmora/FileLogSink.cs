using System;
using System.Globalization;
using System.IO;
using System.Text;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// Writes the game's log to <c>logs/velmora.log</c> in the data folder, one timestamped line per
/// entry. The previous session's log is kept beside it as <c>velmora.previous.log</c>, because the
/// session that went wrong is usually the one before the player goes looking.
/// </summary>
/// <remarks>
/// A log that cannot be written (a full disk, a yanked drive) never stops the game: the line is
/// dropped, the first such failure is said once through the other log sinks (the terminal), and
/// later lines go out again as soon as the disk takes them.
/// </remarks>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "velmora.log";
    public const string PreviousFileName = "velmora.previous.log";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream _stream;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private bool _warned;
    private bool _disposed;

    internal FileLogSink(string path, Stream stream, Action<string>? warn = null)
    {
        Path = path;
        _stream = stream;
        _warn = warn ?? Log.Warning;
    }

    public string Path { get; }

    /// <summary>Opens a fresh log in <c>&lt;dataPath&gt;/logs</c>; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static FileLogSink Open(string dataPath)
    {
        string folder = System.IO.Path.Combine(dataPath, "logs");
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        // Unbuffered, one write per line: the lines that matter most are the ones written just
        // before a crash, and a line the disk refused is gone rather than kept to fail again.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new FileLogSink(path, stream);
    }

    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        byte[] line = Utf8NoBom.GetBytes($"{stamp} [{level.ToString().ToLowerInvariant()}] {message}{Environment.NewLine}");
        string? warning = null;
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                _stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!_warned)
                {
                    _warned = true;
                    warning = $"cannot write the log file {Path}: {e.Message.ReplaceLineEndings(" ").Trim()}; log lines the disk refuses are dropped";
                }
            }
        }

        // Outside the lock and after the flag is set: the warning comes back through this sink too,
        // and must find it already quiet.
        if (warning != null) _warn(warning);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            // Closing flushes nothing (every line went out whole or not at all), but a full disk
            // can still fail the close; the session is over and its exit code must not say otherwise.
            try { _stream.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
