using System.Runtime.CompilerServices;
using App.Velmora;
using Corvix;
using Engine;
using R3;

namespace App.Core;

/// <summary>
/// Keeps a stage scene that was opened on its own going, so a designer can play on without the play
/// scene around it: a lost stage is played again as a retry, a cleared one gives way to the stage
/// <see cref="After"/> names. The stage to build is asked for with <see cref="RequestStage"/> (the
/// desktop's <c>--stage N</c>) and handed to the stage creator as its stand-alone stage number
/// before the controller prepares itself. With the play scene present it does nothing: the stage
/// loop decides. Each mode's scene has its own (the requests are kept per mode and per world).
/// </summary>
public abstract class StandalonePlay<TController, TCreator> : Component
    where TController : AbstractGameController
    where TCreator : Component
{
    /// <summary>Seconds the clear celebration plays before the next stage is loaded.</summary>
    public const float NextStageSeconds = 1.5f;

    private const string CreatorStageField = "_DebugStageNo";

    private static readonly ConditionalWeakTable<World, StrongBox<int>> s_requested = new();

    [Serialized] private TController? _mController = null;
    [Serialized] private TCreator? _mStageCreator = null;

    private bool _mIsStandalone;

    protected TController? Controller => _mController;

    /// <summary>Builds stage <paramref name="stageNo"/> the next time this mode's stage scene runs alone in <paramref name="world"/>.</summary>
    public static void RequestStage(World world, int stageNo)
    {
        if (stageNo < 1) throw new System.ArgumentOutOfRangeException(nameof(stageNo), stageNo, "stages are numbered from 1");
        s_requested.AddOrUpdate(world, new StrongBox<int>(stageNo));
    }

    /// <summary>The stage asked for in <paramref name="world"/>, or null when none was.</summary>
    public static int? RequestedStage(World world) => s_requested.TryGetValue(world, out var box) ? box.Value : null;

    /// <summary>The stage the controller built.</summary>
    protected abstract int PreparedStageNo { get; }

    /// <summary>The stage that follows <paramref name="stageNo"/> once it is cleared.</summary>
    protected virtual int After(int stageNo) => stageNo + 1;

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
        var field = SerializedFields.Find(typeof(TCreator), CreatorStageField);
        if (field == null)
        {
            Log.Error($"stand-alone play: {typeof(TCreator).Name} has no authored field {CreatorStageField}; stage {stageNo} cannot be asked for");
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
            RequestStage(World, After(System.Math.Max(PreparedStageNo, 0)));
            this.CallAfter(NextStageSeconds.WithTimeScale(), Reload);
        }
    }

    private void Reload()
    {
        var scene = GameObject.Scene;
        if (scene != null) World.Scenes.LoadScene(scene.Name);
    }
}
