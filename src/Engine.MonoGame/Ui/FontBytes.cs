using System;
using System.Buffers.Binary;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace Engine.MonoGame.Ui;

/// <summary>
/// A font file read at offsets, a piece at a time: a CJK collection is some 20 MB, of which one
/// face and, with a subset, only a small part of that face is wanted, so nothing reads it whole.
/// Reads go through a small window kept from the last read, since the tables are parsed a few
/// bytes at a time. A read past the end names the file and what was being read.
/// </summary>
public abstract class FontBytes : IDisposable
{
    private const int WindowSize = 16 * 1024;

    private readonly byte[] _window = new byte[WindowSize];
    private long _windowStart = -1;
    private int _windowLength;

    protected FontBytes(string source) => Source = source;

    /// <summary>The file's name, for messages.</summary>
    public string Source { get; }

    public abstract long Length { get; }

    /// <summary>Bytes held by a font already in memory.</summary>
    public static FontBytes Of(byte[] data, string source = "the font") => new Memory(data, source);

    /// <summary>A font file on disk, opened for reading at offsets.</summary>
    public static FontBytes Open(string path) => new FileBytes(path);

    /// <summary>Fills <paramref name="into"/> from <paramref name="offset"/>; throws <see cref="InvalidDataException"/> when the file ends first.</summary>
    public void Read(long offset, Span<byte> into, string what)
    {
        if (offset < 0 || offset + into.Length > Length)
            throw new InvalidDataException($"{Source} is damaged: {what} lies at {offset}..{offset + into.Length}, past the end of the {Length}-byte file");
        if (into.Length <= WindowSize / 4)
        {
            if (_windowStart < 0 || offset < _windowStart || offset + into.Length > _windowStart + _windowLength)
            {
                _windowStart = offset;
                _windowLength = (int)Math.Min(WindowSize, Length - offset);
                ReadRaw(offset, _window.AsSpan(0, _windowLength));
            }
            _window.AsSpan((int)(offset - _windowStart), into.Length).CopyTo(into);
            return;
        }
        ReadRaw(offset, into);
    }

    public byte[] ReadArray(long offset, int length, string what)
    {
        var bytes = new byte[length];
        Read(offset, bytes, what);
        return bytes;
    }

    public byte U8(long offset, string what)
    {
        Span<byte> b = stackalloc byte[1];
        Read(offset, b, what);
        return b[0];
    }

    public ushort U16(long offset, string what)
    {
        Span<byte> b = stackalloc byte[2];
        Read(offset, b, what);
        return BinaryPrimitives.ReadUInt16BigEndian(b);
    }

    public uint U32(long offset, string what)
    {
        Span<byte> b = stackalloc byte[4];
        Read(offset, b, what);
        return BinaryPrimitives.ReadUInt32BigEndian(b);
    }

    /// <summary>An unsigned big-endian number of 1 to 4 bytes, as CFF offsets are written.</summary>
    public uint UVar(long offset, int size, string what)
    {
        Span<byte> b = stackalloc byte[4];
        Read(offset, b[..size], what);
        uint v = 0;
        for (int i = 0; i < size; i++) v = (v << 8) | b[i];
        return v;
    }

    protected abstract void ReadRaw(long offset, Span<byte> into);

    public virtual void Dispose() { }

    private sealed class Memory : FontBytes
    {
        private readonly byte[] _data;

        public Memory(byte[] data, string source) : base(source) => _data = data;

        public override long Length => _data.Length;

        protected override void ReadRaw(long offset, Span<byte> into) => _data.AsSpan((int)offset, into.Length).CopyTo(into);
    }

    private sealed class FileBytes : FontBytes
    {
        private readonly SafeFileHandle _handle;
        private readonly long _length;

        public FileBytes(string path) : base(path)
        {
            _handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.RandomAccess);
            _length = RandomAccess.GetLength(_handle);
        }

        public override long Length => _length;

        protected override void ReadRaw(long offset, Span<byte> into)
        {
            while (into.Length > 0)
            {
                int n = RandomAccess.Read(_handle, into, offset);
                if (n <= 0) throw new InvalidDataException($"{Source} ended while being read at {offset}");
                into = into[n..];
                offset += n;
            }
        }

        public override void Dispose() => _handle.Dispose();
    }
}
