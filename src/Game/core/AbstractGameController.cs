using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using R3;

namespace App.Core;

/// <summary>
/// The base of both mode controllers: one per stage scene. It registers itself with
/// <see cref="GameServiceLocator"/> when it wakes, so that the stage loop of the play scene can take
/// it over once the scene has loaded: the loop hands it the attempt's <see cref="StageRequest"/> and
/// then calls <see cref="Prepare"/>. A stage scene opened on its own (exactly one scene loaded) makes
/// its request from the playing state, prepares and starts itself.
/// </summary>
/// <remarks>
/// A mode's <see cref="Awake"/> subscribes to its touch source first and then calls the base, because
/// a stage opened alone is prepared inside the base step.
/// </remarks>
public abstract class AbstractGameController : Component, IInGameController
{
    private const int TargetFrameRate = 60;

    [Serialized] protected OprationTutorialController? _mOprationTutorialController;
    [Serialized] protected List<IParticlePlayer?> _mClearParticleSystems = new();

    protected readonly ReactiveProperty<kInGameStatus> _mStatus = new(kInGameStatus.None);
    protected readonly ReactiveProperty<float> _mProgress = new(0f);

    private bool _mStandaloneFailed;
    private StageRequest _mRequest = StageRequest.Standalone;

    public abstract OprationTutorialController.kOperationType OperationType { get; }

    public virtual bool CanReset => false;

    public virtual int EarnCoin => Define.ClearCoin;

    /// <summary>
    /// Whether the finger's stroke is refused at <paramref name="point"/> on the drawing plane (over
    /// the mode's obstacles in the 2D world). A controller without a finger refuses nothing.
    /// </summary>
    public virtual bool RefusesStrokeAt(Vector3 point) => false;

    /// <summary>After a refused sample the stroke goes on only this close (squared) to its end.</summary>
    public virtual float StrokeRejoinDistanceSquared => float.PositiveInfinity;

    public ReadOnlyReactiveProperty<kInGameStatus> ObservableStatus => _mStatus;

    public ReadOnlyReactiveProperty<float> ObservableProgress => _mProgress;

    public kInGameStatus Status => _mStatus.Value;

    /// <summary>The attempt this controller was asked for (<see cref="SetRequest"/>).</summary>
    public StageRequest Request => _mRequest;

    /// <summary>Whether the camera comes back to the play view when a line is let go. From the request; a debug panel may change it.</summary>
    public bool NeedCameraMoveInDraw { get; set; } = StageLooks.Default.NeedCameraMoveInDraw;

    /// <summary>Whether a marker follows the finger while it draws. From the request; a debug panel may change it.</summary>
    public bool NeedShowFinger { get; set; } = StageLooks.Default.NeedShowFinger;

    /// <summary>The look of the lines this controller makes from now on. From the request; a debug panel may change it.</summary>
    public PlayingDataManager.kLineType LineType { get; set; } = StageLooks.Default.LineType;

    /// <summary>Whether the stage prepared next keeps its forbidden areas. From the request; a debug panel may change it.</summary>
    public bool VisibleForbiddenArea { get; set; } = StageLooks.Default.VisibleForbiddenArea;

    /// <summary>Without the play scene nobody else would drive the stage.</summary>
    protected bool IsStandalone => World.Scenes.LoadedSceneCount == 1;

    protected override void Awake()
    {
        World.Clock.TargetFrameRate = TargetFrameRate;
        GameServiceLocator.LocateGameController(this);
        if (!IsStandalone) return;
        // With no stage loop to hand one over, the attempt is the one the playing state describes
        // (a stand-alone retry sets it there before the scene is opened again).
        SetRequest(StageRequest.FromPlayingState(PlayingDataManager.I, StageRequest.StandaloneTemplateNo, runningNo: 0));
        try
        {
            Prepare(StageRequest.StandaloneTemplateNo);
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

    /// <summary>Takes the attempt's request and the settings it carries; a mode adds the settings of its own.</summary>
    public virtual void SetRequest(StageRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _mRequest = request;
        NeedCameraMoveInDraw = request.Looks.NeedCameraMoveInDraw;
        NeedShowFinger = request.Looks.NeedShowFinger;
        LineType = request.Looks.LineType;
        VisibleForbiddenArea = request.Looks.VisibleForbiddenArea;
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
