using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A solid piece of a rescue stage standing on the ground: a rounded box of <see cref="_Size"/>
/// (across, along, and its height up from the ground) in the look of a crate, a boulder or a
/// barrier. It holds fast in the 2D world (a static box collider of its footprint), so a drawn line
/// pushed against it by a train or an enemy stays there. The mesh and the collider sit on its own
/// object, where a <see cref="YRColliderDimensionConverter"/> beside it finds them and, when the
/// stage is decided, turns the piece into a solid for the ragdolls.
/// </summary>
public sealed class YRBlock : Component
{
    public enum kLook
    {
        Crate = 0,
        Stone = 1,
        Barrier = 2,
    }

    [Serialized] private Vector3 _Size = new(1.5f, 1.5f, 1.2f);
    [Serialized] private kLook _Look = kLook.Crate;

    /// <summary>
    /// How hard the piece grips what is pressed against it: a line shoved into a gap by a train
    /// or a runner must not slide off along the piece and out of the gap.
    /// </summary>
    [Serialized] private float _Friction = 1.6f;

    public Vector3 Size => _Size;

    public kLook Look => _Look;

    protected override void Awake()
    {
        var size = _Size;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            Log.Error($"block '{GameObject.Path}' needs a positive size, not {size}");
            return;
        }
        var box = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size.X, size.Y);
        box.SharedMaterial = new PhysicsMaterial2D("YRBlock", System.Math.Clamp(_Friction, 0f, 10f));
        float r = MathF.Min(LookRounding(_Look), 0.45f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        // The box rises from the ground (z = 0) towards the cameras (−z).
        var mesh = Primitives.RoundedBox(size, r, 2, "YRBlock");
        var lifted = new MeshBuilder();
        lifted.Append(mesh, Matrix4x4.CreateTranslation(0f, 0f, -size.Z / 2f));
        (GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).Mesh = lifted.ToMesh("YRBlock");
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("YRBlock" + _Look) { Color = UtilColor.HexColor(LookColor(_Look)), Lit = true };
    }

    private static float LookRounding(kLook look) => look switch
    {
        kLook.Stone => 0.45f,
        kLook.Barrier => 0.12f,
        _ => 0.1f,
    };

    // Warm wood, soft grey stone and a red barrier: none of them close to the line's pink.
    private static string LookColor(kLook look) => look switch
    {
        kLook.Stone => "#9A958E",
        kLook.Barrier => "#E0563B",
        _ => "#C98B4E",
    };
}
