using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Velmora.Desktop.Showcase;
using P = Velmora.Desktop.Showcase.ShowcasePalette;

namespace Velmora.Desktop.Traps;

/// <summary>
/// "traps": the rescue mode's traps on a lawn seen from above. A train with two carriages waits
/// on straight rails beside a blinking crossing light with a crate on the track ahead; a second
/// train waits on curved rails; a bomb's fuse burns. After a moment both trains set off (the
/// crossing light stops and lifts its arm, the first train shoves the crate along), and a cannon
/// ball flies in from the left and sets the bomb off.
/// </summary>
public static class TrapsScene
{
    public const string Name = "traps";

    /// <summary>Seconds before the traps get the play signal, as if a line had been released.</summary>
    public const float ReleaseAt = 1.5f;

    /// <summary>Seconds before the cannon ball is fired at the bomb.</summary>
    public const float FireAt = 2.5f;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.AmbientColor = P.Ambient;
        RenderSettings.SideBarColor = P.SideBars;
        Physics2D.Gravity = Vector2.Zero;
        YRTrapTemplates.Register(World.Current.Resources);

        SetPieces.MainCamera(new Vector3(0f, -15f, -38f), lookAt: new Vector3(0f, -1f, 0f));
        SetPieces.Sun(new Vector3(0.45f, -0.45f, 0.77f));
        var lawn = SetPieces.Lit("Lawn", Hex("#8CCB6A"));
        SetPieces.Piece("Lawn", Primitives.Box(new Vector3(80f, 80f, 0.5f), "Lawn"), lawn, new Vector3(0f, 0f, 0.25f));

        // Top: a train on straight rails heading right, a crate in its way, the crossing light beside it.
        var rails = YRTrapTemplates.Create(YRTrapTemplates.Rails);
        rails.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        rails.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, -90f);
        var light = YRTrapTemplates.Create(YRTrapTemplates.CrossingLight);
        light.Transform.LocalPosition = new Vector3(1.2f, 7.6f, 0f);
        var train = YRTrapTemplates.Create(YRTrapTemplates.Train);
        train.Transform.LocalPosition = new Vector3(-6.5f, 6f, 0f);
        train.Transform.LocalRotation = YRTrapTemplates.Facing(Vector2.UnitX);
        var straight = train.GetComponent<YRMoveForwardTrainTrap>()!;
        straight.Light = light.GetComponent<YRFumikiriLight>();
        straight.Distance = 40f;
        Crate(new Vector3(3.5f, 6f, 0f));

        // Middle: a curved track, and a second train that runs along it a little later.
        var pathObject = new GameObject("Curve");
        pathObject.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        var path = pathObject.AddComponent<BezierPath>();
        path.ControlPoints = new List<Vector3>
        {
            new(-9f, 4f, 0f), new(-2f, 4f, 0f), new(-4f, -5f, 0f), new(3f, -5f, 0f),
            new(8f, -5f, 0f), new(9f, 0f, 0f), new(12f, 3f, 0f),
        };
        var curveRails = YRTrapTemplates.Create(YRTrapTemplates.Rails);
        curveRails.GetComponent<YRRailTrack>()!.PathCreator = path;
        curveRails.GetComponent<YRRailTrack>()!.Lay();
        var curved = YRTrapTemplates.Create(YRTrapTemplates.TrainPath);
        curved.Transform.LocalPosition = new Vector3(-9f, 0f, 0f);
        var pathTrain = curved.GetComponent<YRMovePathTrainTrap>()!;
        pathTrain.PathCreator = path;
        pathTrain.Delay = 0.8f;

        // Bottom: a bomb, and the cannon ball that will set it off.
        var bomb = YRTrapTemplates.Create(YRTrapTemplates.Bomb);
        bomb.Transform.LocalPosition = new Vector3(3f, -11f, 0f);
        var ball = YRTrapTemplates.Create(YRTrapTemplates.CannonBall);
        ball.Transform.LocalPosition = new Vector3(-9f, -11f, -0.3f);

        var director = new GameObject("Director").AddComponent<TrapsDirector>();
        director.Ball = ball.GetComponent<YRCannonBall>();
        director.Traps = new YRITrap[] { straight, pathTrain };
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    private static void Crate(Vector3 at)
    {
        var crate = SetPieces.Piece("Crate", Primitives.RoundedBox(new Vector3(1.4f, 1.4f, 1.2f), 0.12f, 2, "Crate"),
            SetPieces.Lit("Crate", Hex("#C98B4E")), at + new Vector3(0f, 0f, -0.6f));
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.4f);
        var body = crate.AddComponent<Rigidbody2D>();
        body.Mass = 2f;
        body.LinearDrag = 1.5f;
        body.AngularDrag = 2f;
    }
}

/// <summary>Does what the rescue controller does to the traps: the play signal, and a shot from a cannon off to the left.</summary>
internal sealed class TrapsDirector : Component
{
    public YRCannonBall? Ball;
    public YRITrap[] Traps = System.Array.Empty<YRITrap>();

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(TrapsScene.ReleaseAt);
        foreach (var trap in Traps) trap.Play();
        yield return new WaitForSeconds(TrapsScene.FireAt - TrapsScene.ReleaseAt);
        Ball?.Launch(Vector2.UnitX);
    }
}
