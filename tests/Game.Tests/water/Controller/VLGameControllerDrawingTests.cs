/*
 * Follows a stroke from the first touch to the release: when touches count, where a stroke may
 * start, which samples it keeps and what letting go sets in motion. Tests usually go through
 * PlaySceneHost, whose Press, MoveTo and Release each run a frame; where a touch must arrive
 * before the first frame, they call the controller's TouchStart and TouchMoved themselves. Status
 * goes from None to Playing on the first frame, and to CantTouchPlaying once a line of more than
 * one point is released. A refused sample sets IsDrawCancel, which holds until the finger comes
 * back near the stroke's end.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLGameControllerDrawingTests
{
    [Fact]
    public void TouchesBeforePlayStart_AreIgnored_AndTheFirstFrameStartsPlay()
    {
        using var scene = new PlaySceneHost();
        Assert.Equal(kInGameStatus.None, scene.Status);
        // Goes straight to the controller because Press would also run a frame, and that frame
        // would start play.
        scene.Controller.TouchStart(new UserInputController.TouchData(new Vector3(scene.ScreenOf(PlayTestStage.FreeSpot), 0f), false));
        Assert.Null(scene.Controller.Line);
        Assert.True(scene.Controller.Tutorial!.GameObject.ActiveSelf);

        scene.Step();
        Assert.Equal(kInGameStatus.Playing, scene.Status);
    }

    [Fact]
    public void UnderTheTutorial_TheFirstTouchDraws_ATapKeepsTheGuide_AndTheGuideGoesWhenTheLineIsReleased()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        var views = scene.Controller.CameraViews!;
        var tutorial = scene.Controller.Tutorial!.GameObject;

        scene.Press(PlayTestStage.FreeSpot);
        Assert.Single(scene.Controller.Line!.Points);
        scene.Release();
        Assert.True(tutorial.ActiveSelf, "a tap draws no line, so the guide is still wanted");

        // Draw is spelled out here so that the guide and the camera can be checked while the
        // finger is still down.
        scene.Press(PlaySceneHost.FreeStroke[0]);
        for (int i = 1; i < PlaySceneHost.FreeStroke.Length; i++) scene.MoveTo(PlaySceneHost.FreeStroke[i]);
        Assert.True(tutorial.ActiveSelf, "the guide stays up while the player traces it");
        // The camera already stands at the play view while the guide is up, so the stroke is made
        // from the same view as any later one.
        Assert.Equal(views.GetLocalPosition(VLGameController.PlayView), scene.Camera.Transform.LocalPosition);
        scene.Release();
        Assert.False(tutorial.ActiveSelf);
        Assert.Equal(kInGameStatus.CantTouchPlaying, scene.Status);
    }

    [Fact]
    public void AFingerPutDownBeforePlayBegins_DrawsFromWhereItIsOncePlayBegins()
    {
        using var scene = new PlaySceneHost(beforeLoad: data => data.Retry());
        // Still opening: the scene loaded, its first frame not yet run.
        var controller = scene.Controller;
        Assert.Equal(kInGameStatus.None, scene.Status);
        // The touch is remembered but makes no line yet; only a move after play has begun turns it
        // into a stroke.
        controller.TouchStart(new UserInputController.TouchData(new Vector3(scene.ScreenOf(PlayTestStage.FreeSpot), 0f), false));
        Assert.True(controller.IsTouchWaitingForPlay);
        Assert.Null(controller.Line);

        scene.Step();
        Assert.Equal(kInGameStatus.Playing, scene.Status);
        // Half a unit to the right of the touch, at x 3.5 instead of 3. The first point must land
        // here, which shows that the line starts from the finger's present place and not from
        // where it was put down.
        var moved = PlayTestStage.FreeSpot + new Vector3(0.5f, 0f, 0f);
        controller.TouchMoved(new UserInputController.TouchData(new Vector3(scene.ScreenOf(moved), 0f), false));
        Assert.False(controller.IsTouchWaitingForPlay);
        Assert.True(controller.IsTouching);
        VectorAssert.Near(moved, controller.Line!.Points[0], 0.05f);
    }

    [Fact]
    public void ATouchOverAControlBeforePlayBegins_NeverDraws()
    {
        using var scene = new PlaySceneHost(beforeLoad: data => data.Retry());
        var controller = scene.Controller;
        // The last argument marks the touch as being over a control. Such a touch isn't kept
        // waiting, so the later move has nothing to turn into a line.
        controller.TouchStart(new UserInputController.TouchData(new Vector3(scene.ScreenOf(PlayTestStage.FreeSpot), 0f), true));
        scene.Step();
        controller.TouchMoved(new UserInputController.TouchData(new Vector3(scene.ScreenOf(PlayTestStage.FreeSpot), 0f), true));
        Assert.Null(controller.Line);
        Assert.False(controller.IsTouching);
    }

    [Theory]
    [InlineData("water", true)]
    [InlineData("free", true)]
    [InlineData("character", false)]
    [InlineData("wall", false)]
    [InlineData("forbidden", false)]
    public void AStrokeMayStartOverWaterOrFreeSpace_NeverOverACharacterAWallOrAForbiddenArea(string spot, bool accepted)
    {
        // A character's position is at its feet and its box is centred 0.6 higher, so the offset
        // aims at the middle of the box.
        var at = spot switch
        {
            "water" => PlayTestStage.WaterCentre,
            "free" => PlayTestStage.FreeSpot,
            "character" => PlayTestStage.LeftCharacter + new Vector3(0f, 0.6f, 0f),
            "wall" => PlayTestStage.WallCentre,
            _ => PlayTestStage.ForbiddenCentre,
        };
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();

        scene.Press(at);
        Assert.Equal(accepted, scene.Controller.IsTouching);
        // A refused press still leaves a line object in place, only without points, so Line is not
        // null in either case.
        Assert.Equal(accepted ? 1 : 0, scene.Controller.Line!.Points.Length);
    }

    [Fact]
    public void AStrokeAcrossWater_KeepsEverySample()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        var y = PlayTestStage.WaterCentre.Y;
        // The samples are 0.6 apart and the third falls on the centre of the drop, so a filter
        // that dropped samples over water would leave fewer than five.
        scene.Draw(new Vector3(-4.2f, y, 0f), new Vector3(-3.6f, y, 0f), new Vector3(-3f, y, 0f), new Vector3(-2.4f, y, 0f), new Vector3(-1.8f, y, 0f));
        Assert.Equal(5, scene.Controller.Line!.Points.Length);
    }

    [Fact]
    public void AStrokeIntoAForbiddenArea_StopsAtItsEdge_AndIgnoresSamplesBeyondIt()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        // The area reaches from x -1 to 1. The samples at -2 and -1.5 are accepted and the one at
        // 0 is refused, which leaves two points.
        float y = PlayTestStage.ForbiddenCentre.Y;
        scene.Press(new Vector3(-2f, y, 0f));
        scene.MoveTo(new Vector3(-1.5f, y, 0f));
        scene.MoveTo(new Vector3(0f, y, 0f));
        Assert.True(scene.Controller.IsDrawCancel);
        // Past the area but far from the stroke's end: a jump across would put the line through it.
        scene.MoveTo(new Vector3(1.5f, y, 0f));
        Assert.Equal(2, scene.Controller.Line!.Points.Length);
        Assert.True(scene.Controller.IsDrawCancel);
    }

    /// <summary>
    /// The limit is a squared distance of 0.5, about 0.707 units. A squared distance of 0.49 is 0.7
    /// units and rejoins, adding a second point; 0.51 is about 0.714 and leaves the stroke at one
    /// point, still cancelled.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.51f, false)]
    public void AfterARefusedSample_TheStrokeGoesOnOnlyWithinRootHalfOfItsEnd(float squaredDistance, bool rejoins)
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        var end = new Vector3(-3f, PlayTestStage.ForbiddenCentre.Y, 0f);
        scene.Press(end);
        scene.MoveTo(PlayTestStage.ForbiddenCentre);
        Assert.True(scene.Controller.IsDrawCancel);

        // Measured from the point the line really holds, because the trip through screen pixels
        // can shift it slightly from the requested position, and the two cases differ by only
        // about 0.014 units.
        var accepted = scene.Controller.Line!.Points[^1];
        scene.MoveTo(accepted + new Vector3(System.MathF.Sqrt(squaredDistance), 0f, 0f));
        Assert.Equal(rejoins ? 2 : 1, scene.Controller.Line.Points.Length);
        Assert.Equal(!rejoins, scene.Controller.IsDrawCancel);
    }

    [Fact]
    public void AOnePointStroke_IsThrownAway_AndPlayGoesOn()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        scene.Press(PlayTestStage.FreeSpot);
        // Kept in a variable because the controller lets go of the line, and its destruction can
        // only be checked through this reference.
        var line = scene.Controller.Line!;
        scene.Release();
        scene.Step();

        Assert.False(line.IsAlive);
        Assert.Null(scene.Controller.Line);
        Assert.Equal(kInGameStatus.Playing, scene.Status);
        Assert.All(scene.Stage.WaterLaunchers, l => Assert.False(l.IsLaunchStart));
    }

    [Fact]
    public void ReleasingAStroke_FreesTheLine_PutsTheForbiddenAreasAway_StartsTheWater_AndEndsDrawing()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        scene.Draw(PlaySceneHost.FreeStroke);

        var line = scene.Controller.Line!;
        // The line has a physics body only from the release on, and its edge collider takes one
        // point for each accepted sample.
        Assert.NotNull(line.Body);
        Assert.Equal(PlaySceneHost.FreeStroke.Length, line.EdgeCollider!.PointCount);
        Assert.Equal(kInGameStatus.CantTouchPlaying, scene.Status);
        // Find also looks through inactive objects, so the area can be found after it has been
        // switched off.
        Assert.False(scene.Find<VLForbiddenArea>("Forbidden").GameObject.ActiveSelf);
        // Assert.All passes on an empty list, so this makes sure there is a launcher to check.
        Assert.NotEmpty(scene.Stage.WaterLaunchers);
        Assert.All(scene.Stage.WaterLaunchers, l => Assert.True(l.IsLaunchStart));

        // Drawing is over for this attempt: a new touch makes no new line.
        scene.Press(PlayTestStage.FreeSpot);
        Assert.Same(line, scene.Controller.Line);
    }
}
