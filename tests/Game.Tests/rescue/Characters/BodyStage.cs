using System;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Characters;

/// <summary>
/// A fresh game host with the player bodies registered, and the one way these tests move time:
/// whole frames of the host. Bodies are made from their templates as the game makes them.
/// </summary>
public sealed class BodyStage : IDisposable
{
    private readonly GameHost _game = new();

    public BodyStage() => PlayerBodyTemplates.Register(World.Resources);

    public World World => _game.World;

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    public void Dispose() => _game.Dispose();

    /// <summary>A body of the skin, standing at <paramref name="at"/>, waiting as a holder leaves it.</summary>
    public YRPlayerBody Body(int skinId = 0, bool isMale = true, Vector3 at = default)
    {
        var go = PlayerBodyTemplates.Create(skinId, isMale);
        go.Transform.Position = at;
        var body = go.GetComponent<YRPlayerBody>()!;
        body.Idle(YRDefine.kIdleType.Normal);
        return body;
    }

    public static Transform Bone(YRPlayerBody body, string name) =>
        body.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == name);

    /// <summary>Which face sets are showing, by the name of their object.</summary>
    public static string[] VisibleFaces(YRPlayerBody body) =>
        new[] { body.FaceSadObjects, body.FaceKissObjects, body.FaceGladObjects, body.FaceDeadObjects }
            .SelectMany(set => set).Where(go => go != null && go.ActiveSelf).Select(go => go!.Name).ToArray();

    /// <summary>The angle in degrees by which a bone is turned from no turn at all.</summary>
    public static float TurnDegrees(Quaternion q) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Normalize(q).W))) * 180f / MathF.PI;
}
