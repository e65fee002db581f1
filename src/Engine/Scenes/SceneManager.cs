/*
 * Forwards scene calls and event subscriptions to the scene system of World.Current, looked up on
 * every use.
 */
using System;

namespace Engine;

/// <summary>The running world's scenes, for game code that has no world at hand.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => World.Current.Scenes;

    /// <summary>
    /// Only queued: SceneCount and ActiveScene stay as they are until the queue is applied.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);
    public static void UnloadScene(string name) => Scenes.UnloadScene(name);
    public static void UnloadScene(Scene scene) => Scenes.UnloadScene(scene);
    public static int SceneCount => Scenes.LoadedSceneCount;
    public static Scene? ActiveScene => Scenes.ActiveScene;
    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);

    /// <summary>
    /// Handlers attach to the world current at that moment, so remove them under the same world.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }
}
