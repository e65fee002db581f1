/*
 * Tests the file log sink against a stream that refuses writes like a full disk, and against real
 * files in a temporary folder. The full-disk tests pass a FullDisk to the sink and switch or leave
 * its Full flag, collecting the warning through a callback in one and through the global Log in
 * the other. The last test opens two sessions in turn in one data folder.
 */
using System;
using System.IO;
using Engine;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>The log file on a disk that refuses it: the game never stops for its log, and says so once.</summary>
public sealed class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_drops_lines_with_one_warning_and_the_log_closes_quietly()
    {
        var disk = new FullDisk();
        var warnings = new System.Collections.Generic.List<string>();
        var sink = new FileLogSink("/data/logs/velmora.log", disk, warnings.Add);

        for (int i = 0; i < 200; i++) sink.Write(LogLevel.Warning, $"record {i}");
        // Room comes back for one record and then goes again. The single warning expected below
        // therefore means one for the sink's whole life, not one for each time the disk fills.
        disk.Full = false;
        sink.Write(LogLevel.Error, "after the player freed some room");
        disk.Full = true;
        sink.Write(LogLevel.Error, "full again");

        var warning = Assert.Single(warnings);
        Assert.Contains("/data/logs/velmora.log", warning);
        Assert.Contains("No space left on device", warning);
        Assert.EndsWith("after the player freed some room" + Environment.NewLine, disk.Written);
        // Every line the disk took is whole: nothing of a refused line is kept to fail again.
        Assert.Single(disk.Written.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The disk is full again here, so closing the stream throws; the sink has to absorb that,
        // and a write after it must not throw either.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after the end");
    }

    [Fact]
    public void The_warning_that_comes_back_through_the_failing_sink_itself_is_dropped_too()
    {
        using var log = Log.Capture();
        var disk = new FullDisk();
        // With no callback given, the sink's warning goes through Log, which hands it back to this
        // same sink, where the disk refuses it too. That refusal must not raise another warning,
        // or the two would feed each other.
        var sink = new FileLogSink("/data/logs/velmora.log", disk);
        Log.AddSink(sink);
        try
        {
            for (int i = 0; i < 50; i++) Log.Error($"record {i}");
        }
        finally
        {
            // Log is shared by the whole process, so a sink left in it would receive later tests'
            // records. It is removed before it is disposed, so no record is sent to a closed sink.
            Log.RemoveSink(sink);
            sink.Dispose();
        }

        Assert.Equal(50, log.Count(LogLevel.Error));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_real_log_file_keeps_the_previous_session_and_writes_whole_lines()
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each session is closed before the next opens; the second Open must set the first
            // one's file aside under the previous name.
            using (var first = FileLogSink.Open(data)) first.Write(LogLevel.Info, "first session");
            using (var second = FileLogSink.Open(data)) second.Write(LogLevel.Warning, "second session");

            string logs = Path.Combine(data, "logs");
            Assert.EndsWith("[info] first session" + Environment.NewLine, File.ReadAllText(Path.Combine(logs, FileLogSink.PreviousFileName)));
            Assert.EndsWith("[warning] second session" + Environment.NewLine, File.ReadAllText(Path.Combine(logs, FileLogSink.FileName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A file on a disk with no room: writes, flushes and the close fail as the system fails them.</summary>
    private sealed class FullDisk : Stream
    {
        private readonly MemoryStream _taken = new();

        public bool Full { get; set; } = true;

        public string Written => System.Text.Encoding.UTF8.GetString(_taken.ToArray());

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _taken.Length;
        public override long Position { get => _taken.Length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before any byte is stored, so a refused write leaves nothing behind
            // in Written.
            if (Full) throw new IOException("No space left on device : '/data/logs/velmora.log'", 28);
            _taken.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device", 28);
        }

        protected override void Dispose(bool disposing)
        {
            // Dispose on a Stream ends up here, so closing fails as well while the disk is full.
            // The bytes in _taken are not released, and Written can still be read afterwards.
            if (Full) throw new IOException("No space left on device", 28);
            base.Dispose(disposing);
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
