using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using App.Core;
using Corvix;
using Engine;

namespace QV;

/// <summary>
/// The clips of the house ads and the desktop's reward positions, filmed by the game from its own
/// stages of either mode and kept in "clips/" in the data folder, one file per mode and stage
/// ("water-3-….webm", "rescue-2-….webm"). A clip's file name carries a fingerprint
/// of what it was filmed from (the stage's template, the stage table, the game's version), so a
/// changed stage is filmed anew and the old clip is thrown away. Filming runs in the background,
/// one clip at a time, through the <see cref="Maker"/> the executable installs; until a clip is
/// there, whoever wanted it shows what it shows without one. One per world.
/// </summary>
public sealed class HouseAdClips
{
    public const string FolderName = "clips";
    public const double ClipSeconds = 6;

    /// <summary>The page the house ads open: the publisher's games, a page of the content folder.</summary>
    public const string MoreGamesPage = "pages/more-games.html";

    /// <summary>Stages ahead of the player kept filmed for the reward positions.</summary>
    public const int StagesAhead = 3;

    private static readonly PerWorld<HouseAdClips> s_current = new();

    private readonly string _folder;
    private readonly string _contentRoot;
    private readonly string _version;
    private readonly object _gate = new();
    private readonly HashSet<FilmedStage> _queued = new();
    private readonly Dictionary<FilmedStage, string> _problems = new();
    private readonly CancellationTokenSource _stop = new();
    private Task _work = Task.CompletedTask;

    public HouseAdClips(string dataPath, string contentRoot, string version)
    {
        _folder = Path.Combine(dataPath, FolderName);
        _contentRoot = contentRoot;
        _version = version;
    }

    /// <summary>The films the running world's game keeps.</summary>
    public static HouseAdClips Current => s_current.GetOrCreate(static () =>
    {
        var world = World.Current;
        if (string.IsNullOrEmpty(world.App.DataPath)) world.App.DataPath = Engine.Storage.DataFolder.Resolve(null);
        return new HouseAdClips(world.App.DataPath, world.App.ContentRoot, world.App.Version);
    });

    /// <summary>Who films the stages; none (tests, tools) films nothing, and only clips already there are played.</summary>
    public static IStageClipMaker? Maker { get; set; }

    public string Folder => _folder;

    /// <summary>Where the clip of <paramref name="stage"/> is (or will be), for the stage as it is now.</summary>
    public string PathFor(FilmedStage stage) => Path.Combine(_folder, $"{stage.Mode}-{stage.StageNo}-{Fingerprint(stage)}.webm");

    /// <summary>The clip of <paramref name="stage"/> as it is now, titled with the day it comes in ("第n关"); null until it is filmed.</summary>
    public VideoClip? ClipFor(StageAhead stage)
    {
        string path = PathFor(stage.Stage);
        return File.Exists(path) ? new VideoClip(path, TitleFor(stage.Day)) : null;
    }

    /// <summary>The title of a clip: the day it comes in, as the play screen will name it then.</summary>
    public static string TitleFor(int day) => $"第{day}关";

    /// <summary>Whether <paramref name="stage"/> is waiting to be filmed or being filmed.</summary>
    public bool IsQueued(FilmedStage stage)
    {
        lock (_gate) return _queued.Contains(stage);
    }

    /// <summary>Why the last film of <paramref name="stage"/> failed; null when it did not.</summary>
    public string? ProblemOf(FilmedStage stage)
    {
        lock (_gate) return _problems.TryGetValue(stage, out var p) ? p : null;
    }

    /// <summary>Films, one after another in the background, each of <paramref name="stages"/> whose clip is missing or out of date.</summary>
    public void Ensure(IEnumerable<FilmedStage> stages) => Ensure(stages, Maker);

    /// <summary>The same, through <paramref name="maker"/>; none films nothing.</summary>
    public void Ensure(IEnumerable<FilmedStage> stages, IStageClipMaker? maker)
    {
        if (maker == null) return;
        foreach (var stage in stages)
        {
            string path = PathFor(stage);
            if (File.Exists(path)) continue;
            lock (_gate)
            {
                if (!_queued.Add(stage)) continue;
                _work = _work.ContinueWith(_ => Film(maker, stage, path), TaskScheduler.Default).Unwrap();
            }
        }
    }

    /// <summary>Waits for the films asked for so far (the preview scenes wait; the game never does).</summary>
    public bool WaitForFilms(TimeSpan timeOut)
    {
        Task work;
        lock (_gate) work = _work;
        return work.Wait(timeOut);
    }

