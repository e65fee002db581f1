using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using R3;

namespace App.Velmora;

/// <summary>
/// The mode controller of a water stage scene: builds the stage, turns the finger into one drawn
/// line, lets it go and starts the water, and decides the stage — cleared when nobody was struck a
/// while after the release, lost at the first death. Touch handling is in VLGameController.Touch.cs,
/// the decision and the camera shakes in VLGameController.States.cs.
/// </summary>
public partial class VLGameController : AbstractGameController
{
    /// <summary>One eighth of standard gravity: drops fall slowly enough to be watched.</summary>
    public const float _Gravity = 1.22625f;

    /// <summary>Seconds of the camera's move between the play view and the drawing view.</summary>
    public const float CameraMoveSeconds = 0.5f;

    public const int PlayView = 0;
    public const int DrawView = 1;

    /// <summary>Seconds between two haptic ticks while a line grows under the finger.</summary>
    public const float DrawHapticInterval = 0.05f;

    /// <summary>How far above its outline the water fill is shown.</summary>
    public const float FillLift = 0.5f;

    [Serialized] private UserInputController? _mUserInputController = null;
    [Serialized] private VLStageCreator? _mStageCreator = null;
    [Serialized] private Transform? _mStageContainer = null;
    [Serialized] private VLBackGround? _mBg = null;
    [Serialized] private VLStageSkin? _mWaterSkin = null;
    [Serialized] private GameObject? _mLineTemplate = null;
    [Serialized] private Transform? _mFingerTransform = null;
    [Serialized] private PathFiller? _mPathFiller = null;
    [Serialized] private Material? _GreenBackMaterial = null;

    private int _mStageNo;
    private VLStageData? _mStageData;
    private Camera? _mCamera;
    private MultipleTransformController? _mCameraMultipleTransform;
    private VLAbstractPlayer[] _mPlayers = System.Array.Empty<VLAbstractPlayer>();
    private HapTicWithInterval? _mHapTicInterval;
    private int _mPlayStartFrame = -1;

    public override OprationTutorialController.kOperationType OperationType => OprationTutorialController.kOperationType.__START__;

    /// <summary>The template number prepared (the mode's own stage number; a negative one turned into the creator's stand-alone stage).</summary>
    public int StageNo => _mStageNo;

    public VLStageData? StageData => _mStageData;

    public VLStageController? Stage => _mStageData?.Stage;

    public Camera? StageCamera => _mCamera;

    public MultipleTransformController? CameraViews => _mCameraMultipleTransform;

    public OprationTutorialController? Tutorial => _mOprationTutorialController;

    public Transform? FingerMarker => _mFingerTransform;

    public PathFiller? Filler => _mPathFiller;

    public VLStageSkin? WaterSkin => _mWaterSkin;

    /// <summary>The water's colour for the stage prepared next: from the request; a debug panel may change it.</summary>
    public PlayingDataManager.kWaterColorType WaterType { get; set; } = StageLooks.Default.WaterType;

    /// <summary>The material the water skin wears in the green-screen look.</summary>
    public Material GreenBackMaterial => _GreenBackMaterial ??= new Material("VLGreenBack")
    {
        Color = UtilColor.HexColor(VLDefine.GreenBackWaterColor),
        Lit = false,
    };

    protected override void Awake()
    {
        // The renderer draws no fog, so the stage has none to switch off.
        if (_mUserInputController != null)
        {
            _mUserInputController.OnTouchBegan.Subscribe(TouchStart).AddTo(this);
            _mUserInputController.OnTouchMoved.Subscribe(TouchMoved).AddTo(this);
            _mUserInputController.OnTouchEnd.Subscribe(TouchEnd).AddTo(this);
        }
        else
        {
            Log.Error($"water controller '{GameObject.Path}' has no touch source (_mUserInputController); nothing can be drawn");
        }
        base.Awake();
    }

    public override void SetRequest(StageRequest request)
    {
        base.SetRequest(request);
        WaterType = request.Looks.WaterType;
    }

