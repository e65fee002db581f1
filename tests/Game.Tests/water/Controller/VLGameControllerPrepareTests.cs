/*
 * Checks the state a water stage is in as soon as its scene has opened, before any frame has run:
 * gravity, camera view, tutorial, help signs, water fill, skins and backdrops. Each test opens its
 * own PlaySceneHost and reads the controller straight away, so setup has to be finished by the
 * time the host is constructed. Playing state that influences setup, such as a retry or the green
 * back look, goes in through the beforeLoad callback, because a change made after opening would
 * come too late to be seen here.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLGameControllerPrepareTests
{
    [Fact]
    public void OpenedAlone_TheSceneBuildsTheCreatorsStage_SetsItsGravity_AndHidesTheFinger()
    {
        using var scene = new PlaySceneHost();
        Assert.Equal(1, scene.Controller.StageNo);
        Assert.Equal(VLDefine.kLocation.SeaSide, scene.Controller.StageData!.LocationType);
        Assert.Equal(new Vector2(0f, -VLGameController._Gravity), Physics2D.Gravity);
        Assert.False(scene.Controller.FingerMarker!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, scene.Controller.Transform.Position);
    }

    [Fact]
    public void AFirstAttempt_StartsInThePlayView_WithTheTutorialShown()
    {
        using var scene = new PlaySceneHost();
        var views = scene.Controller.CameraViews!;
        Assert.Equal(views.GetLocalPosition(VLGameController.PlayView), scene.Camera.Transform.LocalPosition);
        Assert.True(scene.Controller.Tutorial!.GameObject.ActiveSelf);
        Assert.All(scene.World.FindObjectsOfType<StandInCharacter>(), c => Assert.False(c.HelpHidden));
    }

    [Fact]
    public void ARetry_StartsInThePlayViewLikeTheFirstAttempt_WithoutHelpSignsOrTutorial_AndTheFirstTouchDraws()
    {
        // Retry is recorded before the scene loads, since the controller chooses the tutorial and
        // the help signs while it sets the stage up.
        using var scene = new PlaySceneHost(beforeLoad: data => data.Retry());
        var views = scene.Controller.CameraViews!;
        // The first attempt is drawn in the play view; a stroke planned then must land in the same place.
        Assert.Equal(views.GetLocalPosition(VLGameController.PlayView), scene.Camera.Transform.LocalPosition);
        Assert.False(scene.Controller.Tutorial!.GameObject.ActiveSelf);
        Assert.All(scene.World.FindObjectsOfType<StandInCharacter>(), c => Assert.True(c.HelpHidden));

        // One frame runs before the press. No tutorial has to be dismissed on a retry, so this
        // first touch must already start a line.
        scene.Step();
        scene.Press(PlayTestStage.FreeSpot);
        Assert.True(scene.Controller.IsTouching);
    }

    [Fact]
    public void TheWaterArea_IsFilledInTheLocationsWaterColour_HalfAUnitAboveItsOutline()
    {
        using var scene = new PlaySceneHost();
        var filler = scene.Controller.Filler!;
        Assert.Equal(VLDefine.GetWaterColor(VLDefine.kLocation.SeaSide), filler.MaterialAndroid!.Color);
        // The mesh holds one vertex more than the outline has points, so a change in how the area
        // is triangulated shows up here.
        Assert.Equal(PlayTestStage.BreakOutline.Length + 1, filler.FillMesh!.VertexCount);
        Assert.Equal(VLGameController.FillLift, filler.Transform.LocalPosition.Y, 4);
        Assert.Equal(VLStagePalette.ColorOf(kStagePalette.Water, VLDefine.kLocation.SeaSide), scene.Controller.WaterSkin!.CurrentMaterial!.Color);
    }

    [Fact]
    public void InTheGreenBackLook_TheWaterSkinWearsTheGreenBackMaterial_AndTheFillIsGreen()
    {
        using var scene = new PlaySceneHost(beforeLoad: data => data.ChangeWaterType());
        Assert.Same(scene.Controller.GreenBackMaterial, scene.Controller.WaterSkin!.CurrentMaterial);
        Assert.Equal("#00FA3E", scene.Controller.Filler!.MaterialAndroid!.Color.ToHex());
    }

    [Fact]
    public void TheSkinnedCharacters_WearTheSelectedSkin_FemaleFirstThenMale()
    {
        using var scene = new PlaySceneHost(stage: PlayTestStage.BuildWithPeople);
        var people = scene.Stage.GetPlayers();
        Assert.Equal(2, people.Length);
        // The skin number is read from the user data instead of being fixed, so the test holds for
        // whichever skin is selected. The order of the players carries the meaning: index 0 must
        // wear the female body and index 1 the male one.
        int skin = UserDataHelper.SelectedSkinId(kSkinBody.Player);
        Assert.EndsWith($"_{skin}_female", ((VLPlayer)people[0]).BodyObject!.Name);
        Assert.EndsWith($"_{skin}_male", ((VLPlayer)people[1]).BodyObject!.Name);
    }

    [Fact]
    public void ThePlayView_ShowsTheWholePlayField_AndTheDrawingView_IsCloserAndLowerWithAllOfItOverTheTouchSurface()
    {
        using var scene = new PlaySceneHost();
        var views = scene.Controller.CameraViews!;
        Assert.True(views.Count >= 2);
        var camera = scene.Camera;
        // The corners span a field 10 units wide and 17.8 high around the origin. Viewport
        // coordinates run from 0 to 1, and the 0.001 on either side only absorbs rounding.
        foreach (var corner in new[] { new Vector3(-5f, -8.9f, 0f), new Vector3(5f, -8.9f, 0f), new Vector3(-5f, 8.9f, 0f), new Vector3(5f, 8.9f, 0f) })
        {
            var v = camera.WorldToViewportPoint(corner);
            Assert.InRange(v.X, -0.001f, 1.001f);
            Assert.InRange(v.Y, -0.001f, 1.001f);
        }

        var play = views.GetLocalPosition(VLGameController.PlayView);
        var draw = views.GetLocalPosition(VLGameController.DrawView);
        // The field lies at Z 0 and the camera looks at it from negative Z, so a larger Z means a
        // closer camera.
        Assert.True(draw.Z > play.Z, "the drawing view comes closer");
        Assert.True(draw.Y < play.Y, "the drawing view looks a little lower");
        // The scene opens in the play view, so the camera has to be moved at once to the drawing
        // view before rays are cast through it.
        views.AllImmediately(VLGameController.DrawView);
        int touchable = InspectorData.Layer.TouchableMask;
        // Steps of 0.25 are exact in binary, so both loops really reach 1 and the 25 rays include
        // the corners and edges of the screen.
        for (float x = 0f; x <= 1f; x += 0.25f)
            for (float y = 0f; y <= 1f; y += 0.25f)
                Assert.True(Physics.Raycast(camera.ViewportPointToRay(new Vector3(x, y, 0f)), out _, VLGameController.TouchRayLength, touchable), $"viewport ({x}, {y}) of the drawing view has no touch surface under it");
    }

    [Fact]
    public void EveryLocationHasItsBackdrop_AndOnlyTheStagesOwnIsShown()
    {
        using var scene = new PlaySceneHost();
        // Hidden backdrops are inactive, and without includeInactive the search would find just
        // the one on show.
        var backdrops = scene.World.FindObjectsOfType<VLLocationBackdrop>(includeInactive: true);
        Assert.Equal(VLDefine.LocationCount, backdrops.Count);
        foreach (var backdrop in backdrops)
            Assert.Equal(backdrop.Location == VLDefine.kLocation.SeaSide, backdrop.GameObject.ActiveSelf);
    }
}
