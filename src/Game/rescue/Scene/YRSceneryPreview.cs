using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// "sceneries": one rescue scenery under the rescue stage's camera, in its play view, with all nine
/// in the scene and only the chosen one shown, as a stage shows its own. On it stand a stroke in
/// the line's colour and three blocks in the trains' primaries, where a stage's play would be, to
/// judge at a glance that they read against it. A click or the space bar turns the camera to the
/// drawing view (straight down) and back.
/// </summary>
public static class YRSceneryPreview
{
    public const string Name = "sceneries";

    /// <summary>The band colour the drawn line has in both modes.</summary>
    public const string LineColor = "#FF0DBF";

    /// <summary>Bright primaries of the kind the trains and carriages wear.</summary>
    public static readonly string[] TrainColors = { "#E8363B", "#2C6BE8", "#FFC61A" };

    /// <summary>Registers the preview of scenery <paramref name="sceneryNo"/>, from 1 (Rock) to 9 (Sea), in the order of <see cref="YRDefine.kLocation"/>.</summary>
    public static void Register(SceneSystem scenes, int sceneryNo)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (sceneryNo < 1 || sceneryNo > YRDefine.LocationCount)
            throw new ArgumentOutOfRangeException(nameof(sceneryNo), sceneryNo, $"the sceneries are numbered 1 to {YRDefine.LocationCount}");
        scenes.Register(Name, _ => Build((YRDefine.kLocation)(sceneryNo - 1)));
    }

    /// <summary>Builds the preview into the scene being made (or the running world) and returns the nine sceneries, by location.</summary>
    public static YRScenery[] Build(YRDefine.kLocation shown)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = YRStageView.FieldOfView;
        camera.Near = 1f;
        camera.Far = 200f;
        camera.KeepDesignWidth = true;
        cameraObject.AddComponent<PreviewViews>();
        PreviewViews.Place(camera.Transform, drawing: false);

        // The light falls into the ground from the left and from the player's side, so that the
        // faces the play view sees (tops and fronts) are lit and the left and right ones differ.
        var lightObject = new GameObject("Directional Light");
        lightObject.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(new Vector3(0.4f, 0.45f, 0.8f)), Vector3.UnitY);
        lightObject.AddComponent<Light>().Intensity = 0.75f;

        var holder = new GameObject("Sceneries").Transform;
        var sceneries = new YRScenery[YRDefine.LocationCount];
        for (int i = 0; i < sceneries.Length; i++)
            sceneries[i] = YRScenery.Create((YRDefine.kLocation)i, holder);
        Show(sceneries, shown);
        StandIns(new GameObject("Stand-ins").Transform);
        return sceneries;
    }

    /// <summary>Shows the scenery of <paramref name="location"/> and hides the others, as the stage creator does with its list.</summary>
    public static void Show(YRScenery[] sceneries, YRDefine.kLocation location)
    {
        for (int i = 0; i < sceneries.Length; i++)
            if (i != (int)location) sceneries[i].GameObject.SetActive(false);
        if ((int)location < sceneries.Length) sceneries[(int)location].GameObject.SetActive(true);
    }

    private static void StandIns(Transform p)
    {
        // The drawn line is a wall from the ground up to the touch plane.
        var line = new Material("YRPreviewLine") { Color = UtilColor.HexColor(LineColor), Lit = true };
        var stroke = YRScenery.Piece("Stroke", Primitives.RoundedBox(new Vector3(6.5f, 0.45f, YRStageView.WallHeight), 0.15f, 1), line,
            new Vector3(-0.4f, 2.4f, -YRStageView.WallHeight / 2f), p);
        stroke.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        for (int i = 0; i < TrainColors.Length; i++)
        {
            var car = new Material("YRPreviewCar") { Color = UtilColor.HexColor(TrainColors[i]), Lit = true };
            YRScenery.Piece("Car", Primitives.RoundedBox(new Vector3(1.9f, 1.2f, 1.4f), 0.25f, 1), car, new Vector3(-2.4f + i * 2.1f, -4.2f, -0.7f), p);
        }
    }

    /// <summary>Turns the preview's camera between the stage's play view and its drawing view.</summary>
    public sealed class PreviewViews : Component, IUpdate
    {
        public bool Drawing { get; private set; }

        public static void Place(Transform camera, bool drawing)
        {
            camera.Position = drawing ? YRStageView.DrawingViewPosition : YRStageView.PlayViewPosition;
            var forward = Vector3.Normalize(YRStageView.LookAt - camera.Position);
            // The picture's up is the field's +y, tilted with the view.
            var up = Vector3.Normalize(YRStageView.PictureUp - forward * Vector3.Dot(YRStageView.PictureUp, forward));
            camera.Rotation = QuaternionUtil.LookRotation(forward, up);
        }

        public void Switch()
        {
            Drawing = !Drawing;
            Place(Transform, Drawing);
        }

        public void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space) || Input.GetMouseButtonDown(0)) Switch();
        }
    }
}
