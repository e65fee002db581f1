using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Xunit;

namespace Desktop.Tests;

/// <summary>The real executable over a data folder that refuses its writes: it starts, shows its title and ends well.</summary>
public sealed class UnwritableDataFolderProcessTests
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(90);

    // prefs.json as a folder refuses every store write; on Linux the statistics files also point
    // at /dev/full, a disk that is always full, so every record they got would be refused.
    [Fact]
    public void The_title_comes_up_each_refusal_is_said_once_and_the_exit_code_is_0()
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-unwritable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        bool fullDisk = OperatingSystem.IsLinux() && File.Exists("/dev/full");
        string[] statistics = { "analytics.jsonl", "stats.jsonl" };
        if (fullDisk)
            foreach (var name in statistics) File.CreateSymbolicLink(Path.Combine(data, name), "/dev/full");
        try
        {
            var (code, stdout, stderr) = Run("--exit-after-title", "--data-dir", data);

            Assert.True(code == 0, $"exit code {code}: {stderr}");
            Assert.Contains("title drawn", stdout);
            Assert.DoesNotContain("   at ", stderr);
            string log = File.ReadAllText(Path.Combine(data, "logs", "velmora.log"));
            var lines = log.Split('\n');
            Assert.Single(lines, l => l.Contains("The saved data cannot be written") && l.Contains("a folder has the save file's name"));
            Assert.DoesNotContain(lines, l => l.Contains("[error]") && !l.Contains("The saved data cannot be written"));
            // No one has accepted the consent notice here (the save could not even keep the answer),
            // so the statistics files are not written to at all, and their full disk never comes up.
            if (fullDisk)
                foreach (var name in statistics)
                    Assert.DoesNotContain(lines, l => l.Contains("cannot write to") && l.Contains(name));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_once_and_the_game_plays_without_saves()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "velmora-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        try
        {
            string data = Path.Combine(blocker, "data");
            var (code, stdout, stderr) = Run("--exit-after-title", "--data-dir", data);

            Assert.True(code == 0, $"exit code {code}: {stderr}");
            Assert.Contains("title drawn", stdout);
            Assert.Single(stderr.Split('\n'), l => l.StartsWith($"velmora: warning: cannot create the data folder {data}", StringComparison.Ordinal));
            Assert.Single(stderr.Split('\n'), l => l.Contains("The saved data cannot be written"));
            Assert.DoesNotContain("   at ", stderr);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Headless: the executable draws through the offscreen driver when there is no display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("VELMORA_DATA_DIR");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeOut))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {TimeOut.TotalSeconds:0} s");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }
}
