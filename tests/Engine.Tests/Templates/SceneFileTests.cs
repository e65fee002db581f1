/*
 * Tests loading a scene from a JSON file under Scenes by its bare name, through the fixture's
 * host. The constructor writes a valid Level1 with two WakeProbe objects around a nested launcher,
 * and the probes record what they could see when they woke. The other tests cover a scene
 * registered in code under the same name and a file with one bad object, which must leave the
 * scene empty.
 */
using System;
using System.Linq;
using Engine;
using Xunit;

namespace Engine.Tests.Templates;

public sealed class SceneFileTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public SceneFileTests()
    {
        _content.Write("Pieces/Launcher.json", """
            { "children": [ { "name": "Nozzle", "components": [ { "type": "Launcher", "fields": { "Speed": 3 } } ] } ] }
            """);
        // The "Rock" reference is resolved from Ground, the root object that holds the component,
        // so it needs no "Ground/" in front.
        _content.Write("Scenes/Level1.json", """
            { "objects": [
                { "name": "Ground",
                  "components": [ { "type": "WakeProbe", "fields": { "Label": "ground", "Partner": { "ref": "Rock" } } } ],
                  "children": [ { "name": "Rock" } ] },
                { "template": "Pieces/Launcher", "position": [1, 2, 0],
                  "overrides": [ { "path": "Nozzle", "component": "Launcher", "field": "Speed", "value": 5 } ] },
                { "name": "Sky", "components": [ { "type": "WakeProbe", "fields": { "Label": "sky" } } ] }
            ] }
            """);
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_scene_file_loads_its_objects_which_wake_once_the_whole_scene_exists()
    {
        var scene = _content.Host.LoadScene("Level1");

        Assert.NotNull(scene);
        Assert.True(scene!.IsLoaded);
        Assert.Same(scene, _content.World.Scenes.ActiveScene);
        Assert.Equal(new[] { "Ground", "Launcher", "Sky" }, scene.RootObjects.Select(o => o.Name));
        Assert.Equal(5, scene.RootObjects[1].Transform.Find("Nozzle")!.GetComponent<Launcher>()!.Speed);

        // The probes come back in file order, ground before sky, which the index used for Partner
        // below relies on.
        var probes = _content.World.FindObjectsOfType<WakeProbe>();
        Assert.Equal(new[] { "ground", "sky" }, probes.Select(p => p.Label));
        foreach (var p in probes)
        {
            Assert.False(p.GameObject.IsTemplate);
            Assert.Equal(1, p.Awakes);
            Assert.True(p.SceneWasLoaded);
            Assert.Equal(1, p.LoadedScenesAtAwake);
            // Both probes must already count 2 when they wake. If objects woke while the file was
            // still being built, ground would see only itself and record 1.
            Assert.Equal(2, p.ProbesAtAwake);
        }
        Assert.Same(scene.RootObjects[0].Transform.Find("Rock")!.GameObject, probes[0].Partner);

        // Further steps must not wake a probe again, so the count stays at 1.
        _content.Step(2);
        Assert.All(probes, p => Assert.Equal(1, p.Awakes));
    }

    [Fact]
    public void A_scene_registered_in_code_wins_over_a_file_of_the_same_name()
    {
        // The constructor has already written a Level1 file, so both sources exist and the single
        // FromCode object shows which one was used.
        _content.World.Scenes.Register("Level1", _ => new GameObject("FromCode"));

        var scene = _content.Host.LoadScene("Level1")!;

        Assert.Equal(new[] { "FromCode" }, scene.RootObjects.Select(o => o.Name));
        Assert.True(_content.World.Scenes.Exists("Level1"));
        Assert.False(_content.World.Scenes.Exists("Level9"));
    }

    [Fact]
    public void A_broken_scene_file_is_reported_and_builds_nothing()
    {
        // The valid object comes first on purpose for the check: "Fine" would be left behind if
        // objects were added before the whole file had been read.
        _content.Write("Scenes/Level2.json", """
            { "objects": [
                { "name": "Fine", "components": [ { "type": "WakeProbe" } ] },
                { "name": "Broken", "components": [ { "type": "WakeProbe", "fields": { "Partner": { "ref": "Nowhere" } } } ] }
            ] }
            """);

        // Capture has to start before the load, because the failure arrives as a log line and not
        // as an exception.
        using var log = Log.Capture();
        // A scene still comes back after the failure, only with no root objects in it.
        var scene = _content.Host.LoadScene("Level2")!;

        Assert.Empty(scene.RootObjects);
        Assert.Empty(_content.World.FindObjectsOfType<WakeProbe>());
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("content/Scenes/Level2.json, line 3", error);
        Assert.Contains("object 'Broken', component WakeProbe, field Partner", error);
        Assert.Contains("no child 'Nowhere'", error);
    }
}
