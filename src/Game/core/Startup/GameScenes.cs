using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The game's own scenes, built in code: the root scene with the process-wide services, the
/// consent step, the splash, and the play scene. A plain launch opens <see cref="Root"/>.
/// </summary>
public static class GameScenes
{
    public const string Root = "RootScene";
    public const string Att = "AttScene";
    public const string Splash = "SplashScene";
    public const string Play = "RootPlayScene";

    /// <summary>Registers the four scenes; scenes already registered under these names are replaced.</summary>
    public static void Register(SceneSystem scenes)
    {
        scenes.Register(Root, _ => BuildRoot());
        scenes.Register(Att, _ => new GameObject("AttSceneManager").AddComponent<AttSceneManager>());
        scenes.Register(Splash, _ =>
        {
            Backdrop();
            new GameObject("SplashSceneManager").AddComponent<SplashSceneManager>();
        });
        scenes.Register(Play, scene => PlaySceneBuilder.Build(scene));
    }

    // The services wake as one tree and are kept across every later load; a second root scene's copies
    // destroy themselves.
    private static void BuildRoot()
    {
        var services = new GameObject("Services");
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<RemoteSettingsManager>();
        services.AddComponent<AdManager>();
        services.AddComponent<FacebookManager>();
        services.AddComponent<QV.Core.Bridge.QVTenjin>();
        services.AddComponent<SoundManager>();
        services.AddComponent<RequestDataManager>();
        new GameObject("RootSceneManager").AddComponent<RootSceneManager>();
        Backdrop();
    }

    // The start-up scenes show the play scene's cover colour rather than an empty frame.
    private static void Backdrop()
    {
        var canvas = UiBuild.Canvas("Backdrop");
        UiBuild.Image(UiBuild.Fill("Fill", canvas.Transform), null, PlaySceneBuilder.CoverColor, raycastTarget: false);
    }
}
