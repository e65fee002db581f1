/*
 * Checks that KeyValueStore.Open brings a store back from what a crash, a torn write or a hand
 * edit left on disk. Each test starts from a fresh folder, puts raw bytes or a saved store in
 * store.json, and opens it, usually with a callback that collects reports. It then compares the
 * entries, the file names and the file bytes with what should remain. AtomicFile.BeforeRename is
 * static, so the test that sets it must clear it before any later save can succeed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, theory rows included, so no
    /// case sees the files of another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("store.json");

    [Fact]
    public void Open_MissingFile_GivesEmptyStoreWithoutReportOrFile()
    {
        var reports = new List<string>();

        // The parent folder is missing as well, so the last assert shows that opening alone
        // creates nothing on disk.
        var store = KeyValueStore.Open(Path.Combine(_dir.Path, "not-yet", "store.json"), reports.Add);

        Assert.Empty(store.Keys);
        Assert.Empty(reports);
        Assert.False(Directory.Exists(Path.Combine(_dir.Path, "not-yet")));
    }

    [Fact]
    public void Open_AfterCrashBetweenTempWriteAndRename_KeepsOldStoreAndIgnoresStrayTemp()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("coins", 10);
        store.SetString("name", "Ada");
        // Taken before the failing write, to show later that store.json did not change by a single
        // byte.
        byte[] oldFile = File.ReadAllBytes(StorePath);

        string? tempPath = null;
        byte[]? tempBytes = null;
        // The hook gets the temp file's path once the new data is written but before it replaces
        // the store. The bytes are copied here because the failed save may clean up the temp file
        // as soon as the hook throws.
        AtomicFile.BeforeRename = temp =>
        {
            tempPath = temp;
            tempBytes = File.ReadAllBytes(temp);
            throw new IOException("simulated crash");
        };
        try
        {
            // The store cannot tell a crash from a failed write; either way the disk keeps the old file.
            store.SetInt("coins", 99);
            // SetInt returned normally although the hook threw; the failed save shows only in this
            // flag.
            Assert.True(store.HasUnsavedChanges);
        }
        finally
        {
            // Without this reset the SetInt on the reopened store further down would fail too.
            AtomicFile.BeforeRename = null;
        }

        // The crash came after the new data was complete in the temp file...
        Assert.NotNull(tempPath);
        using (JsonDocument temp = JsonDocument.Parse(tempBytes))
        {
            // The temp file holds 99 and the store file 10, so the value read after reopening
            // tells which of the two Open used.
            Assert.Equal(99, temp.RootElement.GetProperty("int").GetProperty("coins").GetInt32());
        }

        // ...and a real crash runs no cleanup, so put the temp file back as it was, next to a torn
        // one from an even earlier crash.
        File.WriteAllBytes(tempPath!, tempBytes!);
        // Cut in the middle of a key, so this one is not even valid JSON. Both leftovers share the
        // prefix "store.json.tmp-".
        File.WriteAllText(StorePath + ".tmp-torn", "{\"version\": 1, \"int\": {\"coi");
        Assert.Equal(oldFile, File.ReadAllBytes(StorePath));

        var reports = new List<string>();
        var reopened = KeyValueStore.Open(StorePath, reports.Add);

        // Leftover temp files are a normal result of a crash, not damage, so they are removed
        // without a report.
        Assert.Empty(reports);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.Equal(new[] { "store.json" }, FileNames());
        // The recovered store must still be able to save, which the second Open proves from disk.
        reopened.SetInt("coins", 11);
        Assert.Equal(11, KeyValueStore.Open(StorePath).GetInt("coins"));
    }

    [Fact]
    public void Open_StaleTempFiles_RemovesOnlyThoseOfItsOwnFile()
    {
        KeyValueStore.Open(StorePath).SetInt("a", 1);
        // Each name misses the prefix "store.json.tmp-" in its own way: another store's temp file,
        // another suffix, one extra letter after "json", and a moved-aside copy that holds a
        // player's data. A loose match such as "store.json*" would delete three of them.
        string[] unrelated = { "other.json.tmp-abc123", "store.json.bak", "store.jsonx.tmp-1", "store.json.corrupt-20240101-000000" };
        foreach (string name in unrelated.Append("store.json.tmp-abc123").Append("store.json.tmp-x"))
        {
            File.WriteAllText(_dir.File(name), "leftover");
        }

        KeyValueStore.Open(StorePath);

        Assert.Equal(unrelated.Append("store.json").Order(StringComparer.Ordinal), FileNames());
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Expected survivors are written "type:key=value".
    public static TheoryData<string, byte[], string[]> CorruptStores => new()
    {
        {
            "truncated inside a number",
            Utf8("{\n  \"version\": 1,\n  \"int\": {\n    \"a\": 1,\n    \"b\": 15"),
            new[] { "int:a=1" }
        },
        {
            // What some file systems leave after a power cut: the right length, but zeros past the cut.
            "zero-filled tail inside a number",
            Utf8("{\"version\":1,\"int\":{\"a\":1,\"b\":15").Concat(new byte[16]).ToArray(),
            new[] { "int:a=1" }
        },
        {
            "truncated inside a later section",
            Utf8("{\"version\":1,\"int\":{\"a\":1},\"float\":{\"f\":0.5},\"string\":{\"s\":\"whole\",\"t\":\"cut of"),
            new[] { "int:a=1", "float:f=0.5", "string:s=whole" }
        },
        {
            "garbage bytes",
            new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x7B, 0x22 },
            Array.Empty<string>()
        },
        {
            "empty file",
            Array.Empty<byte>(),
            Array.Empty<string>()
        },
        {
            "root is an array",
            Utf8("[{\"version\":1,\"int\":{\"a\":1}}]"),
            Array.Empty<string>()
        },
        {
            "root is a string",
            Utf8("\"version 1\""),
            Array.Empty<string>()
        },
        {
            "entries of the wrong type are skipped one by one",
            Utf8("{\"version\":1," +
                 "\"int\":{\"a\":1,\"b\":\"two\",\"c\":2.5,\"d\":99999999999,\"e\":{\"x\":[1]},\"f\":3}," +
                 "\"float\":{\"g\":0.25,\"h\":\"x\",\"i\":1e39,\"j\":[]}," +
                 "\"string\":{\"s\":\"ok\",\"t\":5,\"u\":null}}"),
            new[] { "int:a=1", "int:f=3", "float:g=0.25", "string:s=ok" }
        },
        {
            "sections of the wrong shape",
            Utf8("{\"version\":1,\"int\":[1,2],\"float\":{\"f\":1.5},\"string\":\"s\"}"),
            new[] { "float:f=1.5" }
        },
        {
            "invalid UTF-8 inside a string",
            Utf8("{\"version\":1,\"string\":{\"bad\":\"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Utf8("\",\"good\":\"yes\"}}")).ToArray(),
            new[] { "string:good=yes" }
        },
        {
            "content after the root object",
            Utf8("{\"version\":1,\"int\":{\"a\":1}}\n{\"int\":{\"b\":2}}"),
            new[] { "int:a=1" }
        },
        {
            "missing version",
            Utf8("{\"int\":{\"a\":1}}"),
            new[] { "int:a=1" }
        },
        {
            "unsupported version",
            Utf8("{\"version\":7,\"int\":{\"a\":1}}"),
            new[] { "int:a=1" }
        },
        {
            "same key twice",
            Utf8("{\"version\":1,\"int\":{\"a\":1},\"string\":{\"a\":\"x\",\"b\":\"y\"}}"),
            new[] { "int:a=1", "string:b=y" }
        },
    };

    /// <summary>
    /// An entry survives only if it is complete and fits its type. In the first case "b": 15 is
    /// dropped because the file ends inside the number and more digits may have followed.
    /// 99999999999 does not fit an int and 1e39 does not fit a float. When "a" stands in both the
    /// int and the string section, the int one, first in the file, is kept. A missing or unknown
    /// version still counts as damage, though its entries are recovered.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptStores))]
    public void Open_CorruptStore_SalvagesEntriesMovesFileAsideAndReportsOnce(string description, byte[] contents, string[] survivors)
    {
        _ = description; // only names the case in test listings
        File.WriteAllBytes(StorePath, contents);
        var reports = new List<string>();

        var store = KeyValueStore.Open(StorePath, reports.Add);

        string report = Assert.Single(reports);
        string movedTo = Assert.Single(CorruptCopies());
        // The damaged file is kept byte for byte, so whatever was not recovered can still be
        // looked up by hand.
        Assert.Equal(contents, File.ReadAllBytes(movedTo));
        Assert.Contains(StorePath, report);
        Assert.Contains(movedTo, report);
        // Stopping at "entr" lets one check match both "entry" and "entries", whatever the count.
        Assert.Contains($"Recovered {survivors.Length} entr", report);
        AssertHolds(store, survivors);

        // The recovered entries are already saved as a healthy store.
        var reopenReports = new List<string>();
        // A separate list keeps a report from this second open apart from the first one.
        AssertHolds(KeyValueStore.Open(StorePath, reopenReports.Add), survivors);
        Assert.Empty(reopenReports);
        Assert.Single(CorruptCopies());
    }

    [Fact]
    public void Open_TwoCorruptionsInARow_KeepsBothMovedAsideCopies()
    {
        byte[] first = Utf8("{\"version\":1,\"int\":{\"a\":1");
        byte[] second = new byte[] { 0xDE, 0xAD, 0xBE, 0xEF };
        var reports = new List<string>();

        File.WriteAllBytes(StorePath, first);
        KeyValueStore.Open(StorePath, reports.Add);
        // Overwrites the store that the first Open had just repaired, so the second Open meets new
        // damage while the first copy still lies in the folder.
        File.WriteAllBytes(StorePath, second);
        KeyValueStore.Open(StorePath, reports.Add);

        Assert.Equal(2, reports.Count);
        string[] copies = CorruptCopies();
        Assert.Equal(2, copies.Length);
        // The copies come back in no promised order and byte arrays cannot be sorted directly, so
        // both sides are turned into hex strings and sorted.
        Assert.Equal(
            new[] { Convert.ToHexString(first), Convert.ToHexString(second) }.Order(),
            copies.Select(c => Convert.ToHexString(File.ReadAllBytes(c))).Order());
    }

    // Small deviations a player might make when editing the file by hand are not damage.
    [Theory]
    [InlineData("\uFEFF{\"version\":1,\"int\":{\"a\":1},\"float\":{\"f\":2},\"string\":{\"s\":\"x\"}}")]
    [InlineData("{\r\n\"string\":{\"s\":\"x\"},\r\n\"float\":{\"f\":2.0},\r\n\"version\":1,\r\n\"int\":{\"a\":1}\r\n}\r\n")]
    [InlineData("{\"version\":1,\"float\":{\"f\":2e0},\"int\":{\"a\":1},\"string\":{\"s\":\"\\u0078\"}}")]
    public void Open_HandEditedButValidStore_LoadsWithoutReportOrRewrite(string contents)
    {
        File.WriteAllText(StorePath, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        byte[] before = File.ReadAllBytes(StorePath);
        var reports = new List<string>();

        var store = KeyValueStore.Open(StorePath, reports.Add);

        Assert.Empty(reports);
        AssertHolds(store, new[] { "int:a=1", "float:f=2", "string:s=x" });
        // Opening must not rewrite the file in the store's own layout, or the player's formatting
        // would be lost.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(CorruptCopies());
    }

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order; ordinal sorting does not depend on the
    /// machine's culture.
    /// </summary>
    private string[] FileNames() =>
        Directory.GetFiles(_dir.Path).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Accepts eight digits, six digits and an optional number, so
    /// store.json.corrupt-20240101-000000 matches, and so does the same name with -1 behind it. The
    /// optional part leaves room for a second copy whose digits are the same.
    /// </summary>
    private string[] CorruptCopies() =>
        Directory.GetFiles(_dir.Path)
            .Where(p => Regex.IsMatch(Path.GetFileName(p), @"^store\.json\.corrupt-\d{8}-\d{6}(-\d+)?$"))
            .ToArray();

    private static void AssertHolds(KeyValueStore store, string[] expected)
    {
        var keys = new List<string>();
        foreach (string entry in expected)
        {
            // The limit of 2 splits at the first separator only, so "string:s=a=b" would give the
            // key s and the value a=b.
            string[] typeAndRest = entry.Split(':', 2);
            string[] keyAndValue = typeAndRest[1].Split('=', 2);
            string key = keyAndValue[0];
            string value = keyAndValue[1];
            keys.Add(key);
            switch (typeAndRest[0])
            {
                case "int":
                    // The fallbacks int.MinValue, NaN and "<missing>" are values no case expects,
                    // so a lost key or one of another type fails here. Parsing is
                    // culture-invariant so that "0.5" reads the same on a machine with a decimal
                    // comma.
                    Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), store.GetInt(key, int.MinValue));
                    break;
                case "float":
                    Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), store.GetFloat(key, float.NaN));
                    break;
                default:
                    Assert.Equal(value, store.GetString(key, "<missing>"));
                    break;
            }
        }

        // Comparing the whole key set also catches entries that should not have survived, and it
        // is the only check when nothing is expected.
        Assert.Equal(keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
    }
}
