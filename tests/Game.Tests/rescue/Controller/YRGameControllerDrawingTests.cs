/*
 * Feeds strokes, given as world points, to the rescue controller on a stage with one forbidden
 * area around the origin, and checks the line that results. Accepted samples become points on the
 * touch plane while the finger is down; the release then turns them into a physics body, or throws
 * a single point away. Samples inside the area are refused, and the stroke goes on only from near
 * its last accepted point. Most tests open the drawing view first, because the first touch of a
 * fresh stage draws nothing.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>How the rescue controller turns touches into one line, and when it refuses them.</summary>
public sealed class YRGameControllerDrawingTests
{
    [Fact]
    public void TheFirstTouchOfAFreshStage_OnlyTakesTheCameraUp_AndPutsTheGuideAway()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        var views = stage.Controller.CameraViews!;
        var tutorial = stage.Controller.Tutorial!.GameObject;
        Assert.True(tutorial.ActiveInHierarchy);
        Assert.Equal(views.GetLocalPosition(YRGameController.PlayView), stage.Camera.Transform.LocalPosition);

        // Three points would be enough for a line if this touch drew. The whole stroke is spent on
        // the camera, its moves and release included.
        stage.Draw(new[] { new Vector3(-4f, 4f, 0f), new Vector3(-2f, 4f, 0f), new Vector3(0f, 4f, 0f) });

        Assert.False(tutorial.ActiveInHierarchy);
        Assert.Null(stage.Controller.Line);
        Assert.Equal(kInGameStatus.Playing, stage.Status);
        // The extra tenth of a second lets the camera finish its move before its position is
        // compared.
        stage.RunSeconds(YRGameController.CameraMoveSeconds + 0.1f);
        VectorAssert.Near(views.GetLocalPosition(YRGameController.DrawView), stage.Camera.Transform.LocalPosition, 1e-3f);

        // The next touch draws, and lifting it lets the line go.
        stage.Draw(new[] { new Vector3(-4f, 4f, 0f), new Vector3(-3f, 4f, 0f), new Vector3(-2f, 4f, 0f) });
        Assert.NotNull(stage.Controller.Line);
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
    }

    [Fact]
    public void ALineCarriesTheFingersPathOnTheTouchPlane_AndIsLetGoAsABodyWhoseOutlineLiesUnderIt()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        stage.OpenDrawingView();
        var stroke = new[] { new Vector3(-4f, 5f, 0f), new Vector3(-3f, 5.5f, 0f), new Vector3(-2f, 5f, 0f), new Vector3(-1f, 6f, 0f) };

        // The finger stays down here, so the points can be compared while the line has no body
        // yet.
        stage.Draw(stroke, release: false);
        var line = stage.Controller.Line!;
        // The four samples lie 1.1 to 1.4 units apart and each becomes one point: none is merged,
        // dropped or added in between.
        Assert.Equal(stroke.Length, line.Points.Length);
        for (int i = 0; i < stroke.Length; i++)
            VectorAssert.Near(stroke[i] with { Z = YRStageView.TouchPlaneZ }, line.Points[i], 1e-3f);
        Assert.Null(line.GetComponentInChildren<Rigidbody2D>());

        stage.Release();
        var body = line.GetComponentInChildren<Rigidbody2D>();
        var edge = line.GetComponentInChildren<EdgeCollider2D>();
        Assert.NotNull(body);
        Assert.Equal(RigidbodyType2D.Dynamic, body!.BodyType);
        Assert.NotNull(edge);
        // The outline, in the world, runs exactly under the finger's path.
        var world = edge!.Points.Select(p => edge.Transform.TransformPoint(new Vector3(p, 0f))).ToArray();
        // Compared in x and y only, because the outline's points are two-dimensional and carry no
        // depth of their own.
        for (int i = 0; i < stroke.Length; i++)
            Assert.True(Vector2.Distance(new Vector2(stroke[i].X, stroke[i].Y), new Vector2(world[i].X, world[i].Y)) < 1e-3f, $"outline point {i} lies at {world[i]}, not under {stroke[i]}");
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
        Assert.False(stage.Find<YRForbiddenArea>("Area").GameObject.ActiveSelf, "the released line never meets a forbidden area");
    }

    [Fact]
    public void AStrokeOfOnePoint_IsThrownAway_AndThePlayerMayDrawAgain()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        stage.OpenDrawingView();

        // The press alone creates the line with its single point; it is the release that discards
        // it.
        stage.Press(new Vector3(3f, 5f, 0f));
        var tapped = stage.Controller.Line!;
        Assert.Single(tapped.Points);
        stage.Release();
        // Gives the discarded line a frame to go before the world is searched for it.
        stage.Step();

        Assert.False(tapped.IsAlive);
        Assert.Null(stage.Controller.Line);
        Assert.Equal(kInGameStatus.Playing, stage.Status);
        Assert.Empty(stage.World.FindObjectsOfType<YRLine>());

        // Two points are enough for a line to be let go, so one is the only length thrown away
        // after an accepted press.
        stage.Draw(new[] { new Vector3(3f, 5f, 0f), new Vector3(4f, 5f, 0f) });
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
    }

    [Fact]
    public void AStrokeStopsAtAForbiddenArea_AndGoesOnOnlyNearItsEnd_JoinedStraightToIt()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        stage.OpenDrawingView();
        var controller = stage.Controller;
        float h = AreaStage.HalfSize;

        // Up to the area's left edge, then into it: the samples inside are refused.
        stage.Press(new Vector3(-3f, 0f, 0f));
        stage.MoveTo(new Vector3(-2f, 0f, 0f));
        stage.MoveTo(new Vector3(-h - 0.3f, 0f, 0f));
        // The last accepted point, 0.3 short of the area's left edge. The marker's place and the
        // rejoin distance are both checked against it.
        var end = controller.Line!.Points[^1];
        stage.MoveTo(new Vector3(0f, 0f, 0f));
        Assert.True(controller.IsDrawCancel);
        // The three points are those at x = -3, -2 and -h - 0.3; the refused sample at the centre
        // adds nothing.
        Assert.Equal(3, controller.Line.Points.Length);
        // The player is shown where the stroke stopped.
        Assert.True(controller.IsRefusing);
        Assert.True(controller.FingerMarker!.GameObject.ActiveSelf);
        Assert.Equal(end, controller.FingerMarker.Position);

        // Out on the far side, clear of the area but far from the stroke's end: still refused, the same refusal.
        stage.MoveTo(new Vector3(h + 0.3f, 0f, 0f));
        Assert.True(controller.IsDrawCancel);
        Assert.Equal(3, controller.Line.Points.Length);
        // Two samples have been refused by now, but in one unbroken stretch, which counts once.
        Assert.Equal(1, controller.RefusalCount);

        // Back within √1.5 of the end (1.2 away, below the area): taken, and joined straight to the end.
        var back = new Vector3(end.X + 0.5f, end.Y - 1.09f, 0f);
        // 0.5 across and 1.09 down give 0.25 + 1.1881 = 1.4381 squared, just under the limit of
        // 1.5.
        Assert.True(Vector2.DistanceSquared(new Vector2(back.X, back.Y), new Vector2(end.X, end.Y)) < YRGameController.RejoinDistanceSquared);
        stage.MoveTo(back);
        Assert.False(controller.IsDrawCancel);
        Assert.False(controller.IsRefusing);
        var points = controller.Line.Points;
        Assert.Equal(4, points.Length);
        // The old end keeps index 2 and the new sample follows at index 3, so no point is put
        // between them to lead round the area.
        Assert.Equal(end, points[2]);
        VectorAssert.Near(back with { Z = YRStageView.TouchPlaneZ }, points[3], 1e-3f);
        stage.Release();
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
    }

    [Fact]
    public void ASampleJustPastTheRejoinDistance_IsRefused()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        stage.OpenDrawingView();
        var controller = stage.Controller;
        stage.Press(new Vector3(-3f, 0f, 0f));
        stage.MoveTo(new Vector3(-1.3f, 0f, 0f));
        stage.MoveTo(new Vector3(0f, 0f, 0f));
        // This is the sample at x = -1.3, since the one at the centre was refused.
        var end = controller.Line!.Points[^1];

        // The limit is kept squared, so its root is taken first: √1.5 is about 1.225, which puts
        // the sample about 1.275 straight below the end.
        float far = MathF.Sqrt(YRGameController.RejoinDistanceSquared) + 0.05f;
        stage.MoveTo(new Vector3(end.X, end.Y - far, 0f));
        Assert.True(controller.IsDrawCancel);
        // Only the press and the first move were accepted, so the count stays at two.
        Assert.Equal(2, controller.Line.Points.Length);
    }

    [Fact]
    public void AStrokeWhoseFirstSampleIsRefused_DrawsNothingAtAll_AndShowsTheNoDrawSignWhereItWasPutDown()
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        stage.OpenDrawingView();
        var controller = stage.Controller;

        // Starts at the area's centre and then moves out to the right. The later samples add
        // nothing, because the stroke has no accepted point to rejoin.
        stage.Draw(new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f) }, release: false);
        Assert.True(controller.IsRefusing);
        var marker = controller.FingerMarker!;
        Assert.True(marker.GameObject.ActiveSelf);
        // The marker stays where the finger was put down, although the finger has since moved on
        // to x = 4.
        VectorAssert.Near(new Vector3(0f, 0f, YRStageView.TouchPlaneZ), marker.Position, 1e-3f);
        var sign = Game.Tests.Water.Play.VLGameControllerFeedbackTests.NoDrawSign(marker);
        Assert.True(sign.GameObject.ActiveInHierarchy);
        Assert.Equal(1, controller.RefusalCount);

        stage.Release();
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.False(sign.GameObject.ActiveSelf);
        Assert.False(stage.Controller.IsTouching);
        // Accepts either no line or a line without points, since both mean that nothing was drawn.
        Assert.Empty(stage.Controller.Line?.Points ?? Array.Empty<Vector3>());
        Assert.Equal(kInGameStatus.Playing, stage.Status);
    }

    [Fact]
    public void TouchesOverAControl_OrBeforePlayOpens_AreIgnored()
    {
        // Holding the start back makes the first touch below arrive before play has opened.
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build, start: false);
        var controller = stage.Controller;
        // TouchStart takes a screen position, so the world point is projected once and shared by
        // the three touches. They differ only in whether play has started and in the second
        // argument, which is true for a touch over a control.
        var at = new Vector3(stage.ScreenOf(new Vector3(3f, 5f, 0f)), 0f);
        controller.TouchStart(new UserInputController.TouchData(at, false));
        Assert.True(controller.Tutorial!.GameObject.ActiveInHierarchy, "nothing happens before play");

        stage.Start();
        controller.TouchStart(new UserInputController.TouchData(at, true));
        Assert.True(controller.Tutorial.GameObject.ActiveInHierarchy, "a touch on a button is the button's");
        // The same point now puts the guide away, which proves that the earlier touches were
        // ignored for their timing and their flag, not for their place.
        controller.TouchStart(new UserInputController.TouchData(at, false));
        Assert.False(controller.Tutorial.GameObject.ActiveInHierarchy);
    }
}
