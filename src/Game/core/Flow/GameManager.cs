using App.Velmora;
using Corvix;
using Engine;
using QV;
using R3;

namespace App.Core;

/// <summary>
/// The stage loop of the play scene: picks the stage from the daily list and the playing state,
/// loads its scene beside the play scene, takes over the stage's mode controller when it
/// registers, starts play on the first touch, and turns the controller's states into screens,
/// saved progress, coins, statistics and the move to the next stage. Created once with the play
/// scene and kept for the rest of the run.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Seconds of every cover transition, before the time scale.</summary>
    public const float _SceneTransitionsSpeed = 0.5f;

    /// <summary>Coins paid for every clear; the controller's own worth is not used.</summary>
    public const int _ClaimCoin = 50;

    /// <summary>The clear screen's roulette multiplies the claim by up to this.</summary>
    public const int _MultiCoin = 3;

    public const string HomeShowEvent = "app_home_show";

    [Serialized] private UserInputController? _mUserInputController;
    [Serialized] private OutGameManager? _mOutGameManager;
    [Serialized] private SceneTransitionsController? _mSceneTransitionsController;

    private RequestData? _mRequestData;
    private DayData? _mCurrentDayData;
    private StageData? _mCurrentStageData;
    private IInGameController? _mGameController;
    private IInGameController? _mLocatedController;
    private StageRequest? _mStageRequest;
    private Scene? _mCurrentGameScene;
    private System.IDisposable? _mControllerSubscriptions;

    /// <summary>Seconds between the end of a stage and its result screen.</summary>
    public float DelayDurationShowResult = 1f;

    private bool _mIsWatchReward;
    private kInGameStatus _mLastStatus = kInGameStatus.None;
    private bool _mWillPlay;
    private bool _mBackTitle = true;

    /// <summary>The day on which the trial skin is offered.</summary>
    public int tryInLevel = 4;

    public UserInputController? UserInput { get => _mUserInputController; set => _mUserInputController = value; }
    public OutGameManager? OutGame { get => _mOutGameManager; set => _mOutGameManager = value; }
    public SceneTransitionsController? Transitions { get => _mSceneTransitionsController; set => _mSceneTransitionsController = value; }

    public IInGameController? GameController => _mGameController;

    /// <summary>What the loaded stage's controller was last asked for; null before the first stage.</summary>
    public StageRequest? CurrentRequest => _mStageRequest;
    public StageData? CurrentStageData => _mCurrentStageData;
    public DayData? CurrentDayData => _mCurrentDayData;
    public RequestData? RequestData => _mRequestData;
    public bool IsWatchReward => _mIsWatchReward;
    public bool WillPlayPending => _mWillPlay;
    public bool BackTitle => _mBackTitle;

    private static PlayingDataManager Playing => PlayingDataManager.I;

    private float TransitionSeconds => _SceneTransitionsSpeed.WithTimeScale();

    protected override void Awake()
    {
        CheckSignIn();
        _mUserInputController?.OnTouchBegan.Subscribe(TouchStart).AddTo(this);

        if (World.App.IsDebugBuild) DelayDurationShowResult = 3f * World.Clock.TimeScale;

        var sdk = ChannelSdk.I;
        sdk.SendEvent(HomeShowEvent);
        sdk.OpenAd(AdPositions.Banner);

        SoundManager.I?.Setup();
        VibeHelper.I.Setup();

        SubscribeScreens();
        _mOutGameManager?.AllHide();

        GameServiceLocator.OnLocatedGameController += OnLocatedGameController;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        World.Scenes.SceneUnloaded += OnSceneUnloaded;

        _mSceneTransitionsController?.PrepareTransitionIn();
    }

    protected override void Start()
    {
        SoundManager.I?.PlayBgm();
        _mRequestData = RequestDataManager.I?.GetRequestData() ?? FallbackList();
        SetStage();
        PlayStage();
    }

    protected override void OnDestroy()
    {
        GameServiceLocator.OnLocatedGameController -= OnLocatedGameController;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        World.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _mControllerSubscriptions?.Dispose();
        _mControllerSubscriptions = null;
    }

    // The play scene opened without the splash (a tool, a test) has no list service; the one-stage
    // list keeps it playable and says why in the log.
    private static RequestData FallbackList()
    {
        Log.Error($"the play scene found no stage list service (RequestDataManager); one day of {RequestDataManager.WaterStageSceneName} stage 1 stands in");
        return new RequestData(new[] { new DayData(1, new[] { new StageData(RequestDataManager.WaterStageSceneName, 1) }) });
    }
}
