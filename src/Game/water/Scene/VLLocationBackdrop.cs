using System.Numerics;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>
/// The backdrop of one water location, made when it wakes: a sky gradient far behind the stage and
/// two or three props that say where we are (VLLocationBackdrop.Props.cs). The props stand at the
/// sides and the bottom, behind the play plane, so they never hide what the player must read.
/// </summary>
public sealed partial class VLLocationBackdrop : Component
{
    /// <summary>Depth of the sky behind the play plane.</summary>
    public const float SkyDepth = 14f;

    /// <summary>Big enough to fill a tall window from either camera view.</summary>
    public const float SkySize = 60f;

    [Serialized] private VLDefine.kLocation _Location = VLDefine.kLocation.SeaSide;

    public VLDefine.kLocation Location => _Location;

    protected override void Awake()
    {
        var (bottom, top) = SkyColors(_Location);
        var sky = Texture2D.VerticalGradient(UtilColor.HexColor(bottom), UtilColor.HexColor(top), name: "VLSky_" + _Location);
        var material = new Material("VLSky_" + _Location) { Color = Color.White, Lit = false, MainTexture = sky };
        Piece("Sky", Primitives.Quad(SkySize, SkySize), material, new Vector3(0f, 0f, SkyDepth), Transform);
        BuildProps(new GameObject("Props", Transform).Transform);
    }

    /// <summary>
    /// The sky's colour halfway up: the quad is far taller than the picture, so the part in view is
    /// close to the middle of its gradient, and bars of this colour beside it read as more sky.
    /// </summary>
    public static Color SideBarColor(VLDefine.kLocation location)
    {
        var (bottom, top) = SkyColors(location);
        return Color.Lerp(UtilColor.HexColor(bottom), UtilColor.HexColor(top), 0.5f);
    }

    /// <summary>
    /// Bottom and top of each location's sky, chosen so that its water stands out against every part
    /// of it: white water gets a dusk or polar-night sky, dark sludge a pale one.
    /// </summary>
    public static (string Bottom, string Top) SkyColors(VLDefine.kLocation location) => location switch
    {
        VLDefine.kLocation.SeaSide => ("#E4F6F2", "#2F86CF"),
        VLDefine.kLocation.Floor => ("#F5E6CF", "#E2C7A2"),
        VLDefine.kLocation.Snow => ("#9FB9D8", "#4B6C9E"),
        VLDefine.kLocation.Sand => ("#FFF0D2", "#F7C47C"),
        VLDefine.kLocation.Mountain => ("#E6F5E2", "#8CCBF2"),
        VLDefine.kLocation.SeaSideDown => ("#FFE6C4", "#FF9E80"),
        VLDefine.kLocation.Sewage => ("#BFD0A4", "#7F9A6E"),
        VLDefine.kLocation.Fairy => ("#FFE8F7", "#D7A8F0"),
        VLDefine.kLocation.Ice => ("#6FAACB", "#234E7A"),
        VLDefine.kLocation.Space => ("#6A4C9C", "#1C1445"),
        _ => ("#DDF7FA", "#73C4F0"),
    };

    private static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return go;
    }

    private static Material Lit(string hex) => new("VLProp" + hex) { Color = UtilColor.HexColor(hex), Lit = true };

    private static Material Unlit(string hex) => new("VLPropGlow" + hex) { Color = UtilColor.HexColor(hex), Lit = false };

    /// <summary>A cone standing on its base, for pines, umbrellas and hats.</summary>
    private static Mesh Cone(float radius, float height) =>
        Primitives.Lathe(new[] { new Vector2(0f, 0f), new Vector2(radius, 0f), new Vector2(0f, height) }, 12, "VLCone");

    /// <summary>A flat ring about the y axis, for a planet's belt.</summary>
    private static Mesh Ring(float inner, float outer) =>
        Primitives.Lathe(new[] { new Vector2(inner, 0f), new Vector2(outer, 0f), new Vector2(outer, 0.04f), new Vector2(inner, 0.04f), new Vector2(inner, 0f) }, 24, "VLRing");
}
