/*
 * Writes damaged copies of a valid script to a temporary file, one per seed, and reads each
 * through the real file reader. A case may be accepted or refused, but a refusal must name the
 * file and a place and stay short, and the memory allocated is limited. Failures are gathered and
 * reported together with their seeds, so a case can be found again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Game.Tests.Robustness;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests.Robustness;

/// <summary>
/// <c>--input-script</c> files damaged a few hundred seeded ways: each is read or refused with an
/// <see cref="InvalidDataException"/> naming the file and the step or the place, in a message of
/// bounded length, and no case allocates more than a bound.
/// </summary>
public sealed class InputScriptFuzzTests : IDisposable
{
    private const int Cases = 300;
    private const long MaxBytesPerCase = 64L * 1024 * 1024;
    private const int MaxMessageLength = 1000;

    private const string GoodScript = """
        [
          {"frame": 30, "tap": [360, 640]},
          {"frame": 60, "drag": [[100, 800], [300, 820.5], [600, 800]], "frames": 20},
          {"frame": 90, "key": "Escape"},
          {"frame": 120, "shot": "shot.png"}
        ]
        """;

    private static readonly Regex NamesAPlace = new(@"^, (step \d+|line \d+, position \d+)|^: (an input script is|cannot read it)", RegexOptions.Compiled);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Damaged_scripts_are_refused_by_file_and_step_within_bounded_memory()
    {
        string path = _folder.File("script.json");
        var failures = new List<string>();
        int refused = 0;
        // Stops once five failures are gathered, which keeps the report readable.
        for (int seed = 0; seed < Cases && failures.Count < 5; seed++)
        {
            File.WriteAllBytes(path, JsonMutator.Mutate(GoodScript, seed, out var what));
            // Taken after the damaged file is written, so that making it does not count. The
            // counter covers the current thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            string? refusal = null;
            try
            {
                // The script itself is not looked at: damage may leave a valid one, and that is no
                // failure.
                InputScript.Read(path, 720, 1280);
            }
            catch (InvalidDataException e)
            {
                refusal = e.Message;
            }
            catch (Exception e)
            {
                failures.Add($"seed {seed} ({what}): unhandled {e.GetType().Name}: {e.Message}");
                continue;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > MaxBytesPerCase) failures.Add($"seed {seed} ({what}): allocated {allocated / (1024 * 1024)} MB");
            if (refusal == null) continue;
            refused++;
            int named = refusal.IndexOf(path, StringComparison.Ordinal);
            if (named < 0 || !NamesAPlace.IsMatch(refusal[(named + path.Length)..]))
                failures.Add($"seed {seed} ({what}): the refusal does not name the file and the step: {refusal[..Math.Min(300, refusal.Length)]}");
            else if (refusal.Length > MaxMessageLength)
                failures.Add($"seed {seed} ({what}): a refusal of {refusal.Length} characters quotes too much of the file");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // More than 75 of the 300 cases must be refused; otherwise the damage is too mild for the
        // checks above to mean much.
        Assert.True(refused > Cases / 4, $"only {refused} of {Cases} damaged scripts were refused");
    }

    [Fact]
    public void A_folder_given_as_a_script_is_named_as_a_folder()
    {
        var e = Assert.Throws<InvalidDataException>(() => InputScript.Read(_folder.Path, 720, 1280));
        Assert.Contains("it is a folder, not a file", e.Message);
    }
}
