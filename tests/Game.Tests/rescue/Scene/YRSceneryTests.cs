using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Scene;

/// <summary>
/// The nine rescue sceneries: each is made in full when it shows, only the stage's own shows, the
/// bars beside the picture continue it, its props keep out of the middle of the field, and the line
/// and the trains stand out against every wide area of it.
/// </summary>
public sealed class YRSceneryTests
{
    public static IEnumerable<object[]> Locations() =>
        Enum.GetValues<YRDefine.kLocation>().Select(l => new object[] { l });

    [Fact]
    public void TheLocations_AreTheNineInTheirOrder()
    {
        var expected = new[] { "Rock", "Grass", "Water", "Sand", "Flooring", "Wood", "WoodDown", "Transparent", "Sea" };
        Assert.Equal(expected, Enum.GetNames<YRDefine.kLocation>());
        Assert.Equal(YRDefine.LocationCount, expected.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(i, (int)Enum.Parse<YRDefine.kLocation>(expected[i]));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void EachScenery_BuildsItsSkyGroundAndProps_WhenItFirstShows(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var scenery = YRScenery.Create(location, null);
        Assert.Empty(Children(scenery));
        scenery.GameObject.SetActive(true);
        game.Step();

        var names = Children(scenery).Select(t => t.GameObject.Name).ToArray();
        Assert.Contains("Sky", names);
        Assert.Contains("Ground", names);
        var ground = Renderer(scenery, "Ground");
        var texture = Assert.IsType<Texture2D>(ground.SharedMaterial!.MainTexture);
        // A painted ground, not a flat fill: its middle holds more than one colour.
        var tones = new HashSet<Color>();
        for (int y = 0; y < texture.Height; y += 8)
            for (int x = texture.Width / 4; x < texture.Width * 3 / 4; x += 8) tones.Add(texture.GetPixel(x, y));
        Assert.True(tones.Count > 4, $"{location}: the ground is nearly one colour ({tones.Count} tones)");

        int props = scenery.Transform.Find("Props")!.GetComponentsInChildren<MeshRenderer>().Count();
        if (location == YRDefine.kLocation.Transparent) Assert.Equal(0, props);
        else Assert.True(props >= 3, $"{location} has only {props} prop pieces");
        // Scenery is backdrop only: nothing in it collides with the stage.
        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(scenery.GetComponentsInChildren<Collider2D>(includeInactive: true));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ThePreview_ShowsOnlyTheChosenScenery_AndPaintsTheSideBarsInIt(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        YRSceneryPreview.Register(game.World.Scenes, (int)location + 1);
        game.Host.LoadScene(YRSceneryPreview.Name);
        game.Step();

        var sceneries = game.World.FindObjectsOfType<YRScenery>(includeInactive: true);
        Assert.Equal(YRDefine.LocationCount, sceneries.Count);
        Assert.Equal(Enum.GetValues<YRDefine.kLocation>(), sceneries.Select(s => s.Location).OrderBy(l => l));
        foreach (var scenery in sceneries)
        {
            bool chosen = scenery.Location == location;
            Assert.Equal(chosen, scenery.GameObject.ActiveInHierarchy);
            // The hidden ones cost nothing: they are made only when a stage shows them.
            Assert.Equal(chosen, Children(scenery).Any());
        }
        Assert.Equal(YRScenery.SideBarColor(location), RenderSettings.SideBarColor);
    }

    [Fact]
    public void ShowingAnotherScenery_HidesTheFirst_AndMovesTheSideBarsToIt()
    {
        using var game = new GameHost();
        YRSceneryPreview.Register(game.World.Scenes, 1);
        game.Host.LoadScene(YRSceneryPreview.Name);
        game.Step();
        var sceneries = game.World.FindObjectsOfType<YRScenery>(includeInactive: true).OrderBy(s => s.Location).ToArray();

        YRSceneryPreview.Show(sceneries, YRDefine.kLocation.Sea);
        game.Step();

        Assert.Equal(new[] { YRDefine.kLocation.Sea }, sceneries.Where(s => s.GameObject.ActiveInHierarchy).Select(s => s.Location));
        Assert.Equal(YRScenery.SideBarColor(YRDefine.kLocation.Sea), RenderSettings.SideBarColor);
        Assert.NotEqual(YRScenery.SideBarColor(YRDefine.kLocation.Rock), RenderSettings.SideBarColor);
    }

    [Fact]
    public void ASceneryAuthoredInAScene_TakesItsLocationByName_AndBuildsWhenShown()
    {
        using var content = new TempFolder();
        System.IO.Directory.CreateDirectory(content.File("Sceneries"));
        System.IO.File.WriteAllText(content.File("Sceneries/Holder.json"), """
            { "name": "Sceneries", "children": [
              { "name": "Rock", "active": false, "components": [ { "type": "YRScenery", "fields": { "_Location": "Rock" } } ] },
              { "name": "Sea", "active": false, "components": [ { "type": "YRScenery", "fields": { "_Location": "Sea" } } ] } ] }
            """);
        using var host = new HeadlessHost(new WorldSettings { ContentRoot = content.Path, DataPath = content.Path });
        host.World.MakeCurrent();
        var holder = GameObject.Instantiate(Resources.Load<GameObject>("Sceneries/Holder")!, null);
        var sceneries = holder.GetComponentsInChildren<YRScenery>(includeInactive: true).ToArray();
        Assert.Equal(new[] { YRDefine.kLocation.Rock, YRDefine.kLocation.Sea }, sceneries.Select(s => s.Location));

        sceneries[1].GameObject.SetActive(true);
        host.Step(1);

        Assert.False(Children(sceneries[0]).Any());
        Assert.Contains(Children(sceneries[1]), t => t.GameObject.Name == "Ground");
        Assert.Equal(YRScenery.SideBarColor(YRDefine.kLocation.Sea), RenderSettings.SideBarColor);
    }

    [Fact]
    public void ThePreview_RefusesASceneryThatDoesNotExist()
    {
        using var game = new GameHost();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => YRSceneryPreview.Register(game.World.Scenes, 10));
        Assert.Contains("1 to 9", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => YRSceneryPreview.Register(game.World.Scenes, 0));
    }

    // The middle of the field, in play-field units, that a stage needs to read: inside the play
    // screen's top and bottom bars and clear of the side strips.
    private const float ClearHalfWidth = 3.2f;
    private const float ClearBottom = -5f;
    private static float ClearTop => YRScenery.HorizonHeight - 1.2f;

    [Theory]
    [MemberData(nameof(Locations))]
    public void NoProp_StandsInTheMiddleOfTheField(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var scenery = YRScenery.Create(location, null);
        scenery.GameObject.SetActive(true);
        game.Step();
        Assert.InRange(YRScenery.HorizonHeight, 5.3f, 6.8f);

        foreach (var renderer in scenery.Transform.Find("Props")!.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;
            foreach (var v in mesh.Vertices)
            {
                var world = renderer.Transform.TransformPoint(v);
                float s = YRScenery.ViewDistance / (world.Z + YRScenery.ViewDistance);
                float x = world.X * s, y = world.Y * s;
                bool inMiddle = MathF.Abs(x) < ClearHalfWidth && y > ClearBottom && y < ClearTop;
                Assert.False(inMiddle, $"{location}: '{renderer.GameObject.Path}' reaches into the middle of the field at ({x:F2}, {y:F2})");
            }
        }
    }

    /// <summary>The least colour distance (CIE 1976, in Lab) at which a line or a train still reads against what is behind it.</summary>
    private const double LeastContrast = 30.0;

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheLineAndTheTrains_StandOutAgainstEveryWideAreaOfTheScenery(YRDefine.kLocation location)
    {
        var look = YRScenery.Look(location);
        var behind = new List<(string Name, string Hex)>
        {
            ("the sky's foot", look.SkyBottom), ("the sky's top", look.SkyTop),
            ("the near ground", look.GroundNear), ("the far ground", look.GroundFar),
        };
        behind.AddRange(look.Areas.Select(a => ("a wide area", a)));
        var front = new List<(string Name, string Hex)> { ("the line", YRSceneryPreview.LineColor) };
        front.AddRange(YRSceneryPreview.TrainColors.Select(c => ("a train", c)));
        foreach (var (what, fore) in front)
            foreach (var (name, back) in behind)
            {
                double distance = DeltaE(UtilColor.HexColor(fore), UtilColor.HexColor(back));
                Assert.True(distance >= LeastContrast, $"{location}: {what} ({fore}) is only {distance:F1} from {name} ({back}); at least {LeastContrast} reads");
            }
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheSideBars_ContinueOneOfTheSceneriesOwnColours(YRDefine.kLocation location)
    {
        var look = YRScenery.Look(location);
        var bars = UtilColor.HexColor(look.SideBar);
        var own = new[] { look.SkyBottom, look.SkyTop, look.GroundNear, look.GroundFar }.Concat(look.Areas).Select(UtilColor.HexColor);
        double nearest = own.Min(c => DeltaE(bars, c));
        Assert.True(nearest <= 15.0, $"{location}: the side bars ({look.SideBar}) are {nearest:F1} from every colour of the scenery");
    }

    [Fact]
    public void DeltaE_MeasuresWhatTheEyeSees()
    {
        Assert.Equal(0.0, DeltaE(Color.White, Color.White), 6);
        Assert.Equal(100.0, DeltaE(Color.White, Color.Black), 1);
        Assert.True(DeltaE(UtilColor.HexColor("#FFC61A"), UtilColor.HexColor("#F5E2B6")) > DeltaE(UtilColor.HexColor("#FFC61A"), UtilColor.HexColor("#FFD040")));
    }

    private static IEnumerable<Transform> Children(YRScenery scenery) =>
        Enumerable.Range(0, scenery.Transform.ChildCount).Select(i => scenery.Transform.GetChild(i));

    private static MeshRenderer Renderer(YRScenery scenery, string child) =>
        scenery.Transform.Find(child)!.GetComponent<MeshRenderer>()!;

    private static double DeltaE(Color a, Color b) => ColorDistance.DeltaE(a, b);
}
