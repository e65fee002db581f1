using System.IO;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Analytics;

/// <summary>A statistics file that cannot be written: records are dropped, the log hears of it once.</summary>
public sealed class JsonLinesFileTests
{
    [Fact]
    public void AFileThatCannotBeWritten_IsReportedOnceOverManyRecords_AndRecordsGoOutAgainWhenItCan()
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.jsonl");
        var file = new JsonLinesFile(path);
        using var log = Log.Capture();

        // A folder under the file's name refuses every append, for root too.
        Directory.CreateDirectory(path);
        for (int i = 0; i < 100; i++) Assert.False(file.Append(w => w.WriteNumber("n", i)));
        Directory.Delete(path);
        Assert.True(file.Append(w => w.WriteNumber("n", 100)));
        File.Delete(path);
        Directory.CreateDirectory(path);
        for (int i = 0; i < 100; i++) Assert.False(file.Append(w => w.WriteNumber("n", 200 + i)));
        Directory.Delete(path);
        Assert.True(file.Append(w => w.WriteNumber("n", 300)));

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains("\"n\":300", Assert.Single(File.ReadAllLines(path)));
    }
}
