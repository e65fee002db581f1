/*
 * Checks the life of scene singletons for both base classes: the loaded instance is found through
 * I, outlives its scene, and refuses a second copy with an error. The fixture registers scene
 * builders that create the components, and loading a scene by name runs its builder. A destroyed
 * object is counted as gone only after a step, so the tests step before they look.
 */
using System;
using Engine;
using Xunit;

namespace Game.Tests.Core.Singletons;

public sealed class Jukebox : Corvix.SceneSingleton<Jukebox>
{
    public int Awakened;

    protected override void Awake()
    {
        base.Awake();
        // base.Awake has to run first, because it settles whether this copy is a duplicate; a
        // refused copy leaves here and is not counted as awakened.
        if (IsDuplicate) return;
        Awakened++;
    }
}

public sealed class SdkBridge : QV.SceneSingleton<SdkBridge>
{
}

public sealed class SceneSingletonTests : IDisposable
{
    private readonly GameHost _game = new();

    public SceneSingletonTests()
    {
        var scenes = _game.World.Scenes;
        scenes.Register("Root", _ => new GameObject("Services").AddComponent<Jukebox>());
        scenes.Register("Other", _ => new GameObject("Scenery"));
        scenes.Register("SdkRoot", _ =>
        {
            new GameObject("Sdk").AddComponent<SdkBridge>();
        });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void I_finds_the_loaded_instance_and_keeps_it_across_scene_changes()
    {
        Assert.Null(Jukebox.I);
        _game.LoadScene("Root");
        var first = Jukebox.I;
        Assert.NotNull(first);

        _game.LoadScene("Other");

        Assert.Same(first, Jukebox.I);
        Assert.True(first!.IsAlive);
        // The instance belongs to the persistent scene, which is why replacing Root with Other
        // does not destroy it.
        Assert.Same(_game.World.Scenes.Persistent, first.GameObject.Scene);
    }

    [Fact]
    public void I_asked_before_the_instance_woke_finds_it_and_the_instance_stays()
    {
        Jukebox? seenDuringBuild = null;
        _game.World.Scenes.Register("Early", _ =>
        {
            var services = new GameObject("Services").AddComponent<Jukebox>();
            seenDuringBuild = Jukebox.I;
            Assert.Same(services, seenDuringBuild);
        });
        _game.LoadScene("Early");
        Assert.Same(seenDuringBuild, Jukebox.I);
        Assert.Equal(1, Jukebox.I!.Awakened);
    }

    [Fact]
    public void A_second_copy_logs_an_error_naming_its_type_and_destroys_its_own_object()
    {
        _game.LoadScene("Root");
        var first = Jukebox.I;
        using var log = Log.Capture();

        // Additive loading runs the Root builder again beside what is already loaded, and that
        // makes the second copy.
        _game.LoadScene("Root", LoadSceneMode.Additive);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(nameof(Jukebox), error.Message);
        _game.Step();
        Assert.Single(_game.World.FindObjectsOfType<Jukebox>());
        Assert.Same(first, Jukebox.I);
        Assert.Equal(1, first!.Awakened);
    }

    [Fact]
    public void The_publishers_form_refuses_a_second_copy_too()
    {
        _game.LoadScene("SdkRoot");
        var first = SdkBridge.I;
        using var log = Log.Capture();

        // A plain reload is enough to make a second copy here, since the first one outlives the
        // scene that is replaced.
        _game.LoadScene("SdkRoot");
        _game.Step();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(SdkBridge)));
        Assert.Same(first, SdkBridge.I);
        Assert.Single(_game.World.FindObjectsOfType<SdkBridge>());
    }

    [Fact]
    public void A_destroyed_instance_is_forgotten_and_a_new_copy_takes_over()
    {
        _game.LoadScene("Root");
        var first = Jukebox.I!;
        first.GameObject.Destroy();
        _game.Step();
        Assert.Null(Jukebox.I);

        // The capture starts after the old instance is gone, so no errors means the new copy was
        // accepted and not refused as a duplicate.
        using var log = Log.Capture();
        _game.LoadScene("Root");

        Assert.NotNull(Jukebox.I);
        Assert.NotSame(first, Jukebox.I);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_new_world_starts_without_the_old_worlds_instance()
    {
        _game.LoadScene("Root");
        Assert.NotNull(Jukebox.I);

        using var other = new GameHost();

        Assert.Null(Jukebox.I);
    }
}
