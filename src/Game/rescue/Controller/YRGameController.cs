using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using R3;

namespace App.Yarrowin;

/// <summary>
/// The mode controller of a rescue stage scene: builds the stage and dresses its players, turns the
/// finger into one drawn line, lets it go and sets the traps and enemies going, and decides the
/// stage — cleared when nobody has died a while after the release, lost at the first death. Touch
/// handling is in YRGameController.Touch.cs, the decision and the camera shakes in
/// YRGameController.States.cs.
/// </summary>
/// <remarks>
/// While a rescue stage runs, the 2D world has no pull (a released line stays where it was drawn
/// until something strikes it) and the 3D world pulls towards +z, onto the ground, so that
/// ragdolls fall onto the field; both are put back as they were when the stage scene goes.
/// </remarks>
public partial class YRGameController : AbstractGameController
{
    /// <summary>Seconds of the camera's move between the play view and the drawing view.</summary>
    public const float CameraMoveSeconds = 0.5f;

    public const int PlayView = 0;
    public const int DrawView = 1;

    /// <summary>Seconds between two haptic ticks while a line grows under the finger.</summary>
    public const float DrawHapticInterval = 0.05f;

    /// <summary>How hard a train's knock or a bomb's blast shakes the camera.</summary>
    public const float ExplosionShake = 0.3f;

    /// <summary>The enemies walk in over this long, then the players call for help…</summary>
    public const float EnterSeconds = 1.0f;

    /// <summary>…and this much later the finger may draw.</summary>
    public const float HelpSeconds = 0.2f;

    /// <summary>The pull of the 3D world while a rescue stage runs: onto the ground, which lies towards +z.</summary>
    public static readonly Vector3 RagdollGravity = new(0f, 0f, 9.81f);

    /// <summary>
    /// The 2D solver's passes while a rescue stage runs. Nothing in a rescue stage is swept unless
    /// it is fast near something solid, so a line squeezed between a train and a fence holds by the
    /// solver alone; the water mode's cheaper 4 and 2 let a train push it out of its slot. A rescue
    /// stage has a few dozen bodies, so the extra passes cost next to nothing.
    /// </summary>
    public const int SolverVelocityIterations = 8, SolverPositionIterations = 3;

    /// <summary>
    /// The 2D room a rescue stage makes when it is built, before anything is drawn: the line lands
    /// as a chain of many short pieces among trains and fences, and every piece that comes near
    /// another shape takes a contact and, each step it moves, a place per overlap in the broad
    /// phase. With this much room none of the 24 stages grows the library's lists while it plays
    /// (the rescue benchmark); the room costs about half a megabyte a stage.
    /// </summary>
    public const int Reserved2DBodies = 256, Reserved2DContacts = 1024, Reserved2DPairs = 16384, Reserved2DMoves = 4096;

    [Serialized] private UserInputController? _mUserInputController = null;
    [Serialized] private YRStageCreator? _mStageCreator = null;
    [Serialized] private GameObject? _mLineTemplate = null;
    [Serialized] private Transform? _mFingerTransform = null;

    private int _mStageNo;
    private YRStageData? _mStageData;
    private Camera? _mCamera;
    private MultipleTransformController? _mCameraMultipleTransform;
    private YRPlayer[] _mPlayers = System.Array.Empty<YRPlayer>();
    private IEnemy[] _mEnemies = System.Array.Empty<IEnemy>();
    private HapTicWithInterval? _mHapTicInterval;

    private bool _mGravitySaved;
    private Vector2 _mSavedGravity2D;
    private Vector3 _mSavedGravity3D;
    private int _mSavedVelocityIterations;
    private int _mSavedPositionIterations;

    public override OprationTutorialController.kOperationType OperationType => OprationTutorialController.kOperationType.__START__;

    /// <summary>The stage number prepared (after a negative number was turned into the creator's).</summary>
    public int StageNo => _mStageNo;

    public YRStageData? StageData => _mStageData;

    public YRStageController? Stage => _mStageData?.Stage;

    public Camera? StageCamera => _mCamera;

    public MultipleTransformController? CameraViews => _mCameraMultipleTransform;

    public OprationTutorialController? Tutorial => _mOprationTutorialController;

    public Transform? FingerMarker => _mFingerTransform;

    public YRStageCreator? StageCreator => _mStageCreator;

    public System.Collections.Generic.IReadOnlyList<YRPlayer> Players => _mPlayers;

    public System.Collections.Generic.IReadOnlyList<IEnemy> Enemies => _mEnemies;

    /// <summary>Seconds after the release that the stage must survive; a remote setting.</summary>
    public static float WaitClearSecond =>
        RemoteSettingsManager.I?.GetWaitClearSecond() ?? RemoteSettingsManager.DefaultValue.WaitClearSecond;

    protected override void Awake()
    {
        // The stage templates place the traps as nested templates, so these must be known first.
        YRTrapTemplates.Register(World.Resources);
        // The renderer draws no fog, so the stage has none to switch off.
        if (_mUserInputController != null)
        {
            _mUserInputController.OnTouchBegan.Subscribe(TouchStart).AddTo(this);
            _mUserInputController.OnTouchMoved.Subscribe(TouchMoved).AddTo(this);
            _mUserInputController.OnTouchEnd.Subscribe(TouchEnd).AddTo(this);
        }
        else
        {
            Log.Error($"rescue controller '{GameObject.Path}' has no touch source (_mUserInputController); nothing can be drawn");
        }
        base.Awake();
    }

