using System;
using System.Collections.Generic;
using System.Threading;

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
/// <remarks>
/// Lines may come from several threads at once (worlds stepping side by side): the sinks are an
/// array swapped whole under a lock, so a write walks a list no other thread changes. The debug
/// switch belongs to the thread, like the world it is set from.
/// </remarks>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] s_sinks = { new ConsoleLogSink() };

    [ThreadStatic] private static bool t_debugEnabled;

    public static bool DebugEnabled { get => t_debugEnabled; set => t_debugEnabled = value; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            int i = Array.IndexOf(s_sinks, sink);
            if (i < 0) return;
            var left = new List<ILogSink>(s_sinks);
            left.RemoveAt(i);
            s_sinks = left.ToArray();
        }
    }

    /// <summary>Drops the console sink, for hosts that route the log elsewhere (tests, benchmarks).</summary>
    public static void SilenceConsole()
    {
        lock (Gate) s_sinks = Array.FindAll(s_sinks, s => s is not ConsoleLogSink);
    }

    public static void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public static void Info(string message) { if (DebugEnabled) Write(LogLevel.Info, message); }
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");

    private static void Write(LogLevel level, string message)
    {
        // A sink may remove itself while we write; the array in hand stays as it was.
        var sinks = Volatile.Read(ref s_sinks);
        for (int i = 0; i < sinks.Length; i++) sinks[i].Write(level, message);
    }

    /// <summary>
    /// Collects the lines written on the calling thread until disposed; tests and checks use it to
    /// assert on what their own world reported, whatever other worlds log beside it.
    /// </summary>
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
    private readonly int _thread = Environment.CurrentManagedThreadId;

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var line in _lines) if (line.Level == level) n++;
        return n;
    }

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) _lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
