using App.Core;
using Engine;
using QV;

/// <summary>
/// The splash scene: makes the daily stage list available, picks the first day not yet cleared (and
/// in it the first sub-stage not yet cleared) and hands over to the play scene, which stays for the
/// rest of the run.
/// </summary>
public sealed class SplashSceneManager : Component
{
    public const string LoadingShowEvent = "app_loading_show";

    /// <summary>What a test build's balance is topped up to at every launch, so testers can buy every skin.</summary>
    public const int TestBuildCoins = 500000;

    protected override void Start()
    {
        var sdk = ChannelSdk.I;
        sdk.SendEvent(LoadingShowEvent);
        if (sdk.IsTestBuild) TopUpTestBuildCoins();

        var list = RequestDataManager.I;
        if (list == null)
        {
            Log.Error("the splash found no stage list service (RequestDataManager); the play scene plays the built-in fallback");
            GoToPlayScene();
            return;
        }
        // Both outcomes go on: a list that could not be copied is played from memory.
        list.Request(_ => GoToPlayScene(), GoToPlayScene);
    }

    /// <summary>
    /// Brings the balance up to <see cref="TestBuildCoins"/> and leaves a larger one alone. A tester
    /// who spent the coins finds them again at the next launch, and the balance no longer grows by
    /// the grant at every launch.
    /// </summary>
    public static void TopUpTestBuildCoins()
    {
        int balance = UserDataHelper.GetHasCoin();
        if (balance >= TestBuildCoins) return;
        UserDataHelper.AddHasCoin(TestBuildCoins - balance);
        Log.Info($"test build: the coin balance is topped up from {balance} to {TestBuildCoins}");
    }

    private void GoToPlayScene()
    {
        int day = DayProgress.FirstDayNotCleared();
        int subStages = RequestDataManager.I?.GetRequestData().GetDayData(day).StageList.Count ?? 1;
        PlayingDataManager.I.SetStage(day, DayProgress.FirstSubStageNotCleared(day, subStages));
        // The desktop's reward clips show stages ahead of the player; they are filmed while the player plays.
        if (!ChannelSdk.I.Ads.Simulated) HouseAdClips.Current.EnsureAhead();
        World.Scenes.LoadScene(GameScenes.Play);
    }
}
