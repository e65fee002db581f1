using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The consent step between the root scene and the splash, for builds whose launch scene is this
/// one. A desktop asks for no tracking consent, so the ad front answers at once and the next scene
/// follows.
/// </summary>
public sealed class AttSceneManager : Component
{
    [Serialized] public string _NextSceneName = GameScenes.Splash;

    protected override void Start()
    {
        var ads = AdManager.I;
        if (ads == null)
        {
            Log.Error("the consent scene found no ad front (AdManager); it goes on to the next scene");
            LoadNext();
            return;
        }
        ads.Init(LoadNext);
    }

    private void LoadNext() => World.Scenes.LoadScene(_NextSceneName);
}
