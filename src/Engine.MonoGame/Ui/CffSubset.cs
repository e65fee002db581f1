/*
 * Rebuilds a font's CFF table in two passes: Cut first computes where each section will start,
 * then writes the sections in that order into one buffer of exactly that size. The dictionaries
 * hold offsets to other sections, so Dict writes those at a fixed width; their sizes are then
 * known before the offsets are. Index and Reader fetch the old table and check each range against
 * its length, and Writer.At checks that writing keeps to the layout. Layouts that Cut does not
 * handle give null, while damaged data raises InvalidDataException.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Cuts a CID-keyed CFF table (the outlines of the common CJK fonts) down to some glyphs: every
/// glyph keeps its number, so the metrics, the character map and the rest of the font stay as they
/// are, but the outline of each glyph not kept becomes an empty one. The subroutines are kept
/// whole, since the kept outlines call into them. The table is read from the file a piece at a
/// time: the outlines make up nearly all of its 15 MB and are read only for the glyphs kept.
/// </summary>
public static class CffSubset
{
    /// <summary>
    /// As a whole outline, this single byte ends the glyph at once without drawing anything.
    /// </summary>
    private const byte EndChar = 14;

    // Top DICT operators whose operands are offsets from the start of the table.
    private const int OpCharset = 15, OpCharStrings = 17, OpPrivate = 18, OpSubrs = 19;
    /// <summary>
    /// Two-byte operators are the byte 12 and a second byte, folded by Parse into 0x0C00 | second:
    /// 12, 30 becomes 0x0C1E.
    /// </summary>
    private const int OpRos = 0x0C1E, OpFdArray = 0x0C24, OpFdSelect = 0x0C25;

    /// <summary>
    /// The table with only the glyphs of <paramref name="keep"/> drawn (glyph 0, the missing-glyph
    /// box, always), or null when it is not a CID-keyed CFF this can cut (then the font is used whole).
    /// </summary>
    public static byte[]? Cut(FontBytes file, long at, long length, Func<int, bool> keep)
    {
        var cff = new Reader(file, at, length);
        // The name index starts where the header says it ends, so a longer header is skipped
        // correctly.
        int headerSize = cff.U8(2, "the header");
        // These four indexes follow each other without a directory, so each one's start is known
        // only from the End of the one before.
        var names = cff.Index(headerSize, "the name index");
        var tops = cff.Index(names.End, "the top dictionary index");
        var strings = cff.Index(tops.End, "the string index");
        var globalSubrs = cff.Index(strings.End, "the global subroutines");
        if (tops.Count != 1) return null;
        var top = Dict.Parse(cff.Bytes(tops.ItemStart(0), tops.ItemLength(0), "the top dictionary"));
        // OpRos marks a CID-keyed font. The other operators are required because their offsets are
        // read or rewritten below.
        if (!top.Has(OpRos) || !top.Has(OpCharStrings) || !top.Has(OpFdArray) || !top.Has(OpFdSelect) || !top.Has(OpCharset)) return null;

        var charStrings = cff.Index(top.Int(OpCharStrings), "the glyph outlines");
        // The charset and the FDSelect do not store their own lengths; both are worked out from
        // this count.
        int glyphs = charStrings.Count;
        long charsetAt = top.Int(OpCharset);
        if (charsetAt <= 2) return null; // a predefined charset belongs to fonts of a few hundred glyphs, not CJK ones
        long charsetLength = CharsetLength(cff, charsetAt, glyphs);
        long fdSelectAt = top.Int(OpFdSelect);
        long fdSelectLength = FdSelectLength(cff, fdSelectAt, glyphs);
        var fdArray = cff.Index(top.Int(OpFdArray), "the font dictionaries");

        // The font dictionaries and their private dictionaries with their local subroutines.
        var fonts = new List<(Dict Font, Dict Private, byte[] PrivateBytes, long SubrsAt, long SubrsLength)>();
        for (int i = 0; i < fdArray.Count; i++)
        {
            var font = Dict.Parse(cff.Bytes(fdArray.ItemStart(i), fdArray.ItemLength(i), "a font dictionary"));
            if (!font.Has(OpPrivate) || font.Operands(OpPrivate).Count != 2) return null;
            // The operands are size, then offset from the start of the table.
            long size = font.Operands(OpPrivate)[0], privateOffset = font.Operands(OpPrivate)[1];
            var privateBytes = cff.Bytes(privateOffset, size, "a private dictionary");
            var priv = Dict.Parse(privateBytes);
            // -1 means the font has no local subroutines, and the later steps test for it.
            long subrsAt = -1, subrsLength = 0;
            if (priv.Has(OpSubrs))
            {
                // Subrs counts from the start of its private dictionary, not of the table: a
                // dictionary at 5000 with Subrs 120 has its subroutines at 5120.
                subrsAt = privateOffset + priv.Int(OpSubrs);
                subrsLength = cff.Index(subrsAt, "local subroutines").End - subrsAt;
            }
            fonts.Add((font, priv, privateBytes, subrsAt, subrsLength));
        }

        // The new outlines: the kept ones as they are, the others one "endchar" each.
        var kept = new bool[glyphs];
        long outlineBytes = 0;
        for (int g = 0; g < glyphs; g++)
        {
            // keep is asked once per glyph and its answer stored, so the size, offset and outline
            // passes cannot disagree. Glyph 0 is kept without asking.
            kept[g] = g == 0 || keep(g);
            outlineBytes += kept[g] ? charStrings.ItemLength(g) : 1;
        }
        // Offsets count from 1, so the largest is one more than the data: 255 bytes of outlines
        // end at offset 256, which already needs 2 bytes.
        int offSize = OffsetSize(outlineBytes + 1);

        // Layout: header, names, top dictionary, strings, global subroutines, charset, FDSelect,
        // outlines, font dictionaries, then each private dictionary followed by its subroutines.
        var newTop = top.Encode(OpCharset, OpCharStrings, OpFdArray, OpFdSelect);
        // This comes to names.End, since the header and names are copied unchanged.
        long p = headerSize + (names.End - headerSize);
        long topIndexAt = p;
        p += IndexSize(1, newTop.Length);
        long stringsAt = p; p += strings.End - strings.Start;
        long globalAt = p; p += globalSubrs.End - globalSubrs.Start;
        long newCharset = p; p += charsetLength;
        long newFdSelect = p; p += fdSelectLength;
        // A 2-byte count, a 1-byte offset size, one offset more than there are glyphs, then the
        // outlines.
        long newCharStrings = p; p += 2 + 1 + (glyphs + 1L) * offSize + outlineBytes;
        var fontDicts = new List<byte[]>();
        var privateDicts = new List<byte[]>();
        foreach (var f in fonts)
        {
            // The zeros are there for measuring: offsets and sizes take 5 bytes whatever their
            // value, so these lengths hold when the real numbers go in.
            privateDicts.Add(f.SubrsAt >= 0 ? f.Private.With(OpSubrs, 0).Encode(OpSubrs) : f.Private.Encode());
            fontDicts.Add(f.Font.With(OpPrivate, 0, 0).Encode(OpPrivate));
        }
        long newFdArray = p;
        long fdArrayLength = IndexSize(fontDicts);
        p += fdArrayLength;
        var privateAt = new long[fonts.Count];
        for (int i = 0; i < fonts.Count; i++)
        {
            privateAt[i] = p;
            p += privateDicts[i].Length + fonts[i].SubrsLength;
        }
        // The result is one array indexed by int, so a larger layout cannot be built.
        if (p > int.MaxValue) return null;

        // Now that each section has its place, the real offsets go in; the other entries keep
        // their original bytes.
        top = top.With(OpCharset, newCharset).With(OpCharStrings, newCharStrings).With(OpFdArray, newFdArray).With(OpFdSelect, newFdSelect);
        newTop = top.Encode(OpCharset, OpCharStrings, OpFdArray, OpFdSelect);
        for (int i = 0; i < fonts.Count; i++)
        {
            // The subroutines are written right behind their private dictionary, so their relative
            // offset equals its length: 40 for a dictionary of 40 bytes.
            var priv = fonts[i].SubrsAt >= 0 ? fonts[i].Private.With(OpSubrs, privateDicts[i].Length) : fonts[i].Private;
            privateDicts[i] = fonts[i].SubrsAt >= 0 ? priv.Encode(OpSubrs) : priv.Encode();
            fontDicts[i] = fonts[i].Font.With(OpPrivate, privateDicts[i].Length, privateAt[i]).Encode(OpPrivate);
        }

        var result = new byte[p];
        var w = new Writer(result);
        w.Copy(cff, 0, names.End, "the header and names");
        w.At(topIndexAt);
        w.Index(new[] { newTop });
        w.At(stringsAt);
        w.Copy(cff, strings.Start, strings.End - strings.Start, "the string index");
        w.At(globalAt);
        w.Copy(cff, globalSubrs.Start, globalSubrs.End - globalSubrs.Start, "the global subroutines");
        w.At(newCharset);
        w.Copy(cff, charsetAt, charsetLength, "the charset");
        w.At(newFdSelect);
        w.Copy(cff, fdSelectAt, fdSelectLength, "the FDSelect");
        w.At(newCharStrings);
        w.U16((ushort)glyphs);
        w.U8((byte)offSize);
        long offset = 1;
        // Runs one past the last glyph, because the final offset marks the end of the data. For a
        // kept outline of 20 bytes, a dropped one and a kept one of 30, the offsets are 1, 21, 22
        // and 52.
        for (int g = 0; g <= glyphs; g++)
        {
            w.UVar((uint)offset, offSize);
            if (g < glyphs) offset += kept[g] ? charStrings.ItemLength(g) : 1;
        }
        for (int g = 0; g < glyphs; g++)
        {
            if (kept[g]) w.Copy(cff, charStrings.ItemStart(g), charStrings.ItemLength(g), $"the outline of glyph {g}");
            else w.U8(EndChar);
        }
        w.At(newFdArray);
        w.Index(fontDicts);
        for (int i = 0; i < fonts.Count; i++)
        {
            // Each dictionary and its subroutines go out in the same order as privateAt was laid
            // out.
            w.At(privateAt[i]);
            w.Bytes(privateDicts[i]);
            if (fonts[i].SubrsAt >= 0) w.Copy(cff, fonts[i].SubrsAt, fonts[i].SubrsLength, "local subroutines");
        }
        return result;
    }

    /// <summary>
    /// Finds the length by format, walking the ranges where there are any, so that Cut can copy the
    /// charset as a block.
    /// </summary>
    private static long CharsetLength(Reader cff, long at, int glyphs)
    {
        int format = cff.U8(at, "the charset");
        // The format byte and 2 bytes for each glyph but glyph 0: 100 glyphs take 199 bytes.
        if (format == 0) return 1 + 2L * (glyphs - 1);
        if (format != 1 && format != 2) throw new InvalidDataException($"{cff.Source}: the CFF charset has format {format}, which does not exist");
        int covered = 1; // glyph 0 is not listed
        long p = at + 1;
        while (covered < glyphs)
        {
            // A range is a 2-byte first id and the number of glyphs after it, in 1 byte for format
            // 1 and 2 for format 2. It covers at least one glyph, so the loop moves on. In format
            // 2, one range with 998 left covers 1000 glyphs in 5 bytes, format byte included.
            int left = format == 1 ? cff.U8(p + 2, "the charset") : cff.U16(p + 2, "the charset");
            covered += left + 1;
            p += format == 1 ? 3 : 4;
        }
        return p - at;
    }

    /// <summary>
    /// Works out the length of the table that assigns a font dictionary to each glyph.
    /// </summary>
    private static long FdSelectLength(Reader cff, long at, int glyphs)
    {
        int format = cff.U8(at, "the FDSelect");
        if (format == 0) return 1 + glyphs;
        // Format byte, 2-byte range count, 3 bytes per range and a 2-byte end marker: two ranges
        // take 11 bytes.
        if (format == 3) return 1 + 2 + 3L * cff.U16(at + 1, "the FDSelect") + 2;
        throw new InvalidDataException($"{cff.Source}: the CFF FDSelect has format {format}, which this font reader does not know");
    }

    /// <summary>
    /// Takes the largest offset to be stored, not the data length: 255 fits 1 byte, 256 needs 2 and
    /// 65536 needs 3.
    /// </summary>
    private static int OffsetSize(long largest) => largest < 0x100 ? 1 : largest < 0x10000 ? 2 : largest < 0x1000000 ? 3 : 4;

    /// <summary>
    /// One item of 300 bytes has a last offset of 301, so offsets take 2 bytes and the index 2 + 1
    /// + 2 × 2 + 300 = 307.
    /// </summary>
    private static long IndexSize(int count, long dataLength) => 2 + 1 + (count + 1L) * OffsetSize(dataLength + 1) + dataLength;

    /// <summary>
    /// Must agree with what Writer.Index writes, or the next At throws.
    /// </summary>
    private static long IndexSize(List<byte[]> items)
    {
        long data = 0;
        foreach (var i in items) data += i.Length;
        return IndexSize(items.Count, data);
    }

    /// <summary>An INDEX of the table: its items' places, read from its offset array.</summary>
    private sealed class Index
    {
        private readonly Reader _cff;
        private readonly long _offsets;
        private readonly int _offSize;
        /// <summary>
        /// One byte before the first item, because stored offsets start at 1.
        /// </summary>
        private readonly long _dataBase;

        public Index(Reader cff, long start, string what)
        {
            _cff = cff;
            Start = start;
            What = what;
            Count = cff.U16(start, what);
            // An empty index is only its 2-byte count, with no offset size or offsets after it;
            // its items must not be asked for.
            if (Count == 0)
            {
                End = start + 2;
                return;
            }
            _offSize = cff.U8(start + 2, what);
            if (_offSize is < 1 or > 4) throw new InvalidDataException($"{cff.Source}: {what} in the CFF table has offsets of {_offSize} bytes");
            _offsets = start + 3;
            // With start 100, two items and 1-byte offsets 1, 11 and 31, the offsets lie at 103 to
            // 105, the base is 105, the items start at 106 and 116, and End is 136.
            _dataBase = _offsets + (Count + 1L) * _offSize - 1;
            End = _dataBase + Offset(Count);
        }

        public long Start { get; }
        public long End { get; }
        public int Count { get; }
        private string What { get; }

        /// <summary>
        /// Read through the Reader on each call instead of being kept, so ItemLength costs two
        /// reads.
        /// </summary>
        private long Offset(int i) => _cff.UVar(_offsets + (long)i * _offSize, _offSize, What);

        public long ItemStart(int i) => _dataBase + Offset(i);

        public long ItemLength(int i)
        {
            // Equal offsets give an empty item, which is allowed; falling ones throw.
            long length = Offset(i + 1) - Offset(i);
            if (length < 0) throw new InvalidDataException($"{_cff.Source}: item {i} of {What} in the CFF table ends before it starts");
            return length;
        }
    }

    /// <summary>The CFF table of a face, read at offsets from its start.</summary>
    private sealed class Reader
    {
        private readonly FontBytes _file;
        private readonly long _at;
        private readonly long _length;

        public Reader(FontBytes file, long at, long length)
        {
            _file = file;
            _at = at;
            _length = length;
        }

        public string Source => _file.Source;

        /// <summary>
        /// Turns an offset within the table into one within the file, after checking the whole
        /// range. A range may end exactly at _length but not beyond it.
        /// </summary>
        private long Check(long offset, long count, string what)
        {
            if (offset < 0 || offset + count > _length)
                throw new InvalidDataException($"{Source} is damaged: {what} lies at {offset}..{offset + count} of a {_length}-byte CFF table");
            return _at + offset;
        }

        public int U8(long offset, string what) => _file.U8(Check(offset, 1, what), what);

        public int U16(long offset, string what) => _file.U16(Check(offset, 2, what), what);

        public uint UVar(long offset, int size, string what) => _file.UVar(Check(offset, size, what), size, what);

        public byte[] Bytes(long offset, long count, string what) => _file.ReadArray(Check(offset, count, what), (int)count, what);

        public void Read(long offset, Span<byte> into, string what) => _file.Read(Check(offset, into.Length, what), into, what);

        public Index Index(long offset, string what) => new(this, offset, what);
    }

    /// <summary>
    /// Fills the buffer strictly from front to back, with numbers in big-endian order as CFF
    /// requires.
    /// </summary>
    private sealed class Writer
    {
        private readonly byte[] _data;
        private long _p;

        public Writer(byte[] data) => _data = data;

        /// <summary>
        /// Does not move the position, only compares it with the layout, so a wrongly computed size
        /// stops here instead of producing offsets that point elsewhere.
        /// </summary>
        public void At(long p)
        {
            if (p != _p) throw new InvalidOperationException($"the CFF layout is off: writing at {_p}, laid out for {p}");
        }

        public void U8(byte v) => _data[_p++] = v;

        public void U16(ushort v)
        {
            BinaryPrimitives.WriteUInt16BigEndian(_data.AsSpan((int)_p), v);
            _p += 2;
        }

        public void UVar(uint v, int size)
        {
            // Highest byte first: 0x1234 in 3 bytes becomes 00 12 34.
            for (int i = size - 1; i >= 0; i--) _data[_p++] = (byte)(v >> (8 * i));
        }

        public void Bytes(byte[] b)
        {
            b.CopyTo(_data, _p);
            _p += b.Length;
        }

        public void Copy(Reader cff, long from, long count, string what)
        {
            // Reads straight into the output, so copied sections need no array of their own here.
            cff.Read(from, _data.AsSpan((int)_p, (int)count), what);
            _p += count;
        }

        /// <summary>
        /// Items of 5 and 7 bytes get the offsets 1, 6 and 13, followed by the data. The offset
        /// size follows the same rule as in IndexSize.
        /// </summary>
        public void Index(IReadOnlyList<byte[]> items)
        {
            long data = 0;
            foreach (var i in items) data += i.Length;
            int offSize = OffsetSize(data + 1);
            U16((ushort)items.Count);
            U8((byte)offSize);
            long offset = 1;
            UVar((uint)offset, offSize);
            foreach (var i in items)
            {
                offset += i.Length;
                UVar((uint)offset, offSize);
            }
            foreach (var i in items) Bytes(i);
        }
    }

    /// <summary>
    /// A CFF DICT as its entries in order: each operator with its operands' bytes as written and
    /// their values where they are whole numbers. Entries named on encoding are written with every
    /// operand as a 5-byte number, so their size does not change with the offsets they hold.
    /// </summary>
    private sealed class Dict
    {
        /// <summary>
        /// Raw lets untouched entries go out byte for byte, including real numbers, which Values
        /// cannot hold.
        /// </summary>
        private readonly List<(int Op, byte[] Raw, List<long> Values)> _entries;

        private Dict(List<(int Op, byte[] Raw, List<long> Values)> entries) => _entries = entries;

        /// <summary>
        /// Operands come before their operator, so they are collected until an operator byte closes
        /// the entry.
        /// </summary>
        public static Dict Parse(byte[] b)
        {
            var entries = new List<(int Op, byte[] Raw, List<long> Values)>();
            var values = new List<long>();
            int operandsStart = 0, i = 0;
            while (i < b.Length)
            {
                // The first byte tells the kind: up to 21 is an operator, 28 and 29 lead 2-byte
                // and 4-byte integers, 30 a real. Small numbers are packed: 239 is 100, 247 then 0
                // is 108, 251 then 0 is -108.
                int v = b[i];
                if (v <= 21)
                {
                    int op = v;
                    int opStart = i;
                    i++;
                    if (v == 12)
                    {
                        if (i >= b.Length) throw new InvalidDataException("a CFF dictionary ends inside an operator");
                        op = 0x0C00 | b[i++];
                    }
                    // The entry keeps this values list, so the next one needs a new list rather
                    // than a cleared one.
                    entries.Add((op, b.AsSpan(operandsStart, opStart - operandsStart).ToArray(), values));
                    values = new List<long>();
                    operandsStart = i;
                }
                else if (v == 28) { values.Add(BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(i + 1, 2))); i += 3; }
                else if (v == 29) { values.Add(BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(i + 1, 4))); i += 5; }
                else if (v == 30)
                {
                    // A real number: nibbles up to the one that ends it.
                    i++;
                    while (i < b.Length && (b[i] & 0x0F) != 0x0F && (b[i] >> 4) != 0x0F) i++;
                    // Steps past the byte that holds the ending nibble.
                    i++;
                    // Marks an operand that is not read as a whole number; it keeps its place in
                    // the list, and Int refuses it.
                    values.Add(long.MinValue);
                }
                else if (v >= 32 && v <= 246) { values.Add(v - 139); i++; }
                else if (v >= 247 && v <= 250) { values.Add((v - 247) * 256 + b[i + 1] + 108); i += 2; }
                else if (v >= 251 && v <= 254) { values.Add(-(v - 251) * 256 - b[i + 1] - 108); i += 2; }
                else throw new InvalidDataException($"a CFF dictionary holds the reserved byte {v}");
            }
            return new Dict(entries);
        }

        public bool Has(int op) => _entries.Exists(e => e.Op == op);

        /// <summary>
        /// Without a match, Find returns a default entry whose Values is null, hence the empty
        /// list. If an operator occurs twice, the first counts.
        /// </summary>
        public List<long> Operands(int op) => _entries.Find(e => e.Op == op).Values ?? new List<long>();

        public long Int(int op)
        {
            var values = Operands(op);
            if (values.Count == 0 || values[^1] == long.MinValue) throw new InvalidDataException($"a CFF dictionary's operator {op} has no whole-number operand");
            return values[^1];
        }

        /// <summary>
        /// Returns a changed copy and leaves this dictionary as it was. The operator must already
        /// be present. Its raw bytes are dropped, so it has to be named in the next Encode, or it
        /// is written without operands.
        /// </summary>
        public Dict With(int op, params long[] values)
        {
            var entries = new List<(int Op, byte[] Raw, List<long> Values)>(_entries);
            int i = entries.FindIndex(e => e.Op == op);
            entries[i] = (op, Array.Empty<byte>(), new List<long>(values));
            return new Dict(entries);
        }

        public byte[] Encode(params int[] fixedWidth)
        {
            var output = new List<byte>();
            foreach (var (op, raw, values) in _entries)
            {
                if (Array.IndexOf(fixedWidth, op) >= 0)
                {
                    // Each value becomes the prefix 29 and four bytes, highest first: 1000 is 29,
                    // 0, 0, 3, 232.
                    foreach (long value in values)
                    {
                        output.Add(29);
                        output.Add((byte)(value >> 24));
                        output.Add((byte)(value >> 16));
                        output.Add((byte)(value >> 8));
                        output.Add((byte)value);
                    }
                }
                else output.AddRange(raw);
                // Undoes the folding in Parse: 0x0C24 is written as 12, 36.
                if (op >= 0x0C00) { output.Add(12); output.Add((byte)(op & 0xFF)); }
                else output.Add((byte)op);
            }
            return output.ToArray();
        }
    }
}