    public override void Prepare(int stageNo)
    {
        base.Prepare(stageNo);
        _mCamera = Camera.Main;
        _mCameraMultipleTransform = _mCamera?.GetComponent<MultipleTransformController>();
        if (_mCamera == null) Log.Error($"water controller '{GameObject.Path}': the scene has no live camera tagged '{Camera.MainCameraTag}'");

        var creator = _mStageCreator ?? throw new System.InvalidOperationException($"water controller '{GameObject.Path}' has no stage creator (_mStageCreator)");
        var container = _mStageContainer ?? Transform;
        if (stageNo < 0) stageNo = creator.DebugStageNo;
        _mStageNo = stageNo;
        // The location first: a stage whose template fails to build still leaves its backdrop
        // behind the message that says so, never an unlit scene.
        var custom = Request.Custom;
        var location = custom != null ? VLStageCreator.LocationOf(custom) : creator.LocationOf(stageNo);
        _mBg?.Setup(location);
        if (WaterType == PlayingDataManager.kWaterColorType.GreenBack) _mWaterSkin?.SetupWithMaterial(GreenBackMaterial);
        else _mWaterSkin?.Setup(location);
        _mFingerTransform?.GameObject.SetActive(false);

        try
        {
            _mStageData = custom != null
                ? creator.CreateStage(custom, container, WaterType, VisibleForbiddenArea)
                : creator.CreateStage(stageNo, container, WaterType, VisibleForbiddenArea);
        }
        catch
        {
            // Nothing to trace over the backdrop that is left.
            _mOprationTutorialController?.Hide();
            throw;
        }
        var stage = _mStageData.Stage ?? throw new System.InvalidOperationException($"stage {stageNo} was created without its VLStageController");

        _mHapTicInterval = HapTicWithInterval.Create(HapTicWithDuration.kType.Medium, DrawHapticInterval, Transform, autoPlay: false);
        Physics2D.Gravity = stage.GravityDirection * _Gravity;

        _mPlayers = stage.GetPlayers();
        ChangePlayerSkin();
        foreach (var player in _mPlayers) player.DelegateOnDead += OnPlayerDead;

        FillWaterArea(stage, location);

        foreach (var wall in stage.GetWalls()) wall.DelegateOnHit += OnWallHit;
        PlaceCameraForAttempt();
    }

    public override void ChangePlayerSkin()
    {
        int skinId = UserDataHelper.SelectedSkinId(kSkinBody.Player);
        bool isMizugi = Stage?.IsMizugi ?? false;
        for (int i = 0; i < _mPlayers.Length; i++)
        {
            // The index counts every character, dressed or not, so a pair reads as a couple.
            if (_mPlayers[i] is VLPlayer player) player.Setup(skinId, isMale: i % 2 == 1, isMizugi);
        }
    }

    public override void PlayStart()
    {
        _mPlayStartFrame = World.Clock.FrameCount;
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        WillPlay();
    }

    public void WillPlay() => ChangeStatus(kInGameStatus.Playing);

    /// <summary>Neither mode resets a stage in place; the stage loop reloads it instead.</summary>
    public override void Reset()
    {
    }

    public override void GameOverForce_Debug() => WillGameOver();

    private void FillWaterArea(VLStageController stage, VLDefine.kLocation location)
    {
        if (_mPathFiller == null) return;
        // A scene authored without a fill material still shows the water area.
        _mPathFiller.MaterialAndroid ??= new Material("VLWaterFill") { Lit = false };
        var outline = stage.GetWaterBreakPath();
        _mPathFiller.Fill(outline, VLDefine.GetWaterColor(location, WaterType));
        var shape = _mPathFiller.ShapeRenderer?.Transform.LocalPosition ?? Vector3.Zero;
        VLPoolShade.Cover(_mPathFiller.Transform, outline, shape);
        var p = _mPathFiller.Transform.LocalPosition;
        _mPathFiller.Transform.LocalPosition = new Vector3(p.X, p.Y + FillLift, p.Z);
    }

    /// <summary>
    /// Every attempt is drawn in the play view, a retry too, so a stroke planned on the first
    /// attempt lands where it was planned; a retry goes straight back to drawing, without help
    /// signs or the tutorial.
    /// </summary>
    private void PlaceCameraForAttempt()
    {
        _mCameraMultipleTransform?.AllImmediately(PlayView);
        if (!Request.IsRetry) return;
        foreach (var player in _mPlayers) player.HideHelp();
        _mOprationTutorialController?.Hide();
    }

    private void OnWallHit() => ShakeCamera(0.1f);

    private void OnLineHitWater() => ShakeCamera(0.1f);

    private void OnPlayerDead(string tag)
    {
        ShakeCamera(0.3f);
        WillGameOver();
    }
}
