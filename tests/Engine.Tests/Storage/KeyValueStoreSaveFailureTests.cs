/*
 * Checks what a KeyValueStore does while its file cannot be written: changes stay in memory, the
 * report callback hears of each run of failures once, and SaveProblem publishes the cause.
 * Failures come from a real folder at the store's path or from an exception thrown in the static
 * AtomicFile.BeforeRename hook, which must be cleared before a save can succeed. The pending data
 * then reaches the disk through the next change, Flush, a scene load or the world's Dispose. The
 * last tests pass exceptions straight to SaveProblem.Of.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.Storage;
using R3;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>A data folder that refuses writes: the game keeps its data, says so once, and catches up when it can.</summary>
public sealed class KeyValueStoreSaveFailureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("prefs.json");

    // A folder where the store's file goes makes every write fail for real, even for root, and
    // removing it is the player freeing the way: the next save point must then write everything.
    [Fact]
    public void AFolderInTheWay_FailsEveryWriteWithOneReport_ThenTheNextChangeWritesEverything()
    {
        Directory.CreateDirectory(StorePath);
        var reports = new List<string>();
        var store = KeyValueStore.Open(StorePath, reports.Add);
        var seen = new List<SaveProblem?>();
        // Subscribing delivers the current value at once, so the first item in seen is the null
        // from before any failure.
        using var subscription = store.SaveProblem.Subscribe(seen.Add);

        Assert.Empty(reports);
        store.SetInt("coins", 150);
        store.SetInt("stage", 2);
        store.SetString("skin", "cat");
        // The key is added and deleted while nothing can be written, so the later save must not
        // bring it back.
        store.DeleteKey("skin");

        Assert.Equal(150, store.GetInt("coins"));
        Assert.Equal(2, store.GetInt("stage"));
        Assert.True(store.HasUnsavedChanges);
        var report = Assert.Single(reports);
        Assert.Contains(StorePath, report);
        Assert.Contains("a folder has the save file's name", report);
        // Four changes failed, but only two values were published: the null on subscribing and
        // NameTaken from the first failure.
        Assert.Equal(2, seen.Count);
        Assert.Null(seen[0]);
        Assert.Equal(SaveProblemKind.NameTaken, seen[1]!.Kind);

        // This overload throws if the folder is not empty, so it also shows that the failed writes
        // left nothing inside.
        Directory.Delete(StorePath);
        // Only coins changes here, yet stage must reach the disk too, because it is still pending
        // from the failed writes.
        store.SetInt("coins", 175);

        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.SaveProblem.CurrentValue);
        // The third value is the null that marks the problem as over.
        Assert.Equal(3, seen.Count);
        var reopened = KeyValueStore.Open(StorePath, message => Assert.Fail("unexpected report: " + message));
        Assert.Equal(175, reopened.GetInt("coins"));
        Assert.Equal(2, reopened.GetInt("stage"));
        Assert.False(reopened.HasKey("skin"));
        Assert.Single(reports);
    }

    [Fact]
    public void ASecondSpellOfFailures_IsReportedAgain_ButNotEveryFailedWriteOfIt()
    {
        var reports = new List<string>();
        var store = KeyValueStore.Open(StorePath, reports.Add);
        int raised = 0;
        // Null is skipped because it arrives on subscribing and again after each recovery; only
        // the start of a problem counts.
        using var subscription = store.SaveProblem.Subscribe(p => { if (p != null) raised++; });

        for (int spell = 0; spell < 2; spell++)
        {
            AtomicFile.BeforeRename = _ => throw new IOException("No space left on device", DiskFullCode);
            try
            {
                // The last value of a spell is spell * 10 + 4, so 4 in the first and 14 in the
                // second.
                for (int i = 0; i < 5; i++) store.SetInt("coins", spell * 10 + i);
            }
            finally
            {
                AtomicFile.BeforeRename = null;
            }

            Assert.Equal(SaveProblemKind.DiskFull, store.SaveProblem.CurrentValue!.Kind);
            // A successful save ends the spell. Without it the next five failures would belong to
            // the same one and give no second report.
            Assert.True(store.Flush());
        }

        // Ten failed changes in two spells give two reports, not ten.
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Contains("the disk is full", r));
        Assert.Equal(2, raised);
        Assert.Equal(14, KeyValueStore.Open(StorePath).GetInt("coins"));
    }

    [Fact]
    public void ADamagedStoreThatCannotBeSavedAgain_KeepsWhatWasRecoveredAndSaysWhyInItsOneReport()
    {
        // The float section is an array, which makes the store damaged, while coins can still be
        // recovered.
        File.WriteAllText(StorePath, "{ \"version\": 1, \"int\": { \"coins\": 40 }, \"float\": [] }");
        var reports = new List<string>();
        // Set before Open, because Open itself saves the recovered entries.
        AtomicFile.BeforeRename = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        KeyValueStore store;
        try
        {
            store = KeyValueStore.Open(StorePath, reports.Add);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(40, store.GetInt("coins"));
        // Assert.Single returns the only report, so the damage and the failed save must share one
        // message.
        Assert.Contains("Saving the recovered entries failed (Access to the path is denied.)", Assert.Single(reports));
        Assert.Equal(SaveProblemKind.NotWritable, store.SaveProblem.CurrentValue!.Kind);
        Assert.True(store.Flush());
        Assert.Equal(40, KeyValueStore.Open(StorePath).GetInt("coins"));
    }

    [Theory]
    [InlineData("quitting")]
    [InlineData("a scene load")]
    public void TheWorld_RetriesAFailedWrite_At(string savePoint)
    {
        string dataPath = _dir.File("data");
        string prefs = Path.Combine(dataPath, "prefs.json");
        var world = new World(new WorldSettings { DataPath = dataPath });
        world.Scenes.Register("Next", _ => { });
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device", DiskFullCode);
        try
        {
            // This write fails and leaves the change pending, with the hook cleared before any
            // save point is reached.
            world.Store.SetInt("coins", 300);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        // A frame without a scene load must not retry, or the test could not tell that the save
        // point did the writing.
        world.ApplyStructuralChanges();
        Assert.False(File.Exists(prefs), "a frame without a save point wrote the store");
        if (savePoint == "quitting")
        {
            world.Dispose();
        }
        else
        {
            world.Scenes.LoadScene("Next");
            world.ApplyStructuralChanges();
            // Checked before Dispose, whose own retry would hide a scene load that saved nothing.
            Assert.False(world.Store.HasUnsavedChanges);
            world.Dispose();
        }

        Assert.Equal(300, KeyValueStore.Open(prefs).GetInt("coins"));
    }

    /// <summary>
    /// Passed to IOException as its HResult: a Windows error code there, the plain system error
    /// number elsewhere. The hex constant is larger than int.MaxValue, so the cast compiles only
    /// inside unchecked.
    /// </summary>
    private static readonly int DiskFullCode = OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;
    private static readonly int ReadOnlyCode = OperatingSystem.IsWindows() ? unchecked((int)0x80070013) : 30;

    /// <summary>
    /// The code 5 in the last row equals neither of the codes above, so that error is expected to
    /// end up as Other.
    /// </summary>
    public static TheoryData<string, Exception, SaveProblemKind> Failures => new()
    {
        { "disk full", new IOException("No space left on device", DiskFullCode), SaveProblemKind.DiskFull },
        { "read-only file system", new IOException("Read-only file system", ReadOnlyCode), SaveProblemKind.NotWritable },
        { "no permission", new UnauthorizedAccessException("Access to the path is denied."), SaveProblemKind.NotWritable },
        { "anything else", new IOException("Input/output error", 5), SaveProblemKind.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailure_IsSortedIntoWhatAPlayerCanBeTold(string description, Exception error, SaveProblemKind expected)
    {
        // Nothing exists at StorePath here, so the kind can come only from the exception.
        var problem = SaveProblem.Of(StorePath, error);

        // Assert.True is used because it takes a message, which names the failing case.
        Assert.True(expected == problem.Kind, description);
        Assert.Equal(error.Message, problem.Detail);
    }

    [Fact]
    public void AFolderWhereTheFileGoes_IsNamedAsSuch_WhateverTheSystemCalledIt()
    {
        Directory.CreateDirectory(StorePath);

        // The same exception type gives NotWritable in the table above; the folder at the path
        // takes precedence over it.
        Assert.Equal(SaveProblemKind.NameTaken, SaveProblem.Of(StorePath, new UnauthorizedAccessException("denied")).Kind);
        Assert.Equal(SaveProblemKind.NameTaken, SaveProblem.Of(StorePath, new IOException("Is a directory", 21)).Kind);
    }
}
