using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// One scenery of the rescue stage scene, made when it first shows. The stage's ground is the plane
/// z = 0 (see <see cref="YRStageView"/>): the scenery lays a flat, painted ground a hair behind it,
/// reaching far enough past the field that neither camera view sees its edge (lawn stripes, planks,
/// a shore, ripples: YRScenery.Ground.cs), a plain surface in the colour of what lies beyond under
/// all of it, and two or three props standing on it at the sides and beyond the top and bottom of
/// the field, rising towards −z (YRScenery.Props.cs). The field itself stays plain ground, for the
/// stage's own pieces. Nothing collides but one invisible floor whose top face is the ground, so
/// that ragdolls land on it.
/// </summary>
public sealed partial class YRScenery : Component
{
    /// <summary>How far behind the ground plane the painted ground lies, so nothing standing on z = 0 flickers into it.</summary>
    public const float GroundZ = 0.02f;

    /// <summary>The surface of what lies beyond the ground, further behind still.</summary>
    public const float BeyondZ = 0.3f;

    // The painted ground: well past what either view shows of the field on a window up to about
    // three times as tall as wide (the play view reaches furthest, over the top edge).
    public const float GroundHalfWidth = 24f;
    public const float GroundNear = -30f;
    public const float GroundFar = 26f;

    /// <summary>Half the side of the surface beyond and of the floor under it all.</summary>
    public const float BeyondHalfSize = 100f;

    /// <summary>How thick the invisible floor is, below its top face at z = 0.</summary>
    public const float FloorThickness = 2f;

    // The ground picture: about 0.05 units a pixel, a few screen pixels each on the field.
    private const int PixelsAcross = 1024;
    internal const int PixelsAlong = 1216;

    [Serialized] private YRDefine.kLocation _Location = YRDefine.kLocation.Rock;

    private bool _mBuilt;

    public YRDefine.kLocation Location => _Location;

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
        // Five megabytes of pixels that never change: once on the card they are let go, and painted
        // again only if the card's copy was (the picture comes out the same every time).
        var location = _Location;
        var ground = PaintGround(location);
        ground.KeepOnlyOnCard(() => PaintGround(location).Pixels);
        Flat(root, "Ground", -GroundHalfWidth, GroundNear, GroundHalfWidth, GroundFar, GroundZ, ground);
        Flat(root, "Beyond", -BeyondHalfSize, -BeyondHalfSize, BeyondHalfSize, BeyondHalfSize, BeyondZ, null, look.Beyond);
        Floor(root);
        var props = new GameObject("Props", root).Transform;
        // The props are built upright, y up and z away from the player, as models are; turned
        // over, their up is the ground's −z and their "away" the field's +y.
        props.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        BuildProps(props);
    }

    /// <summary>
    /// The colours of each scenery: its ground in the middle and towards its edges, what lies beyond
    /// it, the bars beside the picture and the other wide areas painted on it.
    /// </summary>
    public sealed record SceneryLook(string Ground, string GroundEdge, string Beyond, string SideBar, string[] Areas);

    /// <summary>
    /// Chosen so that the drawn line and the trains' bright primaries stand out against every wide
    /// area of every scenery: no ground is pink, red, strong blue or yellow, and the water sceneries
    /// lean to teal rather than to the trains' blue.
    /// </summary>
    public static SceneryLook Look(YRDefine.kLocation location) => location switch
    {
        YRDefine.kLocation.Rock => new("#8E8B86", "#BDB9B2", StoneLight, "#A3A09A", new[] { StoneDark, StoneLight }),
        YRDefine.kLocation.Grass => new("#58A845", LawnLight, LawnLight, "#62AE4E", new[] { LawnLight }),
        YRDefine.kLocation.Water => new("#9DC26B", "#86B45A", FarShore, "#8CB862", new[] { Lake, LakeFar, ShoreSand }),
        YRDefine.kLocation.Sand => new("#E9CB8E", "#F5E2B6", BeachSea, "#EFD7A2", new[] { BeachSea }),
        YRDefine.kLocation.Flooring => new("#A8703F", "#C8986A", "#B8835A", "#B8835A", new[] { Rug, RugBorder, RoomWall }),
        YRDefine.kLocation.Wood => new("#C79A64", "#DDBB8A", DeckSea, "#D2AA78", new[] { DeckSea }),
        YRDefine.kLocation.WoodDown => new(UnderWaterNear, UnderWaterFar, OpenWater, "#3D8283", new[] { OpenWater }),
        YRDefine.kLocation.Transparent => new("#E4EBF1", "#F1F5F8", "#F7FAFC", "#EAF0F4", Array.Empty<string>()),
        YRDefine.kLocation.Sea => new(SeaNear, SeaFar, SeaFar, "#2FA5AE", Array.Empty<string>()),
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
    private const string ShoreSand = "#D8C49A";
    private const string BeachSea = "#45B7C4";
    private const string Rug = "#5E8F7A";
    private const string RugBorder = "#EFE3C8";
    private const string RoomWall = "#F2E4CF";
    private const string DeckSea = "#4DB3BE";
    private const string UnderWaterNear = "#2C6F73";
    private const string UnderWaterFar = "#4A8F8C";
    private const string OpenWater = "#7FCBCF";
    private const string SeaNear = "#178F9A";
    private const string SeaFar = "#5CC2C6";

    /// <summary>A flat quad lying on the ground plane at depth <paramref name="z"/>, facing up (−z), painted or in one colour.</summary>
    private static void Flat(Transform root, string name, float x0, float y0, float x1, float y1, float z, Texture2D? texture, string hex = "#FFFFFF")
    {
        var material = new Material("YR" + name) { Color = texture != null ? Color.White : UtilColor.HexColor(hex), Lit = false, MainTexture = texture };
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z),
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), YRStageView.Up);
        Piece(name, b.ToMesh("YR" + name), material, Vector3.Zero, root);
    }

    /// <summary>The invisible floor: a box under everything the scenery shows, its top face on the ground plane.</summary>
    private static void Floor(Transform root)
    {
        var floor = new GameObject("Floor", root);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * BeyondHalfSize, 2f * BeyondHalfSize, FloorThickness);
        box.Center = new Vector3(0f, 0f, FloorThickness / 2f);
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
