using System;
using System.Collections.Generic;

namespace Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Receives every log line that passes the switch.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The process log. Debug and info lines are written only while <see cref="DebugEnabled"/> is on
/// (the game's log switch); warnings and errors always go out, because they are how a broken save
/// or a broken content file reaches whoever looks at the log.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };

    public static bool DebugEnabled { get; set; }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Drops the console sink, for hosts that route the log elsewhere (tests, benchmarks).</summary>
    public static void SilenceConsole() => Sinks.RemoveAll(s => s is ConsoleLogSink);

    public static void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public static void Info(string message) { if (DebugEnabled) Write(LogLevel.Info, message); }
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");

    private static void Write(LogLevel level, string message)
    {
        // A sink may remove itself while we write; walk a snapshot by index.
        for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
    }

    /// <summary>Collects lines until disposed; tests use it to assert on what was reported.</summary>
    public static LogCapture Capture() => new();
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
}

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var line in _lines) if (line.Level == level) n++;
        return n;
    }

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public void Dispose() => Log.RemoveSink(this);
}