    public override void Prepare(int stageNo)
    {
        base.Prepare(stageNo);
        SetStageGravity();
        _mCamera = Camera.Main;
        _mCameraMultipleTransform = _mCamera?.GetComponent<MultipleTransformController>();
        if (_mCamera == null) Log.Error($"rescue controller '{GameObject.Path}': the scene has no live camera tagged '{Camera.MainCameraTag}'");
        _mFingerTransform?.GameObject.SetActive(false);
        ReadyCameraShake();

        var creator = _mStageCreator ?? throw new System.InvalidOperationException($"rescue controller '{GameObject.Path}' has no stage creator (_mStageCreator)");
        if (stageNo < 0) stageNo = creator.DebugStageNo;
        _mStageNo = stageNo;
        try
        {
            _mStageData = Request.Custom is { } custom
                ? creator.CreateStage(custom, VisibleForbiddenArea)
                : creator.CreateStage(stageNo, VisibleForbiddenArea);
        }
        catch
        {
            // Nothing to point at on a stage that is not there.
            _mOprationTutorialController?.Hide();
            throw;
        }
        var stage = _mStageData.Stage ?? throw new System.InvalidOperationException($"rescue stage {stageNo} was created without its YRStageController");

        _mHapTicInterval = HapTicWithInterval.Create(HapTicWithDuration.kType.Medium, DrawHapticInterval, Transform, autoPlay: false);

        _mPlayers = stage.GetPlayers();
        ChangePlayerSkin();
        foreach (var player in _mPlayers) player.DelegateOnDead += OnPlayerDead;

        _mEnemies = stage.GetEnemies();
        var target = _mPlayers.Length > 0 ? _mPlayers[0].Transform : null;
        foreach (var enemy in _mEnemies)
        {
            enemy.SetupBody(YREnemyCreator.Create(_mStageData.EnemyType));
            if (target != null) enemy.SetTarget(target);
            if (_mStageData.NeedEnterEnemy) enemy.PrepareEnter();
        }

        foreach (var trap in stage.GetMoveTraps()) trap.DelegateOnExplosionWithOutPlayer += OnExplosion;
        foreach (var trap in stage.GetInstantTraps()) trap.DelegateDidHit += OnExplosion;

        Physics2D.Current.Reserve(Reserved2DBodies, Reserved2DContacts, Reserved2DPairs, Reserved2DMoves);
        PlaceCameraForAttempt();
    }

    /// <summary>The players in their order wear the selected skin, female, male, female, …</summary>
    public override void ChangePlayerSkin()
    {
        int skinId = UserDataHelper.SelectedSkinId(kSkinBody.Player);
        for (int i = 0; i < _mPlayers.Length; i++)
            _mPlayers[i].SetupBody(YRPlayerCreator.Create(skinId, i % 2 == 1));
    }

    public override void PlayStart()
    {
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        WillPlay();
    }

    /// <summary>
    /// Play opens at once, or, on a stage whose enemies walk in, once they stand and the players
    /// have called for help. Those two waits are the show's own and keep real pace whatever the time scale.
    /// </summary>
    public void WillPlay()
    {
        if (_mStageData is not { NeedEnterEnemy: true })
        {
            OpenPlay();
            return;
        }
        foreach (var enemy in _mEnemies) enemy.Enter(EnterSeconds);
        this.CallAfter(EnterSeconds, () => this.CallAfter(HelpSeconds, () =>
        {
            foreach (var player in _mPlayers) player.ShowHelp();
            OpenPlay();
        }));
    }

    /// <summary>Neither mode resets a stage in place; the stage loop reloads it instead.</summary>
    public override void Reset()
    {
    }

    public override void GameOverForce_Debug() => WillGameOver();

    /// <summary>
    /// A fresh attempt is looked at from the play view; a retry goes straight back to drawing
    /// (in the drawing view, unless the camera stays put while drawing), without help signs or the tutorial.
    /// </summary>
    private void PlaceCameraForAttempt()
    {
        if (!Request.IsRetry)
        {
            _mCameraMultipleTransform?.AllImmediately(PlayView);
            return;
        }
        _mCameraMultipleTransform?.AllImmediately(NeedCameraMoveInDraw ? DrawView : PlayView);
        foreach (var player in _mPlayers) player.HideHelp();
        _mOprationTutorialController?.Hide();
    }

    private void SetStageGravity()
    {
        if (!_mGravitySaved)
        {
            _mSavedGravity2D = Physics2D.Gravity;
            _mSavedGravity3D = Physics.Gravity;
            _mSavedVelocityIterations = Physics2D.Current.VelocityIterations;
            _mSavedPositionIterations = Physics2D.Current.PositionIterations;
            _mGravitySaved = true;
        }
        Physics2D.Gravity = Vector2.Zero;
        Physics.Gravity = RagdollGravity;
        Physics2D.Current.VelocityIterations = SolverVelocityIterations;
        Physics2D.Current.PositionIterations = SolverPositionIterations;
    }

    protected override void OnDestroy()
    {
        if (_mGravitySaved)
        {
            Physics2D.Gravity = _mSavedGravity2D;
            Physics.Gravity = _mSavedGravity3D;
            Physics2D.Current.VelocityIterations = _mSavedVelocityIterations;
            Physics2D.Current.PositionIterations = _mSavedPositionIterations;
        }
        base.OnDestroy();
    }

    private void OnExplosion() => ShakeCamera(ExplosionShake);
}
