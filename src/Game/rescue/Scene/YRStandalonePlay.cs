using System.Runtime.CompilerServices;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using R3;

namespace App.Yarrowin;

/// <summary>
/// Keeps a rescue stage scene that was opened on its own going, so a designer can play on without
/// the play scene around it: a lost stage is played again as a retry, a cleared one gives way to the
/// next stage of the table (after the last, the first). The stage to build is asked for with
/// <see cref="RequestStage"/> (the desktop's <c>--stage N</c>) and handed to the stage creator as its
/// stand-alone stage number before the controller prepares itself. With the play scene present it
/// does nothing: the stage loop decides.
/// </summary>
public sealed class YRStandalonePlay : Component
{
    /// <summary>Seconds the clear celebration plays before the next stage is loaded.</summary>
    public const float NextStageSeconds = 1.5f;

    private const string CreatorStageField = "_DebugStageNo";

    private static readonly ConditionalWeakTable<World, StrongBox<int>> s_requested = new();

    [Serialized] private YRGameController? _mController = null;
    [Serialized] private YRStageCreator? _mStageCreator = null;

    private bool _mIsStandalone;

    /// <summary>Builds stage <paramref name="stageNo"/> the next time a rescue stage scene runs alone in <paramref name="world"/>.</summary>
    public static void RequestStage(World world, int stageNo)
    {
        if (stageNo < 1) throw new System.ArgumentOutOfRangeException(nameof(stageNo), stageNo, "rescue stages are numbered from 1");
        s_requested.AddOrUpdate(world, new StrongBox<int>(stageNo));
    }

    /// <summary>The stage asked for in <paramref name="world"/>, or null when none was.</summary>
    public static int? RequestedStage(World world) => s_requested.TryGetValue(world, out var box) ? box.Value : null;

    protected override void Awake()
    {
        _mIsStandalone = World.Scenes.LoadedSceneCount == 1;
        if (!_mIsStandalone || RequestedStage(World) is not { } stageNo) return;
        if (_mStageCreator == null)
        {
            Log.Error($"stand-alone play '{GameObject.Path}' has no stage creator (_mStageCreator); the creator's own stage is built");
            return;
        }
        // The creator's stand-alone number is authored data; this sets it the way the scene file would.
        var field = SerializedFields.Find(typeof(YRStageCreator), CreatorStageField);
        if (field == null)
        {
            Log.Error($"stand-alone play: {nameof(YRStageCreator)} has no authored field {CreatorStageField}; stage {stageNo} cannot be asked for");
            return;
        }
        field.SetValue(_mStageCreator, stageNo);
    }

    protected override void Start()
    {
        if (!_mIsStandalone || _mController == null) return;
        _mController.ObservableStatus.Subscribe(OnStatus).AddTo(this);
    }

    private void OnStatus(kInGameStatus status)
    {
        if (status == kInGameStatus.Retry)
        {
            PlayingDataManager.I.Retry();
            Reload();
        }
        else if (status == kInGameStatus.Clear)
        {
            PlayingDataManager.I.CancelRetry();
            int count = YRStageTable.TryCount(World.App.ContentRoot) ?? int.MaxValue;
            int next = System.Math.Max(_mController!.StageNo, 0) + 1;
            RequestStage(World, next > count ? 1 : next);
            this.CallAfter(NextStageSeconds.WithTimeScale(), Reload);
        }
    }

    private void Reload()
    {
        var scene = GameObject.Scene;
        if (scene != null) World.Scenes.LoadScene(scene.Name);
    }
}
