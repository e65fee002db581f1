using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Builds the play scene "RootPlayScene": the stage loop with its screen flow and touch source,
/// the canvas of screens with the native-ad slots and the quit panel (the back key), and the cover
/// over everything that hides the stage while stages change.
/// </summary>
public static class PlaySceneBuilder
{
    /// <summary>Drawn above the screens, so a stage change hides them too.</summary>
    public const int CoverSortingOrder = 100;

    public const int ScreensSortingOrder = 10;

    /// <summary>The cover's colour, which the start-up scenes show too, so the screen stays one colour until the first stage appears.</summary>
    public static readonly Color CoverColor = Color.FromBytes(0x2B, 0x9C, 0xE0);

    /// <summary>
    /// Puts the play scene's objects into the scene being built and returns its stage loop.
    /// <paramref name="buildScreens"/> puts the screens on the canvas and into the flow's slots; by
    /// default every screen of this build (<see cref="PlayScreens.Build"/>).
    /// </summary>
    public static GameManager Build(Scene scene, System.Action<Canvas, OutGameManager>? buildScreens = null)
    {
        // Before any screen reads them: a damaged skin or trial value is reported once and put right.
        SkinSaveCheck.Repair();
        var flow = new GameObject("GameManager");
        var input = flow.AddComponent<UserInputController>();
        var outGame = flow.AddComponent<OutGameManager>();

        var screens = UiBuild.Canvas("Canvas", ScreensSortingOrder);
        (buildScreens ?? PlayScreens.Build)(screens, outGame);
        OriginAdsRect.Create(screens);

        var transitions = BuildCover();

        // Added last, so that the screens and the cover are there when the loop wakes and subscribes to them.
        var game = flow.AddComponent<GameManager>();
        game.UserInput = input;
        game.OutGame = outGame;
        game.Transitions = transitions;
        return game;
    }

    private static SceneTransitionsController BuildCover()
    {
        var canvas = UiBuild.Canvas("CoverCanvas", CoverSortingOrder);
        var rect = UiBuild.Fill("Cover", canvas.Transform);
        var cover = rect.GameObject.AddComponent<ThresholdCoverImage>();
        cover.Color = CoverColor;
        var transitions = canvas.GameObject.AddComponent<SceneTransitionsController>();
        transitions.CoverImage = cover;
        return transitions;
    }
}
