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
    /// <param name="Stages">How many stages --stage may pick from, numbered from 1.</param>
    /// <param name="Register">Registers the scene with the world for the stage asked for.</param>
    public sealed record Entry(string Name, int Stages, Action<SceneSystem, int> Register);

    /// <summary>The water stages of the stage table (content/Scenes/VLStageScene.json).</summary>
    private const int WaterStages = 24;

    public static readonly Entry[] All =
    {
        new(App.Core.GameScenes.Root, 1, (scenes, _) => App.Core.GameScenes.Register(scenes)),
        new(ShowcaseScene.Name, 1, (scenes, _) => ShowcaseScene.Register(scenes)),
        new(BodiesScene.Name, 1, (scenes, _) => BodiesScene.Register(scenes)),
        new(TrapsScene.Name, 1, (scenes, _) => TrapsScene.Register(scenes)),
        new(App.Core.ScreenPreviews.Title, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Title)),
        new(App.Core.ScreenPreviews.Play, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Play)),
        new(App.Core.ScreenPreviews.Clear, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Clear)),
        new(App.Core.ScreenPreviews.GameOver, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.GameOver)),
        new(App.Core.ScreenPreviews.Hint, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Hint)),
        new(App.Core.ScreenPreviews.Settings, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Settings)),
        new(App.Core.ScreenPreviews.Ad, 1, (scenes, _) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.Ad)),
        new(App.Core.ScreenPreviews.TitleOnStage, WaterStages, (scenes, stage) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.TitleOnStage, stage)),
        new(App.Core.ScreenPreviews.PlayOnStage, WaterStages, (scenes, stage) => App.Core.ScreenPreviews.Register(scenes, App.Core.ScreenPreviews.PlayOnStage, stage)),
    };

    /// <summary>What a launch without --scene opens: the game, from its root scene.</summary>
    public static string Default => App.Core.GameScenes.Root;

    public static Entry? Find(string name) => All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    public static string Names => string.Join(", ", All.Select(e => e.Name));
}
