using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Game.Tests.Water.Play;

/// <summary>
/// A small water stage built in code: two characters on the floor of the play field, a hurting
/// block between them, a forbidden strip across the middle, one resting drop of water on the
/// left and a launcher spot at the top right, far from everybody, so the water falls away unseen.
/// </summary>
public static class PlayTestStage
{
    public static readonly Vector3 LeftCharacter = new(-2f, -6f, 0f);
    public static readonly Vector3 RightCharacter = new(2f, -6f, 0f);
    public static readonly Vector3 WallCentre = new(0f, -3f, 0f);
    public static readonly Vector3 ForbiddenCentre = new(0f, 2f, 0f);
    public const float ForbiddenHalfWidth = 1f;
    public static readonly Vector3 WaterCentre = new(-3f, 3f, 0f);
    public static readonly Vector3 FreeSpot = new(3f, 5f, 0f);
    public static readonly Vector3 LauncherSpot = new(4.5f, 8f, 0f);

    public static readonly Vector3[] BreakOutline = { new(-4f, -8f, 0f), new(4f, -8f, 0f), new(0f, -4f, 0f) };

    public static GameObject Build(World world) => Build(world, people: false);

    /// <summary>The same stage with real skinned people in place of the stand-ins.</summary>
    public static GameObject BuildWithPeople(World world) => Build(world, people: true);

    private static GameObject Build(World world, bool people)
    {
        var root = GameObject.CreateTemplate(world, "PlayTestStage");
        var stage = root.AddComponent<VLStageController>();

        var generate = GameObject.CreateTemplate("WaterGeneratePath", root.Transform).AddComponent<BezierPath>();
        generate.ControlPoints.Add(LauncherSpot);
        var outline = GameObject.CreateTemplate("WaterBreakPath", root.Transform).AddComponent<BezierPath>();
        outline.IsClosed = true;
        outline.SamplesPerSegment = 1;
        foreach (var corner in BreakOutline)
        {
            outline.ControlPoints.Add(corner);
            outline.ControlPoints.Add(corner);
            outline.ControlPoints.Add(corner);
        }
        stage.Author(new Vector2(0f, -1f), isMizugi: false, generate, outline);

        if (people)
        {
            Person(root, "Left", LeftCharacter);
            Person(root, "Right", RightCharacter);
        }
        else
        {
            StandIn(root, "Left", LeftCharacter);
            StandIn(root, "Right", RightCharacter);
        }

        var wall = Box(root, "Wall", WallCentre, new Vector2(1f, 1f), InspectorData.Tag.Wall);
        wall.AddComponent<VLWall>();
        var area = Box(root, "Forbidden", ForbiddenCentre, new Vector2(ForbiddenHalfWidth * 2f, 1f), InspectorData.Tag.ForbiddenAreas);
        area.AddComponent<VLForbiddenArea>();

        var water = GameObject.CreateTemplate("RestingDrop", root.Transform);
        water.Tag = InspectorData.Tag.Water;
        water.Transform.LocalPosition = WaterCentre;
        water.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return root;
    }

    private static void StandIn(GameObject root, string name, Vector3 feet)
    {
        var go = GameObject.CreateTemplate(name, root.Transform);
        go.Tag = InspectorData.Tag.Player;
        go.Transform.LocalPosition = feet;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 1.2f);
        box.Offset = new Vector2(0f, 0.6f);
        go.AddComponent<StandInCharacter>();
    }

    private static void Person(GameObject root, string name, Vector3 feet)
    {
        var go = GameObject.CreateTemplate(name, root.Transform);
        go.Tag = InspectorData.Tag.Player;
        go.Transform.LocalPosition = feet;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 1.2f);
        box.Offset = new Vector2(0f, 0.6f);
        go.AddComponent<VLPlayer>();
    }

    private static GameObject Box(GameObject root, string name, Vector3 centre, Vector2 size, string tag)
    {
        var go = GameObject.CreateTemplate(name, root.Transform);
        go.Tag = tag;
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }
}

/// <summary>A character that only records what the controller asks of it, and can be struck on demand.</summary>
public sealed class StandInCharacter : VLAbstractPlayer
{
    public bool HelpHidden { get; private set; }
    public int GladCount { get; private set; }

    public override void ShowHelp() => HelpHidden = false;
    public override void HideHelp() => HelpHidden = true;
    public override void Glad() => GladCount++;
    public override void OnHit(string tag) { }

    /// <summary>Reports a death as a drop striking the character would.</summary>
    public void Strike(string tag = InspectorData.Tag.Water) => DelegateOnDead?.Invoke(tag);
}
