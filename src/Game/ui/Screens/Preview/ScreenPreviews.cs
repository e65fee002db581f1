using System;
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Scenes that open one screen alone over a plain sky backdrop, for looking at a screen without
/// playing up to it: "screens-title", "screens-play", "screens-clear", "screens-gameover",
/// "screens-hint", "screens-settings", "screens-ad" (the clear screen's reward video, as the
/// channel in force plays it, two seconds into its countdown), and the skin screens "screens-skins",
/// "screens-offer", "screens-signin", "screens-guide" and the debug panels "screens-debug". Each screen is shown as the flow would show it, with its scale-ins already
/// finished, so a picture taken a second in shows the screen whole, with the native ads it opens.
/// The title and the play screen can lie over a water stage instead of the sky, to see what of the
/// stage they leave in view.
/// </summary>
public static partial class ScreenPreviews
{
    public const string Title = "screens-title";
    public const string Play = "screens-play";
    public const string Clear = "screens-clear";
    public const string GameOver = "screens-gameover";
    public const string Hint = "screens-hint";
    public const string Settings = "screens-settings";
    public const string Ad = "screens-ad";
    public const string TitleOnStage = "screens-title-on-stage";
    public const string PlayOnStage = "screens-play-on-stage";

    /// <summary>The water stage scene the hint preview paints its picture from.</summary>
    private const string HintStageSceneName = "VLStageScene";

    public static IReadOnlyList<string> Names { get; } = new[] { Title, Play, Clear, GameOver, Hint, Settings, Ad, TitleOnStage, PlayOnStage, Skins, Offer, SignIn, Guide, Debug };

    private static readonly Color SkyTop = Color.FromBytes(0x7C, 0xC8, 0xF8);
    private static readonly Color SkyBottom = Color.FromBytes(0xD9, 0xF1, 0xFF);

