using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using Corvix;
using Engine;
using Engine.Storage;

namespace App.Core;

/// <summary>
/// Makes the daily stage list available: at start-up it copies the built-in list (the content
/// resource "data") to the stage file, Stage/data.json in the data folder, replacing whatever an
/// earlier run or a hand edit left there; the stage loop then reads the list from that file. When
/// the file cannot be written or read back, the built-in list is played from memory, so start-up
/// always reaches the play scene with a list.
/// </summary>
public sealed class RequestDataManager : SceneSingleton<RequestDataManager>
{
    public const string StageFolderName = "Stage";
    public const string StageFileName = "data.json";

    /// <summary>The scene of the water stages.</summary>
    public const string WaterStageSceneName = "VLStageScene";

    /// <summary>The scene of the rescue stages, which the built-in list mixes in from day 2.</summary>
    public const string RescueStageSceneName = "YRStageScene";

    private bool _mAlreadyLoaded;
    private DateTime _mLastGetTimeStamp = DateTime.MinValue;
    private RequestData? _mBuiltIn;
    private RequestData? _mBuiltInChecked;
    private string? _mBuiltInText;
    private bool _mPlayFromMemory;
    private bool _mReadProblemReported;
    private string _mBuiltInLabel = StageListFile.ResourceName;
    private int? _mWaterStageCount;
    private int? _mRescueStageCount;
    private readonly HashSet<string> _mReportedLeftOut = new(StringComparer.Ordinal);

    /// <summary>Where the list is copied to; empty when the world has no data folder.</summary>
    public string StageFilePath =>
        string.IsNullOrEmpty(World.App.DataPath) ? "" : Path.Combine(World.App.DataPath, StageFolderName, StageFileName);

    /// <summary>The singleton's set-up step; the list needs none.</summary>
    public void Setup()
    {
    }

    /// <summary>
    /// Copies the built-in list to the stage file once per run, then calls <paramref name="success"/>.
    /// A copy that fails is logged and still ends in <paramref name="success"/>, since the list is
    /// then played from memory; <paramref name="failed"/> is there for callers that wait on either.
    /// </summary>
    public void Request(Action<DateTime> success, Action failed)
    {
        ArgumentNullException.ThrowIfNull(success);
        if (_mAlreadyLoaded)
        {
            success(_mLastGetTimeStamp);
            return;
        }
        StartRoutine(CopyBuiltInList(success));
    }

    /// <summary>
    /// The list the stage loop plays: the stage file as written this run, or the built-in list when
    /// the copy failed or the file is missing or broken (reported once per run).
    /// </summary>
    public RequestData GetRequestData()
    {
        if (_mPlayFromMemory) return BuiltInChecked();
        string path = StageFilePath;
        try
        {
            return StageListFile.Parse(BoundedText.Read(path), path, StageCount, ReportLeftOut);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            ReportReadProblem($"{path}: missing (it is copied from the built-in list at start-up); the built-in list applies");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ReportReadProblem($"{path}: cannot be read ({e.Message}); the built-in list applies");
        }
        catch (ContentException e)
        {
            ReportReadProblem($"{e.Message}; the built-in list applies");
        }
        return BuiltInChecked();
    }

    // The built-in list as played: without the sub-stages whose stage does not exist.
    private RequestData BuiltInChecked()
    {
        if (_mBuiltInChecked != null) return _mBuiltInChecked;
        var list = BuiltIn();
        if (_mBuiltInText == null) return _mBuiltInChecked = list;
        try
        {
            _mBuiltInChecked = StageListFile.Parse(_mBuiltInText, _mBuiltInLabel, StageCount, ReportLeftOut);
        }
        catch (ContentException e)
        {
            Log.Error($"{e.Message}; a list of one day with {WaterStageSceneName} stage 1 stands in");
            _mBuiltInChecked = OneStage();
        }
        return _mBuiltInChecked;
    }

    // The stages of both modes' scenes are the rows of their tables, each read once a run; a scene
    // of another name is not known ahead and not checked.
    private int? StageCount(string sceneName)
    {
        int? count = sceneName switch
        {
            WaterStageSceneName => _mWaterStageCount ??= Velmora.VLStageTable.TryCount(World.App.ContentRoot) ?? 0,
            RescueStageSceneName => _mRescueStageCount ??= Yarrowin.YRStageTable.TryCount(World.App.ContentRoot) ?? 0,
            _ => null,
        };
        return count > 0 ? count : null;
    }

    // Once per sentence and run: the list is read again whenever the play scene starts.
    private void ReportLeftOut(string message)
    {
        if (_mReportedLeftOut.Add(message)) Log.Error(message);
    }

    private static RequestData OneStage() => new(new[] { new DayData(1, new[] { new StageData(WaterStageSceneName, 1) }) });

    // The whole copy happens before the first yield, so it is done when Request returns.
    private IEnumerator CopyBuiltInList(Action<DateTime> success)
    {
        WriteStageFile();
        _mAlreadyLoaded = true;
        success(_mLastGetTimeStamp);
        yield break;
    }

    private void WriteStageFile()
    {
        BuiltIn();
        string path = StageFilePath;
        if (_mBuiltInText == null || path.Length == 0)
        {
            // A broken built-in list was already reported, and a world without a data folder has nowhere to write.
            _mPlayFromMemory = true;
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, _mBuiltInText);
            _mPlayFromMemory = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be written ({e.Message}); this run plays the built-in list from memory");
            _mPlayFromMemory = true;
        }
    }

    private RequestData BuiltIn()
    {
        if (_mBuiltIn != null) return _mBuiltIn;
        try
        {
            var asset = World.Resources.Require<TextAsset>(StageListFile.ResourceName);
            _mBuiltInLabel = asset.FilePath ?? StageListFile.ResourceName;
            _mBuiltIn = StageListFile.Parse(asset.Text, _mBuiltInLabel);
            _mBuiltInText = asset.Text;
        }
        catch (ContentException e)
        {
            // Only a broken build gets here; one water stage keeps the game playable while it is fixed.
            Log.Error($"{e.Message}; a list of one day with {WaterStageSceneName} stage 1 stands in");
            _mBuiltIn = OneStage();
        }
        return _mBuiltIn;
    }

    private void ReportReadProblem(string message)
    {
        if (_mReadProblemReported) return;
        _mReadProblemReported = true;
        Log.Error(message);
    }
}
