/*
 * Checks the rescue sceneries as built by YRScenery and as shown through YRSceneryPreview. A
 * scenery starts without children and builds its ground, surroundings, props and floor once it is
 * activated and the game has stepped, so the tests follow that order before reading anything.
 * Geometry is judged in world space through WorldVertices, with -z pointing up from the ground
 * plane at z = 0, and the two camera views are tested by following rays to that plane. Colours are
 * compared as the hex values of YRScenery.Look, using DeltaE as the distance.
 */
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
/// bars beside the picture continue it, its ground fills both camera views and its floor catches
/// what falls, its props keep off the field, and the line and the trains stand out against every
/// wide area of it.
/// </summary>
public sealed class YRSceneryTests
{
    /// <summary>
    /// Wraps each enum value in an argument array, so a location added to the enum is picked up by
    /// the theories that use this.
    /// </summary>
    public static IEnumerable<object[]> Locations() =>
        Enum.GetValues<YRDefine.kLocation>().Select(l => new object[] { l });

    [Fact]
    public void TheLocations_AreTheNineInTheirOrder()
    {
        // The order matters beyond the names: other tests here index the built sceneries by the
        // enum's number, and the preview is registered with that number plus one.
        var expected = new[] { "Rock", "Grass", "Water", "Sand", "Flooring", "Wood", "WoodDown", "Transparent", "Sea" };
        Assert.Equal(expected, Enum.GetNames<YRDefine.kLocation>());
        Assert.Equal(YRDefine.LocationCount, expected.Length);
        // Enum.GetNames sorts by value but does not show the values, so this also pins them to 0
        // through 8 without gaps.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(i, (int)Enum.Parse<YRDefine.kLocation>(expected[i]));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void EachScenery_BuildsItsGroundFloorAndProps_WhenItFirstShows(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var scenery = YRScenery.Create(location, null);
        // Creating a scenery builds nothing; the children come after it is activated.
        Assert.Empty(Children(scenery));
        scenery.GameObject.SetActive(true);
        game.Step();

        var ground = Renderer(scenery, "Ground");
        var texture = Assert.IsType<Texture2D>(ground.SharedMaterial!.MainTexture);
        // A painted ground, not a flat fill: its middle holds more than one colour.
        var tones = new HashSet<Color>();
        // Samples every eighth pixel and leaves out the left and right quarters, so shading at the
        // sides cannot supply the variety.
        for (int y = 0; y < texture.Height; y += 8)
            for (int x = texture.Width / 4; x < texture.Width * 3 / 4; x += 8) tones.Add(texture.GetPixel(x, y));
        Assert.True(tones.Count > 4, $"{location}: the ground is nearly one colour ({tones.Count} tones)");

        int props = scenery.Transform.Find("Props")!.GetComponentsInChildren<MeshRenderer>().Count();
        // Transparent is the one scenery without props. Its "Props" object must still exist, since
        // the lookup above relies on it.
        if (location == YRDefine.kLocation.Transparent) Assert.Equal(0, props);
        else Assert.True(props >= 3, $"{location} has only {props} prop pieces");

        // Flat and a hair behind the ground plane, with what lies beyond further behind still.
        var groundZ = WorldVertices(ground).Select(v => v.Z).Distinct().ToArray();
        // Away from the viewer is +z, so a small positive z lies just behind the floor's top face.
        Assert.All(groundZ, z => Assert.InRange(z, 0.005f, 0.1f));
        var beyond = WorldVertices(Renderer(scenery, "Beyond")).ToArray();
        Assert.All(beyond, v => Assert.True(v.Z > groundZ.Max(), $"{location}: what lies beyond is not behind the ground"));

        // The one thing that collides: an invisible floor whose top face is the ground plane.
        var collider = Assert.Single(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
        var floor = Assert.IsType<BoxCollider>(collider);
        Assert.Null(floor.GetComponent<MeshRenderer>());
        // Up is -z, so the top face lies half the box's depth below its centre in z. A box 2 deep
        // centred at z = 1 has its top at 0.
        var top = floor.Transform.TransformPoint(floor.Center - new Vector3(0f, 0f, floor.Size.Z / 2f));
        Assert.Equal(0f, top.Z, 4);
        // Nothing in the scenery may take part in the 2D world, where drawn lines and bodies
        // collide.
        Assert.Empty(scenery.GetComponentsInChildren<Collider2D>(includeInactive: true));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ARagdollPieceDroppedOnTheScenery_LandsOnTheGround(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var scenery = YRScenery.Create(location, null);
        scenery.GameObject.SetActive(true);
        // Pulls towards the ground, which lies at larger z; the ball starts four units above it.
        Physics.Gravity = new Vector3(0f, 0f, 9.81f);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3f, -7f, -4f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        game.Step(180);

        // Resting on the ground plane (its radius above z = 0), not fallen through it.
        Assert.InRange(ball.Transform.Position.Z, -0.6f, -0.4f);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ThePreview_ShowsOnlyTheChosenScenery_AndPaintsTheSideBarsInIt(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        // The preview counts sceneries from 1 and the enum from 0.
        YRSceneryPreview.Register(game.World.Scenes, (int)location + 1);
        game.Host.LoadScene(YRSceneryPreview.Name);
        game.Step();

        // Inactive ones must be included, since all but the chosen scenery are hidden.
        var sceneries = game.World.FindObjectsOfType<YRScenery>(includeInactive: true);
        Assert.Equal(YRDefine.LocationCount, sceneries.Count);
        // Sorted first, so the test does not depend on the order in which the search returns them.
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
        // Guards the check above: if Rock and Sea shared a colour, it would pass even though the
        // bars had not changed.
        Assert.NotEqual(YRScenery.SideBarColor(YRDefine.kLocation.Rock), RenderSettings.SideBarColor);
    }

    [Fact]
    public void ASceneryAuthoredInAScene_TakesItsLocationByName_AndBuildsWhenShown()
    {
        using var content = new TempFolder();
        System.IO.Directory.CreateDirectory(content.File("Sceneries"));
        // Both sceneries are authored inactive, so loading the holder builds neither and the test
        // decides which one shows.
        System.IO.File.WriteAllText(content.File("Sceneries/Holder.json"), """
            { "name": "Sceneries", "children": [
              { "name": "Rock", "active": false, "components": [ { "type": "YRScenery", "fields": { "_Location": "Rock" } } ] },
              { "name": "Sea", "active": false, "components": [ { "type": "YRScenery", "fields": { "_Location": "Sea" } } ] } ] }
            """);
        using var host = new HeadlessHost(new WorldSettings { ContentRoot = content.Path, DataPath = content.Path });
        // Resources.Load and GameObject.Instantiate are called without naming a world, so this one
        // is made current first.
        host.World.MakeCurrent();
        var holder = GameObject.Instantiate(Resources.Load<GameObject>("Sceneries/Holder")!, null);
        var sceneries = holder.GetComponentsInChildren<YRScenery>(includeInactive: true).ToArray();
        Assert.Equal(new[] { YRDefine.kLocation.Rock, YRDefine.kLocation.Sea }, sceneries.Select(s => s.Location));

        // Index 1 is Sea, in the order the children are written in the holder.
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
        // Ten is the first number past the end and zero the last before the start, so both limits
        // of 1 to 9 are tried.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => YRSceneryPreview.Register(game.World.Scenes, 10));
        Assert.Contains("1 to 9", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => YRSceneryPreview.Register(game.World.Scenes, 0));
    }

    // The field, on the ground: what a stage puts in play stands here, so no prop may.
    private const float PropFreeHalfWidth = 6.3f;
    /// <summary>
    /// A third of a unit more than the field's own half height, so props keep a small margin from
    /// its ends.
    /// </summary>
    private const float PropFreeHalfHeight = 11f;
    /// <summary>
    /// The height used when asking whether a prop hides the field in the picture; the wider margin
    /// above is for props standing on it.
    /// </summary>
    private const float FieldHalfHeight = 10.67f;

    [Theory]
    [MemberData(nameof(Locations))]
    public void NoProp_StandsOnTheField_OrHidesItInEitherView(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var sceneries = YRSceneryPreview.Build(location);
        game.Step();
        // Build returns the sceneries in enum order, so the location's number serves as the index.
        var scenery = sceneries[(int)location];
        var camera = Camera.Main!;

        // The two views look from different places, so a prop clear of the field in one may still
        // cover it in the other.
        foreach (bool drawing in new[] { false, true })
        {
            YRSceneryPreview.PreviewViews.Place(camera.Transform, drawing);
            var eye = camera.Transform.Position;
            // For Transparent this finds no renderers and the loop has nothing to refuse.
            foreach (var renderer in scenery.Transform.Find("Props")!.GetComponentsInChildren<MeshRenderer>())
                foreach (var v in WorldVertices(renderer))
                {
                    bool onField = MathF.Abs(v.X) < PropFreeHalfWidth && MathF.Abs(v.Y) < PropFreeHalfHeight;
                    Assert.False(onField, $"{location}: '{renderer.GameObject.Path}' stands on the field at ({v.X:F2}, {v.Y:F2})");
                    // Where the view's ray through this point meets the ground: if that is on the
                    // field, the prop stands in front of it in the picture.
                    if (v.Z >= 0f) continue;
                    // Stretches the line from eye to vertex until z reaches 0. With the eye at z =
                    // -20 and the vertex at -5 the factor is 20 / 15, and -20 + 15 × 20 / 15 is 0.
                    // Vertices at or behind the ground plane were skipped, as they cannot stand in
                    // front of it.
                    var hit = eye + (v - eye) * (-eye.Z / (v.Z - eye.Z));
                    bool hides = MathF.Abs(hit.X) < YRStageView.FieldHalfWidth && MathF.Abs(hit.Y) < FieldHalfHeight;
                    Assert.False(hides, $"{location}: '{renderer.GameObject.Path}' hides the field at ({hit.X:F2}, {hit.Y:F2}) in the {(drawing ? "drawing" : "play")} view");
                }
        }
    }

    // The design's shape, a tall phone's and beyond, and a wide desktop window (drawn with bars beside it).
    private static readonly (int Width, int Height)[] WindowSizes = { (750, 1334), (600, 1700), (1600, 900) };

    [Theory]
    [MemberData(nameof(Locations))]
    public void NeitherView_SeesPastTheGround_ButThePlayViewOverItsTop(YRDefine.kLocation location)
    {
        using var game = new GameHost();
        var sceneries = YRSceneryPreview.Build(location);
        game.Step();
        var scenery = sceneries[(int)location];
        var camera = Camera.Main!;
        var ground = WorldVertices(Renderer(scenery, "Ground")).ToArray();
        // The ground's extent is taken from its world vertices as an upright rectangle, which the
        // ray hits are compared with.
        float x0 = ground.Min(v => v.X), x1 = ground.Max(v => v.X), y0 = ground.Min(v => v.Y), y1 = ground.Max(v => v.Y);

        foreach (var (width, height) in WindowSizes)
        foreach (bool drawing in new[] { false, true })
        {
            // Window size and camera place are both set before any ray is made, since a ray
            // through a viewport point depends on both.
            game.World.Screen.SetSize(width, height);
            YRSceneryPreview.PreviewViews.Place(camera.Transform, drawing);
            // An 11 by 11 grid of viewport points from 0 to 1, so the picture's edges and corners
            // are included.
            for (int i = 0; i <= 10; i++)
                for (int j = 0; j <= 10; j++)
                {
                    var ray = camera.ViewportPointToRay(new Vector3(i / 10f, j / 10f, 0f));
                    // Every point of the picture shows the floor a ragdoll would land on...
                    Assert.True(Physics.Raycast(ray, out var hit, 500f), $"{location} {width}×{height}: the ray through ({i / 10f}, {j / 10f}) misses the floor");
                    Assert.Equal(0f, hit.Point.Z, 3);
                    // ...and the painted ground over it, but where the tilted view looks over its far edge.
                    bool inside = hit.Point.X > x0 && hit.Point.X < x1 && hit.Point.Y > y0 && hit.Point.Y < y1;
                    // The exception is narrow: only in the play view, only past the far edge, and
                    // still between the ground's sides.
                    bool overTheTop = !drawing && hit.Point.Y >= y1 && hit.Point.X > x0 && hit.Point.X < x1;
                    Assert.True(inside || overTheTop, $"{location} {width}×{height}: the {(drawing ? "drawing" : "play")} view sees past the ground at ({hit.Point.X:F1}, {hit.Point.Y:F1})");
                }
        }
    }

    [Fact]
    public void ThePreviewCamera_FramesTheFieldAsTheStageViewsDo()
    {
        using var game = new GameHost();
        YRSceneryPreview.Register(game.World.Scenes, 1);
        game.Host.LoadScene(YRSceneryPreview.Name);
        game.Step();
        var camera = Camera.Main!;
        var views = camera.GetComponent<YRSceneryPreview.PreviewViews>()!;
        // Half sizes of the field and the height of the touch plane, taken from YRStageView so
        // that the preview is held to the stage's own values.
        float h = YRStageView.FieldHalfHeight, w = YRStageView.FieldHalfWidth, z = YRStageView.TouchPlaneZ;

        // The play view first: from the player's side, the field's far edge is narrower than its near one.
        Assert.False(views.Drawing);
        var near = camera.WorldToViewportPoint(new Vector3(w, -h, 0f));
        var far = camera.WorldToViewportPoint(new Vector3(w, h, 0f));
        Assert.True(far.X < near.X && far.Y > near.Y, $"the play view does not look up the field: near corner {near}, far corner {far}");
        // The field's centre sits at mid height of the picture, although the tilt shortens the far
        // half.
        Assert.Equal(0.5f, camera.WorldToViewportPoint(Vector3.Zero).Y, 3);

        // Switched to the drawing view, the field at the touch plane fills the picture.
        views.Switch();
        Assert.True(views.Drawing);
        var lowLeft = camera.WorldToViewportPoint(new Vector3(-w, -h, z));
        var highRight = camera.WorldToViewportPoint(new Vector3(w, h, z));
        // Viewport coordinates run from 0 to 1, so these four checks pin two opposite corners of
        // the field to opposite corners of the picture.
        Assert.Equal(0f, lowLeft.X, 2);
        Assert.Equal(0f, lowLeft.Y, 2);
        Assert.Equal(1f, highRight.X, 2);
        Assert.Equal(1f, highRight.Y, 2);
        views.Switch();
        Assert.False(views.Drawing);
        // Switching back must restore the exact play position, not one that has drifted.
        Assert.Equal(YRStageView.PlayViewPosition, camera.Transform.Position);
    }

    /// <summary>The least colour distance (CIE 1976, in Lab) at which a line or a train still reads against what is behind it.</summary>
    private const double LeastContrast = 30.0;

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheLineAndTheTrains_StandOutAgainstEveryWideAreaOfTheScenery(YRDefine.kLocation location)
    {
        var look = YRScenery.Look(location);
        // Names travel with the colours so that a failure can say which pair is too close.
        var behind = new List<(string Name, string Hex)>
        {
            ("the ground", look.Ground), ("the ground's edge", look.GroundEdge), ("what lies beyond", look.Beyond),
        };
        behind.AddRange(look.Areas.Select(a => ("a wide area", a)));
        var front = new List<(string Name, string Hex)> { ("the line", YRSceneryPreview.LineColor) };
        front.AddRange(YRSceneryPreview.TrainColors.Select(c => ("a train", c)));
        // Pairs every front colour with every background colour, so one train that blends into one
        // area is enough to fail.
        foreach (var (what, fore) in front)
            foreach (var (name, back) in behind)
            {
                // Works on the flat colours the scenery declares, not on pixels of its painted
                // ground.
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
        // Unlike the contrast test, this one gathers the scenery's colours to find a near match.
        var own = new[] { look.Ground, look.GroundEdge, look.Beyond }.Concat(look.Areas).Select(UtilColor.HexColor);
        // One close colour is enough. The limit of 15 is half the distance asked for between a
        // line and its background.
        double nearest = own.Min(c => DeltaE(bars, c));
        Assert.True(nearest <= 15.0, $"{location}: the side bars ({look.SideBar}) are {nearest:F1} from every colour of the scenery");
    }

    [Fact]
    public void DeltaE_MeasuresWhatTheEyeSees()
    {
        // Equal colours must give zero, and white against black spans the whole lightness scale of
        // Lab, which is 100.
        Assert.Equal(0.0, DeltaE(Color.White, Color.White), 6);
        Assert.Equal(100.0, DeltaE(Color.White, Color.Black), 1);
        // Checks the ranking too: a yellow must lie further from pale sand than from a
        // neighbouring yellow.
        Assert.True(DeltaE(UtilColor.HexColor("#FFC61A"), UtilColor.HexColor("#F5E2B6")) > DeltaE(UtilColor.HexColor("#FFC61A"), UtilColor.HexColor("#FFD040")));
    }

    /// <summary>
    /// Direct children only, read afresh whenever the sequence is enumerated, so a result taken
    /// before a step does not go stale.
    /// </summary>
    private static IEnumerable<Transform> Children(YRScenery scenery) =>
        Enumerable.Range(0, scenery.Transform.ChildCount).Select(i => scenery.Transform.GetChild(i));

    /// <summary>
    /// A missing child or renderer throws here, which fails the calling test at once.
    /// </summary>
    private static MeshRenderer Renderer(YRScenery scenery, string child) =>
        scenery.Transform.Find(child)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Mesh vertices are local, so they pass through the renderer's transform. The sequence is
    /// lazy; callers that need it more than once store it as an array.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(MeshRenderer renderer) =>
        renderer.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => renderer.Transform.TransformPoint(v));

    private static double DeltaE(Color a, Color b) => ColorDistance.DeltaE(a, b);
}
