using System.Numerics;
using Engine;
using P = Velmora.Desktop.Showcase.ShowcasePalette;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// "showcase": one still stage that shows the look of the game with nothing but runtime
/// components: a sandy floor of rounded tiles, two walls, a ledge and a crate in their own
/// tones, a ball, a placeholder character (capsule body, round head), a drawn line above the
/// character, a sky gradient behind, one warm sun from the upper left and a cool ambient, and
/// water poured into the gap between the crate and the right wall, with splashes and sparkles.
/// The play area is the front face of the set at z = 0, x from −4.2 to 4.2 and y from 0 up.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Drops in the water pool and the stream pouring into it.</summary>
    public const int DefaultDrops = 320;

    public static void Register(SceneSystem scenes) => Register(scenes, DefaultDrops);

    /// <summary>The showcase with <paramref name="drops"/> drops of water: past a few hundred, the stream becomes rain over the set.</summary>
    public static void Register(SceneSystem scenes, int drops)
    {
        if (drops < 1) throw new System.ArgumentOutOfRangeException(nameof(drops), drops, "the showcase needs at least one drop of water");
        scenes.Register(Name, scene => Build(scene, drops));
    }

    private static void Build(Scene scene, int drops)
    {
        RenderSettings.AmbientColor = P.Ambient;
        RenderSettings.SideBarColor = P.SideBars;

        SetPieces.MainCamera(new Vector3(0f, 8.2f, -19f), lookAt: new Vector3(0f, 4.6f, 0f));
        // Travelling right, down and into the set: faces turned up and to the left catch it.
        SetPieces.Sun(new Vector3(0.45f, -0.75f, 0.5f));
        SetPieces.Backdrop(60f, new Vector3(0f, 6f, 14f));
        var set = new GameObject("Set").Transform;
        AddFloor(set);
        AddWallsAndBlocks(set);
        AddCharacter();
        AddStroke();
        ShowcaseEffects.Build(drops);
        ShowcaseUi.Build();
    }

    private static void AddFloor(Transform set)
    {
        var tile = Primitives.RoundedBox(new Vector3(2.08f, 1.2f, 3f), 0.2f, 2, "FloorTile");
        var light = SetPieces.Lit("SandLight", P.SandLight);
        var dark = SetPieces.Lit("SandDark", P.SandDark);
        for (int i = 0; i < 4; i++)
        {
            float x = -3.18f + i * 2.12f;
            SetPieces.Piece($"Floor {i + 1}", tile, i % 2 == 0 ? light : dark, new Vector3(x, -0.6f, 0f), set);
        }
        // Wider and deeper than any view of it, so its ends and bottom never show sky beside it.
        SetPieces.Piece("Ground", Primitives.RoundedBox(new Vector3(13f, 8f, 3.4f), 0.3f, 2, "Ground"),
            SetPieces.Lit("Ground", P.Ground), new Vector3(0f, -5.25f, 0.1f), set);
    }

    private static void AddWallsAndBlocks(Transform set)
    {
        SetPieces.Piece("Left Wall", Primitives.RoundedBox(new Vector3(0.9f, 7.4f, 3f), 0.2f, 2),
            SetPieces.Lit("WallTeal", P.WallTeal), new Vector3(-3.72f, 3.7f, 0f), set);
        SetPieces.Piece("Right Wall", Primitives.RoundedBox(new Vector3(0.9f, 4.6f, 3f), 0.2f, 2),
            SetPieces.Lit("WallCoral", P.WallCoral), new Vector3(3.72f, 2.3f, 0f), set);
        SetPieces.Piece("Ledge", Primitives.RoundedBox(new Vector3(3.8f, 0.8f, 2.6f), 0.2f, 2),
            SetPieces.Lit("LedgeMint", P.LedgeMint), new Vector3(-1.1f, 8.6f, 0f), set);
        SetPieces.Piece("Crate", Primitives.RoundedBox(new Vector3(1.5f, 1.5f, 1.5f), 0.16f, 2),
            SetPieces.Lit("CrateOrange", P.CrateOrange), new Vector3(1.3f, 0.75f, -0.2f), set);
        SetPieces.Piece("Ball", Primitives.Sphere(0.62f, 2),
            SetPieces.Lit("Ball", P.Ball), new Vector3(-0.2f, 9.62f, -0.2f), set);
    }

    private static void AddCharacter()
    {
        var root = new GameObject("Character").Transform;
        root.LocalPosition = new Vector3(-1.75f, 0f, -0.3f);
        SetPieces.Piece("Body", Primitives.Capsule(0.48f, 1.6f, 14, 3), SetPieces.Lit("Body", P.Body), new Vector3(0f, 0.8f, 0f), root);
        var head = SetPieces.Piece("Head", Primitives.Sphere(0.62f, 2), SetPieces.Lit("Skin", P.Skin), new Vector3(0f, 2.05f, 0f), root);
        var eye = Primitives.Sphere(0.09f, 1, "Eye");
        var eyes = SetPieces.Unlit("Eyes", P.Eyes);
        // Just in front of the head's surface, so the eyes never sink into its facets.
        SetPieces.Piece("Left Eye", eye, eyes, new Vector3(-0.21f, 0.08f, -0.56f), head.Transform);
        SetPieces.Piece("Right Eye", eye, eyes, new Vector3(0.21f, 0.08f, -0.56f), head.Transform);
    }

    private static void AddStroke()
    {
        var points = new[]
        {
            new Vector2(-2.95f, 4.3f), new Vector2(-2.05f, 4.9f), new Vector2(-0.95f, 5.2f),
            new Vector2(0.2f, 5.05f), new Vector2(1.2f, 4.5f),
        };
        SetPieces.Piece("Stroke", StrokeBand.Build(points, 0.34f, 0.7f, P.Line), SetPieces.Unlit("Line", Color.White), new Vector3(0f, 0f, -0.4f));
    }
}
