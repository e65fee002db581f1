using System.Collections.Generic;
using Engine;
using R3;

namespace App.Core;

/// <summary>
/// The base of both mode controllers: one per stage scene. It registers itself with
/// <see cref="GameServiceLocator"/> when it wakes, so that the stage loop of the play scene can take
/// over; a stage scene opened on its own (exactly one scene loaded) prepares and starts itself.
/// </summary>
/// <remarks>
/// A mode's <see cref="Awake"/> subscribes to its touch source first and then calls the base, because
/// the stage loop's reaction to the registration — its call of <see cref="Prepare"/> — runs inside
/// the base step.
/// </remarks>
public abstract class AbstractGameController : Component, IInGameController
{
    private const int TargetFrameRate = 60;

    [Serialized] protected OprationTutorialController? _mOprationTutorialController;
    [Serialized] protected List<IParticlePlayer?> _mClearParticleSystems = new();

    protected readonly ReactiveProperty<kInGameStatus> _mStatus = new(kInGameStatus.None);
    protected readonly ReactiveProperty<float> _mProgress = new(0f);

    private bool _mStandaloneFailed;

    public abstract OprationTutorialController.kOperationType OperationType { get; }

    public virtual bool CanReset => false;

    public virtual int EarnCoin => Define.ClearCoin;

    public ReadOnlyReactiveProperty<kInGameStatus> ObservableStatus => _mStatus;

    public ReadOnlyReactiveProperty<float> ObservableProgress => _mProgress;

    public kInGameStatus Status => _mStatus.Value;

    /// <summary>Without the play scene nobody else would drive the stage.</summary>
    protected bool IsStandalone => World.Scenes.LoadedSceneCount == 1;

    protected override void Awake()
    {
        World.Clock.TargetFrameRate = TargetFrameRate;
        GameServiceLocator.LocateGameController(this);
        if (!IsStandalone) return;
        try
        {
            Prepare(-1);
        }
        catch (ContentException e)
        {
            // A designer opening a broken stage needs where it is broken, in one line, not a stack.
            _mStandaloneFailed = true;
            Log.Error($"{GameObject.Scene?.Name ?? "the stage scene"} opened alone: the stage could not be loaded: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    protected override void Start()
    {
        if (IsStandalone && !_mStandaloneFailed) PlayStart();
    }

    public virtual void Prepare(int stageNo)
    {
        _mOprationTutorialController?.Setup((int)OperationType);
    }

    public abstract void PlayStart();

    public abstract void Reset();

    public abstract void ChangePlayerSkin();

    public abstract void GameOverForce_Debug();

    /// <summary>The clear sound, then every clear effect in list order.</summary>
    public void ShowClearParticles()
    {
        SoundEffects.Play(Define.kSe.Clear);
        foreach (var particles in _mClearParticleSystems) particles?.Play();
    }

    /// <summary>
    /// Moves the stage to <paramref name="next"/> if the rules allow it from where it stands
    /// (<see cref="InGameStatusRules"/>); false, and nothing published, when they do not.
    /// </summary>
    protected bool ChangeStatus(kInGameStatus next)
    {
        if (!InGameStatusRules.CanChange(_mStatus.Value, next)) return false;
        _mStatus.Value = next;
        return true;
    }

    protected override void OnDestroy()
    {
        // Subscribers are told the stream is over, so an unloaded stage never publishes again.
        _mStatus.Dispose();
        _mProgress.Dispose();
    }
}
