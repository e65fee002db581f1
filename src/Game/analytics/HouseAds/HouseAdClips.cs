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
/// water stages and kept in "clips/" in the data folder. A clip's file name carries a fingerprint
/// of what it was filmed from (the stage's template, the stage table, the game's version), so a
/// changed stage is filmed anew and the old clip is thrown away. Filming runs in the background,
/// one clip at a time, through the <see cref="Maker"/> the executable installs; until a clip is
/// there, whoever wanted it shows what it shows without one. One per world.
/// </summary>
public sealed class HouseAdClips
{
    public const string FolderName = "clips";
    public const double ClipSeconds = 6;

    /// <summary>Stages ahead of the player kept filmed for the reward positions.</summary>
    public const int StagesAhead = 3;

    private static readonly PerWorld<HouseAdClips> s_current = new();

    private readonly string _folder;
    private readonly string _contentRoot;
    private readonly string _version;
    private readonly object _gate = new();
    private readonly HashSet<int> _queued = new();
    private readonly Dictionary<int, string> _problems = new();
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

    /// <summary>Where the clip of water stage <paramref name="stageNo"/> is (or will be), for the stage as it is now.</summary>
    public string PathFor(int stageNo) => Path.Combine(_folder, $"water-{stageNo}-{Fingerprint(stageNo)}.webm");

    /// <summary>The clip of water stage <paramref name="stageNo"/> as it is now, titled "第n关"; null until it is filmed.</summary>
    public VideoClip? ClipFor(int stageNo)
    {
        string path = PathFor(stageNo);
        return File.Exists(path) ? new VideoClip(path, TitleFor(stageNo)) : null;
    }

    public static string TitleFor(int stageNo) => $"第{stageNo}关";

    /// <summary>Whether water stage <paramref name="stageNo"/> is waiting to be filmed or being filmed.</summary>
    public bool IsQueued(int stageNo)
    {
        lock (_gate) return _queued.Contains(stageNo);
    }

    /// <summary>Why the last film of water stage <paramref name="stageNo"/> failed; null when it did not.</summary>
    public string? ProblemOf(int stageNo)
    {
        lock (_gate) return _problems.TryGetValue(stageNo, out var p) ? p : null;
    }

    /// <summary>Films, one after another in the background, each of <paramref name="stages"/> whose clip is missing or out of date.</summary>
    public void Ensure(IEnumerable<int> stages) => Ensure(stages, Maker);

    /// <summary>The same, through <paramref name="maker"/>; none films nothing.</summary>
    public void Ensure(IEnumerable<int> stages, IStageClipMaker? maker)
    {
        if (maker == null) return;
        foreach (int stageNo in stages)
        {
            string path = PathFor(stageNo);
            if (File.Exists(path)) continue;
            lock (_gate)
            {
                if (!_queued.Add(stageNo)) continue;
                _work = _work.ContinueWith(_ => Film(maker, stageNo, path), TaskScheduler.Default).Unwrap();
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
    /// The water stages the player has not reached yet, in the order the days will bring them: the
    /// water stages of the days after the current one that no day up to it has. At the end of the
    /// list, the stages of the list other than the current day's.
    /// </summary>
    public static List<int> StagesNotReached(RequestData list, int currentDay, int count)
    {
        var reached = new HashSet<int>();
        int days = list.DayList.Count;
        int today = Math.Clamp(currentDay, 1, days);
        for (int d = 1; d <= today; d++)
            foreach (var s in list.GetDayData(d).StageList)
                if (s.Type == RequestDataManager.WaterStageSceneName) reached.Add(s.StageNo);
        var ahead = new List<int>();
        for (int d = today + 1; d <= days && ahead.Count < count; d++)
            foreach (var s in list.GetDayData(d).StageList)
                if (s.Type == RequestDataManager.WaterStageSceneName && !reached.Contains(s.StageNo) && !ahead.Contains(s.StageNo) && ahead.Count < count)
                    ahead.Add(s.StageNo);
        if (ahead.Count > 0) return ahead;
        var todays = list.GetDayData(today).StageList.Select(s => s.StageNo).ToHashSet();
        foreach (int stageNo in reached)
            if (!todays.Contains(stageNo) && ahead.Count < count) ahead.Add(stageNo);
        return ahead;
    }

    /// <summary>Keeps the stages ahead of the player filmed, for the desktop's reward positions.</summary>
    public void EnsureAhead()
    {
        if (Maker == null) return;
        var list = RequestDataManager.I?.GetRequestData();
        if (list == null) return;
        Ensure(StagesNotReached(list, PlayingDataManager.I.StageNo, StagesAhead));
    }

    /// <summary>Stops filming (the game is closing); a clip half made is thrown away.</summary>
    public void Shutdown() => _stop.Cancel();

    private async Task Film(IStageClipMaker maker, int stageNo, string path)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            // Filmed beside its place and moved in whole, so a clip on its path is always complete.
            string partial = path + ".part.webm";
            string? problem = await maker.RecordAsync(stageNo, partial, ClipSeconds, _stop.Token).ConfigureAwait(false);
            lock (_gate)
            {
                if (problem != null) _problems[stageNo] = problem;
                else _problems.Remove(stageNo);
            }
            if (problem != null)
            {
                Log.Warning($"house ads: water stage {stageNo} could not be filmed: {problem}; its clip is left out");
                TryDelete(partial);
                return;
            }
            File.Move(partial, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(_folder, $"water-{stageNo}-*.webm"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) TryDelete(old);
            Log.Info($"house ads: filmed water stage {stageNo} into {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            Log.Warning($"house ads: water stage {stageNo} could not be filmed: {e.Message}");
        }
        finally
        {
            lock (_gate) _queued.Remove(stageNo);
        }
    }

    private string Fingerprint(int stageNo)
    {
        using var sha = SHA256.Create();
        var text = new StringBuilder();
        text.Append(_version).Append('\n').Append(ClipSeconds).Append('\n');
        text.Append(ReadOrEmpty(Path.Combine(_contentRoot, "VLStages", $"Stage{stageNo}.json"))).Append('\n');
        text.Append(ReadOrEmpty(Path.Combine(_contentRoot, "Scenes", "VLStageScene.json")));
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
