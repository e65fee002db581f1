using System.Numerics;
using App.Yarrowin;
using Engine;
using Velmora.Desktop.Showcase;
using P = Velmora.Desktop.Showcase.ShowcasePalette;

namespace Velmora.Desktop.Bodies;

/// <summary>
/// "bodies": the player bodies of eight skins, each as a boy and a girl, lined up on four sandy
/// steps like a class photo under the showcase's sky and sun. Most wait with their worried faces;
/// in the front row two cheer, one blows a kiss and the last has just fallen over.
/// </summary>
public static class BodiesScene
{
    public const string Name = "bodies";

    /// <summary>How much bigger than their templates the bodies stand, as in the rescue stages.</summary>
    public const float BodyScale = 1.6f;

    private enum Pose { Wait, Cheer, Kiss, Fallen }

    // Front row first; each row is a step higher and further back.
    private static readonly (int Skin, bool Male, Pose Pose)[][] Rows =
    {
        new[] { (11, true, Pose.Cheer), (12, false, Pose.Kiss), (11, false, Pose.Cheer) },
        new[] { (13, true, Pose.Wait), (13, false, Pose.Wait), (10, true, Pose.Wait), (10, false, Pose.Wait) },
        new[] { (0, true, Pose.Wait), (0, false, Pose.Wait), (1, true, Pose.Wait), (1, false, Pose.Wait) },
        new[] { (2, true, Pose.Wait), (2, false, Pose.Wait), (6, true, Pose.Wait), (6, false, Pose.Wait) },
    };

    // At the end of the front row, fallen over towards the others.
    private static readonly (int Skin, bool Male, Vector3 At) Fallen = (12, true, new Vector3(2.9f, 0f, -0.1f));

    private const float Spacing = 1.55f;
    private const float RowDepth = 1.5f;
    private const float StepHeight = 0.95f;
    private const float Apron = 0.8f;

    // How far the steps reach below the floor, so that no view sees under them.
    private const float Footing = 4f;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.AmbientColor = P.Ambient;
        RenderSettings.SideBarColor = P.SideBars;
        PlayerBodyTemplates.Register(World.Current.Resources);

        SetPieces.MainCamera(new Vector3(0f, 7.6f, -11.8f), lookAt: new Vector3(0f, 1.75f, 2.4f));
        // From the upper left and a little in front, so faces turned to the camera are lit.
        SetPieces.Sun(new Vector3(0.45f, -0.7f, 0.55f));
        SetPieces.Backdrop(70f, new Vector3(0f, 8f, 20f));
        for (int row = 0; row < Rows.Length; row++)
        {
            AddStep(row);
            for (int i = 0; i < Rows[row].Length; i++)
            {
                var (skin, male, pose) = Rows[row][i];
                float x = (i - 1.5f) * Spacing;
                AddBody(skin, male, pose, new Vector3(x, row * StepHeight, row * RowDepth));
            }
        }
        AddBody(Fallen.Skin, Fallen.Male, Pose.Fallen, Fallen.At);
    }

    private static void AddBody(int skin, bool male, Pose pose, Vector3 at)
    {
        var go = PlayerBodyTemplates.Create(skin, male);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(BodyScale);
        var body = go.GetComponent<YRPlayerBody>()!;
        switch (pose)
        {
            case Pose.Cheer:
                body.Idle(YRDefine.kIdleType.Normal);
                body.Glad();
                break;
            case Pose.Kiss:
                body.Idle(YRDefine.kIdleType.Kiss);
                break;
            case Pose.Fallen:
                body.Idle(YRDefine.kIdleType.Normal);
                body.Dead(Vector3.Zero, YRDefine.kDeadType.Normal);
                break;
            default:
                body.Idle(YRDefine.kIdleType.Normal);
                break;
        }
    }

    private static void AddStep(int row)
    {
        float top = row * StepHeight;
        // The bottom step reaches out towards the camera: the apron.
        float depth = row == 0 ? RowDepth + Apron : RowDepth;
        float z = row == 0 ? row * RowDepth - Apron * 0.5f : row * RowDepth;
        var color = row % 2 == 0 ? P.SandLight : P.SandDark;
        var step = SetPieces.Piece($"Step {row + 1}", Primitives.RoundedBox(new Vector3(7.2f, top + Footing, depth), 0.12f, 2, "Step"),
            SetPieces.Lit($"Step {row + 1}", color), new Vector3(0f, top - (top + Footing) * 0.5f, z));
        // Fallen bodies and ragdolls lie on the steps instead of dropping through them.
        var box = step.AddComponent<BoxCollider>();
        box.Size = new Vector3(7.2f, top + Footing, depth);
    }
}