    /// <summary>
    /// Registers the preview scene <paramref name="name"/>, one of <see cref="Names"/>; the two
    /// "-on-stage" previews lie over water stage <paramref name="waterStage"/> (from 1).
    /// </summary>
    public static void Register(SceneSystem scenes, string name, int waterStage = 1)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (waterStage < 1) throw new ArgumentOutOfRangeException(nameof(waterStage), waterStage, "water stages are numbered from 1");
        Action open = name switch
        {
            Title => () => OpenTitle(null),
            Play => () => OpenPlay(stageNo: 1, withHint: false),
            TitleOnStage => () => OpenTitle(waterStage),
            PlayOnStage => () => OpenPlay(stageNo: 2, withHint: false, waterStage),
            Clear => () => OpenClear(watchVideo: false),
            Ad => () => OpenClear(watchVideo: true),
            GameOver => OpenGameOver,
            Hint => () => OpenPlay(stageNo: 2, withHint: true),
            Settings => OpenSettings,
            Skins or Offer or SignIn or Guide or Debug => SkinScreen(name),
            _ => throw new ArgumentException($"'{name}' is not a screen preview; the previews are {string.Join(", ", Names)}", nameof(name)),
        };
        scenes.Register(name, _ => open());
    }

    private static Transform Backdrop(int? waterStage = null)
    {
        new GameObject("Ads").AddComponent<AdManager>();
        var canvas = UiBuild.Canvas("Interface");
        if (waterStage is { } stageNo) return OverStageScene(canvas, stageNo);
        var sky = UiBuild.Fill("Backdrop", canvas.Transform);
        var image = UiBuild.Image(sky, UiSprites.GradientVertical, SkyTop, raycastTarget: false);
        // The gradient fades to clear at the top; a plain colour under it gives the sky's lower half.
        image.Color = SkyTop;
        var under = UiBuild.Fill("Haze", sky.Transform);
        UiBuild.Image(under, UiSprites.GradientVertical, SkyBottom, raycastTarget: false);
        // The play scene's ad slots, so the screens open their native ads here too and a picture
        // shows what a player sees, placeholders over the screens included. The screens go in a
        // layer made first, so the quit panel and the mini-video rectangle lie over them as in play.
        var screens = UiBuild.Fill("Screens", canvas.Transform);
        OriginAdsRect.Create(canvas);
        return screens.Transform;
    }

    // The stage scene prepared with the stage as the stage loop would; the screens lie over it with
    // no sky of their own.
    private static Transform OverStageScene(Canvas canvas, int waterStage)
    {
        var screens = UiBuild.Fill("Screens", canvas.Transform);
        OriginAdsRect.Create(canvas);
        if (!World.Current.Scenes.Exists(HintStageSceneName)) return screens.Transform;
        SceneManager.LoadScene(HintStageSceneName, LoadSceneMode.Additive);
        screens.CallAfter(0.05f, () => GameServiceLocator.GetGameController()?.Prepare(waterStage));
        return screens.Transform;
    }

    private static void OpenTitle(int? waterStage) => UITitleController.Build(Backdrop(waterStage)).Show(false);

    private static void OpenSettings()
    {
        var title = UITitleController.Build(Backdrop());
        title.Show(false);
        // After the first frame: the title closes its settings when it wakes, at the end of the scene's build.
        title.CallAfter(0f, title.OnClickSettings);
    }

    private static void OpenPlay(int stageNo, bool withHint, int? waterStage = null)
    {
        PlayingDataManager.I.SetStage(stageNo);
        var play = UIPlayController.Build(Backdrop(waterStage));
        play.SetStageNo(stageNo);
        play.Show();
        play.SetSkipEnable(true);
        // The second of a day's three sub-stages, half played.
        play.SetSegments(3, 1);
        play.SetProgressImmediately(0.5f);
        play.EnableGuid(stageNo == 1);
        if (!withHint || play.tipsAdsPanel == null || play.tips_icon == null) return;
        // The hint is painted from the stage being played, so the water stage scene is loaded
        // beside the preview and prepared with this stage, as the stage loop would; the panel is
        // opened directly rather than through the pointer, so a look at it unlocks nothing.
        var panel = play.tipsAdsPanel;
        var icon = play.tips_icon;
        bool stageScene = World.Current.Scenes.Exists(HintStageSceneName);
        if (stageScene) SceneManager.LoadScene(HintStageSceneName, LoadSceneMode.Additive);
        play.CallAfter(stageScene ? 0.1f : 0f, () =>
        {
            GameServiceLocator.GetGameController()?.Prepare(stageNo);
            play.CallAfter(0.1f, () =>
            {
                panel.SetActive(true);
                icon.Sprite = HintPictures.Load(World.Current, stageNo);
            });
        });
    }

    private static void OpenClear(bool watchVideo)
    {
        var screens = Backdrop();
        var clear = UIClearController.Build(screens);
        // After the first frame: the screen finds the ad slots for its square ad only once they are
        // awake, at the end of the scene's build.
        var slots = screens.GameObject.GetComponentInParent<OriginAdsRect>()
            ?? throw new InvalidOperationException("the preview backdrop was built without its ad slots");
        slots.CallAfter(0f, () =>
        {
            clear.Show(new ClearData(50, 3));
            Finish(clear._mTitleRect, clear._mRoulette?.GetComponent<RectTransform>(), clear._mBtnNextRect);
            // The multiplying button asks for a reward video, which the channel shows as its ad.
            if (watchVideo) slots.CallAfter(0.5f, clear.OnClickStopRoulette);
        });
    }

    private static void OpenGameOver()
    {
        var over = UIGameOverController.Build(Backdrop());
        over.Show();
        Finish(over._mTitleRect, over._mBtnRetryRect, over._mBgImage?.GetComponent<RectTransform>());
    }

    private static void Finish(params RectTransform?[] pieces)
    {
        foreach (var piece in pieces) piece?.Transform.KillTweens(complete: true);
    }
}