    /// <summary>
    /// The stages the player has not reached yet, in the order the days will bring them, each with
    /// the day it first comes in: the stages of the days after the current one that no day up to it
    /// has. At the end of the list, the stages of the list other than the current day's, each with
    /// the first day it came in. Each entry's mode is read from the scene it names; an entry of a
    /// scene no mode films is passed over.
    /// </summary>
    public static List<StageAhead> StagesNotReached(RequestData list, int currentDay, int count)
    {
        var reached = new List<StageAhead>();
        int days = list.DayList.Count;
        int today = Math.Clamp(currentDay, 1, days);
        for (int d = 1; d <= today; d++)
            foreach (var s in list.GetDayData(d).StageList)
                if (FilmedStage.Of(s) is { } f && !reached.Exists(r => r.Stage == f)) reached.Add(new StageAhead(f, d));
        var ahead = new List<StageAhead>();
        for (int d = today + 1; d <= days && ahead.Count < count; d++)
            foreach (var s in list.GetDayData(d).StageList)
                if (FilmedStage.Of(s) is { } f && !reached.Exists(r => r.Stage == f) && !ahead.Exists(a => a.Stage == f) && ahead.Count < count)
                    ahead.Add(new StageAhead(f, d));
        if (ahead.Count > 0) return ahead;
        var todays = list.GetDayData(today).StageList.Select(FilmedStage.Of).ToHashSet();
        foreach (var stage in reached)
            if (!todays.Contains(stage.Stage) && ahead.Count < count) ahead.Add(stage);
        return ahead;
    }

    /// <summary>Keeps the stages ahead of the player filmed, for the desktop's reward positions and the title's house ad.</summary>
    public void EnsureAhead()
    {
        if (Maker == null) return;
        var list = RequestDataManager.I?.GetRequestData();
        if (list == null) return;
        Ensure(StagesNotReached(list, PlayingDataManager.I.StageNo, StagesAhead).Select(s => s.Stage));
    }

    /// <summary>
    /// The filmed stages ahead of the player in <paramref name="list"/>, each with its clip; unless
    /// told not to <paramref name="film"/>, whatever is missing is filmed for the next time (a film
    /// that failed is tried again, so a caller that looks often asks for films only now and then).
    /// </summary>
    public List<(StageAhead Stage, VideoClip Clip)> FilmedAhead(RequestData list, int currentDay, bool film = true)
    {
        var found = new List<(StageAhead, VideoClip)>();
        var ahead = StagesNotReached(list, currentDay, StagesAhead);
        foreach (var stage in ahead)
            if (ClipFor(stage) is { } clip) found.Add((stage, clip));
        if (film) Ensure(ahead.Select(s => s.Stage));
        return found;
    }

    /// <summary>Stops filming (the game is closing); a clip half made is thrown away.</summary>
    public void Shutdown() => _stop.Cancel();

    private async Task Film(IStageClipMaker maker, FilmedStage stage, string path)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            // Filmed beside its place and moved in whole, so a clip on its path is always complete.
            string partial = path + ".part.webm";
            string? problem = await maker.RecordAsync(stage.Mode, stage.StageNo, partial, ClipSeconds, _stop.Token).ConfigureAwait(false);
            lock (_gate)
            {
                if (problem != null) _problems[stage] = problem;
                else _problems.Remove(stage);
            }
            if (problem != null)
            {
                Log.Warning($"house ads: {stage} could not be filmed: {problem}; its clip is left out");
                TryDelete(partial);
                return;
            }
            File.Move(partial, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(_folder, $"{stage.Mode}-{stage.StageNo}-*.webm"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) TryDelete(old);
            Log.Info($"house ads: filmed {stage} into {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            Log.Warning($"house ads: {stage} could not be filmed: {e.Message}");
        }
        finally
        {
            lock (_gate) _queued.Remove(stage);
        }
    }

    private string Fingerprint(FilmedStage stage)
    {
        using var sha = SHA256.Create();
        var text = new StringBuilder();
        text.Append(_version).Append('\n').Append(ClipSeconds).Append('\n');
        text.Append(ReadOrEmpty(Path.Combine(_contentRoot, stage.TemplateFolder, $"Stage{stage.StageNo}.json"))).Append('\n');
        text.Append(ReadOrEmpty(Path.Combine(_contentRoot, "Scenes", stage.SceneName + ".json")));
        var hash = sha.ComputeHash(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(hash, 0, 6).ToLowerInvariant();
    }

    private static string ReadOrEmpty(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
