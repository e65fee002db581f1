using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Xunit;

namespace Desktop.Tests;

/// <summary>The real executable over a data folder that refuses its writes: it starts, takes the player's answer to the consent notice, plays and ends well.</summary>
public sealed class UnwritableDataFolderProcessTests
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(90);

    // A first launch as a player's hand plays it, in a 720x1280 window: the consent notice's button
    // (its first write to the save), the daily sign-in closed, a tap on the title to start the
    // stage, and a picture of that.
    private static string FirstLaunchScript(string folder, out string shot)
    {
        shot = Path.Combine(folder, "play.png");
        string script = Path.Combine(folder, "first-launch.json");
        File.WriteAllText(script, $$"""
            [
              { "frame": 120, "tap": [360, 1062] },
              { "frame": 200, "tap": [680, 350] },
              { "frame": 260, "tap": [360, 800] },
              { "frame": 360, "shot": "{{shot.Replace("\\", "\\\\")}}" }
            ]
            """);
        return script;
    }

    // prefs.json as a folder refuses every store write; on Linux the statistics files also point
    // at /dev/full, a disk that is always full, so every record they got would be refused.
    [Fact]
    public void The_game_plays_each_refusal_is_said_once_and_the_exit_code_is_0()
    {
        using var scripts = new TempFolder();
        string script = FirstLaunchScript(scripts.Path, out string shot);
        string data = Path.Combine(Path.GetTempPath(), "velmora-unwritable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        bool fullDisk = OperatingSystem.IsLinux() && File.Exists("/dev/full");
        string[] statistics = { "analytics.jsonl", "stats.jsonl" };
        if (fullDisk)
            foreach (var name in statistics) File.CreateSymbolicLink(Path.Combine(data, name), "/dev/full");
        try
        {
            var (code, stdout, stderr) = Run("--input-script", script, "--data-dir", data);

            Assert.True(code == 0, $"exit code {code}: {stderr}");
            Assert.Contains($"saved {shot}", stdout);
            Assert.True(File.Exists(shot));
            Assert.DoesNotContain("   at ", stderr);
            string log = File.ReadAllText(Path.Combine(data, "logs", "velmora.log"));
            var lines = log.Split('\n');
            Assert.Single(lines, l => l.Contains("The saved data cannot be written") && l.Contains("a folder has the save file's name"));
            Assert.DoesNotContain(lines, l => l.Contains("[error]") && !l.Contains("The saved data cannot be written"));
            // The answer is kept for the run, so the statistics are recorded, and refused by the full disk.
            if (fullDisk)
                foreach (var name in statistics)
                    Assert.Single(lines, l => l.Contains("cannot write to") && l.Contains(name));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_once_and_the_game_plays_without_saves()
    {
        using var scripts = new TempFolder();
        string script = FirstLaunchScript(scripts.Path, out string shot);
        string blocker = Path.Combine(Path.GetTempPath(), "velmora-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        try
        {
            string data = Path.Combine(blocker, "data");
            var (code, stdout, stderr) = Run("--input-script", script, "--data-dir", data);

            Assert.True(code == 0, $"exit code {code}: {stderr}");
            Assert.Contains($"saved {shot}", stdout);
            Assert.Single(stderr.Split('\n'), l => l.StartsWith($"velmora: warning: cannot create the data folder {data}", StringComparison.Ordinal));
            Assert.Single(stderr.Split('\n'), l => l.Contains("The saved data cannot be written"));
            Assert.DoesNotContain("   at ", stderr);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        GameProcess.Run("the game", TimeOut, args, "VELMORA_DATA_DIR");
}
