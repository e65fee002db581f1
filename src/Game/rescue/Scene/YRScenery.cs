using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// One scenery of the rescue stage scene, made when it first shows: a sky far behind, a ground that
/// runs from under the play field back to a horizon near the top of the picture, its pattern painted
/// flat into the ground (lawn stripes, planks, ripples, a rug) and two or three props standing at the
/// sides and along the horizon (YRScenery.Props.cs). Everything a stage puts in play stands in
/// front of it; nothing here collides, so the props keep to the edges and the bands the interface
/// covers, and the middle of the field stays plain ground.
/// </summary>
public sealed partial class YRScenery : Component
{
    /// <summary>How far the stage camera stands in front of the play plane; the horizon is placed for it.</summary>
    public const float ViewDistance = 19.1f;

    /// <summary>Half the height of the play field at the play plane (a 50° view at <see cref="ViewDistance"/>).</summary>
    public const float FieldHalfHeight = 8.9f;

    // The ground: a slope from just behind the play plane, below the picture's bottom edge, up and
    // back to the horizon. It never comes nearer than NearZ, so nothing a stage stands on z = 0
    // ever cuts into it.
    public const float NearZ = 2f;
    public const float NearY = -11f;
    public const float GroundLength = 58f;
    public const float GroundWidth = 44f;
    private const float Slope = 0.68f;

    public const float SkyZ = 58f;

    private static readonly float SlopeSin = Slope / MathF.Sqrt(1f + Slope * Slope);
    private static readonly float SlopeCos = 1f / MathF.Sqrt(1f + Slope * Slope);

    [Serialized] private YRDefine.kLocation _Location = YRDefine.kLocation.Rock;

    private bool _mBuilt;

    public YRDefine.kLocation Location => _Location;

    /// <summary>Where the ground meets the sky, in play-field units from the middle of the picture.</summary>
    public static float HorizonHeight => Project(At(0f, GroundLength));

    /// <summary>A scenery for <paramref name="location"/>, hidden until it is shown; it is made when it first shows.</summary>
    public static YRScenery Create(YRDefine.kLocation location, Transform? parent)
    {
        var go = new GameObject(location.ToString(), parent);
        go.SetActive(false);
        var scenery = go.AddComponent<YRScenery>();
        scenery._Location = location;
        return scenery;
    }

    protected override void Awake() => Build();

    /// <summary>The bars beside the picture on a wide window continue this scenery.</summary>
    protected override void OnEnable() => RenderSettings.SideBarColor = SideBarColor(_Location);

    private void Build()
    {
        if (_mBuilt) return;
        _mBuilt = true;
        var look = Look(_Location);
        var root = Transform;
        if (_Location == YRDefine.kLocation.WoodDown)
        {
            BuildUnderDeck(root, look);
        }
        else
        {
            Sky(root, look, Project(At(0f, GroundLength)) - 0.15f);
            Surface(root, "Ground", At(-GroundWidth / 2, 0f), At(GroundWidth / 2, 0f), At(GroundWidth / 2, GroundLength), At(-GroundWidth / 2, GroundLength),
                PaintGround(_Location, look), faceUp: true);
            Skirt(root, look.GroundNear);
        }
        BuildProps(new GameObject("Props", root).Transform);
    }

    /// <summary>The colours of each scenery: its sky (horizon and top), its ground (near and at the horizon), the bars beside it and the other wide areas painted on it.</summary>
    public sealed record SceneryLook(string SkyBottom, string SkyTop, string GroundNear, string GroundFar, string SideBar, string[] Areas);

    /// <summary>
    /// Chosen so that the drawn line and the trains' bright primaries stand out against every wide
    /// area of every scenery: no ground is pink, red, strong blue or yellow, and the water sceneries
    /// lean to teal rather than to the trains' blue.
    /// </summary>
    public static SceneryLook Look(YRDefine.kLocation location) => location switch
    {
        YRDefine.kLocation.Rock => new("#E3EEF3", "#9CC6E4", "#8E8B86", "#BDB9B2", "#A3A09A", new[] { StoneDark, StoneLight }),
        YRDefine.kLocation.Grass => new("#EAF8FF", "#86C8F0", "#58A845", "#A6D98A", "#7FC267", new[] { LawnLight }),
        YRDefine.kLocation.Water => new("#EEF7F2", "#8ECDEB", "#D8C49A", FarShore, "#4FAEB2", new[] { Lake, LakeFar }),
        YRDefine.kLocation.Sand => new("#FFF4DE", "#8FD0F2", "#E9CB8E", "#F5E2B6", "#EFD7A2", new[] { BeachSea }),
        YRDefine.kLocation.Flooring => new("#F2E4CF", "#E3CDAE", "#A8703F", "#C8986A", "#B8835A", new[] { Rug, RugBorder }),
        YRDefine.kLocation.Wood => new("#EAF6FF", "#7FC0EE", "#C79A64", "#DDBB8A", "#D2AA78", new[] { DeckSea }),
        YRDefine.kLocation.WoodDown => new("#7FCBCF", "#FFF3D2", UnderWaterNear, UnderWaterFar, "#5E4330", new[] { UnderPlankNear, UnderPlankFar, Joist }),
        YRDefine.kLocation.Transparent => new("#F7FAFC", "#DDE7EF", "#E4EBF1", "#F1F5F8", "#EAF0F4", Array.Empty<string>()),
        YRDefine.kLocation.Sea => new("#F0FAFF", "#7CC4F0", SeaNear, SeaFar, "#2FA5AE", Array.Empty<string>()),
        _ => throw new ArgumentOutOfRangeException(nameof(location), location, "not a rescue scenery"),
    };

