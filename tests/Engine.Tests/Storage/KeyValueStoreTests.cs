/*
 * Checks the everyday behaviour of KeyValueStore: typed values, deletion, the JSON it writes,
 * refused input and failed saves. Setters and deletes save by themselves, so a typical test
 * changes one store and then reads a second one opened from the same file, which proves the value
 * is on disk and not only in memory. Reopen does that second open and fails the test on any
 * report. Tests that count or break saves use the static AtomicFile.BeforeRename hook and clear it
 * in a finally block.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("store.json");

    /// <summary>
    /// The first store is neither closed nor flushed before this, so whatever it was told must
    /// already be in the file.
    /// </summary>
    private KeyValueStore Reopen() =>
        KeyValueStore.Open(StorePath, message => Assert.Fail("A healthy store must not report anything: " + message));

    [Fact]
    public void Set_EachType_IsThereAfterReopen()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("coins", 50);
        store.SetInt("debt", int.MinValue);
        store.SetFloat("volume", 0.8f);
        // Quotes, a line break and a tab need escaping in JSON, and the emoji takes two UTF-16
        // chars, so this covers the awkward parts of writing text.
        store.SetString("player", "Zoë \"the\" 🚀\n\tpilot");
        store.SetString("empty", "");

        KeyValueStore reopened = Reopen();

        Assert.Equal(50, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("debt"));
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" 🚀\n\tpilot", reopened.GetString("player"));
        Assert.True(reopened.HasKey("empty"));
        // An empty string is a stored value. If it were treated as missing, the fallback "not
        // empty" would come back.
        Assert.Equal("", reopened.GetString("empty", "not empty"));
        Assert.Equal(new[] { "coins", "debt", "empty", "player", "volume" }, reopened.Keys.Order(StringComparer.Ordinal));
        Assert.Contains("Zoë", File.ReadAllText(StorePath));
    }

    [Fact]
    public void Get_MissingKey_ReturnsDefault()
    {
        var store = KeyValueStore.Open(StorePath);

        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal(2.5f, store.GetFloat("nope", 2.5f));
        // Without a fallback a missing string reads as "", not null.
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal("fallback", store.GetString("nope", "fallback"));
        Assert.False(store.HasKey("nope"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Get_OtherTypeThanStored_ReturnsDefault(string storedAs)
    {
        var store = KeyValueStore.Open(StorePath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5.5f); break;
            default: store.SetString("k", "five"); break;
        }

        // Runs the same checks on the live store and on one loaded from disk, since the type must
        // survive saving as well.
        foreach (KeyValueStore s in new[] { store, Reopen() })
        {
            // The fallbacks differ from the stored values, so a conversion would show: a stored
            // 5.5 must give -1 here, not 5. HasKey below ignores the type.
            Assert.Equal(storedAs == "int" ? 5 : -1, s.GetInt("k", -1));
            Assert.Equal(storedAs == "float" ? 5.5f : -1f, s.GetFloat("k", -1f));
            Assert.Equal(storedAs == "string" ? "five" : "default", s.GetString("k", "default"));
            Assert.True(s.HasKey("k"));
        }
    }

    [Fact]
    public void Set_OtherTypeOnExistingKey_ReplacesOldValue()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("best", 12);
        store.SetFloat("best", 12.5f);
        store.SetString("best", "twelve");

        KeyValueStore reopened = Reopen();

        // A key has one type at a time, so three sets under one name leave one key.
        Assert.Equal(new[] { "best" }, reopened.Keys);
        Assert.Equal(-1, reopened.GetInt("best", -1));
        Assert.Equal(-1f, reopened.GetFloat("best", -1f));
        Assert.Equal("twelve", reopened.GetString("best"));
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        // Reads the raw sections, because the old int and float entries must be gone from the
        // file. The sections themselves stay, or GetProperty would throw.
        Assert.Empty(file.RootElement.GetProperty("int").EnumerateObject());
        Assert.Empty(file.RootElement.GetProperty("float").EnumerateObject());
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKeyAcrossReopen()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetString("b", "two");

        store.DeleteKey("a");

        Assert.False(store.HasKey("a"));
        KeyValueStore reopened = Reopen();
        Assert.False(reopened.HasKey("a"));
        // The stored value was 1, so 0 can only be the default for a missing key.
        Assert.Equal(0, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
    }

    [Fact]
    public void DeleteAll_RemovesEveryKeyAcrossReopen()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteAll();

        Assert.Empty(store.Keys);
        Assert.Empty(Reopen().Keys);
    }

    [Fact]
    public void DeleteKey_AbsentKey_DoesNotWrite()
    {
        var fresh = KeyValueStore.Open(StorePath);
        fresh.DeleteKey("ghost");
        // Deleting from a store that was never saved must not create the file.
        Assert.False(File.Exists(StorePath));

        fresh.SetInt("real", 1);
        int saves = 0;
        // The hook only counts and does not throw. It is set after the SetInt above so that this
        // save is not included.
        AtomicFile.BeforeRename = _ => saves++;
        try
        {
            fresh.DeleteKey("ghost");
            // Repeats the check on a store loaded from disk, and shows that opening a healthy file
            // does not save either.
            Reopen().DeleteKey("ghost");
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(0, saves);
    }

    /// <summary>
    /// Values that a shortened or rounded decimal text would change, along with the ends of the
    /// float range and negative zero.
    /// </summary>
    public static TheoryData<float> ExactFloats => new()
    {
        0.1f,
        1f / 3f,
        -2.5e-7f,
        123456.79f,
        16777216f,
        float.Epsilon,                               // smallest subnormal
        1.17549435E-38f,                             // smallest normal
        float.MaxValue,
        float.MinValue,
        BitConverter.Int32BitsToSingle(unchecked((int)0x8000_0000)), // negative zero
        BitConverter.Int32BitsToSingle(0x0040_0001),                 // subnormal with a long decimal form
    };

    // Discovery enumeration is off so the values reach the test as the exact bits, not via xunit's serializer.
    [Theory]
    [MemberData(nameof(ExactFloats), DisableDiscoveryEnumeration = true)]
    public void SetFloat_ValueRoundTripsBitForBitAsJsonNumber(float value)
    {
        KeyValueStore.Open(StorePath).SetFloat("f", value);

        // None of the values is NaN, so a lost key cannot pass for a stored one.
        float reloaded = Reopen().GetFloat("f", float.NaN);

        // Compares bits because 0f equals -0f as a number, so a lost sign would go unnoticed
        // otherwise.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded));
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        // A float saved as a JSON string could also round-trip, so the kind is checked in the
        // file.
        Assert.Equal(JsonValueKind.Number, file.RootElement.GetProperty("float").GetProperty("f").ValueKind);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetFloat_NonFinite_ThrowsNamingKeyAndChangesNothing(float value)
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetFloat("volume", 0.5f);
        byte[] before = File.ReadAllBytes(StorePath);

        // JSON has no number for NaN or infinity, so the value has to be refused when it is set.
        var error = Assert.Throws<ArgumentException>(() => store.SetFloat("volume", value));

        Assert.Contains("'volume'", error.Message);
        // The check must come before the old entry is touched: 0.5 stays both in memory and in the
        // file.
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void Set_UnpairedSurrogate_ThrowsBecauseItWouldNotSurviveSaving()
    {
        var store = KeyValueStore.Open(StorePath);
        // A high surrogate with no low one after it is not valid Unicode text and has no UTF-8
        // form, so saving would lose it.
        string broken = "a" + '\uD800' + "b";

        Assert.Throws<ArgumentException>(() => store.SetString("name", broken));
        // Keys are written to the file too, so they follow the same rule as values.
        Assert.Throws<ArgumentException>(() => store.SetInt(broken, 1));
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void Save_WritesStableSortedIndentedJson()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetString("player", "Ada");
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetInt("B", 3);

        // Keys are in ordinal order whatever the order of the calls, so "B" (66) comes before "a"
        // (97). Sections have a fixed order, an empty one is still written, and lines end in \n on
        // every platform.
        const string expected =
            "{\n" +
            "  \"version\": 1,\n" +
            "  \"int\": {\n" +
            "    \"B\": 3,\n" +
            "    \"a\": 1,\n" +
            "    \"b\": 2\n" +
            "  },\n" +
            "  \"float\": {},\n" +
            "  \"string\": {\n" +
            "    \"player\": \"Ada\"\n" +
            "  }\n" +
            "}\n";
        Assert.Equal(expected, File.ReadAllText(StorePath));
    }

    [Theory]
    [InlineData("overwrite")]
    [InlineData("add")]
    [InlineData("delete")]
    [InlineData("delete all")]
    public void Write_SaveFails_KeepsTheChangeInMemoryAndTheDiskAsBeforeUntilTheNextSavePoint(string operation)
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("coins", 10);
        store.SetString("name", "Ada");
        byte[] before = File.ReadAllBytes(StorePath);
        // What memory must hold after each operation although its save failed, and what the disk
        // must hold once a later save works.
        var expected = operation switch
        {
            "overwrite" => new Dictionary<string, object> { ["coins"] = 99, ["name"] = "Ada" },
            "add" => new Dictionary<string, object> { ["coins"] = 10, ["name"] = "Ada", ["speed"] = 2f },
            "delete" => new Dictionary<string, object> { ["coins"] = 10 },
            _ => new Dictionary<string, object>(),
        };

        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            switch (operation)
            {
                case "overwrite": store.SetInt("coins", 99); break;
                case "add": store.SetFloat("speed", 2f); break;
                case "delete": store.DeleteKey("name"); break;
                default: store.DeleteAll(); break;
            }

            Assert.True(store.HasUnsavedChanges);
            // A Flush that fails returns false instead of throwing, and the change stays pending.
            Assert.False(store.Flush());
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        AssertHolds(store, expected);
        // Clearing the hook does not start a save by itself, so the disk still has the old bytes.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // The failed saves must not leave their temp files behind.
        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName));

        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        AssertHolds(Reopen(), expected);
    }

    private static void AssertHolds(KeyValueStore store, Dictionary<string, object> expected)
    {
        // Comparing the full key sets also catches a deleted key that is still there.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
        {
            // The boxed type picks the getter, so an expected float must be written 2f; a plain 2
            // would be looked up with GetInt.
            switch (value)
            {
                case int i: Assert.Equal(i, store.GetInt(key)); break;
                case float f: Assert.Equal(f, store.GetFloat(key)); break;
                default: Assert.Equal((string)value, store.GetString(key)); break;
            }
        }
    }
}
