using System;
using System.Linq;
using Engine;
using Velmora.Desktop.Bodies;
using Velmora.Desktop.Showcase;
using Velmora.Desktop.Traps;

namespace Velmora.Desktop;

/// <summary>The scenes that <c>--scene NAME</c> can open on their own, instead of the game.</summary>
internal static class DirectScenes
{
    /// <param name="Name">What follows --scene.</param>
    /// <param name="TakesWaterStage">Whether --stage picks one of the water stages of the stage table (content/Scenes/VLStageScene.json); otherwise it has <paramref name="OwnStages"/>.</param>
    /// <param name="Register">Registers the scene with the world for the stage asked for.</param>
    /// <param name="OwnStages">For a scene that takes no water stage, how many --stage may pick from, numbered from 1.</param>
    public sealed record Entry(string Name, bool TakesWaterStage, Action<SceneSystem, int> Register, int OwnStages = 1);

    public static readonly Entry[] All =
    {
        new(App.Core.GameScenes.Root, false, (scenes, _) => App.Core.GameScenes.Register(scenes)),
        new(ShowcaseScene.Name, false, (scenes, _) => ShowcaseScene.Register(scenes)),
        new(BodiesScene.Name, false, (scenes, _) => BodiesScene.Register(scenes)),
        new(EnemiesScene.Name, false, (scenes, _) => EnemiesScene.Register(scenes)),
        new(TrapsScene.Name, false, (scenes, _) => TrapsScene.Register(scenes)),
        new(App.Yarrowin.RescueStageRunner.StageSceneName, false, (_, stage) => App.Yarrowin.YRStandalonePlay.RequestStage(World.Current, stage), RescueStageCount()),
        new(App.Yarrowin.YRLinePreview.Name, false, (scenes, _) => App.Yarrowin.YRLinePreview.Register(scenes)),
        new(App.Yarrowin.YRSceneryPreview.Name, false, (scenes, scenery) => App.Yarrowin.YRSceneryPreview.Register(scenes, scenery), App.Yarrowin.YRDefine.LocationCount),
        new(App.Core.ScreenPreviews.Title, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Title)),
        new(App.Core.ScreenPreviews.Play, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Play)),
        new(App.Core.ScreenPreviews.Clear, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Clear)),
        new(App.Core.ScreenPreviews.GameOver, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.GameOver)),
        new(App.Core.ScreenPreviews.Hint, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Hint)),
        new(App.Core.ScreenPreviews.Settings, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Settings)),
        new(App.Core.ScreenPreviews.Ad, false, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Ad)),
        new(App.Core.ScreenPreviews.TitleOnStage, true, (scenes, stage) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.TitleOnStage, stage)),
        new(App.Core.ScreenPreviews.PlayOnStage, true, (scenes, stage) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.PlayOnStage, stage)),
    };

    // The rescue stage scene is a file of content/Scenes; its range is its table's, checked where --stage is read.
    private static int RescueStageCount() => App.Yarrowin.YRStageTable.TryCount(ContentScenes.ContentRoot) ?? 1;

    /// <summary>What a launch without --scene opens: the game, from its root scene.</summary>
    public static string Default => App.Core.GameScenes.Root;

    public static Entry? Find(string name) => All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    public static string Names => string.Join(", ", All.Select(e => e.Name));
}
