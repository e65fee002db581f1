using System;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// "rescue-line": the rescue line in both looks on plain ground, seen from the play view, with a
/// person waiting beside it under the help sign and an enemy turned towards her, to judge the
/// line's wall, its lid and bars and the characters' stance in the stage frame: an arched stroke
/// in the band look, a straight one in the cage look in front of it. After a second both are
/// released, and a ball flies up the field into them; they turn and slide where the blow sends them.
/// </summary>
public static class YRLinePreview
{
    public const string Name = "rescue-line";

    public static void Register(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, _ => Build());
    }

    /// <summary>
    /// The turn of a person on a rescue stage: up out of the ground, facing the player's side. The
    /// player bodies are modelled facing −z (the water mode's camera), so their +z goes up the stage.
    /// </summary>
    public static readonly Quaternion FacingPlayer = QuaternionUtil.LookRotation(Vector3.UnitY, YRStageView.Up);

    public static void Build()
    {
        Physics2D.Gravity = Vector2.Zero;
        Physics.Gravity = new Vector3(0f, 0f, 9.81f);
        RenderSettings.AmbientColor = UtilColor.HexColor("#8E96A8");
        var world = World.Current;
        YREnemyBodyTemplates.Register(world.Resources);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = YRStageView.PlayViewPosition;
        cameraObject.Transform.LookAt(YRStageView.LookAt, YRStageView.PictureUp);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = YRStageView.FieldOfView;
        camera.Near = 1f;
        camera.Far = 120f;
        camera.KeepDesignWidth = true;
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(new Vector3(-0.35f, 0.45f, 0.82f)), Vector3.UnitY);
        sun.AddComponent<Light>().Intensity = 0.8f;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 0.25f);
        ground.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(40f, 60f, 0.5f), "Ground");
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground") { Color = UtilColor.HexColor("#9CC97E"), Lit = true };
        // The floor the fallen land on.
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 60f, 0.5f);

        var controller = new GameObject("Controller");
        controller.Transform.Position = new Vector3(0f, -YRLine.MeshLift, 0f);

        var person = new GameObject("Player") { Tag = InspectorData.Tag.Player };
        person.Transform.Position = new Vector3(-6f, 4f, 0f);
        person.Transform.Rotation = FacingPlayer;
        person.AddComponent<CircleCollider2D>().Radius = 0.6f;
        var help = new GameObject("Help", person.Transform);
        help.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        help.AddComponent<HelpSignModel>();
        var player = person.AddComponent<YRPlayer>();
        player.Author(help, null, isDeadHard: false);
        player.SetupBody(YRPlayerCreator.Create(0, isMale: false));
        player.ShowHelp();

        var guard = new GameObject("Enemy");
        guard.Transform.Position = new Vector3(4f, 9f, 0f);
        guard.Transform.Rotation = QuaternionUtil.LookRotation(-Vector3.UnitY, YRStageView.Up);
        var enemy = guard.AddComponent<YREnemyFixed>();
        var body = YREnemyCreator.Create(YRDefine.kEnemy.Suits);
        body.Transform.LocalScale = new Vector3(YRPlayerCreator.BodyScale);
        enemy.SetupBody(body);
        enemy.SetTarget(person.Transform);

        controller.AddComponent<YRLinePreviewPlay>();
    }

    /// <summary>Draws the two strokes under the controller, as a finger would on the touch plane.</summary>
    internal static YRLine[] DrawStrokes(Transform controller)
    {
        var template = World.Current.Resources.Require<GameObject>("YRPieces/Line");
        var band = Stroke(template, controller, PlayingDataManager.kLineType.Normal, t => new Vector2(-4f + 8f * t, 0.5f + 2.5f * MathF.Sin(MathF.PI * t)));
        var cage = Stroke(template, controller, PlayingDataManager.kLineType.Cage, t => new Vector2(-4.5f + 9f * t, -5f));
        return new[] { band, cage };
    }

    private static YRLine Stroke(GameObject template, Transform parent, PlayingDataManager.kLineType look, Func<float, Vector2> along)
    {
        var line = GameObject.Instantiate(template, parent).GetComponent<YRLine>()!;
        line.Reset();
        line.LineType = look;
        for (int i = 0; i <= 60; i++)
        {
            var p = along(i / 60f);
            line.AddPoints(new Vector3(p, YRStageView.TouchPlaneZ));
        }
        return line;
    }
}

/// <summary>The preview's play: the lines let go after a second, then a ball flies at the band.</summary>
internal sealed class YRLinePreviewPlay : Component
{
    // Drawn once the scene is awake: a line wakes empty.
    protected override void Start() => StartRoutine(Play(YRLinePreview.DrawStrokes(Transform)));

    private System.Collections.IEnumerator Play(YRLine[] lines)
    {
        yield return new WaitForSeconds(1f);
        foreach (var line in lines) line.Done(false);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-2.5f, -9f, -0.5f);
        ball.AddComponent<MeshFilter>().Mesh = Primitives.Sphere(0.5f, 2, "Ball");
        ball.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ball") { Color = UtilColor.HexColor("#2A2A30"), Lit = true };
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody2D>();
        body.Mass = 4f;
        body.Velocity = new Vector2(1.5f, 14f);
    }
}
