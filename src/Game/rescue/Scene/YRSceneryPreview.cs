using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// "sceneries": one rescue scenery under a stand-in of the stage camera and light, with all nine
/// in the scene and only the chosen one shown, as a stage shows its own. Over it lie a stroke in
/// the line's colour and three blocks in the trains' primaries, where a stage's play would be, to
/// judge at a glance that they read against it.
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
        // The water stage scene's camera and light, which the rescue stage scene shares.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -YRScenery.ViewDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.5f;
        camera.Far = 80f;
        camera.KeepDesignWidth = true;
        var lightObject = new GameObject("Directional Light");
        lightObject.Transform.LocalEulerAngles = new Vector3(48f, 42f, 0f);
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
        var line = new Material("YRPreviewLine") { Color = UtilColor.HexColor(LineColor), Lit = true };
        var stroke = YRScenery.Piece("Stroke", Primitives.RoundedBox(new Vector3(6.5f, 0.45f, 1f), 0.15f, 1), line, new Vector3(-0.4f, 2.4f, 0f), p);
        stroke.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        for (int i = 0; i < TrainColors.Length; i++)
        {
            var car = new Material("YRPreviewCar") { Color = UtilColor.HexColor(TrainColors[i]), Lit = true };
            YRScenery.Piece("Car", Primitives.RoundedBox(new Vector3(1.9f, 1.2f, 1.2f), 0.25f, 1), car, new Vector3(-2.4f + i * 2.1f, -2.2f, 0f), p);
        }
    }
}