    public static Color SideBarColor(YRDefine.kLocation location) => UtilColor.HexColor(Look(location).SideBar);

    // Wide areas painted on the grounds, named so the props and the look table agree.
    private const string StoneDark = "#7B7873";
    private const string StoneLight = "#A9A59F";
    private const string LawnLight = "#6DBB57";
    private const string Lake = "#3FA6AC";
    private const string LakeFar = "#86CFCB";
    private const string FarShore = "#7DB86A";
    private const string BeachSea = "#45B7C4";
    private const string Rug = "#5E8F7A";
    private const string RugBorder = "#EFE3C8";
    private const string DeckSea = "#4DB3BE";
    private const string UnderPlankNear = "#5A3F2C";
    private const string UnderPlankFar = "#7C5E46";
    private const string Joist = "#47311F";
    private const string UnderWaterNear = "#2C6F73";
    private const string UnderWaterFar = "#5A9E98";
    private const string SeaNear = "#178F9A";
    private const string SeaFar = "#5CC2C6";

    /// <summary>A point of the ground: <paramref name="x"/> across, <paramref name="along"/> up the slope from its near edge.</summary>
    public static Vector3 At(float x, float along) => new(x, NearY + along * SlopeSin, NearZ + along * SlopeCos);

    /// <summary>The height at which a point shows in the play field, for the stand-in camera.</summary>
    public static float Project(Vector3 p) => p.Y * ViewDistance / (p.Z + ViewDistance);

    private static void Sky(Transform root, SceneryLook look, float fromHeight, float toHeight = FieldHalfHeight)
    {
        // The gradient runs from the horizon to the top of the field; a taller window sees more of
        // its top colour, and the quad reaches well below the horizon so no gap shows behind props.
        float scale = (SkyZ + ViewDistance) / ViewDistance;
        float y0 = fromHeight * scale, y1 = toHeight * scale;
        var sky = Texture2D.VerticalGradient(UtilColor.HexColor(look.SkyBottom), UtilColor.HexColor(look.SkyTop), name: "YRSky");
        var material = new Material("YRSky") { Color = Color.White, Lit = false, MainTexture = sky };
        float half = 40f, bottom = y0 - 30f, top = y1 + 40f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-half, bottom, SkyZ), new Vector3(-half, top, SkyZ), new Vector3(half, top, SkyZ), new Vector3(half, bottom, SkyZ),
            new Vector2(0f, (bottom - y0) / (y1 - y0)), new Vector2(0f, (top - y0) / (y1 - y0)), new Vector2(1f, (top - y0) / (y1 - y0)), new Vector2(1f, (bottom - y0) / (y1 - y0)), -Vector3.UnitZ);
        Piece("Sky", b.ToMesh("YRSky"), material, Vector3.Zero, root);
    }

    /// <summary>A flat textured quad through four world corners, near left, near right, far right, far left.</summary>
    private static void Surface(Transform root, string name, Vector3 nearLeft, Vector3 nearRight, Vector3 farRight, Vector3 farLeft, Texture2D texture, bool faceUp)
    {
        var material = new Material("YR" + name) { Color = Color.White, Lit = false, MainTexture = texture };
        var b = new MeshBuilder();
        var outward = faceUp ? new Vector3(0f, 1f, -0.2f) : new Vector3(0f, -1f, -0.2f);
        b.AddQuad(nearLeft, farLeft, farRight, nearRight, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), outward);
        Piece(name, b.ToMesh("YR" + name), material, Vector3.Zero, root);
    }

    /// <summary>Hangs down from the ground's near edge, so a window taller than the picture never sees under it.</summary>
    private static void Skirt(Transform root, string hex)
    {
        var edge = At(0f, 0f);
        Piece("Skirt", Primitives.Quad(GroundWidth, 30f), Unlit(hex), new Vector3(0f, edge.Y - 15f + 0.01f, edge.Z), root);
    }

    internal static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return go;
    }

    internal static Material Lit(string hex) => new("YRProp" + hex) { Color = UtilColor.HexColor(hex), Lit = true };

    internal static Material Unlit(string hex) => new("YRPropFlat" + hex) { Color = UtilColor.HexColor(hex), Lit = false };

    /// <summary>A cone standing on its base, for crags, pines, umbrellas and reeds' tips.</summary>
    internal static Mesh Cone(float radius, float height, int segments = 10) =>
        Primitives.Lathe(new[] { new Vector2(0f, 0f), new Vector2(radius, 0f), new Vector2(0f, height) }, segments, "YRCone");

    /// <summary>A flat ring about the y axis, for a lifebuoy or a buoy's band.</summary>
    internal static Mesh Ring(float inner, float outer, float thickness, int segments = 16) =>
        Primitives.Lathe(new[] { new Vector2(inner, 0f), new Vector2(outer, 0f), new Vector2(outer, thickness), new Vector2(inner, thickness), new Vector2(inner, 0f) }, segments, "YRRing");
}
