/*
 * Checks what a world's RenderRegistry lists as renderers, cameras and lights are made, switched
 * off, copied and destroyed. Components are made without naming a world and must turn up in the
 * registry of the fixture's host. The tests then change one object at a time and read the lists
 * again, so each failure points to one change. World bounds and per-world render settings are
 * checked here too.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class RenderRegistryTests : GraphicsFixture
{
    private static MeshRenderer NewRenderer(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        return renderer;
    }

    [Fact]
    public void Renderers_are_listed_while_live_and_leave_on_disable_deactivate_and_destroy()
    {
        var a = NewRenderer("a");
        var b = NewRenderer("b");
        var c = NewRenderer("c");
        Assert.Equal(new[] { a, b, c }, Registry.Renderers);

        a.Enabled = false;
        Assert.DoesNotContain(a, Registry.Renderers);
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { c }, Registry.Renderers);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        c.GameObject.Destroy();
        // The frame lets the destruction of c take effect before the list is read.
        Frames();
        // Only count and membership are checked, because a renderer that comes back need not
        // return to its old place.
        Assert.Equal(2, Registry.Renderers.Count);
        Assert.Contains(a, Registry.Renderers);
        Assert.Contains(b, Registry.Renderers);
    }

    [Fact]
    public void A_copy_of_a_renderer_is_listed_on_its_own()
    {
        var original = NewRenderer("original");
        var copy = GameObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal(new[] { original, copy }, Registry.Renderers);
        Assert.Same(original.Mesh, copy.Mesh);
    }

    [Fact]
    public void Taking_one_renderer_out_of_many_keeps_every_other_one_listed_once()
    {
        var all = new MeshRenderer[20];
        for (int i = 0; i < all.Length; i++) all[i] = NewRenderer($"r{i}");
        // Takes out 0, 3, 6 and so on up to 18, which is 7 of 20 and includes the first entry. A
        // removal that disturbed its neighbours would leave one of the other 13 missing or listed
        // twice.
        for (int i = 0; i < all.Length; i += 3) all[i].Enabled = false;

        for (int i = 0; i < all.Length; i++)
            Assert.Equal(i % 3 == 0 ? 0 : 1, CountOf(all[i]));
    }

    private int CountOf(MeshRenderer r)
    {
        int n = 0;
        foreach (var x in Registry.Renderers) if (x == r) n++;
        return n;
    }

    [Fact]
    public void The_main_camera_is_the_first_live_camera_tagged_MainCamera()
    {
        var untagged = NewCamera(Vector3.Zero, Vector3.Zero);
        var first = NewCamera(Vector3.Zero, Vector3.Zero, tag: Camera.MainCameraTag);
        var second = NewCamera(Vector3.Zero, Vector3.Zero, tag: Camera.MainCameraTag);
        Assert.Same(first, Camera.Main);
        Assert.Equal(3, Camera.AllCameras.Count);

        // Switching off the component and deactivating the object are two ways to leave the list,
        // and each is tried on a tagged camera. The untagged one that remains is never taken as a
        // substitute, so Main ends as null.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { untagged }, Camera.AllCameras);
    }

    [Fact]
    public void Lights_and_render_settings_belong_to_their_world()
    {
        var go = new GameObject("sun");
        go.Transform.LookAt(new Vector3(1, -1, 0));
        var light = go.AddComponent<Light>();
        RenderSettings.AmbientColor = new Color(0.1f, 0.2f, 0.3f);

        Assert.Equal(new[] { light }, Registry.Lights);
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), light.Direction);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Registry.Settings.AmbientColor);
        // The second host starts with settings of its own, so the colour set above must not appear
        // there.
        using var other = new HeadlessHost();
        Assert.NotEqual(new Color(0.1f, 0.2f, 0.3f), RenderRegistry.Of(other.World).Settings.AmbientColor);
    }

    [Fact]
    public void World_bounds_follow_the_renderer_placement()
    {
        var r = NewRenderer("moved");
        r.Transform.Position = new Vector3(5, 0, 0);
        // The uneven scale makes the turn visible: a cube turned by 90 degrees has the same bounds
        // as before.
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var b = r.WorldBounds;
        Near(new Vector3(5, 0, 0), b.Center);
        // The box, stretched along x and then stood up, is 2 tall and 1 wide.
        Near(new Vector3(0.5f, 1f, 0.5f), b.Extents);
    }
}
