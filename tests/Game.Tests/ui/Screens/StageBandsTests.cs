/*
 * Builds each water stage in a headless world of its own, lays the title and play screens over it,
 * and reports the stage pieces whose screen rectangle overlaps a control. Check does this for one
 * stage: it loads the scene, reads the control rectangles with Rects, sets a camera view, projects
 * figures and launchers with Project, and compares them in Under. The camera view must be set
 * before anything is projected, because the same piece lands elsewhere in another view. The single
 * test gathers the faults of all the stages before it fails, so one run lists them together.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>
/// Every water stage against the interface that lies over it at 720×1280: the play screen's
/// buttons and labels over the launchers and characters in both camera views of a stage, and the
/// title's words over the characters in the view the title is shown in. A stage piece under a
/// control is covered for the player, or taken for a button.
/// </summary>
public sealed class StageBandsTests
{
    /// <summary>
    /// The size of the headless window; Under also needs the height to turn upward screen
    /// coordinates into distances from the top.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;
    /// <summary>
    /// Stages are numbered from 1 up to and including this count; a stage added beyond it is not
    /// checked until the number is raised.
    /// </summary>
    private const int StageCount = 36;

    /// <summary>Half the drawn nozzle, with a little room around it.</summary>
    private const float LauncherHalf = 0.22f;

    /// <summary>
    /// Names of objects under the screen's root, as Rects looks them up; renaming one in the screen
    /// makes Rects fail until it is renamed here.
    /// </summary>
    private static readonly string[] PlayControls = { "StageNo", "Progress", "BtnTitle", "BtnReset", "BtnSkip", "SkipCount", "BtnTips", "GuiTips" };

    /// <summary>The skip offer goes at the first touch, before the camera moves in to draw.</summary>
    private static readonly string[] GoneWhileDrawing = { "BtnSkip", "SkipCount" };
    private static readonly string[] TitleWords = { "Name", "Line", "StartHint", "Finger", "BtnSettings", "Coins" };

    [Fact]
    public void NoLauncherOrCharacterOfAnyStage_LiesUnderTheInterface()
    {
        var faults = new List<string>();
        for (int stageNo = 1; stageNo <= StageCount; stageNo++) faults.AddRange(Check(stageNo));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Not an iterator, although it returns a sequence: the faults are collected in a list while
    /// the world is alive, and the host and its folder are disposed on return. The folder is
    /// declared first, so it goes after the host that uses it.
    /// </summary>
    private static IEnumerable<string> Check(int stageNo)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new WorldSettings
        {
            ContentRoot = GameHost.ContentRoot,
            DataPath = data.Path,
            Layers = ProjectSettings.Load(GameHost.ContentRoot),
        }, Width, Height);
        host.World.MakeCurrent();
        // The stage must be requested before the scene is loaded, and a frame must pass before the
        // controller is asked for the stage it built.
        VLStandalonePlay.RequestStage(host.World, stageNo);
        host.LoadScene(RequestDataManager.WaterStageSceneName);
        host.Step(1);
        var controller = host.World.FindObjectOfType<VLGameController>() ?? throw new InvalidOperationException("the stage scene has no water controller");
        var stage = controller.Stage ?? throw new InvalidOperationException($"stage {stageNo} was not built");
        var camera = controller.StageCamera ?? throw new InvalidOperationException("the stage scene has no camera");
        var views = controller.CameraViews ?? throw new InvalidOperationException("the stage camera has no stored views");

        var canvas = UiBuild.Canvas("Canvas", 10);
        UITitleController.Build(canvas.Transform);
        UIPlayController.Build(canvas.Transform);
        host.Step(1);

        var view = VLHintStageReader.Read(stage);
        var faults = new List<string>();
        // The control rectangles are read once, after the frame that follows the building of the
        // screens, and used for both camera views.
        var title = Rects(canvas, "UITitle", TitleWords);
        var play = Rects(canvas, "UIPlay", PlayControls);

        // The title is shown over the play view, so its words are compared in that one view, and
        // with the figures only; launchers are compared with the play controls further down.
        views.AllImmediately(VLGameController.PlayView);
        foreach (var figure in view.Figures)
            faults.AddRange(Under(stageNo, "title view", $"{figure.Kind} at ({figure.Min.X:0.0}, {figure.Min.Y:0.0})", Project(camera, figure.Min, figure.Max), title));
        foreach (int cameraView in new[] { VLGameController.PlayView, VLGameController.DrawView })
        {
            views.AllImmediately(cameraView);
            bool drawing = cameraView == VLGameController.DrawView;
            string viewName = drawing ? "drawing view" : "play view";
            // In the drawing view the skip button and its count are dropped from the comparison,
            // as they have gone by then; the other play controls stay.
            var shown = drawing ? play.Where(c => !GoneWhileDrawing.Contains(c.Key)).ToDictionary(c => c.Key, c => c.Value) : play;
            foreach (var figure in view.Figures)
                faults.AddRange(Under(stageNo, viewName, $"{figure.Kind} at ({figure.Min.X:0.0}, {figure.Min.Y:0.0})", Project(camera, figure.Min, figure.Max), shown));
            // A launcher is known by its centre alone, so it is widened by LauncherHalf each way,
            // to a square of 0.44 world units.
            foreach (var p in view.Launchers)
                faults.AddRange(Under(stageNo, viewName, $"launcher at ({p.X:0.0}, {p.Y:0.0})", Project(camera, p - new Vector2(LauncherHalf), p + new Vector2(LauncherHalf)), shown));
        }
        return faults;
    }

    private static Dictionary<string, Rect> Rects(Canvas canvas, string screen, string[] names)
    {
        var root = canvas.Transform.Find(screen) ?? throw new InvalidOperationException($"no {screen} on the canvas");
        var rects = new Dictionary<string, Rect>();
        // Inactive objects are searched too, because the screens are built here without being
        // shown. Where a name occurs twice, the first one found is kept.
        foreach (var rect in root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
            if (names.Contains(rect.Name) && !rects.ContainsKey(rect.Name)) rects[rect.Name] = rect.ScreenRect;
        // Without this a renamed or removed control would drop out of the comparison and the test
        // would pass without checking it.
        foreach (var name in names)
            Assert.True(rects.ContainsKey(name), $"{screen} has no '{name}'");
        return rects;
    }

    /// <summary>
    /// Projects all four corners of a world rectangle at depth 0 and takes the box around them, so
    /// the result holds the whole piece even if the view turns it.
    /// </summary>
    private static Rect Project(Camera camera, Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        int i = 0;
        foreach (var c in new[] { min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y) })
        {
            var s = camera.WorldToScreenPoint(new Vector3(c, 0f));
            corners[i++] = new Vector2(s.X, s.Y);
        }
        return Rect.Bounding(corners);
    }

    /// <summary>
    /// Yields one message for each control the piece overlaps. Screen y runs upward, so the message
    /// flips it: a piece from y 100 to 200 is reported as 1080..1180 from the top.
    /// </summary>
    private static IEnumerable<string> Under(int stageNo, string viewName, string what, Rect piece, Dictionary<string, Rect> controls)
    {
        foreach (var (name, rect) in controls)
            if (rect.Overlaps(piece)) yield return $"stage {stageNo}, {viewName}: {what} (screen {piece.X:0}..{piece.XMax:0} × {Height - piece.YMax:0}..{Height - piece.Y:0} from the top) lies under {name} ({rect.X:0}..{rect.XMax:0} × {Height - rect.YMax:0}..{Height - rect.Y:0})";
    }
}
