using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Robustness;

/// <summary>
/// Every reader of a file the game is given, fed a few hundred seeded mutations of a good file:
/// it accepts the file or refuses it through its own kind of refusal, naming the file and where
/// or what was wrong, and no case allocates more than <see cref="MaxBytesPerCase"/>. A failure
/// names the seed, so <see cref="JsonMutator.Mutate"/> replays it.
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    private const int Cases = 300;

    // A mutated input is at most a few hundred kilobytes; a reader that holds it a few times over
    // stays far below this, one that sizes something from a number in it does not.
    private const long MaxBytesPerCase = 64L * 1024 * 1024;

    // "line 3", a quoted key or field, or the point of a stroke: something to find the fault by.
    private static readonly Regex NamesAPlace = new(@"line \d+|""[^""]+""|field \S+|point \d+|entry \d+|'[^']+'|the top level", RegexOptions.Compiled);

    // Readers of the content format give the 1-based line and position of what they refuse; only an
    // empty file has none. A syntax error may also name the field it broke off in.
    private static readonly Regex NamesALine = new(@"^, line \d+, position \d+(, in field .+?)?: |^: the file is empty", RegexOptions.Compiled);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Loaders() => new()
    {
        "stage template", "nested piece", "skin_data", "data.json", "AppConfig", "settings.json", "remote answer", "prefs.json", "stroke file", "ProjectSettings",
    };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Damaged_files_are_refused_by_name_within_bounded_memory(string loader)
    {
        using var rig = new Rig(loader, _folder);
        var failures = new List<string>();
        int refused = 0;
        for (int seed = 0; seed < Cases && failures.Count < 5; seed++)
        {
            var bytes = JsonMutator.Mutate(rig.Seed, seed, out var what);
            long before = GC.GetAllocatedBytesForCurrentThread();
            string? refusal;
            try
            {
                refusal = rig.Run(bytes, seed);
            }
            catch (Exception e) when (e is not (ContentException or InvalidDataException))
            {
                failures.Add($"seed {seed} ({what}): unhandled {e.GetType().Name}: {e.Message}");
                continue;
            }
            catch (Exception e)
            {
                refusal = e.Message;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > MaxBytesPerCase) failures.Add($"seed {seed} ({what}): allocated {allocated / (1024 * 1024)} MB");
            if (refusal == null) continue;
            refused++;
            int named = refusal.IndexOf(rig.Label, StringComparison.Ordinal);
            if (named < 0 || !NamesAPlace.IsMatch(refusal[(named + rig.Label.Length)..]))
                failures.Add($"seed {seed} ({what}): the refusal does not name the file and the place: {Shorten(refusal)}");
            else if (rig.NamesLines && !NamesALine.IsMatch(refusal[(refusal.IndexOf(".json", named, StringComparison.Ordinal) + 5)..]))
                failures.Add($"seed {seed} ({what}): the refusal does not name the line and position: {Shorten(refusal)}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Much damage must be noticed; a reader that accepts everything would pass the checks above.
        // (The settings file warns about unknown keys and leaves its sections to their readers, so it takes more.)
        Assert.True(refused > Cases / 4, $"only {refused} of {Cases} damaged files were refused");
    }

    private static string Shorten(string s) => s.Length <= 300 ? s : s[..300] + "…";

    /// <summary>One reader with its good file. <see cref="Run"/> gives null when the bytes were taken, else the refusal.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly string _loader;
        private readonly TempFolder _folder;
        private readonly HeadlessHost? _host;
        private readonly string _content;

        public Rig(string loader, TempFolder folder)
        {
            _loader = loader;
            _folder = folder;
            _content = Path.Combine(folder.Path, "content");
            CopyFolder(GameHost.ContentRoot, _content);
            if (loader is "stage template" or "nested piece")
            {
                _host = new HeadlessHost(new WorldSettings { ContentRoot = _content, DataPath = folder.Path, Layers = ProjectSettings.Load(_content) });
            }
            (Seed, Label) = loader switch
            {
                "stage template" => (Content("VLStages/Stage1.json"), "content/VLStages/Fuzz"),
                "nested piece" => (Content("VLPieces/Wall.json"), "content/VLPieces/Fuzz"),
                "skin_data" => (Content("skin_data.json"), "skin_data.json"),
                "data.json" => (Content("data.json"), "Stage/data.json"),
                "AppConfig" => (Content("AppConfig.json"), "AppConfig.json"),
                "settings.json" => (Content("settings.example.json"), "settings.json"),
                "remote answer" => (RemoteAnswerText, "the answer"),
                "prefs.json" => (PrefsText(), "prefs.json"),
                "stroke file" => (StrokeText, "stroke.json"),
                "ProjectSettings" => (Content("ProjectSettings.json"), "ProjectSettings.json"),
                _ => throw new ArgumentException(loader),
            };
        }

        public string Seed { get; }

        // The others name the key or the entry, and the line only of a syntax error.
        public bool NamesLines => _loader is not ("settings.json" or "remote answer" or "prefs.json" or "ProjectSettings" or "data.json");

        public string Label { get; }

        public string? Run(byte[] bytes, int seed)
        {
            string text = Encoding.UTF8.GetString(bytes);
            switch (_loader)
            {
                case "stage template":
                    Write($"VLStages/Fuzz{seed}.json", bytes);
                    _host!.World.Resources.Require<GameObject>($"VLStages/Fuzz{seed}");
                    return null;
                case "nested piece":
                    Write($"VLPieces/Fuzz{seed}.json", bytes);
                    Write($"VLStages/Holder{seed}.json", Encoding.UTF8.GetBytes(
                        $$"""{ "name": "Holder", "children": [ { "template": "VLPieces/Fuzz{{seed}}", "position": [0, -2, 0] } ] }"""));
                    try
                    {
                        _host!.World.Resources.Require<GameObject>($"VLStages/Holder{seed}");
                        return null;
                    }
                    catch (ContentException e)
                    {
                        // The holder is named first; what must name the piece is the cause it passes on.
                        Assert.Contains($"content/VLStages/Holder{seed}.json", e.Message);
                        return e.InnerException?.Message ?? e.Message;
                    }
                case "skin_data":
                {
                    var problems = new List<string>();
                    SkinCatalogueFile.Parse(text, Label, problems);
                    return problems.Count == 0 ? null : problems[0];
                }
                case "data.json":
                    StageListFile.Parse(text, Label);
                    return null;
                case "AppConfig":
                    AppConfigFile.Parse(text, Label);
                    return null;
                case "settings.json":
                {
                    string path = Path.Combine(_folder.Path, $"fuzz{seed}", "settings.json");
                    using var log = Log.Capture();
                    GameSettingsFile.Parse(text, path);
                    // The log is shared with tests running alongside; only lines about this file count.
                    foreach (var (level, message) in log.Lines)
                        if (level == LogLevel.Error && message.Contains(path, StringComparison.Ordinal))
                            return message.Replace(path, Label, StringComparison.Ordinal);
                    return null;
                }
                case "ProjectSettings":
                    ProjectSettings.ParseLayers(text, Label);
                    return null;
                case "remote answer":
                    return RemoteAnswer.TryParse(text, out _, out var problem) ? null : Label + ": " + problem;
                case "prefs.json":
                {
                    string path = Path.Combine(_folder.Path, $"prefs{seed}", "prefs.json");
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllBytes(path, bytes);
                    string? report = null;
                    Engine.Storage.KeyValueStore.Open(path, r => report = r);
                    return report?.Replace(path, Label, StringComparison.Ordinal);
                }
                case "stroke file":
                {
                    string path = Path.Combine(_folder.Path, "stroke.json");
                    File.WriteAllBytes(path, bytes);
                    try
                    {
                        StrokeFile.Read(path);
                        return null;
                    }
                    catch (InvalidDataException e)
                    {
                        return e.Message.Replace(path, Label, StringComparison.Ordinal);
                    }
                }
                default:
                    throw new InvalidOperationException(_loader);
            }
        }

        public void Dispose() => _host?.Dispose();

        private string Content(string path) => File.ReadAllText(Path.Combine(_content, path));

        private void Write(string path, byte[] bytes) => File.WriteAllBytes(Path.Combine(_content, path), bytes);

        private const string RemoteAnswerText = """
            { "sheet_name": "b", "skin_percentage_per_stage": 30, "first_skin_percentage_per_stage": 40,
              "friend_reward_frequency": 6, "first_review_stage": 5, "review_frequency": 7,
              "wait_clear_second": 1.5, "on_roulette": false, "test_name": "exp-7" }
            """;

        private const string StrokeText = """
            { "points": [[-1.7, -3.3, 0], [-0.5, -3.3, 0], [0.7, -3.3], [1.9, -3.3, 0], [3.0, -3.3, 0]] }
            """;

        private string PrefsText()
        {
            string path = Path.Combine(_folder.Path, "seed-prefs.json");
            var store = Engine.Storage.KeyValueStore.Open(path);
            store.SetInt("coins", 1250);
            store.SetInt("stage", 7);
            store.SetFloat("volume", 0.8f);
            store.SetString("dl_version", "3");
            store.SetString("player", "Ada é");
            return File.ReadAllText(path);
        }

        private static void CopyFolder(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
